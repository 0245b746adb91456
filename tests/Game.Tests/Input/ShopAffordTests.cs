using Game.Battle;
using Game.Enemies;
using Platform.Core;
using Platform.Storage;
using Platform.Ui;

namespace Game.Tests.Input;

/// <summary>The shop between dead-mode waves, worked with the mouse: what the balance cannot pay is dimmed, yet answers a click.</summary>
public sealed class ShopAffordTests
{
    private static PlayedBattle ShopOpen(int money)
    {
        var b = new PlayedBattle(battle: 4);
        for (int i = 0; i < 60 * 20 && !MyDefine.isBuying; i++)
        {
            b.Run(PlayedBattle.Dt);
            foreach (var r in b.World.FindBehaviours<EnemyDamageReceiver>())
                if (r.hitPoints > 0f && r.GetBehaviour<Enemy>() is { theEnemyTime: > 1f }) r.ApplyDamagePlayer(500f);
        }
        Assert.True(MyDefine.isBuying, "the first wave's end opened no shop");
        Prefs.SetInt("money", money);
        return b.Run(0.3); // the cursor is freed for the shop
    }

    private static Color Back(PlayedBattle b, string good) =>
        b.World.Find(good)!.Transform.Find("Background")!.Entity.GetBehaviour<UiSprite>()!.Color;

    private static Color Price(PlayedBattle b, string good) =>
        b.World.Find(good + "Group")!.Transform.Find("Price")!.Entity.GetBehaviour<UiLabel>()!.Color;

    private static float Light(Color c) => c.R + c.G + c.B;

    [Fact]
    public void Goods_the_balance_cannot_pay_are_dimmed_with_their_price_and_a_click_on_them_buys_nothing()
    {
        using var b = ShopOpen(2300);
        Assert.False(b.Reader.CursorLocked, "the shop keeps the cursor locked");
        var lifeLit = (Back(b, "BuyLife"), Price(b, "BuyLife"));
        var pistolLit = (Back(b, "BuyBullet1"), Price(b, "BuyBullet1"));
        Assert.Equal(new Color(0f, 0f, 0f, 1f), Back(b, "BuyBullet2")); // a gun not owned stays black

        b.ClickOn("BuyLife");
        Assert.Equal(300, Prefs.GetInt("money", 0));
        Assert.Equal(1, b.Level.addLifeNum);
        // 300 coins pay neither a life (2000) nor pistol clips (500): both dim, their prices too.
        Assert.True(Light(Back(b, "BuyLife")) < Light(lifeLit.Item1) * 0.6f, "the life is not dimmed");
        Assert.True(Light(Price(b, "BuyLife")) < Light(lifeLit.Item2) * 0.7f, "the life's price is not dimmed");
        Assert.True(Light(Back(b, "BuyBullet1")) < Light(pistolLit.Item1) * 0.6f, "the pistol clips are not dimmed");
        Assert.True(Light(Price(b, "BuyBullet1")) < Light(pistolLit.Item2) * 0.7f);
        Assert.Equal(new Color(0f, 0f, 0f, 1f), Back(b, "BuyBullet2"));

        // Still clickable: the click sounds, the purchase is refused.
        var sound = b.World.Find("BuyLife")!.GetBehaviour<UiClickSound>()!;
        int clicks = sound.PlayCount;
        b.ClickOn("BuyLife");
        Assert.Equal(clicks + 1, sound.PlayCount);
        Assert.Equal(300, Prefs.GetInt("money", 0));
        Assert.Equal(1, b.Level.addLifeNum);

        // Coins enough again (earned elsewhere): the goods light up as they were.
        Prefs.SetInt("money", 2500);
        b.Run(0.1);
        Assert.Equal(lifeLit, (Back(b, "BuyLife"), Price(b, "BuyLife")));
        Assert.Equal(pistolLit, (Back(b, "BuyBullet1"), Price(b, "BuyBullet1")));
    }
}
