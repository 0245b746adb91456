using Game;
using Platform.Services;
using Raylib_cs;

namespace Desktop;

/// <summary>
/// The outside services of a desktop run: leaderboard reports in a file beside the preferences, the store pages of
/// the game's configuration opened in the browser and shares copied to the clipboard when there is a window
/// (a headless run only logs those two).
/// </summary>
internal static class DesktopServices
{
    public static void Install(string prefsDir, bool window, bool logAdverts)
    {
        ServiceHub.Leaderboard = new LocalLeaderboard(prefsDir, GameConfig.LeaderboardIds);
        LocalStorePage? page = null;
        // An opener that starts but finds no browser is told back to the page, which tells the screen.
        page = new LocalStorePage(GameConfig.StorePages, window ? psi => SystemOpener.Start(psi, why => page?.ReportFailure(why)) : null);
        ServiceHub.StorePage = page;
        ServiceHub.Share = new LocalShare(window ? static text => Raylib.SetClipboardText(text) : null);
        ServiceHub.Quit = new LocalQuit();
        ServiceHub.Adverts = new LocalAdverts { LogRequests = logAdverts };
        ServiceHub.Compliance = new LocalCompliance();
    }
}
