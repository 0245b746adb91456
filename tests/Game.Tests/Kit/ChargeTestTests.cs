/*
 * Tests ChargeTest, which turns a gun's charge level into effects. As the world steps, it toggles
 * the listed emitter, lets the special one join above minSpecial and sets the range of a lamp on a
 * child entity, here 5 for charge 0.5 and 0 for none.
 */
using Game.Beams;
using Game.Weapons;
using Platform.Rendering;

namespace Game.Tests.Kit;

public sealed class ChargeTestTests
{
    [Fact]
    public void While_charging_the_emitters_flicker_in_turn_the_special_one_only_above_its_charge_and_the_light_grows()
    {
        var k = new KitWorld(floor: false);
        var gun = new GunScript { chargeLevel = 0.5f };
        var e = k.W.CreateEntity("Charge");
        var lamp = k.W.CreateEntity("Lamp", e.Transform).AddBehaviour<Light>();
        var a = k.W.CreateEntity("A", e.Transform).AddBehaviour<ParticleSystem>();
        var special = k.W.CreateEntity("Special", e.Transform).AddBehaviour<ParticleSystem>();
        var c = e.AddBehaviour<ChargeTest>(x => { x.gscript = gun; x.emitters = [a]; x.specialEmitter = special; x.minSpecial = 1f; });
        var seen = new List<bool>();
        for (int i = 0; i < 4; i++) { k.W.Step(KitWorld.Dt); seen.Add(a.EmissionEnabled); }
        Assert.Equal(new[] { true, false, true, false }, seen);
        Assert.Equal(5f, lamp.Range, 4);
        Assert.False(special.EmissionEnabled);
        gun.chargeLevel = 2f;
        // The emitter was left off by the fourth step, so this fifth one turns it on and both emit
        // together; charge 2 is above minSpecial 1.
        k.W.Step(KitWorld.Dt);
        Assert.True(special.EmissionEnabled && a.EmissionEnabled);
        gun.chargeLevel = 0f;
        k.W.Step(KitWorld.Dt);
        k.W.Step(KitWorld.Dt);
        Assert.False(c.emitting);
        Assert.False(special.IsPlaying);
        Assert.Equal(0f, lamp.Range);
    }
}
