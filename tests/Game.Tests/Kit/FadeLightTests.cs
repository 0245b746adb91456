/*
 * Steps a floorless world and reads a light's intensity at chosen moments, for one fader that
 * starts by itself after a delay and one that waits for an Activate message.
 */
using Game.Explosives;
using Platform.Core;
using Platform.Rendering;

namespace Game.Tests.Kit;

public sealed class FadeLightTests
{
    private readonly KitWorld _k = new(floor: false);

    [Fact]
    public void Fades_to_nothing_over_its_time_after_the_delay()
    {
        var e = _k.W.CreateEntity("Flash");
        var light = e.AddBehaviour<Light>(l => l.Intensity = 4f);
        // The negative time still fades over 0.5 s: 0.26 s past the delay a straight fall gives 4
        // * (1 - 0.26 / 0.5) = 1.92, inside the range asserted below.
        e.AddBehaviour<FadeLight>(f => { f.delay = 0.2f; f.fadeTime = -0.5f; });
        _k.Run(0.2f);
        Assert.Equal(4f, light.Intensity);
        _k.Run(0.26f);
        Assert.InRange(light.Intensity, 1.5f, 2.5f);
        _k.Run(0.3f);
        Assert.Equal(0f, light.Intensity);
    }

    [Fact]
    public void Without_a_light_it_removes_itself_and_the_instant_one_lights_on_activate()
    {
        var bare = _k.W.CreateEntity("Bare").AddBehaviour<FadeLight>();
        var e = _k.W.CreateEntity("Muzzle");
        var light = e.AddBehaviour<Light>(l => l.Intensity = 0f);
        var f = e.AddBehaviour<FadeLightInstant>(x => x.fadeTime = 0.1f);
        _k.W.Step(KitWorld.Dt);
        Assert.False(bare.IsAlive);
        e.SendMessage("Activate");
        Assert.Equal(6f, light.Intensity);
        _k.Run(0.12f);
        Assert.Equal(0f, light.Intensity);
        Assert.True(f.active1);
    }
}
