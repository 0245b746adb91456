/*
 * Runs LocalLeaderboard on a temporary folder and checks sign-in, score reports, the JSON file
 * behind them and the handling of a file that cannot be read. Results reach their callbacks during
 * a later World.Step, so a test steps the world before it looks at them; the world is created
 * first and is never passed to the leaderboard. Opening a second LocalLeaderboard on the same
 * folder shows what was really written.
 */
using Platform.Core;
using Platform.Services;

namespace Platform.Tests.Services;

public sealed class LeaderboardTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so the Guid gives each one its own folder.
    /// Only the path is made here, not the folder.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "sandline-lb-" + Guid.NewGuid().ToString("N"));
    private static readonly string[] Ids = { "SLB1DUSTLVL0000001", "SLB5GRASDED0000005" };

    public void Dispose()
    {
        // Some tests never create the folder, and deleting a missing one would throw.
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    [Fact]
    public void Sign_in_and_reports_complete_on_a_later_frame_and_reports_need_a_sign_in()
    {
        var w = new World();
        var lb = new LocalLeaderboard(_dir, Ids);
        var results = new List<string>();
        w.Step(0.02f);

        // Reported before the sign-in, so it fails, though both results arrive in the same step
        // and in the order of the calls.
        lb.ReportScore(10, Ids[0], ok => results.Add("early " + ok));
        lb.SignIn(ok => results.Add("signin " + ok));
        Assert.Empty(results);
        Assert.False(lb.IsSignedIn);

        w.Step(0.02f);
        Assert.Equal(new[] { "early False", "signin True" }, results);
        Assert.True(lb.IsSignedIn);

        lb.ReportScore(2170, Ids[1], ok => results.Add("report " + ok));
        lb.ReportScore(5, "NOT-A-BOARD", ok => results.Add("unknown " + ok));
        // Still two: neither call runs its callback before it returns, not even for an unknown
        // board.
        Assert.Equal(2, results.Count);
        w.Step(0.02f);
        Assert.Equal(new[] { "early False", "signin True", "report True", "unknown False" }, results);
        Assert.Equal(2170, lb.Best(Ids[1]));
    }

    [Fact]
    public void Reports_are_kept_in_a_json_file_beside_the_preferences_and_read_back()
    {
        var w = new World();
        var lb = new LocalLeaderboard(_dir, Ids);
        lb.SignIn(null);
        w.Step(0.02f);
        // Zero is a score like any other: it is stored, which is why two reports are read back.
        lb.ReportScore(0, Ids[0], null);
        lb.ReportScore(1400, Ids[0], null);
        w.Step(0.02f);

        var path = Path.Combine(_dir, "leaderboard.json");
        Assert.True(File.Exists(path));
        // This pins the layout of the text as well: a lower-case name and a space after the colon.
        Assert.Contains("\"score\": 1400", File.ReadAllText(path));
        var again = new LocalLeaderboard(_dir, Ids);
        Assert.Equal(2, again.Reports.Count);
        Assert.Equal(1400, again.Best(Ids[0]));
        // A board without reports gives null, which keeps it apart from a best score of 0.
        Assert.Null(again.Best(Ids[1]));
    }

    [Fact]
    public void A_damaged_file_is_kept_aside_and_the_board_starts_empty()
    {
        Directory.CreateDirectory(_dir);
        // The JSON stops in the middle of an object, as a write cut short would leave it.
        File.WriteAllText(Path.Combine(_dir, "leaderboard.json"), "{ \"reports\": [ {\"leaderboard\": 3 ");
        using var log = new LogCapture();
        var lb = new LocalLeaderboard(_dir, Ids);
        Assert.Empty(lb.Reports);
        Assert.True(log.Contains("unreadable", LogLevel.Warning));
        Assert.Single(Directory.GetFiles(_dir, "leaderboard.json.corrupt-*"));
    }

    [Fact]
    public void The_file_keeps_the_best_reports_of_each_board_and_the_latest_not_every_report()
    {
        var w = new World();
        var lb = new LocalLeaderboard(_dir, Ids, keepPerBoard: 10);
        lb.SignIn(null);
        w.Step(0.02f);
        var rng = new Random(5);
        // The fixed seed repeats the same scores on each run. ToList matters: a lazy query would
        // draw new numbers each time it was read.
        var scores = Enumerable.Range(0, 60).Select(_ => (long)rng.Next(0, 500)).ToList();
        scores.Add(1); // The latest is a poor one: kept all the same.
        foreach (long s in scores)
        {
            lb.ReportScore(s, Ids[0], null);
            w.Step(0.02f);
        }
        lb.ReportScore(77, Ids[1], null);
        w.Step(0.02f);

        var again = new LocalLeaderboard(_dir, Ids, keepPerBoard: 10);
        var kept = again.Reports.Where(r => r.LeaderboardId == Ids[0]).Select(r => r.Score).ToList();
        // Take(60) leaves out the final 1, so this is the best ten of the random scores; with the
        // latest report that makes the 11 expected below.
        var best = scores.Take(60).OrderDescending().Take(10).ToList();
        Assert.Equal(11, kept.Count);
        Assert.Equal(best, kept.Take(kept.Count - 1).OrderDescending().ToList());
        // The latest report comes last among those kept for its board.
        Assert.Equal(1, kept[^1]);
        Assert.Equal(77, again.Best(Ids[1]));
        Assert.Equal(scores.Max(), again.Best(Ids[0]));
    }

    [Fact]
    public void Two_damaged_files_in_the_same_second_are_both_kept_aside()
    {
        Directory.CreateDirectory(_dir);
        var path = Path.Combine(_dir, "leaderboard.json");
        File.WriteAllText(path, "first damage");
        _ = new LocalLeaderboard(_dir, Ids);
        File.WriteAllText(path, "second damage");
        _ = new LocalLeaderboard(_dir, Ids);
        // Directory listings have no promised order, so the contents are sorted before they are
        // compared.
        var aside = Directory.GetFiles(_dir, "leaderboard.json.corrupt-*").Select(File.ReadAllText).Order().ToArray();
        Assert.Equal(new[] { "first damage", "second damage" }, aside);
    }

    [Theory]
    [InlineData("pipe")]
    [InlineData("link to /dev/zero")]
    public async Task A_leaderboard_file_that_is_no_regular_file_is_kept_aside_unread(string what)
    {
        Directory.CreateDirectory(_dir);
        var path = Path.Combine(_dir, "leaderboard.json");
        // Opening a pipe that has no writer blocks, and /dev/zero never ends, so plain reading
        // would hang on either. The mkfifo command and the device need a Unix-like system.
        if (what == "pipe") System.Diagnostics.Process.Start("mkfifo", path)!.WaitForExit();
        else File.CreateSymbolicLink(path, "/dev/zero");
        // Runs as a task raced against a 20 second delay, so a hang becomes a failed assertion and
        // not a stuck test run.
        var open = Task.Run(() => new LocalLeaderboard(_dir, Ids));
        Assert.True(await Task.WhenAny(open, Task.Delay(TimeSpan.FromSeconds(20))) == open, $"reading a {what} did not return");
        Assert.Empty((await open).Reports);
        Assert.Single(Directory.GetFileSystemEntries(_dir, "leaderboard.json.corrupt-*"));
    }

    [Fact]
    public void A_failed_sign_in_leaves_the_player_signed_out_and_a_throwing_callback_is_logged()
    {
        var w = new World();
        using var log = new LogCapture();
        var lb = new LocalLeaderboard(null) { SignInSucceeds = false };
        // Nullable, so that a callback that never ran stays null, which Assert.False rejects just
        // as it rejects true.
        bool? got = null;
        lb.SignIn(ok => got = ok);
        // The exception must be caught and logged inside the step; if it escaped, the Step call
        // below would fail the test.
        lb.SignIn(_ => throw new InvalidOperationException("boom"));
        w.Step(0.02f);
        Assert.False(got);
        Assert.False(lb.IsSignedIn);
        Assert.True(log.Contains("callback threw", LogLevel.Error));
    }
}
