/*
 * Builds the player's weapon view in two steps. Build makes the holder and passes each gun's model
 * and numbers to Gun, which nests the entities, configures the GunScript, then fits muzzle, shells
 * and animation that depend on it. AddScope comes second, once the HUD and input rig exist, and
 * finds the rifle by the tag Gun gave it. Names and tags are the link between the steps, so
 * renaming one means changing its lookups too. Models are plain boxes made by Part, and the layer
 * is handed down from parent to child as each entity is created.
 */
using System.Numerics;
using Game.Input;
using Game.Weapons;
using Game.Text;
using Platform.Animation;
using Platform.Audio;
using Platform.Core;
using Platform.Rendering;
using Platform.Ui;

namespace Game.Content.Battle;

/// <summary>
/// The player's guns in a battle: the weapon holder under the weapon camera with its five box-model guns on the
/// weapon layer, the crosshair on the weapon camera, and (once the HUD exists) the sniper scope button, its overlay
/// and zoom slider, and the desktop reload and aim keys.
/// </summary>
public static class BattleGuns
{
    public const string HolderName = "WeaponHolder";
    /// <summary>
    /// Same order as the slots filled in Build, and the same strings Gun puts on the entities as
    /// name and tag. Nothing checks this, so a gun moved or renamed must change in both places.
    /// </summary>
    public static readonly string[] Tags = { "M1911", "FAL", "MAS", "SPAS", "AWP" };

    private static readonly Color Metal = new(0.16f, 0.16f, 0.18f);
    private static readonly Color Steel = new(0.40f, 0.41f, 0.44f);
    private static readonly Color Wood = new(0.38f, 0.23f, 0.12f);
    private static readonly Color Olive = new(0.30f, 0.33f, 0.22f);
    private static readonly Color Sand = new(0.62f, 0.55f, 0.40f);

    /// <summary>Builds the holder and the guns under <paramref name="weaponCam"/>; returns the holder.</summary>
    public static PlayerWeapons Build(World w, Entity weaponCam, int layer)
    {
        weaponCam.AddBehaviour<AudioSource>();
        // The crosshair sits on the camera entity and not on a gun, so one instance serves all
        // five.
        weaponCam.AddBehaviour<SmartCrosshair>(c =>
        {
            c.length1 = 9f;
            c.width1 = 2f;
            c.hitSound = ClipLibrary.Get("hit_flesh");
            c.foeTexture = UiTexture.Solid("crosshair_foe", new Color(1f, 0.25f, 0.2f));
            c.friendTexture = UiTexture.Solid("crosshair_friend", new Color(0.3f, 1f, 0.35f));
            c.otherTexture = UiTexture.Solid("crosshair_other", new Color(1f, 0.85f, 0.3f));
        });

        var holder = w.CreateEntity(HolderName, weaponCam.Transform);
        // Must be set before the first Gun call: Gun copies the holder's layer to the entities it
        // makes, and Part copies it on from the body.
        holder.Layer = layer;
        var guns = new Entity?[5];
        guns[0] = Gun(w, holder, "M1911", new Vector3(0.15f, -0.16f, 0.58f), ModelOf("M1911"), g =>
        {
            g.fireRate = 0.18f; g.damage = 34f; g.shotCount = 1; g.ammoPerClip = 12; g.range = 200f;
            g.reloadTime = 1.1f; g.emptyReloadTime = 1.3f; g.takeOutTime = 0.45f; g.putAwayTime = 0.35f;
            g.standardSpread = 0.012f; g.maxSpread = 0.07f; g.standardSpreadRate = 0.02f; g.spDecRate = 0.12f;
            g.aimSpread = 0.006f; g.kickbackAngle = 1.5f; g.maxKickback = 8f; g.maxZ = 0.04f; g.kickBackZ = 2.5f; g.zRetRate = 0.4f;
            g.fireSound = ClipLibrary.Get("shot_pistol");
        });
        guns[1] = Gun(w, holder, "FAL", new Vector3(0.16f, -0.18f, 0.52f), ModelOf("FAL"), g =>
        {
            // autoFire has to be set inside this callback, because Gun runs it before Muzzle,
            // which reads the flag to decide whether the gun is given its tracer.
            g.autoFire = true; g.fireRate = 0.11f; g.damage = 30f; g.shotCount = 1; g.ammoPerClip = 20; g.clips = 8;
            g.range = 250f; g.reloadTime = 1.9f; g.emptyReloadTime = 2.1f;
            g.standardSpread = 0.015f; g.maxSpread = 0.06f; g.standardSpreadRate = 0.008f; g.spDecRate = 0.1f;
            g.aimSpread = 0.006f; g.kickbackAngle = 0.6f; g.maxKickback = 5f; g.maxZ = 0.05f; g.zRetRate = 0.5f;
            g.fireSound = ClipLibrary.Get("shot_rifle");
        });
        guns[2] = Gun(w, holder, "MAS", new Vector3(0.16f, -0.18f, 0.52f), ModelOf("MAS"), g =>
        {
            g.autoFire = true; g.fireRate = 0.085f; g.damage = 22f; g.shotCount = 1; g.ammoPerClip = 30; g.clips = 8;
            g.range = 180f; g.reloadTime = 1.7f; g.emptyReloadTime = 1.9f;
            g.standardSpread = 0.02f; g.maxSpread = 0.07f; g.standardSpreadRate = 0.006f; g.spDecRate = 0.12f;
            g.aimSpread = 0.008f; g.kickbackAngle = 0.45f; g.maxKickback = 4f; g.maxZ = 0.04f; g.zRetRate = 0.5f;
            g.fireSound = ClipLibrary.Get("shot_smg");
        });
        guns[3] = Gun(w, holder, "SPAS", new Vector3(0.16f, -0.18f, 0.5f), ModelOf("SPAS"), g =>
        {
            // The one gun set to byBullet and progressive reload, so it also sets its own
            // reloadInTime and reloadOutTime. Its clips value of 32 is four times the 8 of
            // ammoPerClip, where the magazine guns that set clips use 8.
            g.fireRate = 0.85f; g.damage = 14f; g.shotCount = 8; g.ammoPerClip = 8; g.clips = 32; g.range = 60f;
            g.ammoType = ammoTypes.byBullet; g.progressiveReload = true;
            g.reloadTime = 0.45f; g.reloadInTime = 0.35f; g.reloadOutTime = 0.35f;
            g.standardSpread = 0.05f; g.maxSpread = 0.1f; g.standardSpreadRate = 0.02f; g.spDecRate = 0.06f;
            g.aimSpread = 0.04f; g.kickbackAngle = 4f; g.maxKickback = 10f; g.maxZ = 0.08f; g.kickBackZ = 5f; g.zRetRate = 0.3f;
            g.fireSound = ClipLibrary.Get("shot_shotgun");
        });
        guns[4] = Gun(w, holder, "AWP", new Vector3(0.15f, -0.18f, 0.5f), ModelOf("AWP"), g =>
        {
            g.fireRate = 1.4f; g.damage = 120f; g.shotCount = 1; g.ammoPerClip = 5; g.clips = 8; g.range = 400f;
            // Matches BattleEffects.FleshPenetration and the cost of 2 that crates and benches
            // carry there. Change one side alone and the rifle's shot no longer goes through
            // exactly one soldier.
            g.penetrateVal = 2; g.reloadTime = 2.4f; g.emptyReloadTime = 2.6f;
            g.standardSpread = 0.004f; g.maxSpread = 0.05f; g.standardSpreadRate = 0.03f; g.spDecRate = 0.05f;
            g.aimSpread = 0.001f; g.kickbackAngle = 5f; g.maxKickback = 10f; g.maxZ = 0.08f; g.kickBackZ = 6f; g.zRetRate = 0.2f;
            g.fireSound = ClipLibrary.Get("shot_sniper");
        });
        // Added here and not in Gun, so that the other four guns go without it.
        guns[4]!.AddBehaviour<AWPFireEnd>();

        holder.AddBehaviour<AudioSource>();
        holder.AddBehaviour<WeaponSelector>();
        holder.AddBehaviour<GunLook>(l => { l.sensitivityStandardX = l.sensitivityStandardY = 6f; l.sensitivityStandardZ = 4f; });
        // The callback needs the finished guns array, so this comes last. The caller gets the
        // PlayerWeapons behaviour; its entity is the holder.
        return holder.AddBehaviour<PlayerWeapons>(p =>
        {
            p.allweapons = guns;
            // Five empty slots: building a gun does not give it to the player. Readers of this
            // array must expect null entries, while allweapons is full from the start.
            p.weapons = new Entity?[5];
        });
    }

    /// <summary>
    /// The scope button (tag "MyAim") over the HUD with its overlay and zoom slider, and the "Reload" and "Aim" items
    /// with their desktop keys added to the input rig.
    /// </summary>
    private const float ZoomSliderLength = 120f;

    /// <summary>The zoom slider's middle: its tap area (the track and a thumb's width each side) ends 8 units inside the right edge.</summary>
    private const float ZoomSliderX = 400f - 8f - (ZoomSliderLength + 24f) * 0.5f;

    /// <summary>
    /// Call once per input rig, after Build and after the HUD is made: each call appends two more
    /// items to the rig's buttons. If no entity is tagged "AWP" the scope is still built, but
    /// wapGun stays null and no ammo display is linked to it.
    /// </summary>
    public static MyAim AddScope(World w, HudParts hud, BattleInputRig input)
    {
        var t = hud.Root.Transform;
        var overlay = w.CreateEntity("ScopeOverlay", t);
        var near = overlay.AddBehaviour<UiSprite>(s =>
        {
            s.Atlas = ScopeAtlas;
            s.SpriteName = "ScopeMask";
            // The 128-pixel mask is stretched to 480 units, a factor of 3.75, so its clear circle
            // of 61 pixels gets a radius of about 229 units. The cross lines are 440 long and
            // reach 220 from the middle, just inside it.
            s.Width = 480f; s.Height = 480f; s.Color = Color.White; s.Depth = -5; s.Enabled = false;
        });
        var black = new Color(0f, 0f, 0f, 1f);
        // The order is fixed, since ScopeSides below picks the parts by index. Each side panel
        // starts where the mask ends: the left one is centred on -640 and 800 wide, so its inner
        // edge lies at -240, half of the mask's 480.
        var crossParts = new[]
        {
            // Around the mask to the window's edges (ScopeSides fits them to the window's shape).
            Widgets.Sprite(w, "ScopeLeft", overlay.Transform, -640f, 0f, 800f, 2400f, black, "White", -5, false).Entity,
            Widgets.Sprite(w, "ScopeRight", overlay.Transform, 640f, 0f, 800f, 2400f, black, "White", -5, false).Entity,
            Widgets.Sprite(w, "ScopeTop", overlay.Transform, 0f, 640f, 2400f, 800f, black, "White", -5, false).Entity,
            Widgets.Sprite(w, "ScopeBottom", overlay.Transform, 0f, -640f, 2400f, 800f, black, "White", -5, false).Entity,
            Widgets.Sprite(w, "ScopeCrossH", overlay.Transform, 0f, 0f, 440f, 1.5f, black, "White", -4, false).Entity,
            Widgets.Sprite(w, "ScopeCrossV", overlay.Transform, 0f, 0f, 1.5f, 440f, black, "White", -4, false).Entity,
        };
        overlay.AddBehaviour<ScopeSides>(s =>
        {
            // Taken from the mask's width, 240 here, so it follows a resize; the panels' own start
            // positions above are plain numbers and do not.
            s.radius = near.Width * 0.5f;
            s.left = crossParts[0].GetBehaviour<UiSprite>();
            s.right = crossParts[1].GetBehaviour<UiSprite>();
            s.top = crossParts[2].GetBehaviour<UiSprite>();
            s.bottom = crossParts[3].GetBehaviour<UiSprite>();
            s.crossH = crossParts[4].GetBehaviour<UiSprite>();
            s.crossV = crossParts[5].GetBehaviour<UiSprite>();
        });

        // Dragged along x (the widgets draw unrotated); pinned to the right edge with its tap area inside the window.
        var slider = UiFactory.Slider(w, t, "NearToFar", new Vector3(ZoomSliderX, 20f, 0f), ZoomSliderLength, 12f,
            new Color(0.9f, 0.9f, 0.9f, 0.9f), new Color(0.1f, 0.1f, 0.1f, 0.7f));
        // Worked through, ZoomSliderX is 400 - 8 - (120 + 24) / 2 = 320, so the tap area runs from
        // 248 to 392.
        Widgets.Pin(slider.Entity, 1, 0);
        // Starts hidden. RightControl gets the entity and MyAim the slider itself, so both refer
        // to this one object.
        slider.Entity.SetActive(false);
        input.RightControl.zoomSlider = slider.Entity;

        var button = Widgets.Pin(Widgets.Button(w, "ButtonScope", t, 205f, -130f, 84f, 56f, TextId.Scope, new Color(0.15f, 0.35f, 0.25f, 0.6f), 18f), 1, -1);
        button.Tag = "MyAim";
        // Relies on Widgets.Button making a child called "Caption" with a UiLabel; without either
        // this line throws.
        button.Transform.Find("Caption")!.Entity.GetBehaviour<UiLabel>()!.Outline = true;
        var awp = w.FindWithTag("AWP");
        var myAim = button.AddBehaviour<MyAim>(m =>
        {
            m.nearSprite = near;
            m.NearToFar = slider;
            m.rightControl = input.RightControl;
            m.buttonsDisabledWhenAiming = new Entity?[] { hud.NextGun };
            m.buttonAddLife = w.Find("ButtonAddLife");
            // "AimObject" is the child Gun creates directly under the gun, the one that carries
            // AimMode. The lookup is by name, so the two strings must stay equal.
            m.wapGun = awp?.Transform.Find("AimObject")?.Entity;
        });
        button.AddBehaviour<ScopeCross>(s => { s.myAim = myAim; s.parts = crossParts; });
        // The link back from the gun: the rifle's ammo display learns of the scope here because
        // MyAim does not exist yet when Gun adds the display.
        var display = awp?.GetBehaviour<AmmoDisplayMy>();
        if (display != null) display.myAim = myAim;

        var reload = Item(w, input.Root, "Reload");
        reload.Entity.AddBehaviour<BoundButton>(k => { k.input = reload; k.binding = Bindings.Reload; });
        var aim = Item(w, input.Root, "Aim");
        aim.Entity.AddBehaviour<BoundButton>(k => { k.input = aim; k.binding = Bindings.Aim; });
        // Copies the rig's items and puts the new ones at the end, so existing indices stay valid.
        // The array is replaced, not grown: a reference to the old one taken earlier lacks
        // "Reload" and "Aim".
        var buttons = new List<InputItem>(input.Db.buttons) { reload, aim };
        input.Db.buttons = buttons.ToArray();
        return myAim;
    }

    /// <summary>The scope's mask: black round a clear circle with a soft edge.</summary>
    public static UiAtlas ScopeAtlas => s_scopeAtlas.Value;

    /// <summary>
    /// Drawn on first use and then shared, so later battles reuse the same atlas.
    /// </summary>
    private static readonly Lazy<UiAtlas> s_scopeAtlas = new(MakeScopeAtlas);

    private static UiAtlas MakeScopeAtlas()
    {
        var a = new UiAtlas("scope-atlas", 256, 256);
        a.Add("ScopeMask", 128, 128, 0, static (x, y) =>
        {
            // Distance from the cell's middle at (64, 64). Alpha is 0 up to 61, 0.5 at 61.5 and 1
            // from 62 on, so the mask is already solid black at its border, 64 away, where the
            // side panels take over.
            float d = MathF.Sqrt((x - 64f) * (x - 64f) + (y - 64f) * (y - 64f));
            return new Color(0f, 0f, 0f, Math.Clamp(d - 61f, 0f, 1f));
        });
        return a;
    }

    private static InputItem Item(World w, Entity root, string id) =>
        w.CreateEntity(id, root.Transform).AddBehaviour<InputItem>(i => i.id = id);

    /// <summary>Where each model's barrel ends, in its body's frame.</summary>
    private static Vector3 MuzzleOf(string gun) => gun switch
    {
        "M1911" => new Vector3(0f, 0.03f, 0.13f),
        "FAL" => new Vector3(0f, 0.025f, 0.2f + 0.62f * 0.7f),
        "MAS" => new Vector3(0f, 0.025f, 0.2f + 0.5f * 0.7f),
        "SPAS" => new Vector3(0f, 0.03f, 0.68f),
        _ => new Vector3(0f, 0.025f, 0.81f),
    };

    private static readonly Color FlashColor = new(1f, 0.82f, 0.4f);

    /// <summary>
    /// Call only after the gun's GunScript has been configured, as the last step reads autoFire
    /// from it.
    /// </summary>
    private static void Muzzle(World w, Entity gun, Transform body, string name, int layer)
    {
        var muzzle = w.CreateEntity("Muzzle", body);
        muzzle.Layer = layer;
        // This point must follow the model's barrel. For the FAL, the barrel's middle is at 0.2 +
        // 0.62 * 0.35 = 0.417 and half its length is 0.217, which gives the 0.634 in MuzzleOf. A
        // new barrel length in ModelOf needs the same change there.
        muzzle.Transform.LocalPosition = MuzzleOf(name);
        var flash = muzzle.AddBehaviour<MuzzleFlash>();
        muzzle.AddBehaviour<MuzzleFlashTrigger>(t => t.flash = flash);
        var glow = w.CreateEntity("muzzle_flash", muzzle.Transform);
        glow.Layer = layer;
        glow.Transform.LocalPosition = new Vector3(0f, 0f, 0.04f);
        glow.Transform.LocalScale = name == "M1911" ? new Vector3(0.05f, 0.05f, 0.08f) : new Vector3(0.08f, 0.08f, 0.14f);
        // The renderer starts switched off, so the glow is not visible on a gun that has not
        // fired.
        glow.AddBehaviour<MeshRenderer>(r => { r.Mesh = Mesh.Sphere; r.SharedMaterial = new Material("Flash", FlashColor); r.Enabled = false; });
        glow.AddBehaviour<MuzzleGlow>();
        var sparks = w.CreateEntity("Sparks", muzzle.Transform);
        sparks.Layer = layer;
        sparks.AddBehaviour<ParticleSystem>(p =>
        {
            // 200 a second for 0.03 seconds makes about 6 sparks a burst, within the limit of 8.
            p.PlayOnAwake = false; p.Loop = false; p.Duration = 0.03f; p.EmissionRate = 200f; p.StartLifetime = 0.08f;
            p.StartSpeed = 3f; p.StartSize = 0.015f; p.StartColor = FlashColor; p.ShapeAngle = 20f; p.MaxParticles = 8;
        });
        // The tracer flies out into the world: it is drawn by the main camera, not the weapon view, and it is
        // not one of the muzzle's particles, which play on every shot.
        var tracer = w.CreateEntity("Tracer", body);
        tracer.Transform.LocalPosition = MuzzleOf(name);
        tracer.AddBehaviour<ParticleSystem>(p =>
        {
            // With an emission rate of 0 the system makes no particles by itself; they have to be
            // emitted from code. At speed 180 for 0.1 seconds a tracer covers about 18 units.
            p.PlayOnAwake = false; p.Loop = false; p.Duration = 0.02f; p.EmissionRate = 0f; p.StartLifetime = 0.1f;
            p.StartSpeed = 180f; p.StartSize = 0.05f; p.StartColor = new Color(1f, 0.9f, 0.6f); p.ShapeAngle = 0f; p.MaxParticles = 4;
        });
        var g = gun.GetBehaviour<GunScript>();
        // Only automatic guns get the tracer reference, here the FAL and the MAS.
        if (g != null && g.autoFire) { g.tracer = tracer; g.traceEvery = 2; }
    }

    /// <summary>
    /// The nesting is gun, AimObject, Model, Body. The resting place, the aim and sprint offsets of
    /// AimMode and the clips of ClipAnimation thus each have a transform of their own and do not
    /// overwrite one another.
    /// </summary>
    internal static Entity Gun(World w, Entity holder, string name, Vector3 at, Action<World, Transform> model, Action<GunScript> config)
    {
        var gun = w.CreateEntity(name, holder.Transform);
        gun.Tag = name;
        gun.Layer = holder.Layer;
        gun.Transform.LocalPosition = at;
        var aimObject = w.CreateEntity("AimObject", gun.Transform);
        aimObject.Layer = holder.Layer;
        var m = w.CreateEntity("Model", aimObject.Transform);
        m.Layer = holder.Layer;
        var body = w.CreateEntity("Body", m.Transform);
        // Before the model is built, because Part reads the layer from its parent.
        body.Layer = holder.Layer;
        model(w, body.Transform);
        var anim = m.AddBehaviour<ClipAnimation>(a =>
        {
            foreach (var clip in GunClips.For(name)) a.AddClip(clip);
            // Every gun's clip list must hold one named "Null", which becomes the default clip; a
            // list without it fails here.
            a.Clip = a["Null"]!.Clip;
        });
        m.AddBehaviour<AudioSource>();
        m.AddBehaviour<ReloadSounds>(r =>
        {
            r.sound1 = ClipLibrary.Get("reload_mag_out");
            r.sound2 = ClipLibrary.Get("reload_mag_in");
            r.sound3 = ClipLibrary.Get("reload_bolt");
        });
        // Aimed down the sights: the gun comes to the middle and up to the eye.
        aimObject.AddBehaviour<AimMode>(a =>
        {
            // Cancels the resting offset. The pistol rests at (0.15, -0.16, 0.58) and is moved by
            // (-0.15, 0.10, -0.08), which brings it to (0, -0.06, 0.50): centred and slightly
            // below the eye. The same sum centres a gun with any other offset.
            a.aimPosition1 = new Vector3(-at.X, -at.Y - 0.06f, -0.08f);
            a.sprintPosition1 = new Vector3(-0.05f, -0.05f, -0.05f);
            a.sprintRotation1 = new Vector3(10f, -35f, 10f);
            a.aimRate = 0.25f;
            a.zoomFactor1 = 1.25f;
            a.sightsZoom1 = true;
            a.aim = name != MyAim.Rifle; // the rifle's aim button works its scope instead
        });
        aimObject.AddBehaviour<SprintDisplay>();
        gun.AddBehaviour<AudioSource>();
        // Shared settings first, then the gun's own, so config can override them. The muzzle, the
        // shells and GunChildAnimation below all use this behaviour, so it has to be added before
        // them.
        gun.AddBehaviour<GunScript>(g =>
        {
            g.emptySound = ClipLibrary.Get("empty_click");
            g.sway = true;
            config(g);
        });
        gun.AddBehaviour<AmmoDisplayMy>();
        Muzzle(w, gun, body.Transform, name, holder.Layer);
        BattleShells.Fit(w, gun.GetBehaviour<GunScript>()!, body.Transform, name, holder.Layer);
        m.AddBehaviour<GunChildAnimation>(c => c.gs = gun.GetBehaviour<GunScript>());
        _ = anim;
        return gun;
    }

    /// <summary>The model of a gun by its tag, built under a parent; the armory draws its pictures from the same parts.</summary>
    internal static Action<World, Transform> ModelOf(string tag) => tag switch
    {
        "FAL" => Rifle(Wood, 0.62f),
        "MAS" => Rifle(Olive, 0.5f),
        "SPAS" => Shotgun,
        "AWP" => Sniper,
        _ => Pistol,
    };

    /// <summary>
    /// Also the model for any tag ModelOf does not know.
    /// </summary>
    internal static void Pistol(World w, Transform m)
    {
        Part(w, "Slide", m, new(0f, 0.03f, 0.02f), new(0.045f, 0.045f, 0.2f), Steel);
        Part(w, "Frame", m, new(0f, 0f, 0.01f), new(0.04f, 0.03f, 0.18f), Metal);
        var grip = Part(w, "Grip", m, new(0f, -0.065f, -0.055f), new(0.04f, 0.11f, 0.055f), Wood);
        grip.LocalRotation = Rot.Euler(-12f, 0f, 0f);
        Hand(w, m, new(0f, -0.09f, -0.06f));
    }

    internal static Action<World, Transform> Rifle(Color furniture, float length) => (w, m) =>
    {
        Part(w, "Receiver", m, new(0f, 0.01f, 0.05f), new(0.06f, 0.08f, 0.32f), Metal);
        // Centre and size both grow with length, so the rear end stays at 0.2, just inside the
        // receiver, whose front is at 0.21. Only the muzzle end moves.
        Part(w, "Barrel", m, new(0f, 0.025f, 0.2f + length * 0.35f), new(0.025f, 0.025f, length * 0.7f), Metal);
        Part(w, "Handguard", m, new(0f, 0.0f, 0.3f), new(0.07f, 0.065f, 0.22f), furniture);
        Part(w, "Stock", m, new(0f, -0.02f, -0.22f), new(0.055f, 0.09f, 0.24f), furniture);
        Part(w, "Magazine", m, new(0f, -0.09f, 0.1f), new(0.04f, 0.13f, 0.07f), Steel);
        var grip = Part(w, "Grip", m, new(0f, -0.07f, -0.04f), new(0.04f, 0.09f, 0.05f), Metal);
        grip.LocalRotation = Rot.Euler(-15f, 0f, 0f);
        Hand(w, m, new(0f, -0.09f, -0.05f));
    };

    internal static void Shotgun(World w, Transform m)
    {
        Part(w, "Receiver", m, new(0f, 0.01f, 0.04f), new(0.065f, 0.08f, 0.3f), Metal);
        Part(w, "Barrel", m, new(0f, 0.03f, 0.42f), new(0.035f, 0.035f, 0.5f), Metal);
        Part(w, "Tube", m, new(0f, -0.01f, 0.38f), new(0.035f, 0.035f, 0.42f), Steel);
        Part(w, "Pump", m, new(0f, -0.015f, 0.3f), new(0.06f, 0.05f, 0.16f), Metal);
        Part(w, "Stock", m, new(0f, -0.03f, -0.24f), new(0.055f, 0.1f, 0.26f), Metal);
        Hand(w, m, new(0f, -0.08f, -0.05f));
    }

    internal static void Sniper(World w, Transform m)
    {
        Part(w, "Receiver", m, new(0f, 0.01f, 0.05f), new(0.065f, 0.08f, 0.36f), Olive);
        Part(w, "Barrel", m, new(0f, 0.025f, 0.5f), new(0.03f, 0.03f, 0.6f), Metal);
        Part(w, "Scope", m, new(0f, 0.085f, 0.06f), new(0.045f, 0.045f, 0.3f), Metal);
        // Slightly wider than the scope tube and set across its front end at 0.21, so it shows as
        // a rim and not as a box hidden inside.
        Part(w, "ScopeLens", m, new(0f, 0.085f, 0.215f), new(0.055f, 0.055f, 0.02f), new Color(0.2f, 0.35f, 0.45f));
        Part(w, "Stock", m, new(0f, -0.03f, -0.26f), new(0.06f, 0.11f, 0.3f), Olive);
        Part(w, "Magazine", m, new(0f, -0.07f, 0.06f), new(0.04f, 0.07f, 0.08f), Metal);
        Hand(w, m, new(0f, -0.09f, -0.06f));
    }

    internal static void Hand(World w, Transform m, Vector3 at)
    {
        Part(w, "Hand", m, at, new(0.07f, 0.06f, 0.09f), Sand);
        // Placed relative to the hand, behind and below it, so a model only has to say where the
        // grip is held.
        Part(w, "Sleeve", m, at + new Vector3(0.03f, -0.05f, -0.16f), new(0.09f, 0.09f, 0.22f), Olive);
    }

    /// <summary>
    /// The size goes into the local scale, which children would inherit; that is why the parts are
    /// siblings under the body and not nested. The transform is returned for callers that tilt the
    /// part, as the grips do.
    /// </summary>
    internal static Transform Part(World w, string name, Transform parent, Vector3 pos, Vector3 size, Color color)
    {
        var e = w.CreateEntity(name, parent);
        e.Layer = parent.Entity.Layer;
        e.Transform.LocalPosition = pos;
        e.Transform.LocalScale = size;
        e.AddBehaviour<MeshRenderer>(r => { r.Mesh = Mesh.Box; r.SharedMaterial = new Material(name, color); });
        return e.Transform;
    }
}
