/*
 * Drives the leaderboard, rating, sharing and page-turning menus through taps on named entities,
 * then checks both the label on screen and what the local services recorded. Stored results are
 * written before the menu is opened, so the panel is built from them. Leaderboard results come
 * from Board, opened addresses from Pages and shared texts from Shares. The page index NextPage.id
 * is static and shared by the page buttons, so tests that need a certain page set it before they
 * open panel 2.
 */
using Game.Battle;
using Game.Menus;
using Game.Text;
using Platform.Core;
using Platform.Storage;

namespace Game.Tests.Menus;

public sealed class LeaderboardTests : MenuFixture
{
    // The sign-in texts are the game's own ("Authenticating........"), in the Chinese set.
    public LeaderboardTests() => Texts.Of(World).Choose(Language.Chinese);

    [Fact]
    public void Signed_out_one_tap_signs_in_reports_and_shows_the_result()
    {
        Prefs.SetInt("total1", 1234);
        OpenMenu(3);
        Assert.Equal("1234", Text("Score1"));
        Tap("Report1");
        Assert.Equal("Authenticating........", Text("Auth1"));
        // The tap returns while sign-in is still pending; these frames let it finish, and the
        // report then follows without a second tap.
        Step(3);
        Assert.Single(Board.Reports);
        Assert.Equal((MyConst.leaderboard_mapdustlevelmode, 1234L), (Board.Reports[0].LeaderboardId, Board.Reports[0].Score));
        Assert.Equal("已上报 1234", Text("Auth1"));

        // Signed in, the next tap reports again at once and says so.
        Texts.Of(World).Choose(Language.English);
        // The language was changed after the first report, so this also proves that the result
        // text is made in the language current at the time of the tap.
        Tap("Report1");
        Step();
        Assert.Equal(2, Board.Reports.Count);
        Assert.Equal("Reported 1234", Text("Auth1"));
    }

    [Fact]
    public void A_failed_sign_in_empties_the_label()
    {
        Board.SignInSucceeds = false;
        OpenMenu(3);
        Tap("Report2");
        Step();
        Assert.Equal("", Text("Auth2"));
        Assert.False(Board.IsSignedIn);
    }

    [Fact]
    public void Each_battle_reports_its_own_stored_result_to_its_own_leaderboard()
    {
        // Battles 1 to 3 read "total1" to "total3", while 4, 5 and 6 read "scoreMapThree",
        // "scoreMapFour" and "scoreMapSix". Nothing is stored for "total1", so the absent value is
        // expected to be reported as 0.
        Prefs.SetInt("total2", 70);
        Prefs.SetInt("total3", -5); // damaged: reported as 0
        Prefs.SetInt("scoreMapThree", 40);
        Prefs.SetInt("scoreMapFour", 50);
        Prefs.SetInt("scoreMapSix", 60);
        // Signing in beforehand makes each of the six taps report directly, in battle order, which
        // the array comparison depends on.
        Board.SignIn(null);
        OpenMenu(3);
        for (int b = 1; b <= 6; b++) Tap("Report" + b);
        Step();
        var got = Board.Reports.Select(r => (r.LeaderboardId, r.Score)).ToArray();
        Assert.Equal(new[]
        {
            (MyConst.leaderboard_mapdustlevelmode, 0L), (MyConst.leaderboard_mapgrasslevelmode, 70L),
            (MyConst.leaderboard_maplaboratorylevelmode, 0L), (MyConst.leaderboard_mapdustdeadmode, 40L),
            (MyConst.leaderboard_mapgrassdeadmode, 50L), (MyConst.leaderboard_maplaboratorydeadmode, 60L),
        }, got);
        // The comparison above would still pass if two constants held the same id, so distinctness
        // is checked separately.
        Assert.Equal(6, got.Select(g => g.LeaderboardId).Distinct().Count());
        Assert.Equal("0", Text("Score3"));
    }

    [Fact]
    public void The_rating_prompt_closes_by_later_and_by_never_which_alone_stores_the_choice()
    {
        NextPage.id = 1;
        OpenMenu(2);
        Tap("RateUs");
        Assert.NotNull(World.Find("RatePrompt"));
        Tap("Later");
        Step();
        Assert.Null(World.Find("RatePrompt"));
        // Closing with Later must leave no key at all, not merely a value that still permits the
        // prompt.
        Assert.False(Prefs.HasKey("showRatePanel"));

        OpenMenu(2);
        Tap("RateUs");
        Tap("Rate");
        Assert.Equal(Game.GameConfig.StorePageSandline, Pages.LastOpened);
        // This tap comes after Rate, so it also shows that opening the store page leaves the
        // prompt up.
        Tap("DontShow");
        Step();
        Assert.Null(World.Find("RatePrompt"));
        // The fallback is 1, so 0 can only be read if DontShow stored it.
        Assert.Equal(0, Prefs.GetInt("showRatePanel", 1));
    }

    [Fact]
    public void Share_and_the_game_links_go_to_the_platform_with_the_configured_addresses()
    {
        NextPage.id = 1;
        OpenMenu(2);
        using var cap = new LogCapture();
        Tap("Share");
        Assert.Equal(1, Shares.ShareCount);
        // The player is told the text is on the clipboard, in the language on screen.
        Assert.True(Behaviour<Platform.Ui.UiLabel>("Notice").Enabled);
        Assert.Equal("已复制", Text("Notice"));
        Assert.Contains("来 Sandline 和我一起守住防线。", Shares.LastShared);
        Assert.True(cap.Contains("share call start") && cap.Contains("share call end"));
        Tap("InviteButton");
        // The invitation is in English although the Chinese set is chosen; only the Share text
        // above is expected in Chinese.
        Assert.Equal(2, Shares.ShareCount);
        Assert.Contains("Join me on this game, it's awesome!", Shares.LastShared);

        var links = new (string Button, string Address)[]
        {
            ("LinkBastionfall", Game.GameConfig.StorePageBastionfall), ("LinkIronvale", Game.GameConfig.StorePageIronvale),
            ("LinkIronvale2", Game.GameConfig.StorePageIronvale2), ("LinkLongwatch", Game.GameConfig.StorePageLongwatch),
        };
        foreach (var (button, address) in links)
        {
            Tap(button);
            Assert.Equal(address, Pages.LastOpened);
        }
    }

    [Fact]
    public void The_page_index_is_shared_kept_and_brought_into_range_for_a_shorter_set_of_pages()
    {
        var w = World;
        Load(MenuScenes.Welcome);
        var pages = Enumerable.Range(0, 3).Select(i => w.CreateEntity("Page" + i)).ToArray();
        var fwd = w.CreateEntity("Fwd").AddBehaviour<NextPage>(n => n.pages = pages);
        // With pageUp false the button steps backward; the forward button keeps the default. Both
        // change the same static index.
        var back = w.CreateEntity("Back").AddBehaviour<NextPage>(n => { n.pages = pages; n.pageUp = false; });
        Step();
        fwd.OnClick();
        fwd.OnClick();
        Assert.Equal(2, NextPage.id);
        fwd.OnClick();
        // With three pages the index wraps: 0, 1, 2, then 0 going forward, and from 0 to 2 going
        // back.
        Assert.Equal(0, NextPage.id);
        Assert.True(pages[0].ActiveSelf && !pages[1].ActiveSelf && !pages[2].ActiveSelf);
        back.OnClick();
        Assert.Equal(2, NextPage.id);
        Assert.True(pages[2].ActiveSelf && !pages[0].ActiveSelf);

        // A two-page panel opened with the index at 2 shows a page that exists.
        var two = new[] { w.CreateEntity("A"), w.CreateEntity("B") };
        var short_ = w.CreateEntity("Short").AddBehaviour<NextPage>(n => n.pages = two);
        Step();
        short_.OnClick();
        // Either page is accepted; what matters is that an index of 2 ends within 0 to 1 and that
        // the page it names is the active one.
        Assert.InRange(NextPage.id, 0, 1);
        Assert.True(two[NextPage.id].ActiveSelf);
    }
}
