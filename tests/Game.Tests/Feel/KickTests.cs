/*
 * Fires one shot in the loaded scene by setting the Fire1 item by hand, then follows the pitch
 * look's angle and its outstanding offset.
 */
using Game.Battle;
using Game.Content;
using Game.Input;
using Game.Player;
using Game.Tests.Input;
using Platform.Core;

namespace Game.Tests.Feel;

/// <summary>The pistol's shot climbs the view in "CS" and the climb is worked off again.</summary>
public sealed class KickTests : InputFixture
{
    [Fact]
    public void A_shot_kicks_the_view_up_and_it_settles_back()
    {
        MyDefine.mapID = 1;
        MyDefine.nowLevel = 1;
        Scenes.RegisterAll(World);
        World.LoadSceneNow("CS");
        World.FindBehaviour<Level>()!.Enabled = false;
        Step(90); // the pistol is out
        var pitch = World.FindWithTag("WeaponCamera")!.GetBehaviour<MouseLookDBJS>()!;
        var fire = World.FindBehaviours<InputItem>().First(i => i.id == "Fire1");
        float before = pitch.rotationY;

        // A press needs down for one frame and up for the next, cleared by hand in between, or it
        // would count as a new press.
        fire.down = fire.got = true;
        Step();
        fire.down = fire.got = false;
        fire.up = true;
        Step();
        fire.up = false;
        Step(3);
        Assert.True(pitch.rotationY > before + 1f, $"view at {pitch.rotationY}, was {before}");
        Assert.True(pitch.totalOffsetY > 1f);
        Step(60 * 3);
        // After 180 frames the offset must be exactly zero, while the angle may differ by
        // rounding.
        Assert.Equal(0f, pitch.totalOffsetY);
        Assert.Equal(before, pitch.rotationY, 2);
    }
}
