/*
 * Pins down which addresses a LocalStorePage passes to its opener and how refusals and failures
 * come back. An address must be https and on the configured list; the opener then receives a
 * ProcessStartInfo to launch. Tests that look at the launch use a recording delegate, so no
 * browser starts. The last test runs SystemOpener against real processes and passes the late exit
 * message to a page through ReportFailure.
 */
using System.Diagnostics;
using Platform.Core;
using Platform.Services;

namespace Platform.Tests.Services;

public class StorePageTests
{
    private const string Ours = "https://store.example.com/apps/sandline";

    /// <summary>
    /// With no arguments the page is configured with Ours alone. The opener only records and
    /// answers true, so an empty Started list shows that no launch was requested.
    /// </summary>
    private static (LocalStorePage Page, List<ProcessStartInfo> Started) Make(params string[] configured)
    {
        var started = new List<ProcessStartInfo>();
        var page = new LocalStorePage(configured.Length == 0 ? new[] { Ours } : configured, psi => { started.Add(psi); return true; });
        return (page, started);
    }

    [Theory]
    [InlineData("http://store.example.com/apps/sandline")]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("store.example.com/apps/sandline")]
    [InlineData(" https://store.example.com/apps/sandline")]
    [InlineData("https://store.example.com/apps/sandline; rm -rf ~")]
    [InlineData("https://store.example.com/a\nb")]
    [InlineData("https://user:pw@store.example.com/apps/sandline")]
    [InlineData("--help")]
    [InlineData("")]
    [InlineData(null)]
    public void Anything_but_an_absolute_https_address_is_refused_and_logged(string? address)
    {
        using var log = new LogCapture();
        var (page, started) = Make();
        Assert.False(page.Open(address));
        Assert.Empty(started);
        Assert.True(log.Contains("Store page refused", LogLevel.Warning));
    }

    [Fact]
    public void A_configured_http_address_is_refused_at_configuration_and_never_opened()
    {
        using var log = new LogCapture();
        // The same http address is both configured and requested, so the refusal cannot come from
        // a mere mismatch with the list.
        var (page, started) = Make("http://store.example.com/apps/bastionfall");
        Assert.False(page.Open("http://store.example.com/apps/bastionfall"));
        Assert.Empty(started);
        Assert.True(log.Contains("configured address refused"));
    }

    [Fact]
    public void An_https_address_that_is_not_configured_is_refused()
    {
        var (page, started) = Make();
        // A well-formed https address, so its absence from the configured list is what gets it
        // refused.
        Assert.False(page.Open("https://elsewhere.example.net/"));
        Assert.Empty(started);
    }

    [Fact]
    public void A_configured_address_goes_to_the_opener_as_one_argument_without_a_shell()
    {
        var (page, started) = Make();
        Assert.True(page.Open(Ours));
        var psi = Assert.Single(started);
        Assert.Equal("xdg-open", psi.FileName);
        Assert.False(psi.UseShellExecute);
        Assert.Equal(new[] { Ours }, psi.ArgumentList);
        // ProcessStartInfo takes either Arguments or ArgumentList, not both. A single list entry
        // reaches the program unsplit, with no quoting to get right.
        Assert.Equal("", psi.Arguments);
        Assert.Equal(1, page.OpenedCount);
    }

    [Fact]
    public void Headless_an_accepted_address_is_only_logged_and_a_failing_opener_is_reported()
    {
        using var log = new LogCapture();
        var headless = new LocalStorePage(new[] { Ours });
        Assert.True(headless.Open(Ours));
        Assert.True(log.Contains("no browser here"));

        // An exception from the opener must not escape Open: it becomes a false result and an
        // error line.
        var broken = new LocalStorePage(new[] { Ours }, _ => throw new InvalidOperationException("gone"));
        Assert.False(broken.Open(Ours));
        Assert.True(log.Contains("failed", LogLevel.Error));
    }

    [Fact]
    public void The_system_opener_reports_a_missing_program_at_once_and_an_error_exit_when_it_comes()
    {
        using var log = new LogCapture();
        var missing = new ProcessStartInfo("/nonexistent/opener") { UseShellExecute = false };
        string? heard = null;
        Assert.False(SystemOpener.Start(missing, why => heard = why));
        Assert.True(log.Contains("Could not start '/nonexistent/opener'", LogLevel.Error));

        // An opener that starts and gives up (no browser): told after Start returned, on another thread.
        using var done = new ManualResetEventSlim();
        var failing = new ProcessStartInfo("/bin/sh") { UseShellExecute = false };
        failing.ArgumentList.Add("-c");
        failing.ArgumentList.Add("exit 3");
        // Start answers true because the shell itself launched; exit code 3 arrives later through
        // the callback. The callback stores the text before setting the event, so the waiting test
        // thread reads the finished message.
        Assert.True(SystemOpener.Start(failing, why => { heard = why; done.Set(); }));
        Assert.True(done.Wait(TimeSpan.FromSeconds(20)), "the exit was never reported");
        Assert.Equal("'/bin/sh' exited with code 3", heard);

        var page = new LocalStorePage(new[] { Ours }, _ => true);
        Assert.True(page.Open(Ours));
        Assert.Equal(0, page.Failures);
        page.ReportFailure(heard!);
        Assert.Equal(1, page.Failures);
        Assert.True(log.Contains("browser could not be opened ('/bin/sh' exited with code 3)", LogLevel.Error));
        Assert.False(page.Open("https://elsewhere.example.com/"));
        // Failures counts refusals as well as reported opener errors: 0 after the accepted open, 1
        // after ReportFailure, 2 after this unlisted address.
        Assert.Equal(2, page.Failures);
    }
}
