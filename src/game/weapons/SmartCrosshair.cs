/*
 * Draws the player's aiming mark in one of two forms and flashes a marker on a hit. OnUpdate poses
 * and scales the crosshair object and picks the tint; OnGui then draws the four lines from that
 * tint, or leaves them out while the object form is chosen. The choice, the visibility flag and
 * the object live in per-world state behind static properties, so other weapon code can change
 * them without a reference to this behaviour. HitEffect starts the marker, OnGui runs its timer
 * down, and OnUpdate switches it off.
 */
using System.Numerics;
using Platform.Core;
using Platform.Physics;
using Platform.Rendering;
using Platform.Ui;

namespace Game.Weapons;

/// <summary>
/// The crosshair on the weapon camera: four lines round the screen centre whose gap follows the gun's spread, or a
/// crosshair object scaled by it; tinted by what is under it; a hit marker flashes when a bullet hurts a soldier.
/// </summary>
public sealed class SmartCrosshair : Behaviour
{
    /// <summary>
    /// The static properties below go through this lookup instead of static fields, so a change
    /// applies to the current world's state object.
    /// </summary>
    private static SmartCrosshairState S => World.CurrentState<SmartCrosshairState>();

    public static bool crosshair { get => S.crosshair; set => S.crosshair = value; }
    public static bool displayWhenAiming { get => S.displayWhenAiming; set => S.displayWhenAiming = value; }
    public static Entity? cObj { get => S.cObj; set => S.cObj = value; }
    public static float cSize { get => S.cSize; set => S.cSize = value; }
    public static bool scl { get => S.scl; set => S.scl = value; }
    public static bool ownTexture { get => S.ownTexture; set => S.ownTexture = value; }
    public static float sclRef { get => S.sclRef; set => S.sclRef = value; }

    public float length1 = 10f, width1 = 2f;
    public UiTexture? textu;
    public GuiStyle? lineStyle;
    public UiTexture? crosshairTexture, friendTexture, foeTexture, otherTexture;
    public bool debug;
    public bool useTexture;
    public Entity? crosshairObj;
    public bool scale;
    public float crosshairSize, minimumSize, maximumSize;
    public float crosshairRange = 200f, colorDist = 40f;
    public UiTexture? hitEffectTexture;
    public float hitLength = 24f, hitWidth = 24f;
    public Vector2 hitEffectOffset;
    public Platform.Audio.AudioClip? hitSound;
    public bool hitEffectOn;
    public float hitEffectTime;

    /// <summary>A plain white texel, the default line and marker texture.</summary>
    public static UiTexture White { get; } = MakeWhite();

    private static UiTexture MakeWhite()
    {
        var t = new UiTexture("crosshair_white", 1, 1);
        t.SetPixel(0, 0, Color.White);
        return t;
    }

    /// <summary>
    /// Size, form and object come from the instance's fields; the shared flags are then set so that
    /// the crosshair starts visible. Without a texture of its own the style falls back to the white
    /// texel.
    /// </summary>
    protected override void OnCreate()
    {
        DefaultCrosshair();
        sclRef = 1f;
        crosshair = true;
        crosshairTexture ??= White;
        lineStyle = new GuiStyle(crosshairTexture);
    }

    /// <summary>
    /// Hides the object in use before replacing it, because once cObj points elsewhere nothing here
    /// would switch the old one off. With no crosshairObj set, the earlier cObj is kept. A scaled
    /// crosshair takes maximumSize as its base, which OnUpdate then multiplies and clamps.
    /// </summary>
    public void DefaultCrosshair()
    {
        SetObjectRenderer(cObj, false);
        ownTexture = useTexture;
        if (crosshairObj != null) cObj = crosshairObj;
        cSize = scale ? maximumSize : crosshairSize;
        scl = scale;
    }

    public void SetCrosshair() => SetObjectRenderer(cObj, false);

    public void Aiming() => crosshair = false;
    public void Sprinting() => crosshair = false;
    public void NormalSpeed() => crosshair = true;

    /// <summary>
    /// Restarts the marker at full strength. A second hit during the flash resets the time, but the
    /// sound is not restarted while it is still playing.
    /// </summary>
    public void HitEffect()
    {
        hitEffectOn = true;
        hitEffectTime = 1f;
        var a = GetBehaviour<Platform.Audio.AudioSource>();
        if (a != null && !a.IsPlaying && hitSound != null)
        {
            a.Clip = hitSound;
            a.Play();
        }
    }

    protected override void OnUpdate()
    {
        if (!PlayerWeapons.playerActive)
        {
            // OnGui also returns early while the player is inactive, so a running hit marker
            // pauses and resumes later with the time it had left.
            SetObjectRenderer(cObj, false);
            return;
        }
        SetObjectRenderer(cObj, crosshair && ownTexture);
        if (cObj != null && cObj.IsAlive)
        {
            float c = cSize;
            if (scl)
            {
                float fov = GetBehaviour<Camera>()?.FieldOfView ?? 60f;
                float h = Math.Max(1, Screen.Height);
                float reference = sclRef > 0f ? sclRef : 1f;
                // Turns the spread angle into a share of the view, then clamps it. With cSize 2,
                // spread 90, field of view 60, height 600 and sclRef 1: 90 / 180 * 60 / 600 =
                // 0.05, times 2 gives 0.1 before the clamp.
                c = Mathx.Clamp(cSize * (GunScript.crosshairSpread / 180f * fov / h / reference), minimumSize, maximumSize);
            }
            cObj.Transform.LocalScale = new Vector3(c, 1f, c);
        }
        Tint();
        if (hitEffectTime <= 0f) hitEffectOn = false;
    }

    private void Tint()
    {
        if (lineStyle == null) return;
        var physics = World.GetSystem<PhysicsWorld>();
        // Starting from the default texture makes the tint fall back when the ray hits nothing, or
        // nothing that carries a CrosshairColor.
        UiTexture? tex = crosshairTexture;
        // The inverted mask leaves out the player's own layer, so the ray does not stop on the
        // player.
        if (physics.Raycast(Transform.Position, Transform.Forward, out var hit, crosshairRange, ~(1 << PlayerWeapons.playerLayer)))
        {
            // Looked up through the parents as well, so a collider on a limb finds the colour set
            // on the body. A negative colorDist lifts the distance limit, leaving only
            // crosshairRange.
            var cc = hit.Collider?.Entity.GetBehaviourInParent<CrosshairColor>();
            if (cc != null && (hit.Distance <= colorDist || colorDist < 0f))
                tex = cc.crosshairType switch { 2 => otherTexture, 1 => foeTexture, _ => friendTexture } ?? crosshairTexture;
        }
        lineStyle.Background = tex;
    }

    protected override void OnGui()
    {
        if (!PlayerWeapons.playerActive) return;
        float w = Gui.ScreenWidth, h = Gui.ScreenHeight;
        float s = GunScript.crosshairSpread;
        // Lines are dropped once the spread exceeds half the screen height: on a screen 720 high,
        // 360 still draws and 361 does not.
        if (!ownTexture && s <= MathF.Floor(h / 2f) && (crosshair || debug || displayWhenAiming))
        {
            // Each line is a box of the line style, whose background is the tint of what is under the crosshair.
            var tex = lineStyle?.Background ?? textu ?? White;
            // The spread is the full gap between opposite lines. At width 1280, spread 40 and
            // length 10, the left line covers 610 to 620 and the right one starts at 660, both 20
            // from the centre at 640.
            Gui.DrawTexture(new Rect((w - s) / 2f - length1, (h - width1) / 2f, length1, width1), tex);
            Gui.DrawTexture(new Rect((w + s) / 2f, (h - width1) / 2f, length1, width1), tex);
            Gui.DrawTexture(new Rect((w - width1) / 2f, (h - s) / 2f - length1, width1, length1), tex);
            Gui.DrawTexture(new Rect((w - width1) / 2f, (h + s) / 2f, width1, length1), tex);
        }
        if (hitEffectOn)
        {
            // Falls from 1 to 0 over two seconds of accumulated frame time, and the marker's
            // opacity falls with it from 0.6 to 0.
            hitEffectTime -= 0.5f * Time.DeltaTime;
            var marker = hitEffectTexture ?? White;
            // The offset is subtracted before halving, so an X offset of 10 moves the marker 5 to
            // the left.
            Gui.DrawTexture(new Rect((w - hitEffectOffset.X) / 2f - hitLength / 2f, (h - hitEffectOffset.Y) / 2f - hitWidth / 2f,
                hitLength, hitWidth), marker, new Color(1f, 0.2f, 0.15f, Mathx.Clamp01(hitEffectTime) * 0.6f));
        }
    }

    private static void SetObjectRenderer(Entity? e, bool on)
    {
        if (e == null || !e.IsAlive) return;
        var r = e.GetBehaviour<Renderer>();
        if (r != null) r.Enabled = on;
    }
}
