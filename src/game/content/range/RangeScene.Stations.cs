/*
 * Builds the bays of the range, one method for each, with props placed relative to BayX and the
 * guns that go with the bay returned as an array. Some guns are created here under the player's
 * weapon holder, others are taken by index from holder.allweapons, so the player and its guns must
 * exist before these methods run. Projectiles, drops and enemies are templates, which guns,
 * enemies and the spawner keep and build from later. Store and Corridor also change the player's
 * own equipment, which lasts beyond their bays.
 */
using System.Numerics;
using Game.Content.Battle;
using Game.Content.Kit;
using Game.Content.Store;
using Game.Damage;
using Game.EnemyAI;
using Game.Enemies;
using Game.Input;
using Game.Player;
using Game.Store;
using Game.Weapons;
using Platform.Audio;
using Platform.Core;
using Platform.Physics;
using Platform.Rendering;

namespace Game.Content.Range;

public static partial class RangeScene
{
    private static readonly Color Steel = new(0.55f, 0.57f, 0.6f);
    private static readonly Color Wood = new(0.52f, 0.34f, 0.18f);
    private static readonly Color Paper = new(0.92f, 0.9f, 0.82f);
    private static readonly Color DummyColor = new(0.72f, 0.6f, 0.38f);
    private static readonly Color Olive = new(0.30f, 0.33f, 0.22f);

    /// <summary>
    /// Bays count from 1 and run along x: bay 1 is at 0 and bay 5 at 4 * BayWidth.
    /// </summary>
    private static float BayX(int n) => (n - 1) * BayWidth;

    /// <summary>A practice target standing on the ground: a post and a face sized to be seen from the line.</summary>
    internal static TrainingDummy Target(World w, string name, Vector3 foot, float size, Color color, float hp = 100f)
    {
        // The root keeps a scale of 1 and only the children are scaled, so the collider below is
        // given in world units and the post is not stretched by the face.
        var e = w.CreateEntity(name, foot);
        // The box matches the face exactly. For a size of 0.8 it is 1.28 high with its centre at
        // 1.04, so it covers 0.4 to 1.68 and stands on the post, which fills 0 to 0.4 and has no
        // collider of its own.
        e.AddBehaviour<BoxCollider>(c => { c.Size = new Vector3(size, size * 1.6f, 0.3f); c.Center = new Vector3(0f, size * 0.8f + 0.4f, 0f); });
        // A kinematic body without gravity stays put when something hits it.
        e.AddBehaviour<Rigidbody>(b => { b.IsKinematic = true; b.UseGravity = false; });
        // The position includes foot although a parent is given, so it is a world position and not
        // an offset from the root.
        var face = w.CreateEntity("Face", foot + new Vector3(0f, size * 0.8f + 0.4f, 0f), e.Transform);
        face.Transform.LocalScale = new Vector3(size, size * 1.6f, 0.3f);
        face.AddBehaviour<MeshRenderer>(r => { r.Mesh = Mesh.Box; r.SharedMaterial = new Material(name, color); });
        var post = w.CreateEntity("Post", foot + new Vector3(0f, 0.2f, 0f), e.Transform);
        post.Transform.LocalScale = new Vector3(0.1f, 0.4f, 0.1f);
        post.AddBehaviour<MeshRenderer>(r => { r.Mesh = Mesh.Box; r.SharedMaterial = new Material("Post", WallColor); });
        return e.AddBehaviour<TrainingDummy>(d => d.hitPoints = hp);
    }

    // 1 ------------------------------------------------------------------------------------------------------------

    private static Entity?[] ShootingLine(World w, Entity holder)
    {
        float x = BayX(1);
        float[] distances = { 10f, 25f, 50f, 100f };
        // Targets grow with distance so that the far ones can still be seen: the sizes are 0.8,
        // 1.1, 1.6 and 2.6 at 10, 25, 50 and 100. They stand 3 apart in x, from x - 4.5 to x +
        // 4.5, so a near one does not hide a far one straight behind it.
        for (int i = 0; i < distances.Length; i++)
            Target(w, "Target " + distances[i], new Vector3(x - 4.5f + 3f * i, 0f, distances[i]), 0.6f + distances[i] * 0.02f, Paper);
        // Pop-up targets on hinges: shot down they fall back and stand up again a few seconds later.
        for (int i = 0; i < 3; i++)
        {
            var pop = Block(w, null, "Popup " + (i + 1), new Vector3(x - 9f + 1.6f * i, 0.9f, 20f), new Vector3(0.8f, 1.6f, 0.1f),
                new Color(0.85f, 0.3f, 0.25f), moves: true);
            pop.AddBehaviour<Rigidbody>(b => { b.Mass = 2f; b.AngularDrag = 2f; });
            pop.AddBehaviour<HingeJoint>(h =>
            {
                h.Axis = Vector3.UnitX; h.Anchor = new Vector3(0f, -0.5f, 0f);
                // Standing it leans a little to the side it falls to, so that it always falls the same way.
                h.UseSpring = true; h.Spring = new JointSpring { Spring = 60f, Damper = 6f, TargetPosition = -3f };
                // The spring's target of -3 lies inside these limits of -5 to 0, so the spring
                // settles there and does not press against a stop. Keep it inside when changing
                // either.
                h.UseLimits = true; h.Limits = new JointLimits { Min = -5f, Max = 0f };
            });
            pop.AddBehaviour<target>(t => { t.health = 50f; t.dieTime = 3f; t.minimum = -5f; });
        }

        // Plates in front of two dummies: a bullet goes through wood, and only a strong one through steel.
        Plate(w, "Wood plate", new Vector3(x + 7f, 1.1f, 15f), Wood, 1);
        Target(w, "Behind wood", new Vector3(x + 7f, 0f, 15.6f), 0.8f, DummyColor);
        // Wood has the value 1 and steel 3, and the Selector's penetrateVal of 2 lies between
        // them. A change to any of the three can alter which dummy this gun reaches.
        Plate(w, "Steel plate", new Vector3(x + 10f, 1.1f, 15f), Steel, 3);
        Target(w, "Behind steel", new Vector3(x + 10f, 0f, 15.6f), 0.8f, DummyColor);

        var selector = BattleGuns.Gun(w, holder, "Selector", new Vector3(0.16f, -0.18f, 0.52f), BattleGuns.Rifle(Olive, 0.55f), g =>
        {
            g.autoFire = true; g.fireRate = 0.1f; g.damage = 25f; g.force = 60f; g.shotCount = 1; g.ammoPerClip = 30; g.clips = 50;
            g.burstCount = 3; g.burstTime = 0.24f; g.range = 250f; g.penetrateVal = 2;
            g.standardSpread = 0.01f; g.maxSpread = 0.05f; g.kickbackAngle = 0.5f; g.maxKickback = 4f;
            g.fireSound = ClipLibrary.Get("shot_rifle");
        });
        selector.AddBehaviour<FireSelector>(s => s.sound = ClipLibrary.Get("empty_click"));

        var charge = BattleGuns.Gun(w, holder, "ChargeGun", new Vector3(0.16f, -0.18f, 0.5f), BattleGuns.Shotgun, g =>
        {
            g.chargeWeapon = true; g.maxCharge = 1.2f; g.forceFire = true; g.fireRate = 0.6f; g.damage = 60f; g.shotCount = 1;
            g.ammoPerClip = 8; g.clips = 30; g.range = 150f; g.additionalAmmoPerCharge = 1f;
            g.fireSound = ClipLibrary.Get("shot_shotgun");
        });

        // The charge shows as a glow at the muzzle that widens, and sparks.
        var glow = w.CreateEntity("Charge glow", charge.Transform);
        glow.Layer = holder.Layer;
        glow.Transform.LocalPosition = new Vector3(0f, 0.03f, 0.72f);
        // A range of 0 keeps the light from showing until the charge raises it.
        glow.AddBehaviour<Light>(l => { l.Color = new Color(0.5f, 0.7f, 1f); l.Range = 0f; });
        var sparks = glow.AddBehaviour<ParticleSystem>(p =>
        {
            // The system plays from the start but emits nothing while emission is disabled, so
            // sparks need only that switch. At 40 a second for 0.2 seconds about 8 are alive, well
            // under the cap of 20.
            p.PlayOnAwake = true; p.EmissionEnabled = false; p.EmissionRate = 40f; p.StartLifetime = 0.2f; p.StartSpeed = 1f;
            p.StartSize = 0.02f; p.StartColor = new Color(0.6f, 0.8f, 1f); p.ShapeAngle = 180f; p.MaxParticles = 20;
        });
        // Added last because it needs both the gun's script and the particle system made just
        // above.
        glow.AddBehaviour<Game.Beams.ChargeTest>(c => { c.gscript = charge.GetBehaviour<GunScript>(); c.emitters = [sparks]; });

        var spray = BattleGuns.Gun(w, holder, "SprayGun", new Vector3(0.16f, -0.2f, 0.5f), BattleGuns.Shotgun, g =>
        {
            g.gunType = gunTypes.spray; g.autoFire = true; g.ammoPerClip = 40; g.clips = 20; g.damage = 20f; g.range = 8f;
        });
        var sprayObj = w.CreateEntity("Spray", spray.Transform);
        sprayObj.Layer = holder.Layer;
        sprayObj.Transform.LocalPosition = new Vector3(0f, 0f, 0.7f);
        sprayObj.AddBehaviour<ParticleSystem>(p =>
        {
            // At 120 a second for 0.5 seconds about 60 particles are alive, half the cap. They
            // travel 12 * 0.5 = 6 units, so the visible cloud ends a little short of the gun's
            // range of 8.
            p.PlayOnAwake = false; p.EmissionEnabled = false; p.EmissionRate = 120f; p.StartLifetime = 0.5f; p.StartSpeed = 12f;
            p.StartSize = 0.25f; p.ShapeAngle = 8f; p.StartColor = new Color(0.7f, 0.85f, 1f, 0.8f); p.MaxParticles = 120;
        });
        sprayObj.AddBehaviour<SprayScript>();
        // This cannot be set in the gun's own setup above, since the spray object is a child of
        // the gun and is created after it.
        spray.GetBehaviour<GunScript>()!.sprayObj = sprayObj;

        var launcher = BattleGuns.Gun(w, holder, "Launcher", new Vector3(0.16f, -0.2f, 0.5f), BattleGuns.Shotgun, g =>
        {
            g.gunType = gunTypes.launcher; g.projectile = KitTemplates.Grenade; g.initialSpeed = 22f; g.fireRate = 0.9f;
            g.ammoPerClip = 4; g.clips = 30; g.fireSound = ClipLibrary.Get("shot_shotgun");
        });

        var dual = BattleGuns.Gun(w, holder, "GrenadeRifle", new Vector3(0.16f, -0.18f, 0.52f), BattleGuns.Rifle(Wood, 0.6f), g =>
        {
            g.autoFire = true; g.fireRate = 0.11f; g.damage = 25f; g.shotCount = 1; g.ammoPerClip = 30; g.clips = 40;
            g.range = 200f; g.fireSound = ClipLibrary.Get("shot_rifle");
        });
        // Fetched before the second GunScript is added, while the lookup cannot pick the wrong one
        // of the two.
        var primary = dual.GetBehaviour<GunScript>()!;
        // A second script on the same entity gives one gun two kinds of fire. It is marked as not
        // primary and has its own clip, rate and projectile, so it shares no ammunition settings
        // with the rifle.
        var second = dual.AddBehaviour<GunScript>(g =>
        {
            g.isPrimaryWeapon = false; g.gunType = gunTypes.launcher; g.projectile = KitTemplates.Grenade; g.initialSpeed = 18f;
            g.fireRate = 1f; g.ammoPerClip = 1; g.clips = 20; g.sway = true; g.fireSound = ClipLibrary.Get("shot_shotgun");
        });
        primary.secondaryWeapon = second;

        // The AWP is not built here but found by its tag, so it must be in the world already. If
        // it is not, the last entry of the returned array is null, which the array's type allows.
        var awp = w.FindWithTag("AWP");
        return new[] { selector, charge, spray, launcher, dual, awp };
    }

    /// <summary>
    /// The position is the plate's centre. At y 1.1 with a height of 1.8 it covers 0.2 to 2.0,
    /// which fully hides the face of a 0.8 dummy behind it (0.4 to 1.68).
    /// </summary>
    private static void Plate(World w, string name, Vector3 at, Color color, int penetration)
    {
        var e = Block(w, null, name, at, new Vector3(2f, 1.8f, 0.08f), color);
        e.AddBehaviour<BulletPenetration>(p => p.penetrateValue = penetration);
    }

    // 2 ------------------------------------------------------------------------------------------------------------

    private static Entity?[] Melee(World w, Entity holder)
    {
        float x = BayX(2);
        // The dummies stand at x - 4, x and x + 4, just 2 units out, because the knife's hit box
        // reaches about that far.
        for (int i = 0; i < 3; i++) Target(w, "Dummy " + (i + 1), new Vector3(x - 4f + 4f * i, 0f, 2f), 0.7f, DummyColor);
        return new Entity?[] { RangeGuns.Knife(w, holder) };
    }

    // 3 ------------------------------------------------------------------------------------------------------------

    private static Entity?[] Explosives(World w, PlayerWeapons holder)
    {
        float x = BayX(3);
        // Offsets from the bay's x, in two groups: three barrels around (-1.5, 10.5) and two
        // around (3.5, 14). Those in a group stand close enough together for one blast to concern
        // them all.
        var barrels = new[] { new Vector3(-2f, 0.6f, 10f), new Vector3(-1f, 0.6f, 10.4f), new Vector3(-1.5f, 0.6f, 11.2f), new Vector3(3f, 0.6f, 14f), new Vector3(4f, 0.6f, 14.3f) };
        foreach (var b in barrels) KitTemplates.Barrel(w, b + new Vector3(x, 0f, 0f));
        var thrower = w.CreateEntity("Grenade thrower", new Vector3(x, 1.5f, 22f));
        thrower.AddBehaviour<GrenadeThrower>(t =>
        {
            t.grenade = KitTemplates.Grenade;
            // The first two points lie in the middle of the two barrel groups and the third on
            // open ground at z 16. If the barrels move, these must move with them.
            t.aimPoints = [new Vector3(x - 1.5f, 0.2f, 10.5f), new Vector3(x + 3.5f, 0.2f, 14f), new Vector3(x, 0.2f, 16f)];
            t.interval = 3f;
            t.firstThrow = 2f;
            t.flightTime = 1f;
        });
        // Drones sliding across the back of the bay: the lock-on launcher's targets.
        for (int i = 0; i < 2; i++)
        {
            // Centred on its body, so that a missile steering at it meets it.
            var drone = Block(w, null, "Drone " + (i + 1), new Vector3(x - 3f + 6f * i, 2.5f, 30f + 12f * i), new Vector3(1.6f, 1f, 1.6f),
                new Color(0.3f, 0.32f, 0.36f), moves: true);
            // Kinematic, so that the drone goes where Shuttle puts it and is not pushed off its
            // path by hits.
            drone.AddBehaviour<Rigidbody>(b => { b.IsKinematic = true; b.UseGravity = false; });
            // The huge hit points keep a drone from being used up as a target: at 100 damage a hit
            // it would take ten million hits.
            drone.AddBehaviour<EnemyDamageReceiver>(r => { r.hitPoints = 1e9f; r.useHitEffect = false; });
            drone.AddBehaviour<TrainingDummy>();
            // The two drones get opposite travel and periods of 7 and 9 seconds, so they do not
            // stay in step and the launcher has to tell them apart.
            drone.AddBehaviour<Shuttle>(s => { s.travel = new Vector3(i == 0 ? 6f : -6f, 0f, 0f); s.period = 7f + 2f * i; });
        }

        var missile = BattleGuns.Gun(w, holder.Entity, "MissileLauncher", new Vector3(0.18f, -0.2f, 0.45f), BattleGuns.Shotgun, g =>
        {
            // The initial speed of 12 equals the flySpeed set in MissileShell.
            g.gunType = gunTypes.launcher; g.projectile = MissileShell; g.initialSpeed = 12f; g.chargeWeapon = true; g.maxCharge = 30f;
            g.burstFire = true; g.burstCount = 1; g.burstTime = 0.6f; g.fireRate = 0.8f; g.ammoPerClip = 6; g.clips = 30;
            g.fireSound = ClipLibrary.Get("shot_shotgun");
        });
        // The lock-on part, tagged as the missiles look for it, with its own beep.
        var seeker = w.CreateEntity("Seeker", missile.Transform);
        seeker.Tag = "Missile";
        seeker.Layer = holder.Entity.Layer;
        seeker.AddBehaviour<AudioSource>(a => a.Clip = ClipLibrary.Get("lock_beep"));
        seeker.AddBehaviour<Game.Explosives.LockOnMissile>(l =>
        {
            // The seeker works from the launcher's own GunScript, so the gun has to be built
            // first.
            l.gscript = missile.GetBehaviour<GunScript>();
            l.lockRange = 150f; l.lockThreshold = 0.4f; l.delayTime = 0.2f; l.firedDelayTime = 0.5f;
            // One mark for each possible lock is made in advance, and all start inactive. They
            // have no parent, so they can sit on targets out in the bay without moving along with
            // the gun.
            for (int i = 0; i < Game.Explosives.LockOnMissile.MaxLocks; i++)
            {
                var mark = w.CreateEntity("Lock " + (i + 1));
                mark.Transform.LocalScale = new Vector3(1.6f, 1.6f, 0.05f);
                mark.AddBehaviour<MeshRenderer>(r => { r.Mesh = Mesh.Box; r.SharedMaterial = new Material("Lock", new Color(1f, 0.1f, 0.1f, 0.5f)); });
                mark.SetActive(false);
                l.lockObjs[i] = mark;
            }
        });

        var charged = BattleGuns.Gun(w, holder.Entity, "GrenadeLauncher", new Vector3(0.16f, -0.2f, 0.5f), BattleGuns.Shotgun, g =>
        {
            g.gunType = gunTypes.launcher; g.projectile = ChargedGrenade; g.initialSpeed = 16f; g.chargeWeapon = true;
            g.maxCharge = 1.5f; g.minCharge = 0f; g.fireRate = 0.8f; g.ammoPerClip = 4; g.clips = 30;
            g.fireSound = ClipLibrary.Get("shot_shotgun");
        });

        var designator = BattleGuns.Gun(w, holder.Entity, "Designator", new Vector3(0.15f, -0.18f, 0.5f), BattleGuns.Pistol, g =>
        {
            // The initial speed is 0 because the shell does not fly from the gun: OrbitalStrike
            // moves it above the designated point and sets its velocity when it starts.
            g.gunType = gunTypes.launcher; g.projectile = OrbitalShell; g.initialSpeed = 0f; g.chargeWeapon = true;
            g.minCharge = 0.5f; g.maxCharge = 3f; g.fireRate = 3f; g.ammoPerClip = 3; g.clips = 30;
        });
        // Created without a parent, so the spot can lie on the ground while the gun turns. It
        // starts in the bay at z 20.
        var spot = w.CreateEntity("Designated point", new Vector3(x, 0.05f, 20f));
        spot.Transform.LocalScale = new Vector3(0.6f, 0.05f, 0.6f);
        spot.AddBehaviour<MeshRenderer>(r => { r.Mesh = Mesh.Cylinder; r.SharedMaterial = new Material("Designated", new Color(1f, 0.2f, 0.1f)); });
        var spotLight = w.CreateEntity("Designator light", spot.Transform);
        // Starts disabled and is handed to the designator below, which needs the reference in
        // order to switch it.
        var light = spotLight.AddBehaviour<Light>(l => { l.Color = new Color(1f, 0.2f, 0.1f); l.Range = 3f; l.Enabled = false; });
        designator.AddBehaviour<Game.Beams.OrbitalDesignator>(o =>
        {
            o.gscript = designator.GetBehaviour<GunScript>();
            // OrbitalStrike finds the designator behaviour in the world and reads this transform
            // to place its shell. Without it the shell would stay where it was fired, with neither
            // gravity nor a velocity from OrbitalStrike.
            o.designator = spot.Transform;
            o.desigLight = light;
            o.lockRange = 150f; o.targetError = 4f; o.lockMax = 1.2f;
        });
        // The first entry is a gun the player already has, the rest are the ones built above.
        return new[] { holder.allweapons[1], missile, charged, designator };
    }

    /// <summary>The lock-on missile: straight out for a moment, then it turns onto its locked target.</summary>
    public static readonly Template MissileShell = new("MissileShell", static w =>
    {
        // The static lambda captures nothing and gets the world as its argument, so the template
        // is not tied to the scene in which it was first used.
        var e = w.CreateEntity("MissileShell");
        // The root is not scaled, so 0.2 is the real radius; the visible body is a separate,
        // scaled child.
        e.AddBehaviour<SphereCollider>(c => c.Radius = 0.2f);
        e.AddBehaviour<Rigidbody>(b => { b.UseGravity = false; b.Mass = 0.5f; });
        var body = w.CreateEntity("Body", e.Transform);
        body.Transform.LocalScale = new Vector3(0.12f, 0.12f, 0.5f);
        body.AddBehaviour<MeshRenderer>(r => { r.Mesh = Mesh.Box; r.SharedMaterial = new Material("Missile", new Color(0.8f, 0.8f, 0.75f)); });
        var mark = w.CreateEntity("Missile lock", e.Transform);
        mark.Transform.LocalScale = new Vector3(1.2f, 1.2f, 0.05f);
        // Only the renderer is off, not the entity, so the mark still exists for the missile to
        // place and show once it has a target.
        mark.AddBehaviour<MeshRenderer>(r => { r.Mesh = Mesh.Box; r.SharedMaterial = new Material("Lock", new Color(1f, 0.5f, 0.1f, 0.5f)); r.Enabled = false; });
        e.AddBehaviour<Game.Explosives.Missile>(m =>
        {
            m.delay = 0.25f; m.timeOut = 6f; m.turnSpeed = 6f; m.flySpeed = 12f; m.initiatedSpeed = 28f;
            m.explosion = KitTemplates.Explosion; m.lockObj = mark;
        });
        return e;
    });

    /// <summary>A grenade that, charged to the full, flies straight and flat.</summary>
    public static readonly Template ChargedGrenade = new("ChargedGrenade", static w =>
    {
        var e = w.CreateEntity("ChargedGrenade");
        e.Transform.LocalScale = new Vector3(0.25f);
        e.AddBehaviour<MeshRenderer>(r => { r.Mesh = Mesh.Sphere; r.SharedMaterial = new Material("ChargedGrenade", new Color(0.25f, 0.4f, 0.6f)); });
        // The radius is in the scaled entity's own units: 0.5 at a scale of 0.25 gives 0.125, the
        // surface of the visible sphere.
        e.AddBehaviour<SphereCollider>(c => c.Radius = 0.5f);
        e.AddBehaviour<Rigidbody>(b => b.Mass = 0.4f);
        // Both explosion fields take the same template, so as set up here a full charge changes
        // the flight and not the blast.
        e.AddBehaviour<Game.Explosives.GrenadeCharged>(g => { g.timeOut = 3f; g.explosion = KitTemplates.Explosion; g.explosionCharged = KitTemplates.Explosion; g.chargeVal = 1f; });
        return e;
    });

    /// <summary>The designator's shell: it drops from the sky onto the designated point.</summary>
    public static readonly Template OrbitalShell = new("OrbitalShell", static w =>
    {
        var e = w.CreateEntity("OrbitalShell");
        e.Transform.LocalScale = new Vector3(0.4f, 0.4f, 1.2f);
        e.AddBehaviour<MeshRenderer>(r => { r.Mesh = Mesh.Box; r.SharedMaterial = new Material("Shell", new Color(0.9f, 0.5f, 0.2f)); });
        e.AddBehaviour<SphereCollider>(c => c.Radius = 0.4f);
        // Gravity is off, so the shell keeps the constant speed that OrbitalStrike gives it. With
        // its defaults it falls 40 units at 45 a second and lands after about 0.9 seconds.
        e.AddBehaviour<Rigidbody>(b => { b.Mass = 2f; b.UseGravity = false; });
        // The time-out must stay longer than the fall of about 0.9 seconds, or the shell would go
        // off in the air.
        e.AddBehaviour<Game.Explosives.Grenade>(g => { g.timeOut = 4f; g.explosion = KitTemplates.Explosion; });
        e.AddBehaviour<OrbitalStrike>();
        return e;
    });

    // 4 ------------------------------------------------------------------------------------------------------------

    private static Entity?[] Beams(World w, PlayerWeapons holder)
    {
        float x = BayX(4);
        // The one measure for the trigger, the drawn core, the lightning's end and the force
        // radius. Change it here and they stay in agreement.
        const float length = 11f;
        var root = w.CreateEntity("Beam emitter", new Vector3(x + 9f, 1f, 20f));
        // The turn of -90 degrees points the emitter's forward axis along -x, across the bay. The
        // beam then runs from x + 9 to about x - 2 at the middle of its sweep, and its parts are
        // children, so they all turn with it.
        root.Transform.Rotation = Rot.Euler(0f, -90f, 0f);
        root.AddBehaviour<Sweep>(s => { s.angle = 30f; s.speed = 0.7f; });
        root.AddBehaviour<MeshRenderer>(r => { r.Mesh = Mesh.Box; r.SharedMaterial = new Material("Emitter", new Color(0.15f, 0.15f, 0.18f)); });
        var volume = w.CreateEntity("Beam", root.Transform);
        // A box extends both ways from its centre, so it is moved forward by half the length: 5.5
        // plus or minus 5.5 covers 0 to 11, from the emitter to the beam's end.
        volume.Transform.LocalPosition = new Vector3(0f, 0f, length * 0.5f);
        volume.AddBehaviour<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(0.3f, 0.6f, length); });
        volume.AddBehaviour<Game.Beams.Laser>(l => { l.dps = 10f; l.power = 30f; l.forceRadius = length + 2f; l.vFactor = 0f; });
        var core = w.CreateEntity("Beam core", root.Transform);
        core.AddBehaviour<LineRenderer>(l =>
        {
            // The points are local, so they are set once and still follow the sweep.
            l.UseWorldSpace = false; l.PositionCount = 2; l.SetPosition(0, Vector3.Zero); l.SetPosition(1, new Vector3(0f, 0f, length));
            l.Width = 0.08f; l.Color = new Color(1f, 0.2f, 0.15f);
        });
        var end = w.CreateEntity("Beam end", root.Transform);
        end.Transform.LocalPosition = new Vector3(0f, 0f, length);
        var glow = end.AddBehaviour<Light>(l => { l.Color = new Color(0.6f, 0.8f, 1f); l.Range = 4f; });
        var bolt = w.CreateEntity("Lightning", root.Transform);
        // The particle cap equals the zigs of the bolt below, 60 here and 40 in LaserGun. Raise
        // them together.
        bolt.AddBehaviour<ParticleSystem>(p => { p.PlayOnAwake = false; p.MaxParticles = 60; p.StartSize = 0.3f; });
        var lightning = bolt.AddBehaviour<Game.Beams.LightningBolt>(b => { b.zigs = 60; b.scale = 0.6f; b.speed = 3f; b.endLight = glow; });
        // The bolt gets its end point before it is switched on, so it has somewhere to go from the
        // first frame.
        lightning.Target(end.Transform);
        lightning.EmitCharge(true);

        // These get 300 hit points in place of the usual 100, so they outlast the beam weapons for
        // longer.
        for (int i = 0; i < 2; i++) Target(w, "Beam dummy " + (i + 1), new Vector3(x - 4f + 5f * i, 0f, 7f), 0.9f, DummyColor, 300f);
        return new[] { LaserGun(w, holder.Entity), holder.allweapons[2] };
    }

    /// <summary>The beam's generator: a humming box whose rumble shakes the view while the player is in its bay.</summary>
    private static Entity Generator(World w)
    {
        // Beams does not build this box. It takes the same bay x so that it stands 3 units behind
        // the emitter, and it hands the entity back to the caller.
        float x = BayX(4);
        var e = Block(w, null, "Generator", new Vector3(x + 9f, 0.8f, 23f), new Vector3(2f, 1.6f, 2f), new Color(0.25f, 0.3f, 0.25f));
        e.AddBehaviour<ConstantShake>(c => { c.amplitude = 0.04f; c.time = 0.2f; });
        return e;
    }

    /// <summary>
    /// The laser: held, a lightning beam from the muzzle hurts what the crosshair is on (more the longer it stays);
    /// after three seconds it overheats, discharges and needs the button let go.
    /// </summary>
    private static Entity LaserGun(World w, Entity holder)
    {
        var gun = BattleGuns.Gun(w, holder, "Laser", new Vector3(0.16f, -0.18f, 0.5f), BattleGuns.Rifle(new Color(0.2f, 0.3f, 0.5f), 0.5f), g =>
        {
            // The gun's own shot does 0 damage, since the harm comes from LaserWeapon below. The
            // largest charge of 4 lies above the overheat time of 3, so the laser overheats before
            // the charge is full.
            g.chargeWeapon = true; g.forceFire = true; g.maxCharge = 4f; g.damage = 0f; g.shotCount = 1; g.fireRate = 0.5f;
            g.ammoPerClip = 100; g.clips = 20; g.ammoPerShot = 1; g.range = 60f;
        });
        var bolt = w.CreateEntity("Laser beam", gun.Transform);
        bolt.Transform.LocalPosition = new Vector3(0f, 0.02f, 0.6f);
        bolt.AddBehaviour<ParticleSystem>(p => { p.PlayOnAwake = false; p.MaxParticles = 40; p.StartSize = 0.12f; p.StartColor = new Color(0.6f, 0.85f, 1f); });
        var glow = bolt.AddBehaviour<Light>(l => { l.Color = new Color(0.5f, 0.8f, 1f); l.Range = 3f; });
        // The light on this same entity serves as the bolt's end light, so it is added first.
        bolt.AddBehaviour<Game.Beams.LightningBolt>(b => { b.zigs = 40; b.scale = 0.25f; b.speed = 4f; b.endLight = glow; });
        // The beam itself, drawn by the main camera from the muzzle out into the world.
        var beam = w.CreateEntity("Laser line", bolt.Transform);
        var line = beam.AddBehaviour<LineRenderer>(l =>
        {
            // World space is needed because BeamLine writes world positions into the two points in
            // each late update. The line starts disabled, so it is not seen before the laser
            // fires.
            l.UseWorldSpace = true; l.PositionCount = 2; l.Width = 0.04f; l.Color = new Color(0.55f, 0.85f, 1f); l.Enabled = false;
        });
        var laser = gun.AddBehaviour<Game.Beams.LaserWeapon>(l =>
        {
            // The range of 60 set below repeats the gun's own range; keep the two equal.
            l.gscript = gun.GetBehaviour<GunScript>();
            l.laserScript = bolt;
            l.laser = line;
            l.range = 60f; l.dps = 20f; l.powerTime = 1.5f; l.damageMultiplier = 30f; l.overheatTime = 3f; l.force = 2f;
        });
        // Added last, as it needs both the laser and the line. It draws from its own position,
        // which is the muzzle because the entity hangs under the bolt, and leaves the line as it
        // was when the laser has no live target.
        beam.AddBehaviour<BeamLine>(b => { b.laser = laser; b.line = line; });
        return gun;
    }

    // 5 ------------------------------------------------------------------------------------------------------------

    /// <summary>The tower's platform top: the ladder's exit point stands on it.</summary>
    public static readonly Vector3 TowerTop = new(BayWidth * 4f, 5f, 9f);

    /// <summary>
    /// Sets up the bay for climbing, crawling, jumping and riding. It builds no gun and returns one
    /// the player already holds.
    /// </summary>
    private static Entity?[] Movement(World w, PlayerWeapons holder)
    {
        // TowerTop states this x again as BayWidth * 4, along with the ladder exit's z of 9, so
        // moving the tower means changing it as well.
        float x = BayX(5);
        Block(w, null, "Tower", new Vector3(x, 2.25f, 10f), new Vector3(4f, 4.5f, 4f), WallColor);
        Block(w, null, "Tower top", new Vector3(x, 4.6f, 10f), new Vector3(5f, 0.2f, 5f), Wood);
        // The ladder's rails against the tower's south face.
        Block(w, null, "Rail L", new Vector3(x - 0.45f, 2.3f, 7.9f), new Vector3(0.08f, 4.6f, 0.08f), Wood, solid: false);
        Block(w, null, "Rail R", new Vector3(x + 0.45f, 2.3f, 7.9f), new Vector3(0.08f, 4.6f, 0.08f), Wood, solid: false);
        // The rungs rise from 0.3 to 0.3 + 0.38 * 11 = 4.48, just under the tower's 4.5. Like the
        // rails they are not solid and serve only the eye, while the trigger below does the
        // climbing.
        for (int i = 0; i < 12; i++)
            Block(w, null, "Rung", new Vector3(x, 0.3f + 0.38f * i, 7.9f), new Vector3(0.9f, 0.05f, 0.05f), Wood, solid: false);
        var foot = w.CreateEntity("Ladder", new Vector3(x, 0f, 7.2f));
        // The trigger covers y 0 to 2 and z 6.7 to 7.7, so it reaches the player just in front of
        // the rails at 7.9.
        foot.AddBehaviour<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(1.6f, 2f, 1f); c.Center = new Vector3(0f, 1f, 0f); });
        foot.AddBehaviour<AudioSource>(a => a.Clip = ClipLibrary.Get("step_sand_1"));
        var enter = w.CreateEntity("Ladder enter", new Vector3(x, 1f, 7.3f)).Transform;
        // The platform's top is at 4.7 and its near edge at z 7.5. The exit at 5.8 and z 9
        // therefore sets the player down over the platform, clear of both its surface and its
        // edge.
        var exit = w.CreateEntity("Ladder exit", new Vector3(x, 5.8f, 9f)).Transform;
        foot.AddBehaviour<Ladder>(l => { l.enterPos = enter; l.exitPos = exit; l.sensitivity = 0.35f; l.moveSpeed = 0.8f; l.soundInterval = 0.08f; });

        // A low tunnel to crawl through: its roof is lower than a crouch.
        Block(w, null, "Tunnel roof", new Vector3(x + 7f, 1.0f, 6f), new Vector3(2.4f, 0.2f, 8f), WallColor);
        // The walls end at 0.9, exactly the roof's underside (1.0 - 0.1), and leave a passage 2.2
        // wide.
        Block(w, null, "Tunnel wall L", new Vector3(x + 5.8f, 0.45f, 6f), new Vector3(0.2f, 0.9f, 8f), WallColor);
        Block(w, null, "Tunnel wall R", new Vector3(x + 8.2f, 0.45f, 6f), new Vector3(0.2f, 0.9f, 8f), WallColor);

        // A pad that throws the player up onto a ledge.
        Block(w, null, "Ledge", new Vector3(x - 7f, 1.5f, 16f), new Vector3(5f, 3f, 12f), WallColor);
        // The visible pad is not solid and does no work: the trigger above it, from y 0.1 to 1.1,
        // detects the player.
        Block(w, null, "Jump pad", new Vector3(x - 7f, 0.05f, 8.5f), new Vector3(1.6f, 0.1f, 1.6f), new Color(0.2f, 0.75f, 0.4f), solid: false);
        var pad = w.CreateEntity("Jump pad trigger", new Vector3(x - 7f, 0.6f, 8.5f));
        pad.AddBehaviour<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(1.6f, 1f, 1.6f); });
        // JumpPad looks for its audio source on its own entity, so the source has to be here and
        // not on the visible pad.
        pad.AddBehaviour<AudioSource>(a => a.Clip = ClipLibrary.Get("land"));
        pad.AddBehaviour<JumpPad>();

        // A platform sliding to and fro that carries whoever stands on it.
        var platform = Block(w, null, "Moving platform", new Vector3(x - 8f, 0.2f, -1f), new Vector3(2.5f, 0.4f, 2.5f), Wood, moves: true);
        // Shuttle moves the platform, so the body is kinematic and does not sink or tip under a
        // rider.
        platform.AddBehaviour<Rigidbody>(b => { b.IsKinematic = true; b.UseGravity = false; });
        platform.AddBehaviour<Shuttle>(sh => { sh.travel = new Vector3(3f, 0f, 0f); sh.period = 8f; });
        Walker(w, new Vector3(x + 3f, 1f, 2f));
        return new[] { holder.allweapons[0] };
    }

    /// <summary>
    /// A body that walks without the motor (fixed speed, its own gravity and crouch), steered by I J K L or, in
    /// touch mode, by the stick at the bottom middle; its head drops when it crouches (C).
    /// </summary>
    private static void Walker(World w, Vector3 at)
    {
        var root = w.CreateEntity("Walker controls");
        // These two items are the only link between input and walker: the keys and the stick are
        // both given them, and FPSWalkerDB reads them. A further way to steer needs only the same
        // pair.
        var wx = w.CreateEntity("WalkerX", root.Transform).AddBehaviour<InputItem>(i => i.id = "WalkerX");
        var wy = w.CreateEntity("WalkerY", root.Transform).AddBehaviour<InputItem>(i => i.id = "WalkerY");
        root.AddBehaviour<WalkerKeys>(k => { k.x = wx; k.y = wy; });
        // The stick's rectangle is in touch pixels; its entity's x places it at the middle of the screen.
        var stick = w.CreateEntity("Walker stick", new Vector3(0.5f, 0f, 0f), root.Transform);
        stick.AddBehaviour<JoystickImage>(g => { g.Rect = new Platform.Input.ScreenRect(-45f, 40f, 90f, 90f); g.Alpha = 0.6f; g.color = new Color(1f, 0.84f, 0.35f); });
        // The dead zone of 0.1 on each axis keeps a thumb resting near the middle from moving the
        // walker.
        stick.AddBehaviour<JoystickDB>(j => { j.inputX = wx; j.inputY = wy; j.deadZone = new Vector2(0.1f, 0.1f); j.normalize = true; });

        var body = w.CreateEntity("Walker", at);
        body.AddBehaviour<CharacterController>(c => { c.Height = 1.8f; c.Radius = 0.35f; });
        // Neither block is solid, since the CharacterController does the colliding. The body
        // covers -0.8 to 0.5 around the centre and the head 0.5 to 0.9, which ends level with the
        // controller's top (half of 1.8).
        Block(w, body, "Walker body", at + new Vector3(0f, -0.15f, 0f), new Vector3(0.6f, 1.3f, 0.4f), new Color(0.85f, 0.55f, 0.15f), solid: false, moves: true);
        var head = Block(w, body, "Walker head", at + new Vector3(0f, 0.7f, 0f), new Vector3(0.4f, 0.4f, 0.4f), new Color(0.95f, 0.8f, 0.5f), solid: false, moves: true);
        // The head takes the place of the camera that the walker lowers when crouching, which is
        // why it is a separate block.
        body.AddBehaviour<FPSWalkerDB>(f => { f.horizontal = wx; f.vertical = wy; f.weaponCamera = head; f.normSpeed = 3f; f.crouchDeltaHeight = 0.5f; });
    }

    // 6 ------------------------------------------------------------------------------------------------------------

    private static Entity?[] Store(World w, PlayerWeapons holder)
    {
        float x = BayX(6);
        // Outfit works on the player's weapons and returns the magazine upgrade that the pistol
        // bench hands out below.
        var magazine = StoreDemoScene.Outfit(w, holder);
        var store = w.CreateEntity("Store");
        // The starting 500 covers the scope's price of 400 but not the grenade launcher's 600. The
        // cash on the pedestal brings it to 750.
        store.AddBehaviour<DBStoreController>(c => c.balance = 500f);
        store.AddBehaviour<DBStoreGUI>();
        store.AddBehaviour<StoreDemoHud>(h => h.keys = Game.Text.TextId.RangeStoreKeys);
        store.AddBehaviour<Game.Content.Store.StorePanel>();
        // The camera must have been created and tagged before this bay is built, as a missing one
        // is not handled.
        var weaponCam = w.FindWithTag("WeaponCamera")!;
        weaponCam.AddBehaviour<PickupWeapon>(p => { p.throwWeapons = false; p.destroyPickups = true; });

        var medkit = Pedestal(w, "Medkit", new Vector3(x - 5f, 0f, 2.5f), new Color(0.85f, 0.12f, 0.10f), new Vector3(0.5f, 0.35f, 0.35f),
            "Medical kit", "E: +25 health (when hurt)");
        // Each pickup here sets limited and limit together: this one can be used three times, the
        // cash and the upgrades once.
        medkit.AddBehaviour<HealthPickup>(p => { p.amount = 25; p.delay = 1f; p.limited = true; p.limit = 3; p.destroys = true; });
        var crate = Pedestal(w, "AmmoCrate", new Vector3(x - 3.4f, 0f, 3.2f), new Color(0.28f, 0.40f, 0.18f), new Vector3(0.6f, 0.4f, 0.4f),
            "Ammunition crate", "E: three clips for the gun in hand");
        crate.AddBehaviour<AmmoPickup>(p => { p.amount = 3; p.delay = 1f; p.limited = true; p.limit = 5; p.destroyAtLimit = true; });
        var cash = Pedestal(w, "Cash", new Vector3(x - 1.7f, 0f, 3.6f), new Color(0.92f, 0.78f, 0.18f), new Vector3(0.4f, 0.15f, 0.25f),
            "Cash", "E: +250 to the store balance");
        cash.AddBehaviour<MoneyPickup>(p => { p.amount = 250; p.delay = 0.5f; p.limited = true; p.limit = 1; p.destroyAtLimit = true; });

        // Upgrade benches: the pistol's magazine, and a scope with a stronger zoom and a grenade mode for the rifle.
        var bench = Pedestal(w, "PistolBench", new Vector3(x, 0f, 3.8f), new Color(0.20f, 0.38f, 0.70f), new Vector3(0.45f, 0.3f, 0.45f),
            "Extended magazine", "E with the pistol in hand: 20 rounds, harder hits");
        // The bench holds the same Upgrade object that sits on the gun, not a copy, so the bench
        // and the gun speak of one state.
        bench.AddBehaviour<UpgradePickup>(p => { p.upgrade = magazine; p.limited = true; p.limit = 1; p.destroys = true; });
        // The rifle has to be in slot 1, because both upgrades below are attached to it.
        var rifle = holder.allweapons[1]!;
        var scope = RifleScope(w, rifle);
        var scopeBench = Pedestal(w, "ScopeBench", new Vector3(x + 1.7f, 0f, 3.6f), new Color(0.45f, 0.25f, 0.6f), new Vector3(0.45f, 0.3f, 0.45f),
            "Rifle scope", "E with the rifle in hand: a scope, twice the zoom");
        scopeBench.AddBehaviour<UpgradePickup>(p => { p.upgrade = scope; p.limited = true; p.limit = 1; p.destroys = true; });
        var launcher = RifleGrenades(w, rifle);
        var launcherBench = Pedestal(w, "GrenadeBench", new Vector3(x + 3.4f, 0f, 3.2f), new Color(0.6f, 0.35f, 0.2f), new Vector3(0.45f, 0.3f, 0.45f),
            "Grenade launcher", "E with the rifle in hand: V then fires grenades");
        launcherBench.AddBehaviour<UpgradePickup>(p => { p.upgrade = launcher; p.limited = true; p.limit = 1; p.destroys = true; });

        // A notice whose overlay keeps taps from the on-screen buttons while it shows (NUFix).
        var overlay = w.CreateEntity("Notice overlay");
        overlay.AddBehaviour<NoticeCard>();
        overlay.AddBehaviour<Game.Menus.NUFix>();
        // Hidden from the start, so neither the card nor NUFix acts until RangeNotice shows the
        // overlay.
        overlay.SetActive(false);
        var notice = Pedestal(w, "Notice", new Vector3(x - 4.2f, 0f, 0.8f), new Color(0.9f, 0.9f, 0.85f), new Vector3(0.6f, 0.5f, 0.08f),
            "Notice", "E: read it (the buttons take no taps while it shows)");
        notice.AddBehaviour<RangeNotice>(n => n.overlay = overlay);

        // The table's top is at 0.9 and the gun is placed at 1.0, just above it.
        Block(w, null, "RifleTable", new Vector3(x + 6f, 0.45f, 3f), new Vector3(2.2f, 0.9f, 0.9f), Wood);
        var lying = w.Instantiate(StoreDemoScene.Dropped, new Vector3(x + 6f, 1.0f, 3f), Rot.Euler(0f, 8f, 0f));
        // The gun on the table stands for an entity the holder already has in slot 3; no second
        // weapon is made for the player.
        lying.GetBehaviour<SelectableWeapon>()!.weapon = holder.allweapons[3];
        // HighlightTint reads the highlight flag from its own entity, so it goes on the dropped
        // gun itself.
        lying.AddBehaviour<HighlightTint>(t => t.amount = 0.6f);
        w.CreateEntity("Use hint").AddBehaviour<UseHint>();
        return new[] { holder.allweapons[0], rifle };
    }

    /// <summary>The rifle's scope: its sights become a scope and the zoom doubles.</summary>
    private static Upgrade RifleScope(World w, Entity rifle)
    {
        // The upgrade is an entity under the rifle, with its modifiers beside the Upgrade
        // behaviour. A further effect is added as one more modifier on this entity.
        var e = w.CreateEntity("Rifle Scope", rifle.Transform);
        e.AddBehaviour<Game.Store.Modifiers.Scoped>(m => m.val = true);
        e.AddBehaviour<Game.Store.Modifiers.Zoom>(m => m.multiplier = 2f);
        return e.AddBehaviour<Upgrade>(u =>
        {
            u.upgradeName = "Rifle Scope"; u.upgradeType = "scope"; u.buyPrice = 400f; u.sellPrice = 200f;
            u.description = "a scope and twice the zoom";
        });
    }

    /// <summary>The rifle's grenade mode: a second script on the rifle, handed to it as its secondary fire.</summary>
    private static Upgrade RifleGrenades(World w, Entity rifle)
    {
        // The script sits on the rifle from the start, before the upgrade is picked up. Code that
        // looks up a GunScript on the rifle after this has two to choose from.
        var grenades = rifle.AddBehaviour<GunScript>(g =>
        {
            g.isPrimaryWeapon = false; g.gunType = gunTypes.launcher; g.projectile = KitTemplates.Grenade; g.initialSpeed = 18f;
            g.fireRate = 1f; g.ammoPerClip = 1; g.clips = 20; g.sway = true; g.fireSound = ClipLibrary.Get("shot_shotgun");
        });
        _ = grenades;
        var e = w.CreateEntity("Rifle Grenades", rifle.Transform);
        // Unlike the GrenadeRifle, whose secondaryWeapon is set directly, the link is left to this
        // modifier, so that it belongs to the upgrade.
        e.AddBehaviour<Game.Store.Modifiers.SecondaryWeapon>(m => m.s = 1);
        return e.AddBehaviour<Upgrade>(u =>
        {
            u.upgradeName = "Grenade Launcher"; u.upgradeType = "underbarrel"; u.buyPrice = 600f; u.sellPrice = 300f;
            u.description = "V switches to grenades";
        });
    }

    /// <summary>
    /// Builds a fixed stand and an item on top, and returns the item, so callers add the pickup
    /// behaviour to the part the player looks at.
    /// </summary>
    private static Entity Pedestal(World w, string name, Vector3 at, Color color, Vector3 size, string title, string use)
    {
        Block(w, null, name + "Pedestal", at + new Vector3(0f, 0.4f, 0f), new Vector3(0.7f, 0.8f, 0.7f), WallColor);
        // The stand is 0.8 high and the item is raised by half its own height, so its underside
        // rests on top: the medical kit of 0.35 has its centre at 0.975.
        var e = Block(w, null, name, at + new Vector3(0f, 0.8f + size.Y * 0.5f, 0f), size, color, moves: true);
        e.AddBehaviour<AudioSource>(a => { a.Clip = ClipLibrary.Get("pickup"); a.Volume = 0.9f; });
        e.AddBehaviour<HighlightFX>(h => { h.objectName = title; h.description = use; });
        // Reads the flag of the HighlightFX added just above, so both must be on the item.
        e.AddBehaviour<HighlightTint>();
        return e;
    }

    // 7 ------------------------------------------------------------------------------------------------------------

    /// <summary>What a fallen arena enemy leaves: cash that the use key picks up.</summary>
    public static readonly Template CashDrop = new("CashDrop", static w =>
    {
        var e = w.CreateEntity("CashDrop");
        e.Transform.LocalScale = new Vector3(0.5f, 0.2f, 0.35f);
        // A unit box takes its real size from the entity's scale, so the collider matches the mesh
        // at 0.5 by 0.2 by 0.35.
        e.AddBehaviour<BoxCollider>(b => b.Size = Vector3.One);
        // Gravity is left as it is, so the cash falls to the ground, and the drag soon stops it
        // from sliding after the throw.
        e.AddBehaviour<Rigidbody>(b => { b.Mass = 0.3f; b.Drag = 1f; });
        e.AddBehaviour<MeshRenderer>(r => { r.Mesh = Mesh.Box; r.SharedMaterial = new Material("Cash", new Color(0.92f, 0.78f, 0.18f)); });
        e.AddBehaviour<AudioSource>(a => a.Clip = ClipLibrary.Get("pickup"));
        // One use gives 100 and then removes the entity, so cash does not pile up in the arena
        // once collected.
        e.AddBehaviour<MoneyPickup>(p => { p.amount = 100; p.limited = true; p.limit = 1; p.destroyAtLimit = true; });
        e.AddBehaviour<HighlightFX>(h => { h.objectName = "Cash"; h.description = "E: +100 to the store balance"; });
        e.AddBehaviour<HighlightTint>();
        return e;
    });

    /// <summary>
    /// Makes a new template on each call, with the name and the shooter flag captured by the
    /// builder. Both kinds share the body, senses and drops and differ in attack range, attack
    /// behaviour and colour.
    /// </summary>
    private static Template ArenaEnemy(string name, bool shooter) => new(name, w =>
    {
        var e = w.CreateEntity(name);
        e.AddBehaviour<BoxCollider>(c => c.Size = new Vector3(0.9f, 1.6f, 0.9f));
        // Frozen rotation keeps the enemy upright while forces push it about.
        e.AddBehaviour<Rigidbody>(b => { b.FreezeRotation = true; b.Drag = 1.5f; b.Mass = 1f; });
        e.AddBehaviour<EnemyDamageReceiver>(r => { r.useHitEffect = false; r.hitPoints = 60f; });
        e.AddBehaviour<EnemyMovement>(m =>
        {
            // A shooter stops to attack from 9 units and a brawler from 2.4. Both lie well inside
            // the view range of 16, so an enemy can see the player before it is close enough to
            // attack.
            m.turnSpeed = 200f; m.attackRange = shooter ? 9f : 2.4f; m.targetBuffer = 1.2f; m.desiredSpeed = 2.5f;
            m.forceConstant = 900f; m.viewAngle = 120f; m.viewRange = 16f; m.hearRange = 3f; m.blocksVision = 1;
        });
        if (shooter)
        {
            var muzzle = w.CreateEntity("Muzzle", e.Transform);
            // The box's front is at 0.45 and a bolt's radius is 0.1, so a bolt starting at 0.7 is
            // clear of the shooter's own collider.
            muzzle.Transform.LocalPosition = new Vector3(0f, 0.5f, 0.7f);
            e.AddBehaviour<EnemyShootProjectile>(s => { s.pos = muzzle.Transform; s.projectile = EnemyBolt; s.initialSpeed = 14f; s.fireRate = 1.6f; });
        }
        else e.AddBehaviour<EnemyAttack>(a => { a.damage = 4f; a.attackTime = 1f; });
        e.AddBehaviour<EnemyDrop>(d => { d.drops = CashDrop; d.min = 1; d.max = 2; d.force = 1.5f; });
        // Its Die reports the enemy as gone and destroys the entity, so the drops must be thrown
        // before it runs. It is added after EnemyDrop.
        e.AddBehaviour<RangeEnemyDeath>();
        var body = w.CreateEntity("Body", e.Transform);
        body.Transform.LocalScale = new Vector3(0.9f, 1.6f, 0.9f);
        body.AddBehaviour<MeshRenderer>(r => { r.Mesh = Mesh.Box; r.SharedMaterial = new Material(name, shooter ? new Color(0.3f, 0.35f, 0.55f) : new Color(0.5f, 0.32f, 0.3f)); });
        var eye = w.CreateEntity("Eye", e.Transform);
        // At 0.46 the eye sticks out just past the body's front at 0.45, so it is not hidden
        // inside it.
        eye.Transform.LocalPosition = new Vector3(0f, 0.45f, 0.46f);
        eye.Transform.LocalScale = new Vector3(0.6f, 0.15f, 0.05f);
        eye.AddBehaviour<MeshRenderer>(r => { r.Mesh = Mesh.Box; r.SharedMaterial = new Material("Eye", new Color(1f, 0.15f, 0.1f)); });
        return e;
    });

    /// <summary>The shooters' slow glowing bolt: it hurts the player it meets.</summary>
    public static readonly Template EnemyBolt = new("EnemyBolt", static w =>
    {
        var e = w.CreateEntity("EnemyBolt");
        e.Transform.LocalScale = new Vector3(0.2f);
        e.AddBehaviour<SphereCollider>(c => c.Radius = 0.5f);
        // Without gravity the bolt flies straight, which keeps its path easy to read and dodge.
        e.AddBehaviour<Rigidbody>(b => { b.Mass = 0.1f; b.UseGravity = false; });
        e.AddBehaviour<MeshRenderer>(r => { r.Mesh = Mesh.Sphere; r.SharedMaterial = new Material("Bolt", new Color(0.4f, 0.8f, 1f)); });
        // Removes bolts that meet nothing. At the shooters' 14 a second a bolt covers at most
        // about 42 units in its 3 seconds.
        e.AddBehaviour<Game.TimedObjectDestructorDB>(d => d.timeOut = 3f);
        return e;
    });

    /// <summary>
    /// Enemies come in at the gate at z 20 and make for the middle at z 8, while the player starts
    /// the waves from the pad at z 0.
    /// </summary>
    private static Entity?[] Arena(World w, PlayerWeapons holder)
    {
        float x = BayX(7);
        var point = w.CreateEntity("Arena gate", new Vector3(x, 1f, 20f));
        var wp = w.CreateEntity("Arena middle", new Vector3(x, 1f, 8f));
        wp.AddBehaviour<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(3f, 2f, 3f); });
        var waypoint = wp.AddBehaviour<Waypoint>();
        // The waypoint names itself as the next one, so an enemy that arrives still has a goal and
        // stays around the middle.
        waypoint.nextWaypoint = waypoint;
        Block(w, null, "Start pad", new Vector3(x, 0.02f, 0f), new Vector3(3f, 0.04f, 3f), new Color(0.8f, 0.3f, 0.2f), solid: false);
        var pad = w.CreateEntity("Spawner", new Vector3(x, 1f, 0f));
        // The trigger has the same 3 by 3 outline as the painted start pad, so what the player
        // sees is what sets off the spawner.
        pad.AddBehaviour<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(3f, 2f, 3f); });
        pad.AddBehaviour<Spawner>(s =>
        {
            s.spawners = [point.Transform];
            s.waypoints = [waypoint];
            s.spawnDelay = 3f;
            // Entries of cubes and amts belong together by index, so the two arrays need equal
            // lengths. The first wave is 2 brawlers, the second 2 brawlers and 1 shooter.
            s.waves =
            [
                new Wave { cubeSets = [new CubeSet { cubes = [ArenaEnemy("Brawler", false)], amts = [2] }] },
                new Wave { cubeSets = [new CubeSet { cubes = [ArenaEnemy("Brawler", false), ArenaEnemy("Shooter", true)], amts = [2, 1] }] },
            ];
        });
        return new[] { holder.allweapons[2], holder.allweapons[3] };
    }

    // 8 ------------------------------------------------------------------------------------------------------------

    private static Entity?[] Corridor(World w, PlayerWeapons holder)
    {
        float x = BayX(8);
        // The holder's pull-back at walls, for every gun (the battles have none).
        holder.Entity.AddBehaviour<Avoidance>(a =>
        {
            // The pull-back starts with a wall 1.6 away and is complete at 0.6, so the start
            // distance must stay the larger of the two.
            a.avoidRotation = new Vector3(-30f, 40f, 0f);
            a.avoidPosition = new Vector3(0.05f, -0.1f, -0.25f);
            a.avoidStartDistance = 1.6f;
            a.avoidMaxDistance = 0.6f;
        });
        // The walls leave a passage of 2.9. From its middle each side is 1.45 away, already inside
        // the 1.6 at which the guns begin to pull back.
        Block(w, null, "Corridor L", new Vector3(x - 1.6f, 1.5f, 6f), new Vector3(0.3f, 3f, 12f), WallColor);
        Block(w, null, "Corridor R", new Vector3(x + 1.6f, 1.5f, 6f), new Vector3(0.3f, 3f, 12f), WallColor);
        Block(w, null, "Corridor end", new Vector3(x, 1.5f, 12.2f), new Vector3(3.5f, 3f, 0.3f), WallColor);
        // Doors in a wall across the bay's east side.
        Block(w, null, "Door wall", new Vector3(x + 7f, 1.5f, 6f), new Vector3(8f, 3f, 0.3f), WallColor);
        for (int i = 0; i < 2; i++)
        {
            var door = Block(w, null, "Door " + (i + 1), new Vector3(x + 5f + 4f * i, 1.25f, 5.7f), new Vector3(1.6f, 2.5f, 0.25f), Wood, moves: true);
            // RangeDoor writes the position itself, so the body is kinematic and physics does not
            // work against the slide.
            door.AddBehaviour<Rigidbody>(b => { b.IsKinematic = true; b.UseGravity = false; });
            // The default lift of 2.6 is more than the door's height of 2.5, so an open door
            // clears its whole opening. The closed position is read when the door starts, so it
            // has to be placed before then.
            door.AddBehaviour<RangeDoor>();
            door.AddBehaviour<HighlightFX>(h => { h.objectName = "Door"; h.description = "E, or a tap in touch mode: open or close"; });
            door.AddBehaviour<HighlightTint>(t => t.amount = 0.3f);
        }
        return new[] { holder.allweapons[1] };
    }
}
