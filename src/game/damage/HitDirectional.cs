using System.Numerics;
using Platform.Core;
using Platform.Rendering;

namespace Game.Damage;

/// <summary>
/// A marker under the weapon camera that points toward whoever just hit the player and fades over its life.
/// </summary>
public sealed class HitDirectional : Behaviour
{
    private static PlayerWeaponsState Switches => World.CurrentState<PlayerWeaponsState>();

    public Transform? hitPos;
    public Vector3 lastHitPos;
    public float dirEffectTime;
    public Transform? obj;
    public Vector3 thePos, theRot;

    private Renderer? _renderer;

    // When the marker goes (scaled time), and the frame it was shown in: a timer of its own, not a routine per hit.
    private double _goneAt;
    private long _shownFrame;
    private bool _shown;

    // The arrow's own fading copy of its material is made ahead of play, not at the first hit on the player. A reused
    // marker keeps it: the renderer's slots are kept as they are.
    protected override void OnPrewarm() => _ = FadingRenderer()?.Material;

    private Renderer? FadingRenderer() => obj?.Entity.GetBehaviour<Renderer>() ?? obj?.Entity.GetBehaviourInChildren<Renderer>();

    /// <summary>Points at <paramref name="pos"/> and fades over <paramref name="time"/> seconds, then goes.</summary>
    public void Init(Transform? pos, float time)
    {
        hitPos = pos;
        if (pos != null) lastHitPos = pos.Position;
        dirEffectTime = time;
        Transform.LocalPosition = thePos;
        Transform.LocalEulerAngles = theRot;
        _goneAt = Time.TimeAsDouble + (float.IsFinite(time) ? Math.Max(0f, time) : 0f);
        _shownFrame = Time.FrameCount;
        _shown = true;
    }

    protected override void OnLateUpdate()
    {
        if (_shown && Time.FrameCount > _shownFrame && Time.TimeAsDouble >= _goneAt)
        {
            _shown = false;
            World.Destroy(Entity);
            return;
        }
        // The arrow itself may be only a pivot: the renderer that fades is then one of its children.
        _renderer ??= FadingRenderer();
        if (_renderer != null)
        {
            var c = _renderer.Material.Color;
            _renderer.Material.Color = new Color(c.R, c.G, c.B, Mathx.Clamp01(dirEffectTime));
        }
        dirEffectTime -= Time.DeltaTime;
        if (hitPos != null && hitPos.Entity.IsAlive) lastHitPos = hitPos.Position;
        if (dirEffectTime <= 0f || hitPos == null || !hitPos.Entity.IsAlive || obj == null || !obj.Entity.IsAlive) return;
        var cam = Switches.mainCam?.Transform;
        if (cam == null) return;
        var to = lastHitPos - Transform.Position;
        to.Y = 0f;
        var fwd = cam.Forward;
        fwd.Y = 0f;
        // Nothing to point at straight above or below.
        if (Vec.IsZero(to) || Vec.IsZero(fwd)) return;
        float a = Vec.Angle(to, fwd);
        float x = Transform.InverseTransformPoint(lastHitPos).X;
        float signed = x > 0f ? a : x < 0f ? -a : 0f;
        var e = obj.LocalEulerAngles;
        obj.LocalEulerAngles = new Vector3(e.X, signed + 180f, e.Z);
    }
}
