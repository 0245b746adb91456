using System.Diagnostics;
using Platform.Core;

namespace Platform.Services;

/// <summary>
/// Opens only the configured store addresses, and only absolute https ones, through the system opener (one argument,
/// no shell). Anything else is refused and logged. Without a launcher (headless) an accepted address is only logged.
/// </summary>
public sealed class LocalStorePage : IStorePage
{
    private readonly HashSet<string> _allowed;
    private readonly Func<ProcessStartInfo, bool>? _launch;

    public LocalStorePage(IEnumerable<string> configuredAddresses, Func<ProcessStartInfo, bool>? launch = null)
    {
        _allowed = new HashSet<string>(StringComparer.Ordinal);
        foreach (var a in configuredAddresses)
        {
            if (IsSafeHttps(a)) _allowed.Add(a);
            else Log.Warning($"Store page: configured address refused (not an absolute https address): '{a}'");
        }
        _launch = launch;
    }

    public int OpenedCount { get; private set; }
    public string? LastOpened { get; private set; }

    private int _failures;

    public int Failures => Volatile.Read(ref _failures);

    /// <summary>
    /// The opener gave up after it was started (it exited with an error): counted and logged. Safe from any
    /// thread, as the opener's exit is seen on one of its own.
    /// </summary>
    public void ReportFailure(string why)
    {
        Interlocked.Increment(ref _failures);
        Log.Error($"Store page: the browser could not be opened ({why}).");
    }

    public bool Open(string? address)
    {
        if (!IsSafeHttps(address))
        {
            Log.Warning($"Store page refused (not an absolute https address): '{address}'");
            Interlocked.Increment(ref _failures);
            return false;
        }
        if (!_allowed.Contains(address!))
        {
            Log.Warning($"Store page refused (not a configured address): '{address}'");
            Interlocked.Increment(ref _failures);
            return false;
        }
        if (_launch == null)
        {
            Log.Info($"Store page (no browser here): {address}");
            OpenedCount++;
            LastOpened = address;
            return true;
        }
        bool ok;
        try
        {
            ok = _launch(SystemOpener.StartInfo(address!));
        }
        catch (Exception e)
        {
            Interlocked.Increment(ref _failures);
            Log.Error($"Store page: opening '{address}' failed: {e.Message}");
            return false;
        }
        if (ok)
        {
            OpenedCount++;
            LastOpened = address;
            Log.Info($"Store page opened: {address}");
        }
        else
        {
            Interlocked.Increment(ref _failures);
            Log.Error($"Store page: '{address}' could not be handed to the browser (see above).");
        }
        return ok;
    }

    /// <summary>An absolute https address with a host and no spaces or control characters.</summary>
    public static bool IsSafeHttps(string? address)
    {
        if (string.IsNullOrEmpty(address) || address.Length > 2048) return false;
        foreach (char ch in address)
            if (char.IsWhiteSpace(ch) || char.IsControl(ch)) return false;
        if (!address.StartsWith("https://", StringComparison.Ordinal)) return false;
        return Uri.TryCreate(address, UriKind.Absolute, out var uri)
            && uri.Scheme == Uri.UriSchemeHttps
            && !string.IsNullOrEmpty(uri.Host)
            && string.IsNullOrEmpty(uri.UserInfo);
    }
}
