/*
 * Builds a demo scene entirely in code: light and camera first, then a walled yard with a player,
 * a patrol route, barrels under grenade fire and a swinging beam. Build only places and wires
 * entities; the motion afterwards comes from the behaviours it attaches, such as GrenadeThrower
 * and Sweep. Its order matters where one step uses another's result: the fog colour feeds the
 * camera, and the waypoints must exist before they are linked or given to enemies. Positions are
 * tuned together, so moving the barrels, the route or the beam changes what meets what.
 */
using System.Numerics;
using Game.Beams;
using Game.EnemyAI;
using Game.Player;
using Platform.Audio;
using Platform.Core;
using Platform.Physics;
using Platform.Rendering;

namespace Game.Content.Kit;

/// <summary>
/// "kit_demo": a yard to look at the generic layer: three enemies patrolling a square of waypoints that chase and
/// hit the standing player when they see him, red barrels that a thrower keeps lobbing grenades at (explosions push
/// and chain), and a sweeping beam with its lightning that hurts and shoves what it crosses.
/// </summary>
public static class KitDemoScene
{
    /// <summary>
    /// The extras menu opens the scene by this same constant, so the button and the registration
    /// cannot drift apart.
    /// </summary>
    public const string Name = "kit_demo";

    public static void Register(World world) => world.RegisterScene(Name, Build);

    /// <summary>
    /// The materials are static and assigned as SharedMaterial, so changing one at run time
    /// recolours everything that uses it, such as all three walls.
    /// </summary>
    private static readonly Material Sand = new("Yard sand", new Color(0.76f, 0.69f, 0.54f));
    private static readonly Material Wall = new("Yard wall", new Color(0.62f, 0.56f, 0.47f));
    private static readonly Material Post = new("Waypoint", new Color(0.25f, 0.6f, 0.95f));
    private static readonly Material PlayerBlue = new("Player", new Color(0.2f, 0.35f, 0.85f));
    private static readonly Material Emitter = new("Emitter", new Color(0.15f, 0.15f, 0.18f));

    public static void Build(World w)
    {
        Game.Content.Menus.MenuParts.BackToExtras(w);
        var rw = w.GetSystem<RenderWorld>();
        rw.AmbientLight = new Color(0.35f, 0.36f, 0.42f);
        // Set before the camera is made, because the camera copies this colour as its background;
        // with the two equal, distant geometry fades into the backdrop.
        rw.FogColor = new Color(0.6f, 0.68f, 0.8f);
        rw.FogStart = 30f;
        rw.FogEnd = 110f;

        var cam = w.CreateEntity("Main Camera", new Vector3(0f, 13f, -19f));
        cam.Tag = Camera.MainCameraTag;
        // Pitched 36 degrees down from 13 units up, the centre of the view meets the ground about
        // 18 units ahead, near z = -1, close to the middle of the yard.
        cam.Transform.Rotation = Rot.Euler(36f, 0f, 0f);
        cam.AddBehaviour<Camera>(c => { c.FieldOfView = 60f; c.BackgroundColor = rw.FogColor; });
        cam.AddBehaviour<AudioListener>();
        cam.AddBehaviour<CameraShake>(s => s.multiplier = 0.6f);

        var sun = w.CreateEntity("Sun");
        sun.Transform.Rotation = Rot.Euler(55f, -30f, 0f);
        sun.AddBehaviour<Light>(l => { l.Type = LightType.Directional; l.Color = new Color(1f, 0.95f, 0.85f); l.Intensity = 0.9f; });

        // Centred half a unit below zero and one unit thick, so its top lies at y = 0; the heights
        // below count from there.
        var floor = w.CreateEntity("Floor", new Vector3(0f, -0.5f, 0f));
        floor.Transform.LocalScale = new Vector3(40f, 1f, 40f);
        floor.AddBehaviour<BoxCollider>();
        floor.AddBehaviour<MeshRenderer>(r => { r.Mesh = Mesh.Box; r.SharedMaterial = Sand; r.Static = true; });
        // Walls close three sides only. The south side stays open because the camera looks in from
        // there.
        StaticBox(w, "Wall N", new Vector3(0f, 1f, 14f), new Vector3(28f, 2f, 0.5f));
        StaticBox(w, "Wall E", new Vector3(14f, 1f, 0f), new Vector3(0.5f, 2f, 28f));
        StaticBox(w, "Wall W", new Vector3(-14f, 1f, 0f), new Vector3(0.5f, 2f, 28f));

        // The player stands by the south-west waypoint with his camera at eye height.
        var player = w.CreateEntity("Player", new Vector3(-5f, 1f, -3f));
        player.Tag = "Player";
        player.Layer = 8;
        player.AddBehaviour<CapsuleCollider>(c => { c.Radius = 0.4f; c.Height = 2f; });
        // Counts hits without ever dying, so the demo keeps running however long the player is
        // attacked.
        player.AddBehaviour<DemoPlayer>();
        var look = w.CreateEntity("Player model", player.Transform);
        // The scale sits on a child, which leaves the capsule collider on the parent at its own
        // radius and height.
        look.Transform.LocalScale = new Vector3(0.8f, 1f, 0.8f);
        look.AddBehaviour<MeshRenderer>(r => { r.Mesh = Mesh.Capsule; r.SharedMaterial = PlayerBlue; });
        // Only a tagged transform, 1.6 above the floor: it gets no Camera behaviour, so the
        // picture still comes from the main camera.
        var eye = w.CreateEntity("Weapon Camera", player.Transform);
        eye.Tag = "WeaponCamera";
        eye.Transform.LocalPosition = new Vector3(0f, 0.6f, 0f);

        // A square of waypoints, each sending the enemies on to the next.
        var corners = new[] { new Vector3(-7f, 1f, -6f), new Vector3(-7f, 1f, 6f), new Vector3(7f, 1f, 6f), new Vector3(7f, 1f, -6f) };
        var points = new Waypoint[corners.Length];
        for (int i = 0; i < corners.Length; i++)
        {
            var p = w.CreateEntity("Waypoint " + (i + 1), corners[i]);
            p.AddBehaviour<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(3f, 2f, 3f); });
            points[i] = p.AddBehaviour<Waypoint>();
            var mark = w.CreateEntity("Post", p.Transform);
            mark.Transform.LocalPosition = new Vector3(0f, -0.7f, 0f);
            mark.Transform.LocalScale = new Vector3(0.3f, 0.3f, 0.3f);
            mark.AddBehaviour<MeshRenderer>(r => { r.Mesh = Mesh.Cylinder; r.SharedMaterial = Post; });
        }
        // A second loop, since a waypoint can only point to one that already exists. The modulo
        // closes the ring: with four points, index 3 leads back to 0.
        for (int i = 0; i < points.Length; i++) points[i].nextWaypoint = points[(i + 1) % points.Length];
        // Each enemy starts on a side of the square and is given a corner at an end of that side,
        // here (7, 6) from (0, 6).
        KitTemplates.Enemy(w, "Enemy 1", new Vector3(0f, 0.8f, 6f), points[2]);
        KitTemplates.Enemy(w, "Enemy 2", new Vector3(7f, 0.8f, 0f), points[3]);
        KitTemplates.Enemy(w, "Enemy 3", new Vector3(-7f, 0.8f, 2f), points[0]);

        // Barrels in two clusters and the grenade thrower behind the north wall's corner.
        var barrels = new[]
        {
            new Vector3(2f, 0.6f, 1f), new Vector3(3f, 0.6f, 1.3f), new Vector3(2.5f, 0.6f, 2.2f),
            new Vector3(-2f, 0.6f, 9f), new Vector3(-1f, 0.6f, 9.4f), new Vector3(-3f, 0.6f, 9.6f),
        };
        foreach (var b in barrels) KitTemplates.Barrel(w, b);
        var thrower = w.CreateEntity("Grenade thrower", new Vector3(0f, 1.5f, -9f));
        thrower.AddBehaviour<GrenadeThrower>(t =>
        {
            t.grenade = KitTemplates.Grenade;
            // Taken in turn and repeated: one throw at each barrel cluster, then two at open
            // ground. At 1.4 seconds a throw, a round takes 5.6 seconds.
            t.aimPoints = [new Vector3(2.5f, 0.2f, 1.5f), new Vector3(-2f, 0.2f, 9.2f), new Vector3(0f, 0.2f, 4f), new Vector3(5f, 0.2f, 6f)];
            t.interval = 1.4f;
            t.firstThrow = 0.2f;
            t.flightTime = 0.9f;
        });

        BuildBeam(w);
    }

    /// <summary>A sweeping emitter on the east side: the hurting volume, a red core line and the lightning along it.</summary>
    private static void BuildBeam(World w)
    {
        const float length = 11f;
        var root = w.CreateEntity("Beam emitter", new Vector3(11f, 1f, -2f));
        // The beam runs along local z, so a yaw of -80 points it west into the yard. Sweep takes
        // this yaw as its centre when it starts and swings between -110 and -50, crossing the east
        // side of the patrol square and the nearer barrels.
        root.Transform.Rotation = Rot.Euler(0f, -80f, 0f);
        root.AddBehaviour<Sweep>(s => { s.angle = 30f; s.speed = 0.7f; });
        root.AddBehaviour<MeshRenderer>(r => { r.Mesh = Mesh.Box; r.SharedMaterial = Emitter; });
        var volume = w.CreateEntity("Beam", root.Transform);
        // A box is centred on its entity, so half the length forward makes the volume start at the
        // emitter and end at the beam's tip.
        volume.Transform.LocalPosition = new Vector3(0f, 0f, length * 0.5f);
        volume.AddBehaviour<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(0.3f, 0.6f, length); });
        volume.AddBehaviour<Laser>(l => { l.dps = 15f; l.power = 40f; l.forceRadius = length + 2f; l.vFactor = 0f; });
        var core = w.CreateEntity("Beam core", root.Transform);
        core.AddBehaviour<LineRenderer>(l =>
        {
            // Local points let the line turn with the emitter; in world space it would stay put
            // while the volume swung away.
            l.UseWorldSpace = false;
            l.PositionCount = 2;
            l.SetPosition(0, Vector3.Zero);
            l.SetPosition(1, new Vector3(0f, 0f, length));
            l.Width = 0.08f;
            l.Color = new Color(1f, 0.2f, 0.15f);
        });
        var end = w.CreateEntity("Beam end", root.Transform);
        end.Transform.LocalPosition = new Vector3(0f, 0f, length);
        var glow = end.AddBehaviour<Light>(l => { l.Color = new Color(0.6f, 0.8f, 1f); l.Range = 4f; });
        var bolt = w.CreateEntity("Lightning", root.Transform);
        bolt.AddBehaviour<ParticleSystem>(p => { p.PlayOnAwake = false; p.MaxParticles = 60; p.StartSize = 0.3f; });
        var lightning = bolt.AddBehaviour<LightningBolt>(b => { b.zigs = 60; b.scale = 0.6f; b.speed = 3f; b.endLight = glow; });
        // The target is a child of the emitter too, so the bolt's far end follows the sweep.
        lightning.Target(end.Transform);
        lightning.EmitCharge(true);
    }

    private static void StaticBox(World w, string name, Vector3 at, Vector3 size)
    {
        var e = w.CreateEntity(name, at);
        e.Transform.LocalScale = size;
        e.AddBehaviour<BoxCollider>();
        e.AddBehaviour<MeshRenderer>(r => { r.Mesh = Mesh.Box; r.SharedMaterial = Wall; r.Static = true; });
    }
}
