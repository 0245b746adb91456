/*
 * Tests the places where coins are spent: the gun shop of the menu, a buy panel assembled by hand
 * with stub guns, and the real shop between the waves of a battle. They share the stored "money"
 * and "gunType", where gunType is a set of bits, one for each gun owned: 1 for Gun1, 2 for Gun2, 4
 * for Gun3. The menu tests mostly tap buttons by name, while the two panel classes call OnClick
 * directly and so go past the colliders. Stored values a test needs at the start are written
 * before the shop or panel is built, because its labels and buttons show them from then on.
 */
using System.Numerics;
using Game.Battle;
using Game.Menus;
using Game.Tests.Battle;
using Game.Text;
using Platform.Core;
using Platform.Storage;
using Platform.Ui;

namespace Game.Tests.Menus;

/// <summary>The spare clips of a stand-in gun: no cap, as the buy panel expects.</summary>
public sealed class StubClips : Behaviour, IAmmoClips
{
    public int Clips { get; set; } = 100000000;
    /// <summary>
    /// Adds without a limit, so the count shows exactly what a purchase gave: 7 and 20 make 27.
    /// </summary>
    public void AddClips(int n) => Clips += n;
}

public sealed class ShopTests : MenuFixture
{
    // The shop's notices are the game's own Chinese texts.
    public ShopTests() => Texts.Of(World).Choose(Language.Chinese);

    private void OpenShop()
    {
        // Both statics are set before the load, as the menu opens by them: panel 2, and on it page
        // 0 with the guns.
        MyDefine.panelID = 2;
        NextPage.id = 0;
        Load(MenuScenes.Menu);
        Step(2);
    }

    private int Money => Prefs.GetInt("money", 0);

    [Fact]
    public void A_gun_is_bought_once_for_its_price_and_refused_without_enough_coins()
    {
        // One coin short of the 2000 that Gun1 costs, which tests the edge of the price check.
        Prefs.SetInt("money", 1999);
        OpenShop();
        Assert.Equal("1999", Text("money"));
        Tap("Gun1");
        Assert.Equal("没有足够的金币!", Text("Notice"));
        Assert.True(Behaviour<UiLabel>("Notice").Enabled);
        Assert.Equal(1999, Money);

        // The balance changes while the shop is open, so the tap must read the store and not a sum
        // remembered from opening.
        Prefs.SetInt("money", 2000);
        Tap("Gun1");
        Assert.Equal(0, Money);
        Assert.Equal("0", Text("money"));
        Assert.Equal("你获得了M16A2", Text("Notice"));
        Assert.Equal(1, Prefs.GetInt("gunType", 0));

        // Enough coins for another, so owning the gun is the only reason left to refuse.
        Prefs.SetInt("money", 5000);
        Tap("Gun1");
        Assert.Equal("你已经有枪了!", Text("Notice"));
        Assert.Equal(5000, Money);
        Tap("Gun2");
        // Bits 1 and 2 together make 3, and the price of 5000 takes the whole balance.
        Assert.Equal(3, Prefs.GetInt("gunType", 0));
        Assert.Equal(0, Money);
    }

    [Fact]
    public void Each_gun_of_the_shop_has_its_own_picture_drawn_from_its_model()
    {
        OpenShop();
        var pictures = new List<string>();
        for (int i = 1; i <= 4; i++)
        {
            var picture = Find("Card" + i).Transform.Find("Picture")!;
            Assert.True(picture.Children.Count >= 4, $"card {i} has no picture");
            // Each picture becomes a string of its parts' names and rounded sizes, so two cards
            // with the same drawing would give equal strings and fail the distinct count.
            pictures.Add(string.Join(",", picture.Children.Select(c =>
            {
                var s = c.Entity.GetBehaviour<UiSprite>()!;
                return $"{c.Entity.Name}:{s.Width:0}x{s.Height:0}";
            })));
        }
        Assert.Equal(4, pictures.Distinct().Count());
        Assert.Contains("Scope", pictures[3]); // the sniper rifle
    }

    [Fact]
    public void The_notice_stays_two_and_a_half_seconds_and_a_new_text_replaces_it_at_once()
    {
        // With Gun3 owned and no coins stored, Gun3 and Gun4 are refused for different reasons,
        // and so the two taps give different texts.
        Prefs.SetInt("gunType", 4);
        OpenShop();
        var notice = Behaviour<Notice>("Notice");
        var label = Behaviour<UiLabel>("Notice");
        Tap("Gun3");
        Assert.Equal("你已经有枪了!", Text("Notice"));
        Step(120); // two seconds: still there to be read
        Assert.True(label.Enabled);
        Tap("Gun4"); // replaces the text now and restarts the time
        Assert.Equal("没有足够的金币!", Text("Notice"));
        // By now 260 frames have passed since the first tap, well over the 150 of two and a half
        // seconds, so the notice is still up only because the second tap restarted its time.
        Step(140);
        Assert.True(label.Enabled);
        // 140 and 15 frames make 155, just past the 150 that the notice lasts.
        Step(15);
        Assert.False(label.Enabled);
        Assert.False(notice.isShow);
    }

    [Fact]
    public void A_gun_bought_through_another_button_is_not_charged_or_added_twice()
    {
        Prefs.SetInt("money", 5000);
        OpenShop();
        // A second button for the same gun, made with the same stored state.
        var card = Find("Card1");
        // The name decides which gun a button sells, so the twin has to be called Gun1 as well.
        var twin = World.CreateEntity("Gun1", card.Transform);
        var twinBuy = twin.AddBehaviour<BuyGuns>();
        // The twin gets its first frame while the gun is still unowned, so anything it remembers
        // from then is out of date when it is clicked.
        Step();
        Tap("Gun1");
        Assert.Equal(3000, Money);
        // Clicked directly, because two objects now bear the name that Tap would look for.
        twinBuy.OnClick();
        Assert.Equal(3000, Money);
        Assert.Equal(1, Prefs.GetInt("gunType", 0)); // not 2: the bit must not carry into the next gun
        Assert.Equal("你已经有枪了!", Text("Notice"));
    }

    [Fact]
    public void A_shop_button_that_names_no_gun_takes_no_coins()
    {
        Prefs.SetInt("money", 9000);
        OpenShop();
        var odd = World.CreateEntity("Gun9", Find("Card1").Transform).AddBehaviour<BuyGuns>();
        Step();
        // Capturing begins just before the click, so the message found below comes from the click
        // and not from creating the button.
        using var cap = new Platform.Core.LogCapture();
        odd.OnClick();
        Assert.Equal(9000, Money);
        Assert.Equal(0, Prefs.GetInt("gunType", 0));
        Assert.True(cap.Contains("sells no gun"));
    }

    [Theory]
    [InlineData(Language.Chinese, "已拥有", "购买")]
    [InlineData(Language.English, "OWNED", "BUY")]
    public void A_gun_owned_says_so_dimmed_on_its_button_and_its_tap_still_answers(Language language, string owned, string buy)
    {
        // Replaces the Chinese chosen in the constructor, before the shop is built with its
        // captions.
        Texts.Of(World).Choose(language);
        Prefs.SetInt("gunType", 4);
        Prefs.SetInt("money", 2000);
        OpenShop();
        string Caption(string gun) => Find(gun).Transform.Find("Caption")!.Entity.GetBehaviour<UiLabel>()!.Text;
        // The green channel alone stands for the brightness, which is enough to compare two
        // buttons of the same colour.
        float Brightness(string gun) => Find(gun).Transform.Find("Background")!.Entity.GetBehaviour<UiSprite>()!.Color.G;
        Assert.Equal(owned, Caption("Gun3"));
        Assert.Equal(buy, Caption("Gun1"));
        // Taken while Gun1 is still for sale; both owned buttons are measured against this value.
        float lit = Brightness("Gun1");
        Assert.True(Brightness("Gun3") < lit * 0.6f, "the owned gun's button is not dimmed");

        Tap("Gun1");
        Step();
        Assert.Equal(owned, Caption("Gun1"));
        Assert.True(Brightness("Gun1") < lit * 0.6f);
        Assert.Equal(0, Money);

        // The dimmed button takes the tap and answers with the shop's own text.
        Prefs.SetInt("money", 9000);
        // With 9000 coins the price is no obstacle, so the answer must come from the gun being
        // owned.
        Tap("Gun3");
        Assert.Equal(Texts.Get(World, TextId.AlreadyOwned), Text("Notice"));
        Assert.Equal(9000, Money);
        // Gun1's bit 1 and Gun3's bit 4 make 5; the refused tap changed nothing.
        Assert.Equal(5, Prefs.GetInt("gunType", 0));
    }
}

/// <summary>The buy panel between dead-mode waves, on a small battle with five stand-in guns.</summary>
public sealed class BuyPanelTests : BattleTestBase
{
    /// <summary>
    /// In the order of the ammunition buttons: BuyBullet1 fills M1911, BuyBullet2 FAL and
    /// BuyBullet3 MAS.
    /// </summary>
    private static readonly string[] Tags = { "M1911", "FAL", "MAS", "SPAS", "AWP" };
    private readonly BattleFixture _f;
    private readonly Dictionary<string, StubClips> _guns = new();
    /// <summary>
    /// Null until Build() has run, so a test that uses the panel must call Build() first.
    /// </summary>
    private Entity _panel = null!;

    public BuyPanelTests()
    {
        _f = new BattleFixture(4, 1, setup: _ => { });
        Texts.Of(_f.World).Choose(Language.Chinese);
        // Bit 2 is the second gun of the shop, which is MAS here: the pistol comes first on the
        // panel but is not among the bits. It is stored before Build(), whose buttons open or
        // close by it.
        Prefs.SetInt("gunType", 2);
    }

    private void Build()
    {
        var w = _f.World;
        foreach (var tag in Tags)
        {
            var g = w.CreateEntity(tag);
            g.Tag = tag;
            // Every gun starts with 7 clips, owned or not, so an empty count on a closed button
            // cannot come from an empty gun.
            _guns[tag] = g.AddBehaviour<StubClips>(c => c.Clips = 7);
        }
        var root = UiRoot.Create(w, "BuyUi");
        _panel = w.CreateEntity("BuyPanel", root.Transform);
        w.CreateEntity("money", _panel.Transform).AddBehaviour<UiLabel>();
        foreach (var name in new[] { "BuyLife", "BuyBullet1", "BuyBullet2", "BuyBullet3", "BuyBullet4", "BuyBullet5" })
        {
            var group = w.CreateEntity(name + "Group", _panel.Transform);
            w.CreateEntity("remainNUM", group.Transform).AddBehaviour<UiLabel>();
            var have = w.CreateEntity("Have", group.Transform);
            have.AddBehaviour<UiLabel>();
            have.AddBehaviour<LocalText>(l => l.id = TextId.Have);
            var b = w.CreateEntity(name, group.Transform);
            b.AddBehaviour<UiCollider>();
            w.CreateEntity("Background", b.Transform).AddBehaviour<UiSprite>();
            // Buy goes on after the labels, the collider and the background it works with are in
            // place.
            b.AddBehaviour<Buy>();
        }
        // One frame lets the buttons set their state and labels, which the tests read straight
        // after Build().
        _f.Step();
    }

    private Buy Button(string name) => _f.World.Find(name)!.GetBehaviour<Buy>()!;
    /// <summary>
    /// Every group has a label named remainNUM, so the search starts from the button's own parent
    /// and not from the world.
    /// </summary>
    private string Remain(string name) => _f.World.Find(name)!.Transform.Parent!.Find("remainNUM")!.Entity.GetBehaviour<UiLabel>()!.Text;

    [Fact]
    public void Only_the_pistol_and_owned_guns_sell_ammunition_the_others_are_black_and_deaf()
    {
        Build();
        foreach (var (name, open) in new[] { ("BuyBullet1", true), ("BuyBullet2", false), ("BuyBullet3", true), ("BuyBullet4", false), ("BuyBullet5", false) })
        {
            var b = Button(name);
            Assert.Equal(open, b.canbuy);
            // A closed button is deaf because its collider is off, so no touch reaches it.
            Assert.Equal(open, b.GetBehaviour<UiCollider>()!.Enabled);
            var bg = b.Transform.Find("Background")!.Entity.GetBehaviour<UiSprite>()!;
            Assert.Equal(open ? Color.White : new Color(0f, 0f, 0f, 1f), bg.Color);
            Assert.Equal(open ? "7" : "", Remain(name));
            var have = b.Transform.Parent!.Find("Have")!.Entity.GetBehaviour<UiLabel>()!.Text;
            Assert.Equal(Texts.Get(_f.World, open ? TextId.Have : TextId.NotOwned), have);
        }
    }

    [Fact]
    public void Purchases_take_their_price_add_their_goods_and_never_take_the_balance_below_zero()
    {
        Build();
        // The two lots of clips take 1700 together and the life 2000, which leaves the 1000
        // checked below.
        Prefs.SetInt("money", 4700);
        Button("BuyBullet1").OnClick();
        Assert.Equal(27, _guns["M1911"].Clips);
        Assert.Equal("27", Remain("BuyBullet1"));
        Button("BuyBullet3").OnClick();
        // The pistol gets 20 clips for a purchase but MAS only 4, so 7 becomes 11.
        Assert.Equal(11, _guns["MAS"].Clips);
        Button("BuyLife").OnClick();
        Assert.Equal(1, _f.Level.addLifeNum);
        Assert.Equal("1", Remain("BuyLife"));
        Assert.Equal(1000, Prefs.GetInt("money", 0));
        Assert.Equal("1000", _panel.Transform.Find("money")!.Entity.GetBehaviour<UiLabel>()!.Text);

        Button("BuyLife").OnClick(); // 2000 > 1000: refused without a word
        // These clips cost more than the 1000 left, so the balance below stays as it is.
        Button("BuyBullet3").OnClick();
        Assert.Equal(1, _f.Level.addLifeNum);
        Assert.Equal(1000, Prefs.GetInt("money", 0));
        // OnClick goes past the switched-off collider, so the handler itself has to refuse.
        Button("BuyBullet2").OnClick(); // not owned
        Assert.Equal(7, _guns["FAL"].Clips);

        Prefs.SetInt("money", -50); // a damaged balance counts as none
        Button("BuyBullet1").OnClick();
        Assert.Equal(-50, Prefs.GetInt("money", 0));
    }

    [Fact]
    public void Ammunition_for_a_gun_missing_from_the_scene_costs_nothing()
    {
        Build();
        _f.World.DestroyImmediate(_f.World.Find("M1911")!);
        var b = _f.World.Find("BuyBullet1")!;
        // The button from Build() had its first frame while the pistol was there. This one starts
        // without it, under the same parent so that it finds the group's labels.
        var fresh = _f.World.CreateEntity("BuyBullet1", b.Transform.Parent).AddBehaviour<Buy>();
        _f.Step();
        Prefs.SetInt("money", 600);
        fresh.OnClick();
        Assert.Equal(600, Prefs.GetInt("money", 0));
    }

    [Fact]
    public void A_head_shot_coin_label_is_red_rises_forty_units_a_second_and_goes_after_two_seconds()
    {
        var w = _f.World;
        var root = UiRoot.Create(w, "Labels");
        var e = w.CreateEntity("l3", root.Transform);
        var label = e.AddBehaviour<UiLabel>();
        e.AddBehaviour<CoinLabel>();
        _f.Step();
        Assert.Equal("+150金币", label.Text);
        Assert.Equal(new Color(1f, 0f, 0f, 1f), label.Color);
        Assert.Equal(new Vector3(30f, 30f, 0f), e.Transform.LocalScale);
        var coin = e.GetBehaviour<CoinLabel>()!;
        // The label has already risen for one frame, so that part is taken off to get the height
        // it started from.
        float y0 = e.Transform.LocalPosition.Y - coin.time_ * 40f;
        // With the frame already run this makes twenty, about one second, in which the label rises
        // 40 units.
        _f.Step(19);
        Assert.InRange(coin.time_, 0.99f, 1.01f);
        Assert.InRange(e.Transform.LocalPosition.Y - y0, 39.5f, 40.5f);
        // The loop stops when the label is gone, and after 100 frames at the latest; the check at
        // the end tells the two apart.
        for (int i = 0; i < 100 && e.IsAlive; i++) _f.Step();
        // Gone at the end of the first frame past 2 s.
        Assert.InRange(coin.time_, 2.0001f, 2.0f + BattleFixture.Dt + 0.001f);
        Assert.False(e.IsAlive);
    }
}

/// <summary>The real shop of a dead-mode battle: opened after the first wave, a life bought, the next wave started.</summary>
public sealed class BattleShopTests : BattleTestBase
{
    [Fact]
    public void The_snowfield_shop_sells_a_life_refuses_guns_not_owned_and_ok_starts_the_next_wave()
    {
        var w = new World(3);
        // The memory store comes before any value is written, so the test neither reads nor
        // changes saved progress.
        Prefs.UseMemory();
        MyDefine.mapID = 5;
        MyDefine.nowLevel = 1;
        Prefs.SetInt("money", 2600);
        Game.Content.Scenes.RegisterAll(w);
        w.LoadSceneNow("ice_world");
        for (int i = 0; i < 60 * 8 && !MyDefine.isBuying; i++)
        {
            w.Step(1f / 60f);
            // Only receivers with hit points left are struck, and only once their enemy's
            // theEnemyTime has passed 1; the others wait for a later frame.
            foreach (var r in w.FindBehaviours<Game.Enemies.EnemyDamageReceiver>())
                if (r.hitPoints > 0f && r.GetBehaviour<Game.Enemies.Enemy>() is { theEnemyTime: > 1f }) r.ApplyDamagePlayer(500f);
        }
        Assert.True(MyDefine.isBuying);
        w.Step(1f / 60f);
        // Read here instead of assuming the 2600 from the start, so the sums below hold whatever
        // the battle did to the balance.
        int coins = Prefs.GetInt("money", 0);
        Assert.Equal(coins.ToString(), w.Find("BuyPanel")!.Transform.Find("money")!.Entity.GetBehaviour<UiLabel>()!.Text);
        Assert.False(w.Find("BuyBullet2")!.GetBehaviour<Buy>()!.canbuy);

        w.Find("BuyLife")!.GetBehaviour<Buy>()!.OnClick();
        Assert.Equal(coins - 2000, Prefs.GetInt("money", 0));
        Assert.Equal(1, Level.theLevel!.addLifeNum);
        Assert.Equal("1", w.Find("BuyLifeGroup")!.Transform.Find("remainNUM")!.Entity.GetBehaviour<UiLabel>()!.Text);

        // Ammunition reads in rounds everywhere: the pistol's 120 spare magazines of 12 are 1440 rounds.
        string Label(string name) => w.Find(name)!.GetBehaviour<UiLabel>()!.Text;
        string Have(string group) => w.Find(group)!.Transform.Find("remainNUM")!.Entity.GetBehaviour<UiLabel>()!.Text;
        Assert.Equal(("12", "/1440", "1440"), (Label("ThisClipNum"), Label("TotalNum"), Have("BuyBullet1Group")));
        // Adds the coins for the clips, so the purchase does not depend on what the life left
        // over.
        Prefs.SetInt("money", Prefs.GetInt("money", 0) + 500);
        w.Find("BuyBullet1")!.GetBehaviour<Buy>()!.OnClick();
        // 20 magazines of 12 are 240 rounds, so 1440 becomes 1680 both on the battle display and
        // on the panel.
        Assert.Equal(("/1680", "1680"), (Label("TotalNum"), Have("BuyBullet1Group")));
        Assert.Equal(140, w.FindWithTag("M1911")!.GetBehaviour<Game.Weapons.GunScript>()!.clips);

        int wave = Level.theLevel.wave;
        w.Find("OK")!.GetBehaviour<BuyOK>()!.OnClick();
        w.Step(1f / 60f);
        Assert.Equal(wave + 1, Level.theLevel.wave);
        Assert.Null(w.Find("BuyPanel"));
        // The battle must run at normal speed again once the shop has closed.
        Assert.Equal(1f, w.Time.TimeScale);
    }
}
