/*
 * Covers the data side of rendering: per-renderer material instances, the registry of active
 * cameras, renderers and lights, the version number for static geometry, particles, line points
 * and custom meshes. Nothing is drawn; each test changes components and reads the resulting state
 * back. Registry changes made through Enabled or SetActive are read straight away, whereas
 * particles advance only when the world is stepped, so those tests count steps and work out how
 * many particles must be alive.
 */
using System.Numerics;
using Platform.Core;
using Platform.Rendering;

namespace Platform.Tests.Rendering;

public sealed class RenderModelTests
{
    [Fact]
    public void Reading_a_renderers_material_gives_it_an_instance_and_leaves_the_shared_one_alone()
    {
        var world = new World();
        var shared = new Material("Rock", Color.Red);
        var a = world.CreateEntity("a").AddBehaviour<MeshRenderer>(r => r.SharedMaterial = shared);
        var b = world.CreateEntity("b").AddBehaviour<MeshRenderer>(r => r.SharedMaterial = shared);

        // Reading Material makes a private copy and puts it in the renderer's SharedMaterial as
        // well, so the alpha change below cannot reach the material that b still uses.
        var mine = a.Material;
        mine.Color = mine.Color.WithAlpha(0.25f);

        Assert.Equal("Rock (Instance)", mine.Name);
        Assert.Same(mine, a.Material);                 // one instance per renderer, not one per read
        Assert.Same(mine, a.SharedMaterial);
        Assert.Same(shared, b.SharedMaterial);
        Assert.Equal(1f, shared.Color.A);
        // Reading the Materials list makes instances too, so from here on b has its own copy.
        Assert.Equal("Rock (Instance)", b.Materials[0].Name);
        Assert.NotSame(mine, b.Material);

        // A copy of the entity shares the original's material until it asks for its own.
        var copy = world.Instantiate(a.Entity).GetBehaviour<MeshRenderer>()!;
        Assert.Same(mine, copy.SharedMaterial);
        Assert.NotSame(mine, copy.Material);
        // The instance was copied from one that already carried the suffix, so the name gains a
        // second.
        Assert.Equal("Rock (Instance) (Instance)", copy.Material.Name);
    }

    [Fact]
    public void The_registry_holds_enabled_components_of_active_entities_and_finds_the_main_camera()
    {
        var world = new World();
        var rw = world.GetSystem<RenderWorld>();
        var weapon = world.CreateEntity("Weapon Camera").AddBehaviour<Camera>(c => { c.Depth = 1f; c.ClearFlags = CameraClearFlags.DepthOnly; });
        weapon.Entity.Tag = "WeaponCamera";
        var off = world.CreateEntity("Off");
        off.Tag = Camera.MainCameraTag;
        var offCam = off.AddBehaviour<Camera>();
        // Carries the main camera tag and was created before the real main camera, so the lookup
        // has to skip it for being disabled, not merely take the first match.
        offCam.Enabled = false;
        var main = world.CreateEntity("Main");
        main.Tag = Camera.MainCameraTag;
        var mainCam = main.AddBehaviour<Camera>(c => c.Depth = -1f);
        world.Step(0.02f);

        Assert.Same(mainCam, rw.MainCamera);
        Assert.Same(mainCam, Camera.Main);
        var order = new List<Camera>();
        rw.GetCamerasInDrawOrder(order);
        // Lower depth is drawn first: -1 comes before 1, although the weapon camera was created
        // earlier.
        Assert.Equal(new[] { mainCam, weapon }, order);

        offCam.Enabled = true;
        main.SetActive(false);
        Assert.Same(offCam, rw.MainCamera);

        var r = world.CreateEntity("box").AddBehaviour<MeshRenderer>();
        var l = world.CreateEntity("lamp").AddBehaviour<Light>();
        Assert.Contains(r, rw.MeshRenderers);
        r.Enabled = false;
        l.Entity.SetActive(false);
        Assert.DoesNotContain(r, rw.MeshRenderers);
        Assert.DoesNotContain(l, rw.Lights);
        // Enabled again first, so that its absence after the step is due to the destruction and
        // not to the earlier switch-off.
        r.Enabled = true;
        world.Destroy(r.Entity);
        world.Step(0.02f);
        Assert.DoesNotContain(r, rw.MeshRenderers);
    }

    [Fact]
    public void A_static_renderer_coming_or_going_changes_the_static_version()
    {
        var world = new World();
        var rw = world.GetSystem<RenderWorld>();
        long v0 = rw.StaticVersion;
        var wall = world.CreateEntity("wall").AddBehaviour<MeshRenderer>(r => r.Static = true);
        Assert.NotEqual(v0, rw.StaticVersion);
        long v1 = rw.StaticVersion;
        world.CreateEntity("ball").AddBehaviour<MeshRenderer>();
        // An ordinary renderer must leave the version alone. Versions are compared only for being
        // equal or different, so the size of a change does not matter.
        Assert.Equal(v1, rw.StaticVersion);
        wall.Enabled = false;
        Assert.NotEqual(v1, rw.StaticVersion);
    }

    private static ParticleSystem Emitter(World world, Action<ParticleSystem> init) =>
        world.CreateEntity("fx").AddBehaviour(init);

    [Fact]
    public void Particles_are_emitted_at_the_rate_live_their_lifetime_and_stop_emitting_on_stop()
    {
        var world = new World();
        var ps = Emitter(world, p => { p.EmissionRate = 50f; p.StartLifetime = 1f; p.StartSpeed = 2f; p.MaxParticles = 1000; });
        for (int i = 0; i < 30; i++) world.Step(0.02f); // 0.6 s
        // 0.6 s at 50 per second is 30 particles, give or take one for rounding at the step
        // boundaries.
        Assert.InRange(ps.ParticleCount, 29, 31);
        Assert.True(ps.IsPlaying);

        ps.Stop();
        for (int i = 0; i < 25; i++) world.Step(0.02f); // 0.5 s more
        // At 1.1 s the 5 particles born before 0.1 s have outlived their 1 s, leaving about 25.
        // The 30 steps after this reach 1.7 s, past the last death at about 1.6 s.
        Assert.InRange(ps.ParticleCount, 24, 26); // born in the first 0.1 s are gone
        for (int i = 0; i < 30; i++) world.Step(0.02f);
        Assert.Equal(0, ps.ParticleCount);

        // Time scale 0 freezes them.
        ps.Play();
        world.Step(0.1f);
        int n = ps.ParticleCount;
        world.Time.TimeScale = 0f;
        world.Step(0.1f);
        Assert.Equal(n, ps.ParticleCount);
    }

    [Fact]
    public void Emission_off_max_count_and_emit_by_hand()
    {
        var world = new World();
        var ps = Emitter(world, p => { p.EmissionRate = 1000f; p.MaxParticles = 20; p.StartLifetime = 10f; });
        // 0.1 s at 1000 per second asks for 100 particles, and the maximum holds the count at 20.
        world.Step(0.1f);
        Assert.Equal(20, ps.ParticleCount);
        ps.Clear();
        ps.EmissionEnabled = false;
        world.Step(0.1f);
        Assert.Equal(0, ps.ParticleCount);
        ps.Stop();
        // Emitting by hand works while emission is off and the system is stopped, and it does not
        // start the system again.
        ps.Emit(5);
        Assert.Equal(5, ps.ParticleCount);
        Assert.False(ps.IsPlaying);
    }

    [Fact]
    public void Particles_read_and_written_back_keep_positions_colours_and_drop_the_dead()
    {
        var world = new World();
        // Without play on awake, the only particles present are those written by SetParticles.
        var ps = Emitter(world, p => { p.PlayOnAwake = false; p.MaxParticles = 8; });
        var buffer = new Particle[ps.MaxParticles];
        Assert.Equal(0, ps.GetParticles(buffer));
        for (int i = 0; i < buffer.Length; i++)
        {
            buffer[i].Position = new Vector3(i, 0f, 0f);
            buffer[i].StartColor = Color.White;
            buffer[i].RemainingLifetime = i == 3 ? 0f : 1f;
            buffer[i].StartLifetime = 1f;
        }
        ps.SetParticles(buffer, buffer.Length);
        Assert.Equal(7, ps.ParticleCount);
        var back = new Particle[8];
        Assert.Equal(7, ps.GetParticles(back));
        // The particle at index 3 had no lifetime left and was dropped. The others close up in
        // order, so the one from index 4 is now at index 3.
        Assert.Equal(new Vector3(4f, 0f, 0f), back[3].Position);
        ps.SetParticles(new Particle[100], 100); // more than the maximum, all dead
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void Line_renderer_points_grow_and_bad_points_are_refused()
    {
        var world = new World();
        var line = world.CreateEntity("line", new Vector3(0f, 0f, 10f)).AddBehaviour<LineRenderer>();
        line.PositionCount = 3;
        line.SetPosition(2, new Vector3(1f, 2f, 3f));
        line.SetPosition(1, new Vector3(float.NaN, 0f, 0f));
        // Only indices 0 to 2 exist. Neither this call nor the NaN point before it throws or
        // changes a stored point.
        line.SetPosition(5, Vector3.One);
        Assert.Equal(new Vector3(1f, 2f, 3f), line.GetPosition(2));
        Assert.Equal(Vector3.Zero, line.GetPosition(1));
        line.UseWorldSpace = false;
        var world3 = new Vector3[3];
        Assert.Equal(3, line.GetWorldPositions(world3));
        // With world space off the points are relative to the entity at z = 10, so z = 3 becomes
        // 13.
        Assert.Equal(new Vector3(1f, 2f, 13f), world3[2]);
        line.Width = 0.5f;
        Assert.Equal(0.5f, line.EndWidth);
    }

    [Fact]
    public void A_custom_mesh_drops_triangles_with_bad_indices()
    {
        using var cap = new LogCapture();
        // Of the seven indices only the first three form a valid triangle: 7 is beyond the three
        // vertices, and the last 2 has no partners.
        var m = Mesh.FromTriangles("bad", [Vector3.Zero, Vector3.UnitX, Vector3.UnitY], [0, 1, 2, 0, 1, 7, 2]);
        Assert.Equal(new[] { 0, 1, 2 }, m.Triangles);
        Assert.True(cap.Contains("bad", LogLevel.Warning));
    }
}
