/*
 * Tests CameraShake, whose static ShakeCam reaches cameras through the static shakers list. That
 * list can outlive a scene, so the first test loads two and checks that the earlier camera has
 * left it. A shake starts at the given amplitude times the camera's multiplier and falls to 0 over
 * the given time.
 */
using System.Numerics;
using Game.Player;
using Platform.Core;

namespace Game.Tests.Kit;

public sealed class CameraShakeTests
{
    [Fact]
    public void A_shake_fades_out_over_its_time_and_reaches_only_live_cameras_of_later_scenes()
    {
        var k = new KitWorld(floor: false);
        k.W.RegisterScene("First", w => w.CreateEntity("Old camera").AddBehaviour<CameraShake>());
        k.W.RegisterScene("Second", w => w.CreateEntity("New camera", new Vector3(0f, 2f, 0f)).AddBehaviour<CameraShake>(s => s.multiplier = 2f));
        k.W.LoadSceneNow("First");
        var old = k.W.FindBehaviour<CameraShake>()!;
        k.W.LoadSceneNow("Second");
        var cam = k.W.FindBehaviour<CameraShake>()!;
        Assert.DoesNotContain(old, CameraShake.shakers);

        CameraShake.ShakeCam(1f, 10f, 0.5f);
        // 1 x multiplier 2 = 2, set by the call before any Step.
        Assert.Equal(2f, cam.curAmp);
        k.W.Step(KitWorld.Dt);
        Assert.NotEqual(new Vector3(0f, 2f, 0f), cam.Transform.LocalPosition);
        k.Run(0.5f);
        Assert.True(cam.curAmp <= 0f);
        var rest = cam.Transform.LocalPosition;
        k.Run(0.2f);
        Assert.Equal(rest, cam.Transform.LocalPosition);
        // Whatever the shake did, the position stays within the amplitude of the start.
        Assert.True(Vector3.Distance(rest, new Vector3(0f, 2f, 0f)) <= 2f);
    }

    [Fact]
    public void A_disabled_camera_is_not_shaken_and_a_bad_shake_changes_nothing()
    {
        var k = new KitWorld(floor: false);
        var cam = k.W.CreateEntity("Camera").AddBehaviour<CameraShake>();
        cam.Enabled = false;
        CameraShake.ShakeCam(1f, 10f, 1f);
        Assert.Equal(0f, cam.curAmp);
        // Enabled again first, so that the 0 below is owed to the NaN and not to the disabled
        // state.
        cam.Enabled = true;
        CameraShake.ShakeCam(float.NaN, 10f, 1f);
        Assert.Equal(0f, cam.curAmp);
    }
}
