using System.Numerics;
using Game.Weapons;
using Platform.Core;
using Game.Damage;
using Game.Player;
using Platform.Animation;
using Platform.Audio;
using Platform.Physics;
using Platform.Rendering;

namespace Game.Content.Battle;

/// <summary>
/// The player of a battle scene: the entity tagged "Player" with its character controller, motor, input controller,
/// speeds, sprint, yaw look, footsteps and health, the points the soldiers aim at and miss by, and the weapon camera
/// at eye height with the pitch look, lean, guns and crosshair, carrying the view-height effects and camera shake
/// and the main camera (so a crouch lowers both) with its sway.
/// </summary>
public static class BattlePlayer
{
    public const int PlayerLayer = 8;

    /// <summary>Eye height above the player's origin (the origin is the middle of a 2-unit tall body).</summary>
    public const float EyeHeight = 0.7f;

    public static Entity Build(World w, Vector3 position, float yaw, float pitch, Color sky)
    {
        var player = w.CreateEntity("Player", position);
        player.Tag = "Player";
        player.Layer = PlayerLayer;
        player.Transform.Rotation = Rot.Euler(0f, yaw, 0f);
        player.AddBehaviour<AudioSource>();
        player.AddBehaviour<PlayerHealth>(h =>
        {
            h.hitSounds = new[] { ClipLibrary.Get("pain_grunt") };
            h.deathSound = ClipLibrary.Get("death_grunt");
            h.redFlashTime = 0.6f;
            h.directionalFlashTime = 1f;
            h.directionalTexture = HitMarker;
        });
        player.AddBehaviour<CharacterController>(c =>
        {
            c.Height = 2f;
            c.Radius = 0.4f;
            c.Center = Vector3.Zero;
            c.SlopeLimit = 45f;
            c.StepOffset = 0.4f;
        });

        Point(w, "theTarget", player, new Vector3(0f, 0.2f, 0f));
        Point(w, "theTarget1", player, new Vector3(0f, EyeHeight, 0f));
        Point(w, "thenullTarget1", player, new Vector3(1.3f, 0.6f, 0f));
        Point(w, "thenullTarget2", player, new Vector3(-1.3f, 0.6f, 0f));
        Point(w, "thenullTarget3", player, new Vector3(0f, 1.9f, 0f));

        var weaponCam = w.CreateEntity("Weapon Camera", player.Transform);
        weaponCam.Tag = "WeaponCamera";
        weaponCam.Layer = PlayerLayer;
        weaponCam.Transform.LocalPosition = new Vector3(0f, EyeHeight, 0f);
        weaponCam.Transform.LocalRotation = Rot.Euler(pitch, 0f, 0f);
        weaponCam.AddBehaviour<Camera>(c =>
        {
            c.FieldOfView = 50f;
            c.Depth = 1f;
            c.NearClipPlane = 0.05f;
            c.ClearFlags = CameraClearFlags.DepthOnly;
            c.CullingMask = 1 << PlayerLayer;
        });

        weaponCam.AddBehaviour<MouseLookDBJS>(l => { l.axes = RotationAxes.MouseY; l.minimumY = -60f; l.maximumY = 60f; });
        weaponCam.AddBehaviour<Lean>(l => { l.leanAmount = 0.5f; l.leanRate = 2f; l.leanRotate = 10f; });

        // The view's own height (jump lift, landing dip, stance) sits between the weapon camera and the main one.
        var viewHeight = w.CreateEntity("View Height", weaponCam.Transform);
        viewHeight.AddBehaviour<JumpCrouchEffects>();
        // Apart from the sway, which eases the same angles back to rest.
        viewHeight.AddBehaviour<CameraShake>();

        // The fall at death, apart from the view height and the sway, which go on writing their own entities.
        var deathPivot = w.CreateEntity("Death Pivot", viewHeight.Transform);
        // The clip is there from the start: a death plays it and adds nothing.
        deathPivot.AddBehaviour<ClipAnimation>(a => { a.PlayAutomatically = false; a.AddClip(DeathFall); });
        deathPivot.AddBehaviour<DeathEffects>(d => d.deathAnim = DeathFall);

        var cam = w.CreateEntity("Main Camera", deathPivot.Transform);
        cam.Tag = Camera.MainCameraTag;
        cam.AddBehaviour<Camera>(c =>
        {
            c.FieldOfView = 60f;
            c.FarClipPlane = 400f;
            c.CullingMask = ~(1 << PlayerLayer);
            c.BackgroundColor = sky;
        });
        cam.AddBehaviour<CamSway>(s =>
        {
            s.moveSwayRate = new Vector2(7f, 7f);
            s.moveSwayAmplitude = new Vector2(0.04f, 0.035f);
            s.runSwayRate = new Vector2(9f, 9f);
            s.runSwayAmplitude = new Vector2(0.06f, 0.05f);
            s.idleSwayRate = new Vector2(4f, 4f);
            s.idleAmplitude = new Vector2(0.01f, 0.01f);
        });

        // The motor finds the weapon camera by tag on creation, so it comes after the cameras.
        player.AddBehaviour<MovementValues>();
        player.AddBehaviour<CharacterMotorDB>(m => m.landSound = ClipLibrary.Get("land"));
        player.AddBehaviour<FPSInputControllerDB>();
        player.AddBehaviour<PlayerSprint>();
        player.AddBehaviour<SprintDisplayPlayer>();
        player.AddBehaviour<HealthDisplay>();
        player.AddBehaviour<MouseLookDBJS>(l => l.axes = RotationAxes.MouseX);
        // About four steps a second at the full walking speed.
        player.AddBehaviour<FootStep>(f => f.footstepInterval = 2.5f);
        BattleGuns.Build(w, weaponCam, PlayerLayer);
        return player;
    }

    /// <summary>
    /// The hit marker: a red arrow lying below the view's centre that swings toward the attacker. It sits on the
    /// weapon layer, so only the weapon view draws it.
    /// </summary>
    public static readonly Template HitMarker = new("HitMarker", static w =>
    {
        var root = w.CreateEntity("HitMarker");
        root.Layer = PlayerLayer;
        var arrow = w.CreateEntity("Arrow", root.Transform);
        arrow.Layer = PlayerLayer;
        var tip = w.CreateEntity("Tip", arrow.Transform);
        tip.Layer = PlayerLayer;
        tip.Transform.LocalPosition = new Vector3(0f, 0f, -0.09f);
        tip.Transform.LocalScale = new Vector3(0.03f, 0.004f, 0.06f);
        var r = tip.AddBehaviour<MeshRenderer>(m => { m.Mesh = Mesh.Box; m.SharedMaterial = new Material("HitMarker", new Color(0.9f, 0.1f, 0.05f, 1f)); });
        root.AddBehaviour<Game.Damage.HitDirectional>(d =>
        {
            d.obj = arrow.Transform;
            d.thePos = new Vector3(0f, -0.1f, 0.4f);
            d.theRot = new Vector3(-65f, 0f, 0f);
        });
        _ = r;
        return root;
    }) { Pooled = true };

    /// <summary>The view sinks to the knees, then falls sideways to the ground and stays there.</summary>
    public static readonly AnimationClip DeathFall = new AnimationClip("Death", 1.1f, WrapMode.ClampForever)
        .Position("", 0f, Vector3.Zero)
        .Position("", 0.35f, new Vector3(0f, -0.55f, 0f))
        .Position("", 1.1f, new Vector3(0.15f, -1.25f, 0f))
        .Euler("", 0f, Vector3.Zero)
        .Euler("", 0.35f, new Vector3(12f, 0f, 8f))
        .Euler("", 1.1f, new Vector3(-15f, 0f, 80f));

    private static void Point(World w, string name, Entity player, Vector3 local)
    {
        var e = w.CreateEntity(name, player.Transform);
        e.Layer = PlayerLayer;
        e.Transform.LocalPosition = local;
    }
}
