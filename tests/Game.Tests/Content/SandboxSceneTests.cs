/*
 * Loads the sandbox scenes by name and checks what they give the rendering, input and audio
 * systems. The two content tests only read the RenderWorld lists, while the camera and shot tests
 * drive the scene through an InputRecorder. There, input is recorded first, then captured as a
 * frame and handed to the step that should react to it.
 */
using System.Numerics;
using Game.Content;
using Game.Content.Sandbox;
using Platform.Audio;
using Platform.Core;
using Platform.Input;
using Platform.Rendering;

namespace Game.Tests.Content;

public sealed class SandboxSceneTests
{
    private const float Dt = 1f / 60f;

    private static World Load(string scene)
    {
        var world = new World(1);
        Scenes.RegisterAll(world);
        world.LoadSceneNow(scene);
        return world;
    }

    [Fact]
    public void The_sandbox_has_every_kind_of_drawn_thing()
    {
        var world = Load(Scenes.Sandbox);
        world.Step(Dt);
        var rw = world.GetSystem<RenderWorld>();
        Assert.NotNull(rw.MainCamera);
        Assert.NotNull(rw.Sun);
        Assert.Contains(rw.Lights, l => l.Type == LightType.Point);
        Assert.NotEmpty(rw.ParticleSystems);
        Assert.NotEmpty(rw.LineRenderers);
        // Going through the enum means that a newly added MeshKind fails here until the sandbox
        // shows one.
        foreach (var kind in Enum.GetValues<MeshKind>())
            Assert.Contains(rw.MeshRenderers, r => r.Kind == kind);
        var weapon = world.FindWithTag("WeaponCamera")!.GetBehaviour<Camera>()!;
        Assert.Equal(CameraClearFlags.DepthOnly, weapon.ClearFlags);
        // The weapon camera draws after the main one and clears only depth, which keeps the
        // picture and puts the gun in front of near walls. The main camera must skip that layer,
        // or it would draw the gun too.
        Assert.True(weapon.Depth > rw.MainCamera!.Depth);
        Assert.False(rw.MainCamera.DrawsLayer(SandboxScene.WeaponLayer));
    }

    [Fact]
    public void The_bench_room_adds_500_static_boxes_and_50_movers()
    {
        var plain = Load(Scenes.Sandbox).GetSystem<RenderWorld>();
        var bench = Load(SandboxScene.BenchName).GetSystem<RenderWorld>();
        int Static(RenderWorld rw) => rw.MeshRenderers.Count(r => r.Static);
        // The bench room contains the sandbox's own static meshes as well, so they are subtracted.
        Assert.Equal(SandboxScene.BenchStaticBoxes, Static(bench) - Static(plain));
        Assert.Equal(SandboxScene.BenchMovers, bench.MeshRenderers.Count(r => r.Entity.Name.StartsWith("Mover ")));
    }

    [Fact]
    public void The_free_camera_flies_with_the_keys_and_turns_with_the_held_right_button()
    {
        var world = Load(Scenes.Sandbox);
        var rec = new InputRecorder();
        world.Step(Dt, rec.Capture(Dt));
        var cam = world.GetSystem<RenderWorld>().MainCamera!.Transform;
        var start = cam.Position;
        var forward = cam.Forward;

        rec.KeyDown(Key.W);
        for (int i = 0; i < 60; i++) world.Step(Dt, rec.Capture(Dt));
        var moved = cam.Position - start;
        Assert.InRange(moved.Length(), 5.5f, 6.5f);         // one second at 6 units a second
        Assert.True(Vector3.Dot(Vector3.Normalize(moved), forward) > 0.99f);
        rec.KeyUp(Key.W);

        float yaw = cam.EulerAngles.Y;
        rec.MouseMoveBy(100f, 0f);                          // no button: no turn
        world.Step(Dt, rec.Capture(Dt));
        Assert.Equal(yaw, cam.EulerAngles.Y, 3);
        // With the button held, 100 units of mouse travel turn the camera 15 degrees, 0.15 a unit.
        // Repeat360 wraps the sum, so a yaw of 350 would be expected at 5.
        rec.MouseButtonDown(1).MouseMoveBy(100f, 0f);
        world.Step(Dt, rec.Capture(Dt));
        Assert.Equal(Mathx.Repeat360(yaw + 15f), cam.EulerAngles.Y, 2);
    }

    [Fact]
    public void Space_plays_a_synthesised_shot()
    {
        var world = Load(Scenes.Sandbox);
        var rec = new InputRecorder();
        world.Step(Dt, rec.Capture(Dt));
        var mixer = world.GetSystem<AudioMixer>();
        // Shows that nothing plays unasked, so the single voice counted below comes from the key.
        Assert.Equal(0, mixer.PlayingVoiceCount);
        rec.KeyDown(Key.Space);
        world.Step(Dt, rec.Capture(Dt));
        Assert.Equal(1, mixer.PlayingVoiceCount);
    }
}
