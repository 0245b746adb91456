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
    public static bool Start(ProcessStartInfo psi) => Start(psi, null);

    /// <summary>
    /// Starts the process and does not wait for it; when it exits with an error code (no browser to hand the
    /// address to), <paramref name="failed"/> hears why, on the thread that saw the exit.
    /// </summary>
    public static bool Start(ProcessStartInfo psi, Action<string>? failed)
    {
        Process? p = null;
        try
        {
            p = new Process { StartInfo = psi, EnableRaisingEvents = failed != null };
            if (failed != null)
            {
                var proc = p;
                p.Exited += (_, _) =>
                {
                    int code = proc.ExitCode;
                    proc.Dispose();
                    if (code != 0) failed($"'{psi.FileName}' exited with code {code}");
                };
            }
            if (!p.Start())
            {
                p.Dispose();
                return false;
            }
            if (failed == null) p.Dispose();
            return true;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException)
        {
            p?.Dispose();
            Log.Error($"Could not start '{psi.FileName}': {e.Message}");
            return false;
        }
    }
}
