using System.ComponentModel;
using System.Diagnostics;
using Platform.Core;

namespace Platform.Services;

/// <summary>Hands an address to the desktop's opener as one argument, without a shell.</summary>
public static class SystemOpener
{
    public const string Program = "xdg-open";

    /// <summary>The start information: <see cref="Program"/> with the address as its only argument.</summary>
    public static ProcessStartInfo StartInfo(string address)
    {
        var psi = new ProcessStartInfo(Program) { UseShellExecute = false, CreateNoWindow = true };
        psi.ArgumentList.Add(address);
        return psi;
    }

    /// <summary>Starts the process and does not wait for it.</summary>
    public static bool Start(ProcessStartInfo psi)
    {
        try
        {
            using var p = Process.Start(psi);
            return p != null;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException)
        {
            Log.Error($"Could not start '{psi.FileName}': {e.Message}");
            return false;
        }
    }
}
