using Game.Content;
using Game.Content.Store;
using Game.Store;
using Game.Weapons;
using Platform.Core;
using Platform.Storage;

namespace Game.Tests.Store;

public sealed class CashCooldownTests : StoreTestBase
{
    private const float Dt = 1f / 60f;

    [Theory]
    // seconds between two uses of the yard's cash (cool-down 0.5 s) -> uses counted
    [InlineData(0.2f, 1)]
    [InlineData(0.45f, 1)]
    [InlineData(0.6f, 2)]
    public void Using_the_cash_again_within_its_cool_down_adds_nothing(float gap, int uses)
    {
        var w = new World(9);
        Prefs.UseMemory();
        Scenes.RegisterAll(w);
        w.LoadSceneNow(StoreDemoScene.Name);
        for (int i = 0; i < 60; i++) w.Step(Dt);
        var cash = w.Find("Cash")!;
        cash.GetBehaviour<MoneyPickup>()!.limit = 5;
        float before = DBStoreController.singleton!.balance;
        // What the holder sends to the pickup under the crosshair when the use key goes down.
        cash.SendMessage("Interact", PlayerWeapons.PW!.Entity, SendOptions.DontRequireReceiver);
        for (int i = 0; i < (int)MathF.Round(gap / Dt); i++) w.Step(Dt);
        cash.SendMessage("Interact", PlayerWeapons.PW!.Entity, SendOptions.DontRequireReceiver);
        Assert.Equal(before + 250f * uses, DBStoreController.singleton!.balance);
    }
}
