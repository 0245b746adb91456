/*
 * Builds the soldiers' templates in code and keeps one set for maps 1 and 2 and another for map 3.
 * Map12 and Map3 make their set on first use through Make, which wraps Build in a pooled template
 * for each uniform. Build creates the joints first, then the parts at the muzzle, and adds the
 * root's behaviours last, since those need references to the flash, tracer and sight. Joint names
 * and nesting must match the path constants in SoldierPose, because the clips address the joints
 * by those paths.
 */
using System.Numerics;
using Game.Enemies;
using Platform.Animation;
using Platform.Audio;
using Platform.Core;
using Platform.Navigation;
using Platform.Physics;
using Platform.Rendering;

namespace Game.Content.Soldiers;

/// <summary>
/// The soldier templates: a box figure on a root carrying the soldier's behaviours, a navigation agent, the
/// animator and an audio source; hit colliders on the posed parts, the life-bar point over the head, the line of
/// sight, the rifle with its shot, tracer and muzzle flash.
/// </summary>
public static class SoldierTemplates
{
    /// <summary>Layer of the soldiers' own colliders: neither their sight nor their shots stop on each other.</summary>
    public const int SoldierLayer = 9;

    /// <summary>Layers of the level's walls, floors and crates.</summary>
    public const int WorldLayers = 1 << 0;

    /// <summary>The player's layer: the soldiers' shots stop on it.</summary>
    public const int PlayerLayer = 8;

    /// <summary>Height of the root over the floor, so a sight line from the feet does not start inside the floor.</summary>
    public const float FeetOffset = 0.05f;

    /// <summary>
    /// The name serves as both the template's name and the root entity's name.
    /// </summary>
    private sealed record Uniform(string Name, Color Shirt, Color Trousers, Color Helmet, Color Vest);

    /// <summary>
    /// One template is made for each entry, so adding a uniform lengthens the array that Map12
    /// returns.
    /// </summary>
    private static readonly Uniform[] Desert =
    {
        new("Soldier Sand", new(0.66f, 0.56f, 0.38f), new(0.52f, 0.44f, 0.30f), new(0.45f, 0.40f, 0.28f), new(0.38f, 0.34f, 0.24f)),
        new("Soldier Olive", new(0.36f, 0.40f, 0.26f), new(0.28f, 0.31f, 0.22f), new(0.25f, 0.28f, 0.19f), new(0.20f, 0.22f, 0.16f)),
        new("Soldier Rust", new(0.55f, 0.34f, 0.22f), new(0.30f, 0.26f, 0.22f), new(0.22f, 0.20f, 0.18f), new(0.40f, 0.26f, 0.18f)),
    };

    /// <summary>
    /// Used for map 3 only; its length sets the length of the Map3 array in the same way.
    /// </summary>
    private static readonly Uniform[] Lab =
    {
        new("Guard Black", new(0.16f, 0.17f, 0.20f), new(0.12f, 0.12f, 0.14f), new(0.08f, 0.08f, 0.09f), new(0.22f, 0.26f, 0.32f)),
        new("Guard Grey", new(0.42f, 0.44f, 0.48f), new(0.25f, 0.26f, 0.30f), new(0.15f, 0.16f, 0.18f), new(0.55f, 0.20f, 0.16f)),
    };

    private static readonly Color Skin = new(0.80f, 0.62f, 0.48f);
    private static readonly Color Gun = new(0.10f, 0.10f, 0.11f);
    private static readonly Color GunWood = new(0.36f, 0.24f, 0.13f);
    private static readonly Color Flash = new(1f, 0.85f, 0.35f);

    /// <summary>
    /// Made once on first use, after which callers receive the same array, so replacing an element
    /// would change it for all of them.
    /// </summary>
    private static readonly Lazy<Template[]> s_map12 = new(static () => Make(Desert, map3: false));
    private static readonly Lazy<Template[]> s_map3 = new(static () => Make(Lab, map3: true));

    /// <summary>Three soldiers of maps 1 and 2 (<see cref="Enemy"/>).</summary>
    public static Template[] Map12() => s_map12.Value;

    /// <summary>The soldiers of map 3 (<see cref="EnemyMap3"/>).</summary>
    public static Template[] Map3() => s_map3.Value;

    /// <summary>
    /// Returns the templates in the order of the uniforms; the map3 flag is captured and later
    /// decides the navigation values and the kind of soldier.
    /// </summary>
    private static Template[] Make(Uniform[] uniforms, bool map3)
    {
        var t = new Template[uniforms.Length];
        for (int i = 0; i < t.Length; i++)
        {
            // A local of the loop body, so each builder keeps its own uniform. Capturing i instead
            // would read past the end of the array once the loop has finished.
            var u = uniforms[i];
            // Pooled: a fallen soldier is reused, as built, by a later spawn.
            t[i] = new Template(u.Name, w => Build(w, u, map3)) { Pooled = true };
        }
        return t;
    }

    /// <summary>
    /// Returns the root entity. The clips key positions for the hips and the rifle only; the
    /// offsets of the other joints are set here and stay as built, so the body's proportions are
    /// decided in this method.
    /// </summary>
    private static Entity Build(World w, Uniform u, bool map3)
    {
        var root = w.CreateEntity(u.Name);
        root.Tag = "Enemy";
        root.Layer = SoldierLayer;
        // The player's crosshair turns red over a soldier.
        root.AddBehaviour<Game.Weapons.CrosshairColor>(c => c.crosshairType = 1);

        // The dust of a fall: the first particle system under the root, switched on at death.
        var dust = Node(w, "DeathDust", root.Transform, new Vector3(0f, 0.3f, 0f));
        // Plays from the start but with emission off, so nothing shows until emission is enabled.
        // At 25 particles a second living 0.8 seconds, about 20 exist at once, under the cap of
        // 40. The tracer is a second particle system, so this one has to stay ahead of it.
        dust.Entity.AddBehaviour<ParticleSystem>(p =>
        {
            p.PlayOnAwake = true; p.EmissionEnabled = false; p.EmissionRate = 25f; p.StartLifetime = 0.8f; p.StartSpeed = 1.2f;
            p.StartSize = 0.25f; p.StartColor = new Color(0.75f, 0.68f, 0.55f, 0.7f); p.MaxParticles = 40;
        });

        // Starts at the height of the standing pose, the one the clips raise and lower.
        var hips = Node(w, "Hips", root.Transform, SoldierPose.StandHips);
        var spine = Node(w, "Spine", hips, Vector3.Zero);
        Box(w, "Torso", spine, new(0f, 0.32f, 0f), new(0.46f, 0.6f, 0.26f), u.Shirt);
        Box(w, "Vest", spine, new(0f, 0.36f, 0.01f), new(0.5f, 0.42f, 0.3f), u.Vest);
        Box(w, "Belt", spine, new(0f, 0.04f, 0f), new(0.48f, 0.08f, 0.28f), u.Vest);
        // Hangs on the spine, so the hit area leans and falls with the posed body. The visible
        // boxes have no colliders of their own.
        Hitbox(w, "UpBodyCollider", spine, new(0f, 0.32f, 0f), new(0.5f, 0.62f, 0.32f));

        var head = Node(w, "Head", spine, new(0f, 0.66f, 0f));
        Box(w, "Neck", head, new(0f, 0.03f, 0f), new(0.12f, 0.08f, 0.12f), Skin);
        Box(w, "Face", head, new(0f, 0.15f, 0f), new(0.24f, 0.26f, 0.24f), Skin);
        Box(w, "Helmet", head, new(0f, 0.28f, -0.01f), new(0.3f, 0.12f, 0.3f), u.Helmet);
        Box(w, "Visor", head, new(0f, 0.2f, 0.12f), new(0.2f, 0.05f, 0.03f), new Color(0.05f, 0.05f, 0.05f));
        // A sphere, so it is built by hand instead of through Hitbox. With centre and radius both
        // 0.17 it spans 0 to 0.34 above the head joint, which ends level with the helmet's top
        // (0.28 + 0.06).
        var headCollider = w.CreateEntity("HeadCollider", head);
        headCollider.Layer = SoldierLayer;
        headCollider.Transform.LocalPosition = new(0f, 0.17f, 0f);
        headCollider.AddBehaviour<SphereCollider>(s => s.Radius = 0.17f);
        Battle.BattleEffects.MarkFlesh(headCollider);

        Arm(w, "RightArm", spine, new(0.3f, 0.58f, 0f), u);
        Arm(w, "LeftArm", spine, new(-0.3f, 0.58f, 0f), u);

        // The rifle: the shot (with its sound), the tracer and the flash ride at the muzzle.
        var rifle = Node(w, "Rifle", spine, SoldierPose.AimRifle);
        Box(w, "Stock", rifle, new(0f, -0.02f, -0.22f), new(0.06f, 0.12f, 0.26f), GunWood);
        Box(w, "Receiver", rifle, new(0f, 0f, 0.12f), new(0.07f, 0.11f, 0.44f), Gun);
        Box(w, "Magazine", rifle, new(0f, -0.12f, 0.14f), new(0.05f, 0.16f, 0.08f), Gun);
        Box(w, "Barrel", rifle, new(0f, 0.02f, 0.52f), new(0.035f, 0.035f, 0.38f), Gun);
        // The barrel ends at 0.52 + 0.19 = 0.71, so the muzzle sits 0.01 in front of it.
        var muzzle = Node(w, "Muzzle", rifle, new(0f, 0.02f, 0.72f));
        // Bits 0 and 8, or 257: the level and the player. The soldiers' own layer 9 is left out.
        var fire = muzzle.Entity.AddBehaviour<Fire>(f => f.layerMask = WorldLayers | (1 << PlayerLayer));
        muzzle.Entity.AddBehaviour<AudioSource>(a => { a.Clip = ClipLibrary.Get("shot_rifle"); a.Volume = 0.7f; a.RolloffMode = AudioRolloffMode.Linear; a.MaxDistance = 120f; });
        // Link hands this entity to the soldier as its shot effect, and the gallery looks it up by
        // the name "MuzzleFlash".
        var flash = w.CreateEntity("MuzzleFlash", muzzle);
        flash.Transform.LocalPosition = new(0f, 0f, 0.08f);
        flash.Transform.LocalScale = new(0.16f, 0.16f, 0.28f);
        flash.AddBehaviour<MeshRenderer>(r => { r.Mesh = Mesh.Sphere; r.SharedMaterial = new Material("Flash", Flash); });
        flash.AddBehaviour<EnemyGunEffect>();
        var tracer = w.CreateEntity("Tracer", muzzle);
        // Neither plays on its own nor emits at a steady rate; EnemyShoot receives the entity
        // below. A particle at speed 160 living 0.12 seconds covers 19.2 units.
        tracer.AddBehaviour<ParticleSystem>(p =>
        {
            p.PlayOnAwake = false; p.Loop = false; p.Duration = 0.05f; p.EmissionRate = 0f; p.StartLifetime = 0.12f;
            p.StartSpeed = 160f; p.StartSize = 0.06f; p.StartColor = new Color(1f, 0.9f, 0.6f); p.ShapeAngle = 0f; p.MaxParticles = 4;
        });

        // The line of sight: level, at the muzzle, turning only with the body.
        var sight = Node(w, "FirePos", spine, new(0.1f, 0.5f, 1.05f));

        // The left leg is on negative x, as is the left arm.
        Leg(w, "LeftLeg", "LeftShin", "leftFootCollider", hips, new(-0.12f, 0f, 0f), u);
        Leg(w, "RightLeg", "RightShin", "rightFootCollider", hips, new(0.12f, 0f, 0f), u);

        // On the root, not the head, so it keeps its height when the soldier kneels or falls. The
        // standing helmet ends at 0.95 + 0.66 + 0.34 = 1.95, which leaves 0.3 between them.
        Node(w, "LifeBarPos", root.Transform, new(0f, 2.25f, 0f));

        // Map 3 soldiers move faster and stop almost on their target, while the others stop one
        // unit short. The base offset repeats FeetOffset so that the agent carries the root at the
        // height the templates expect.
        root.AddBehaviour<NavAgent>(a =>
        {
            a.Speed = map3 ? 6f : 4f;
            a.Acceleration = 24f;
            a.AngularSpeed = 540f;
            a.StoppingDistance = map3 ? 0.05f : 1f;
            a.BaseOffset = FeetOffset;
        });
        root.AddBehaviour<Animator>(a => a.Controller = SoldierClips.Graph);
        root.AddBehaviour<AudioSource>(a => { a.RolloffMode = AudioRolloffMode.Linear; a.MaxDistance = 80f; });
        // Needs the shot, tracer and sight made above, which is why it is added this late.
        root.AddBehaviour<EnemyShoot>(s =>
        {
            s.force = 10f;
            s.fireRate = 0.1f;
            s.fire = fire;
            s.tracer = tracer;
            s.shootPos = sight;
        });
        root.AddBehaviour<EnemyDamageReceiver>(r => r.isEnemy = false);
        var die = ClipLibrary.Get("death_grunt");
        var hit = ClipLibrary.Get("pain_grunt");
        // Both kinds derive from Soldier, so one Link fills in either of them.
        if (map3)
            root.AddBehaviour<EnemyMap3>(e => Link(e, sight, flash, die, hit));
        else
            root.AddBehaviour<Enemy>(e => Link(e, sight, flash, die, hit));
        return root;
    }

    /// <summary>
    /// Takes the base type to wire both kinds alike. The sounds may be null. Vision is blocked by
    /// the level's layers only.
    /// </summary>
    private static void Link(Soldier s, Transform sight, Entity flash, AudioClip? die, AudioClip? hit)
    {
        s.blocksVision = WorldLayers;
        s.theFirePositionTransform = sight;
        s.shootEffect = flash;
        s.dieSound = die;
        s.hitSound = hit;
    }

    /// <summary>
    /// The joint is at the shoulder and the boxes hang below it, so one rotation swings the whole
    /// arm; there is no elbow and no hit collider.
    /// </summary>
    private static void Arm(World w, string name, Transform spine, Vector3 at, Uniform u)
    {
        var arm = Node(w, name, spine, at);
        Box(w, "Sleeve", arm, new(0f, -0.16f, 0f), new(0.14f, 0.34f, 0.14f), u.Shirt);
        Box(w, "Forearm", arm, new(0f, -0.42f, 0f), new(0.12f, 0.22f, 0.12f), u.Shirt);
        Box(w, "Hand", arm, new(0f, -0.56f, 0f), new(0.1f, 0.09f, 0.11f), Skin);
    }

    /// <summary>
    /// The thigh is 0.47 long and centred at half of that, so it runs from the hip to the shin
    /// joint at -0.47. The boot's sole is another 0.47 down, which puts it at 0.95 - 0.94 = 0.01
    /// above the root when standing. A change to either length also needs a new standing hip
    /// height.
    /// </summary>
    private static void Leg(World w, string name, string shinName, string footCollider, Transform hips, Vector3 at, Uniform u)
    {
        var thigh = Node(w, name, hips, at);
        Box(w, "Thigh", thigh, new(0f, -0.235f, 0f), new(0.18f, 0.47f, 0.19f), u.Trousers);
        var shin = Node(w, shinName, thigh, new(0f, -0.47f, 0f));
        Box(w, "Shin", shin, new(0f, -0.2f, 0f), new(0.16f, 0.42f, 0.17f), u.Trousers);
        Box(w, "Boot", shin, new(0f, -0.42f, 0.04f), new(0.17f, 0.1f, 0.28f), new Color(0.15f, 0.12f, 0.1f));
        Hitbox(w, footCollider, shin, new(0f, -0.25f, 0.02f), new(0.2f, 0.44f, 0.28f));
        Hitbox(w, name + "Collider", thigh, new(0f, -0.235f, 0f), new(0.2f, 0.47f, 0.21f));
    }

    /// <summary>
    /// An unscaled joint: children hang from it without being stretched, which is why sizes are
    /// applied in Box and not here.
    /// </summary>
    private static Transform Node(World w, string name, Transform parent, Vector3 at)
    {
        var e = w.CreateEntity(name, parent);
        e.Layer = SoldierLayer;
        e.Transform.LocalPosition = at;
        return e.Transform;
    }

    /// <summary>
    /// A visible leaf without a collider. The size is the entity's scale, so anything parented to
    /// it would be scaled too.
    /// </summary>
    private static void Box(World w, string name, Transform parent, Vector3 at, Vector3 size, Color color)
    {
        var e = w.CreateEntity(name, parent);
        e.Layer = SoldierLayer;
        e.Transform.LocalPosition = at;
        e.Transform.LocalScale = size;
        e.AddBehaviour<MeshRenderer>(r => { r.Mesh = Mesh.Box; r.SharedMaterial = new Material(name, color); });
    }

    /// <summary>
    /// Invisible, and sized through the collider itself while the entity keeps its scale of one.
    /// </summary>
    private static void Hitbox(World w, string name, Transform parent, Vector3 at, Vector3 size)
    {
        var e = w.CreateEntity(name, parent);
        e.Layer = SoldierLayer;
        e.Transform.LocalPosition = at;
        e.AddBehaviour<BoxCollider>(b => b.Size = size);
        Battle.BattleEffects.MarkFlesh(e);
    }
}
