/*
 * Plays through the store screen with key presses and taps, then compares three things that must
 * agree: the balance, the weapon records and the text on the screen. Every test enters through
 * OpenStore, which loads the yard and leaves the store open with a balance of 500. Taps go to
 * buttons by entity name, such as "Buy FAL", and a Step follows wherever captions or the set of
 * buttons are read next. RowStatus and NameY find a weapon's status label by its position, because
 * the labels of all rows share the same entity names.
 */
using Game.Battle;
using Game.Store;
using Game.Text;
using Game.Tests.Menus;
using Game.Weapons;
using Platform.Input;
using Platform.Storage;
using Platform.Ui;

namespace Game.Tests.Store;

/// <summary>The store screen of the store yard, worked as a player does: B opens it, taps on its buttons.</summary>
public sealed class StoreScreenTests : MenuFixture
{
    private DBStoreController Store => DBStoreController.singleton!;

    /// <summary>
    /// Language and window size have to be set before this call, since it loads the scene. The
    /// closing Step gives the opened screen a frame before a test reads it.
    /// </summary>
    private void OpenStore()
    {
        Load("store_demo");
        Step(60); // the pistol is taken out first
        Press(Key.B);
        Assert.True(DBStoreController.storeActive);
        Step();
    }

    private WeaponInfo Gun(string name) => World.Find(name)!.GetBehaviour<WeaponInfo>()!;

    private string Caption(string button) => Find(button).Transform.Find("Caption")!.Entity.GetBehaviour<UiLabel>()!.Text;

    /// <summary>
    /// Tests for existence in the world by name, so a button counts as not shown when World.Find
    /// returns null.
    /// </summary>
    private bool Shown(string name) => World.Find(name) != null;

    /// <summary>
    /// The balance runs 500, refused; plus 1000 is 1500; less 900 for the gun is 600; less 60 for
    /// ammunition is 540; a refused refill leaves 540; plus 450 from the sale, half the price, ends
    /// at 990.
    /// </summary>
    [Fact]
    public void A_gun_too_dear_is_refused_with_a_reason_then_bought_stocked_with_ammunition_and_sold_back()
    {
        OpenStore();
        Tap("Buy FAL");
        Assert.False(Gun("FAL").owned);
        Assert.Equal(500f, Store.balance);
        Assert.Equal(Texts.Get(World, TextId.StoreShort), Text("Notice"));

        Store.deposit(1000f);
        Tap("Buy FAL");
        // The record is kept across the sale: the same object is asked again for owned after the
        // gun has left the slots.
        var fal = Gun("FAL");
        Assert.True(fal.owned);
        Assert.Equal(600f, Store.balance);
        Assert.Contains(PlayerWeapons.PW!.weapons, e => e == fal.Entity);
        Step();
        Assert.False(Shown("Buy FAL"), "an owned gun has no BUY");
        Assert.Equal("AMMO 60", Caption("Ammo FAL"));
        Assert.Equal("SELL 450", Caption("Sell FAL"));

        var gun = fal.gun!;
        int clips = gun.clips;
        Tap("Ammo FAL");
        Step();
        // One purchase raises clips by ammoPerClip, not by one, and stops at maxClips.
        Assert.Equal(Math.Min(clips + gun.ammoPerClip, gun.maxClips), gun.clips);
        Assert.Equal(540f, Store.balance);
        // The battle guns have no real limit of spare clips: the count alone.
        Assert.Equal(gun.maxClips >= 10000 ? $"{gun.clips}" : $"{gun.clips} / {gun.maxClips}", RowStatus("FAL"));

        // Filled to the limit so that the next tap is refused without charge.
        gun.clips = gun.maxClips;
        Step();
        Tap("Ammo FAL");
        Assert.Equal(540f, Store.balance);
        Assert.Equal(Texts.Get(World, TextId.StoreAmmoFull), Text("Notice"));

        Tap("Sell FAL");
        Step();
        Assert.False(fal.owned);
        Assert.Equal(990f, Store.balance);
        Assert.DoesNotContain(PlayerWeapons.PW!.weapons, e => e == fal.Entity);
        Assert.True(Shown("Buy FAL"), "sold, it can be bought again");
        Assert.False(Shown("Sell FAL"));
    }

    /// <summary>
    /// The magazine costs 300, taking 500 to 200. Taking it off restores the plain magazine size,
    /// and fitting it again is free because it is already owned.
    /// </summary>
    [Fact]
    public void The_pistols_magazine_is_bought_fitted_taken_off_and_fitted_again_and_the_pistol_is_not_for_sale()
    {
        OpenStore();
        var pistol = Gun("M1911").gun!;
        int plain = pistol.ammoPerClip;
        Assert.False(Shown("Sell M1911"), "the pistol cannot be sold");
        Tap("Buy M1911 Extended Magazine");
        Step();
        Assert.Equal(200f, Store.balance);
        Assert.Equal(20, pistol.ammoPerClip);
        Assert.Equal("REMOVE", Caption("Fit M1911 Extended Magazine"));

        Tap("Fit M1911 Extended Magazine");
        Step();
        Assert.Equal(plain, pistol.ammoPerClip);
        Assert.Equal("FIT", Caption("Fit M1911 Extended Magazine"));
        Tap("Fit M1911 Extended Magazine");
        Step();
        Assert.Equal(20, pistol.ammoPerClip);
        Assert.Equal(200f, Store.balance);
    }

    /// <summary>
    /// Two separate states are checked: the entity being active means the magazine is fitted, the
    /// renderer being enabled means it is seen. Refitting behind the open store must change the
    /// first without switching on the second.
    /// </summary>
    [Fact]
    public void The_fitted_magazine_stays_out_of_sight_with_its_pistol_while_the_store_is_open_and_comes_back_with_it()
    {
        OpenStore();
        var mag = Gun("M1911").Transform.Find("ExtendedMag")!.Entity.GetBehaviour<Platform.Rendering.MeshRenderer>()!;
        Tap("Buy M1911 Extended Magazine");
        Step();
        Assert.True(mag.Entity.ActiveSelf, "bought, the magazine is fitted");
        Assert.False(mag.Enabled, "the pistol is hidden behind the store screen; its magazine must be too");
        Tap("Fit M1911 Extended Magazine");
        Step();
        Tap("Fit M1911 Extended Magazine");
        Step();
        Assert.False(mag.Enabled);

        Press(Key.B);
        Assert.False(DBStoreController.storeActive);
        // A second of frames for the pistol to be taken out again.
        Step(60);
        Assert.True(mag.Enabled, "the pistol is out again, with its magazine");
    }

    [Fact]
    public void The_screen_reads_in_chinese()
    {
        Prefs.SetString(PrefKeys.Language, "zh");
        OpenStore();
        Assert.Equal("购买", Caption("Buy FAL"));
        Assert.Equal("弹药 60", Caption("Ammo M1911"));
        Store.deposit(1000f);
        Tap("Buy FAL");
        Step();
        Assert.Equal("出售 450", Caption("Sell FAL"));
        Tap("Buy M1911 Extended Magazine");
        Step();
        Assert.Equal("卸下", Caption("Fit M1911 Extended Magazine"));
        // By now 500 + 1000 - 900 - 300 leaves 300, which does not cover this gun, so the refusal
        // notice appears.
        Tap("Buy AWP");
        Assert.Equal("商店余额不足", Text("Notice"));
    }

    /// <summary>
    /// The drawn width must lie between three quarters of the window and all of it: 375 to 500
    /// pixels for the first case, 480 to 640 for the second.
    /// </summary>
    [Theory]
    [InlineData(500, 700)]
    [InlineData(640, 400)]
    public void In_a_small_window_the_sheet_is_drawn_as_large_as_fits_and_its_buttons_still_answer(int width, int height)
    {
        Rec.SetScreenSize(width, height);
        OpenStore();
        var ui = World.GetSystem<UiSystem>();
        var sheet = Find("Sheet").GetBehaviour<UiSprite>()!;
        // Half the sheet's size, scaled as its content is, gives its corner in virtual units; the
        // pixel distance from the middle to that corner, doubled, is the drawn width.
        var corner = ui.VirtualToPixel(new System.Numerics.Vector2(sheet.Width, sheet.Height) * Find("Content").Transform.LocalScale.X * 0.5f);
        var middle = ui.VirtualToPixel(System.Numerics.Vector2.Zero);
        float drawnWidth = 2f * (corner.X - middle.X);
        Assert.InRange(drawnWidth, width * 0.75f, width);
        Tap("Buy M1911 Extended Magazine");
        Step();
        Assert.Equal(200f, Store.balance);
        Tap("Close");
        Assert.False(DBStoreController.storeActive);
    }

    /// <summary>
    /// Gives an empty string when no status label lies within one unit of the weapon's height.
    /// </summary>
    private string RowStatus(string gun)
    {
        // The status label of a weapon's row sits on the row's height, beside its name.
        foreach (var label in World.FindBehaviours<UiLabel>())
            if (label.Entity.Name == "Status" && MathF.Abs(label.Transform.LocalPosition.Y - NameY(gun)) < 1f) return label.Text;
        return "";
    }

    private float NameY(string gun)
    {
        foreach (var label in World.FindBehaviours<UiLabel>())
            if (label.Entity.Name == "Name" && label.Text == gun) return label.Transform.LocalPosition.Y;
        // Every comparison with NaN is false, so an unknown gun matches no row and RowStatus falls
        // through to its empty result.
        return float.NaN;
    }
}
