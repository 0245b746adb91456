/*
 * Register ties two scene names to the one Build, which differs only by its bench flag. Build sets
 * light and fog, then makes the two cameras, the room, the coloured shapes, the lamp, the fountain
 * and the line. It ends with either the sandbox's UI or the bench load. StaticBox, Box and Shape
 * do the repeated entity work, and Orbit behaviours move things afterwards. The two cameras split
 * the world by WeaponLayer, so whatever belongs to the weapon view must be put on that layer.
 */
using System.Numerics;
using Platform.Audio;
using Platform.Core;
using Platform.Rendering;
using Platform.Ui;

namespace Game.Content.Sandbox;

/// <summary>
/// "sandbox": a lit room to look at every drawing feature: boxes, ramps and pillars (static), coloured spheres
/// and capsules (some moving), a custom mesh, a moving point light, a particle fountain, a line, a free camera and
/// a weapon camera drawing its own layer over the world. "sandbox_bench" adds 500 static boxes and 50 movers.
/// </summary>
public static class SandboxScene
{
    public const string Name = "sandbox";
    public const string BenchName = "sandbox_bench";

    /// <summary>The layer only the weapon camera draws.</summary>
    public const int WeaponLayer = 8;

    /// <summary>
    /// 500 boxes fill 20 rows of 25. More would add rows 1.2 apart towards the north wall, and a
    /// 24th row would lie at z = 15.6, beyond it.
    /// </summary>
    public const int BenchStaticBoxes = 500;
    public const int BenchMovers = 50;

    /// <summary>
    /// This only records how to build each scene. The lambdas are static and use the world they are
    /// handed, not the one registered with.
    /// </summary>
    public static void Register(World world)
    {
        world.RegisterScene(Name, static w => Build(w, bench: false));
        world.RegisterScene(BenchName, static w => Build(w, bench: true));
    }

    private static readonly Color Sand = new(0.78f, 0.70f, 0.55f);
    private static readonly Color Stone = new(0.55f, 0.55f, 0.58f);
    private static readonly Color Wall = new(0.70f, 0.62f, 0.50f);

    public static void Build(World w, bool bench)
    {
        // The bench scene goes without this and without the sandbox UI at the end, so neither adds
        // to what it draws.
        if (!bench) Game.Content.Menus.MenuParts.BackToExtras(w);
        var rw = w.GetSystem<RenderWorld>();
        // The fog colour must be set before the main camera is made, because the camera copies it
        // as its background; far things then fade into the same colour as the empty sky.
        rw.AmbientLight = new Color(0.32f, 0.34f, 0.40f);
        rw.FogColor = new Color(0.55f, 0.66f, 0.80f);
        rw.FogStart = 25f;
        rw.FogEnd = 120f;

        // Camera and the weapon camera on top of it.
        var cam = w.CreateEntity("Main Camera", new Vector3(0f, 3.2f, -13f));
        cam.Tag = Camera.MainCameraTag;
        cam.Transform.Rotation = Rot.Euler(12f, 0f, 0f);
        cam.AddBehaviour<Camera>(c =>
        {
            c.FieldOfView = 60f;
            // 1 << 8 is the single bit of the weapon layer; inverted, it lets this camera draw
            // every layer but that one.
            c.CullingMask = ~(1 << WeaponLayer);
            c.BackgroundColor = rw.FogColor;
        });
        cam.AddBehaviour<FreeCamera>();
        cam.AddBehaviour<AudioListener>();
        cam.AddBehaviour<SandboxSounds>();
        // As a child of the main camera it follows each move and turn that FreeCamera makes.
        var weaponCam = w.CreateEntity("Weapon Camera", cam.Transform);
        weaponCam.Tag = "WeaponCamera";
        weaponCam.AddBehaviour<Camera>(c =>
        {
            c.FieldOfView = 50f;
            // The higher depth draws this camera after the main one. Clearing depth only keeps the
            // world's picture but forgets its distances, so a near wall cannot cut into the gun.
            c.Depth = 1f;
            c.NearClipPlane = 0.05f;
            c.ClearFlags = CameraClearFlags.DepthOnly;
            c.CullingMask = 1 << WeaponLayer;
        });
        // Positions here are relative to the weapon camera: a little right, below and ahead of the
        // eye.
        var gun = Box(w, "Gun", new Vector3(0.28f, -0.24f, 0.75f), new Vector3(0.07f, 0.09f, 0.55f), new Color(0.18f, 0.18f, 0.2f), weaponCam.Transform);
        // Without the layer the main camera would draw the gun as part of the world and the weapon
        // camera would skip it.
        gun.Layer = WeaponLayer;
        var grip = Box(w, "Grip", new Vector3(0.28f, -0.31f, 0.6f), new Vector3(0.06f, 0.14f, 0.08f), new Color(0.35f, 0.22f, 0.12f), weaponCam.Transform);
        grip.Layer = WeaponLayer;
        grip.Transform.LocalRotation = Rot.Euler(-15f, 0f, 0f);

        // Sun.
        var sun = w.CreateEntity("Sun");
        // A directional light shines along its rotation, so the sun needs no position.
        sun.Transform.Rotation = Rot.Euler(50f, -35f, 0f);
        sun.AddBehaviour<Light>(l => { l.Type = LightType.Directional; l.Color = new Color(1f, 0.95f, 0.85f); l.Intensity = 0.9f; });

        // The room: floor, walls, ramps, pillars, crates.
        var floor = w.CreateEntity("Floor");
        floor.Transform.LocalScale = new Vector3(3f, 1f, 3f);
        floor.AddBehaviour<MeshRenderer>(r => { r.Mesh = Mesh.Plane; r.SharedMaterial = new Material("Sand", Sand); r.Static = true; });
        var wallMat = new Material("Wall", Wall);
        // Each wall is 4 high and centred at y = 2, so it stands on the floor; four walls 30 long
        // at 15 from the middle close the room. They share one material.
        StaticBox(w, "Wall N", new Vector3(0f, 2f, 15f), new Vector3(30f, 4f, 0.5f), wallMat);
        StaticBox(w, "Wall S", new Vector3(0f, 2f, -15f), new Vector3(30f, 4f, 0.5f), wallMat);
        StaticBox(w, "Wall E", new Vector3(15f, 2f, 0f), new Vector3(0.5f, 4f, 30f), wallMat);
        StaticBox(w, "Wall W", new Vector3(-15f, 2f, 0f), new Vector3(0.5f, 4f, 30f), wallMat);
        var stone = new Material("Stone", Stone);
        var ramp = StaticBox(w, "Ramp", new Vector3(-7f, 0.9f, 4f), new Vector3(3f, 0.3f, 6f), stone);
        // StaticBox takes no rotation, so tilted pieces are turned through the entity it returns.
        ramp.Transform.Rotation = Rot.Euler(-17f, 0f, 0f);
        var ramp2 = StaticBox(w, "Ramp 2", new Vector3(7f, 0.9f, 6f), new Vector3(5f, 0.3f, 3f), stone);
        ramp2.Transform.Rotation = Rot.Euler(0f, 0f, 20f);
        var pillarMat = new Material("Pillar", new Color(0.85f, 0.85f, 0.80f));
        for (int i = 0; i < 4; i++)
        {
            // The index gives the corners of a rectangle: pillars 1 and 2 stand at x = -4 and 3
            // and 4 at x = 4, each pair at z = 0 and z = 9.
            var p = w.CreateEntity($"Pillar {i + 1}", new Vector3(i < 2 ? -4f : 4f, 2f, i % 2 == 0 ? 0f : 9f));
            p.Transform.LocalScale = new Vector3(1f, 2f, 1f);
            p.AddBehaviour<MeshRenderer>(r => { r.Mesh = Mesh.Cylinder; r.SharedMaterial = pillarMat; r.Static = true; });
        }
        var crate = new Material("Crate", new Color(0.60f, 0.42f, 0.22f));
        StaticBox(w, "Crate 1", new Vector3(-2f, 0.5f, 3f), Vector3.One, crate);
        StaticBox(w, "Crate 2", new Vector3(-1f, 0.5f, 3.2f), Vector3.One, crate);
        // Crates 1 and 2 have their tops at y = 1, so a unit crate centred at 1.5 rests on both.
        var top = StaticBox(w, "Crate 3", new Vector3(-1.5f, 1.5f, 3.1f), Vector3.One, crate);
        top.Transform.Rotation = Rot.Euler(0f, 25f, 0f);
        StaticBox(w, "Crate 4", new Vector3(10f, 1f, -6f), new Vector3(2f, 2f, 2f), crate);

        // Coloured shapes.
        Shape(w, "Red Sphere", Mesh.Sphere, new Vector3(2f, 0.75f, 1f), 1.5f, new Color(0.9f, 0.15f, 0.1f));
        Shape(w, "Blue Sphere", Mesh.Sphere, new Vector3(0.3f, 0.5f, -1f), 1f, new Color(0.15f, 0.35f, 0.95f));
        Shape(w, "Green Capsule", Mesh.Capsule, new Vector3(-3f, 1f, -2f), 1f, new Color(0.2f, 0.8f, 0.3f));
        Shape(w, "Yellow Capsule", Mesh.Capsule, new Vector3(5f, 1f, 2f), 1f, new Color(0.95f, 0.8f, 0.1f));
        var glass = Shape(w, "Glass Sphere", Mesh.Sphere, new Vector3(-1f, 1.2f, 7f), 2.4f, new Color(0.6f, 0.9f, 1f, 0.45f));
        // Orbit rewrites the position on each update, so the place given to Shape only holds until
        // the first one. To move an orbiting shape, change its Centre.
        glass.AddBehaviour<Orbit>(o => { o.Centre = new Vector3(-1f, 1.4f, 7f); o.Radius = 1.5f; o.Speed = 0.6f; o.Bob = 0.3f; });
        Shape(w, "Glass Box", Mesh.Box, new Vector3(-5f, 0.6f, 1f), 1.2f, new Color(1f, 0.6f, 0.6f, 0.5f));
        var spinner = Shape(w, "Magenta Capsule", Mesh.Capsule, new Vector3(3f, 1.2f, 5f), 0.8f, new Color(0.85f, 0.2f, 0.8f));
        spinner.AddBehaviour<Orbit>(o => { o.Centre = new Vector3(2f, 1.3f, 5f); o.Radius = 2f; o.Speed = 1.2f; o.Bob = 0.4f; });
        // The base is lifted 0.02 off the floor so that the two surfaces do not flicker through
        // each other.
        var pyramid = w.CreateEntity("Pyramid", new Vector3(6f, 0.02f, -2f));
        pyramid.Transform.LocalScale = new Vector3(2f, 2.2f, 2f);
        pyramid.AddBehaviour<MeshRenderer>(r => { r.Mesh = PyramidMesh(); r.SharedMaterial = new Material("Pyramid", new Color(0.95f, 0.55f, 0.15f)); });
        // The inner face of the north wall is at z = 14.75, so the sign hangs 0.05 in front of it.
        var sign = w.CreateEntity("Sign", new Vector3(0f, 2.6f, 14.7f));
        sign.Transform.LocalScale = new Vector3(6f, 1.2f, 1f);
        // The material refers to its picture by name; calling SignPicture here also makes sure
        // that name is registered.
        sign.AddBehaviour<MeshRenderer>(r => { r.Mesh = Mesh.Quad; r.SharedMaterial = new Material("Sign", Color.White) { MainTexture = SignPicture().Name }; });

        // A moving point light with a bright marker.
        var lamp = w.CreateEntity("Lamp", new Vector3(0f, 2f, 4f));
        lamp.AddBehaviour<Light>(l => { l.Type = LightType.Point; l.Color = new Color(1f, 0.55f, 0.2f); l.Intensity = 2.2f; l.Range = 9f; });
        lamp.AddBehaviour<Orbit>(o => { o.Centre = new Vector3(0f, 2f, 4f); o.Radius = 4f; o.Speed = 0.9f; o.Bob = 0.5f; });
        var bulb = Shape(w, "Bulb", Mesh.Sphere, Vector3.Zero, 0.25f, new Color(1f, 0.9f, 0.6f));
        // The bulb is hung on the lamp and centred there, so the lamp's Orbit carries light and
        // marker together.
        bulb.Transform.SetParent(lamp.Transform, false);
        bulb.Transform.LocalPosition = Vector3.Zero;

        // A particle fountain.
        var fountain = w.CreateEntity("Fountain", new Vector3(-8f, 0.2f, -5f));
        // Pitched by -90 degrees, the entity's forward axis points straight up.
        fountain.Transform.Rotation = Rot.Euler(-90f, 0f, 0f);
        fountain.AddBehaviour<ParticleSystem>(p =>
        {
            // 90 particles a second living 1.8 s make about 162 alive at once, well below the cap
            // of 400. Raise the cap if rate or lifetime grows past it.
            p.EmissionRate = 90f;
            p.StartLifetime = 1.8f;
            p.StartSpeed = 6.5f;
            p.StartSize = 0.25f;
            p.ShapeAngle = 12f;
            p.GravityModifier = 0.9f;
            p.StartColor = new Color(0.4f, 0.75f, 1f);
            p.EndColor = new Color(1f, 1f, 1f, 0f);
            p.MaxParticles = 400;
        });
        StaticBox(w, "Fountain Base", new Vector3(-8f, 0.1f, -5f), new Vector3(1.6f, 0.2f, 1.6f), stone);

        // A line: a zig-zag along the floor.
        var line = w.CreateEntity("Line");
        line.AddBehaviour<LineRenderer>(l =>
        {
            // The count comes first, to make room for the points. Even points lie at y = 0.08 and
            // odd ones at 1.28, with x running from -6 to 6.
            l.PositionCount = 7;
            for (int i = 0; i < 7; i++) l.SetPosition(i, new Vector3(-6f + i * 2f, 0.08f + (i % 2) * 1.2f, -9f));
            l.StartWidth = 0.15f;
            l.EndWidth = 0.05f;
            l.StartColor = new Color(1f, 0.2f, 0.2f);
            l.EndColor = new Color(1f, 1f, 0.2f);
        });

        if (bench) AddBenchLoad(w, stone);
        else SandboxUi.Build(w);
    }

    private static void AddBenchLoad(World w, Material stone)
    {
        var colors = new[] { new Color(0.7f, 0.3f, 0.3f), new Color(0.3f, 0.6f, 0.35f), new Color(0.3f, 0.4f, 0.75f), new Color(0.7f, 0.65f, 0.4f) };
        var mats = new Material[colors.Length];
        // The 500 boxes share these four materials, 125 boxes to each.
        for (int i = 0; i < mats.Length; i++) mats[i] = new Material($"Bench {i}", colors[i]);
        for (int i = 0; i < BenchStaticBoxes; i++)
        {
            // Column and row of the grid: box 499 gets x = 24 and z = 19, which places it at (12,
            // 10.8), still inside the walls.
            int x = i % 25, z = i / 25;
            // Height above the floor, box height and material repeat after 3, 5 and 4 boxes, so a
            // combination comes back only after 60.
            var b = StaticBox(w, $"Bench Box {i}", new Vector3(-12f + x, 0.2f + (i % 3) * 0.15f, -12f + z * 1.2f),
                new Vector3(0.6f, 0.4f + (i % 5) * 0.1f, 0.6f), mats[i % mats.Length]);
            b.Transform.Rotation = Rot.Euler(0f, i * 7f, 0f);
        }
        var kinds = new[] { Mesh.Sphere, Mesh.Box, Mesh.Capsule, Mesh.Cylinder };
        for (int i = 0; i < BenchMovers; i++)
        {
            // Movers start at the origin and are placed by their Orbit. Unlike the static boxes,
            // each has a material of its own, made by Shape.
            var m = Shape(w, $"Mover {i}", kinds[i % kinds.Length], Vector3.Zero, 0.5f, colors[(i + 1) % colors.Length]);
            // The loop has a single i that the lambda captures, so these values are right only if
            // AddBehaviour runs the lambda before the loop goes on.
            m.AddBehaviour<Orbit>(o =>
            {
                o.Centre = new Vector3(0f, 2.5f + (i % 5) * 0.4f, 3f);
                // Radii run from 2 to 9.2 around z = 3, which keeps the movers within the walls.
                // Radius and speed repeat after 10 and 7, together only after 70, so no two of the
                // 50 share both.
                o.Radius = 2f + (i % 10) * 0.8f;
                o.Speed = 0.4f + (i % 7) * 0.1f;
                o.Phase = i * 0.7f;
                o.Bob = 0.3f;
                o.Spin = 90f;
            });
        }
    }

    /// <summary>
    /// For scenery that stays put: the renderer is marked static, and the caller passes the
    /// material so that many boxes can share it.
    /// </summary>
    private static Entity StaticBox(World w, string name, Vector3 pos, Vector3 size, Material mat)
    {
        var e = w.CreateEntity(name, pos);
        e.Transform.LocalScale = size;
        e.AddBehaviour<MeshRenderer>(r => { r.Mesh = Mesh.Box; r.SharedMaterial = mat; r.Static = true; });
        return e;
    }

    /// <summary>
    /// The position is local to the parent, or to the world without one. The box is not marked
    /// static, since the gun parts made with it move with the camera.
    /// </summary>
    private static Entity Box(World w, string name, Vector3 pos, Vector3 size, Color color, Transform? parent = null)
    {
        var e = w.CreateEntity(name, parent);
        e.Transform.LocalPosition = pos;
        e.Transform.LocalScale = size;
        e.AddBehaviour<MeshRenderer>(r => { r.Mesh = Mesh.Box; r.SharedMaterial = new Material(name, color); });
        return e;
    }

    /// <summary>
    /// One size scales all three axes. The renderer is not marked static, so an Orbit may be added
    /// to the result.
    /// </summary>
    private static Entity Shape(World w, string name, Mesh mesh, Vector3 pos, float size, Color color)
    {
        var e = w.CreateEntity(name, pos);
        e.Transform.LocalScale = new Vector3(size);
        e.AddBehaviour<MeshRenderer>(r => { r.Mesh = mesh; r.SharedMaterial = new Material(name, color); });
        return e;
    }

    /// <summary>A striped banner with a border, painted once.</summary>
    private static UiTexture SignPicture()
    {
        const string name = "sandbox_sign";
        // A later build of the scene finds the registered picture here and skips the painting.
        if (TextureLibrary.Get(name) is { } made) return made;
        // 60 by 12 has the same 5 to 1 shape as the 6 by 1.2 sign, so the pixels come out square.
        var t = new UiTexture(name, 60, 12);
        for (int y = 0; y < t.Height; y++)
            for (int x = 0; x < t.Width; x++)
            {
                bool border = x == 0 || y == 0 || x == t.Width - 1 || y == t.Height - 1;
                // Diagonal bands 4 pixels wide: x + y = 5 gives 1, the orange band, and x + y = 9
                // gives 2, the blue one. The border is tested first and paints over both.
                bool stripe = (x + y) / 4 % 2 == 0;
                t.SetPixel(x, y, border ? new Color(0.95f, 0.85f, 0.3f) : stripe ? new Color(0.1f, 0.3f, 0.45f) : new Color(0.85f, 0.4f, 0.15f));
            }
        TextureLibrary.Register(t);
        return t;
    }

    /// <summary>A square pyramid of unit base standing on the origin, fronts clockwise seen from outside.</summary>
    private static Mesh PyramidMesh()
    {
        var v = new[]
        {
            new Vector3(-0.5f, 0f, -0.5f), new Vector3(0.5f, 0f, -0.5f), new Vector3(0.5f, 0f, 0.5f), new Vector3(-0.5f, 0f, 0.5f),
            new Vector3(0f, 1f, 0f),
        };
        // Seen from outside each side runs clockwise; the base faces down.
        var t = new[] { 0, 4, 1, 1, 4, 2, 2, 4, 3, 3, 4, 0, 0, 1, 2, 0, 2, 3 };
        // Corners 0 to 3 are the base and 4 is the tip. The 18 indices make six triangles: four
        // sides that meet at the tip and two that fill the base.
        return Mesh.FromTriangles("Pyramid", v, t);
    }
}
