using System.Numerics;
using Platform.Core;
using Platform.Physics;
using Platform.Rendering;

namespace Game.Weapons;

/// <summary>
/// On the weapon holder: pulls the gun back and turns it aside when a wall in front would take it in, and blocks
/// aiming, firing, reloading and switching while it does. The battles carry none; the class-wide flags then stay
/// free (nothing in the way, aiming allowed).
/// </summary>
public sealed class Avoidance : Behaviour
{
    private static AvoidanceState S => World.CurrentState<AvoidanceState>();

    /// <summary>The gun is pulled back from a wall: no firing, reloading or switching.</summary>
    public static bool collided { get => S.collided; set => S.collided = value; }

    /// <summary>Aiming down the sights is allowed.</summary>
    public static bool canAim { get => S.canAim; set => S.canAim = value; }

    public static Avoidance? singleton { get => S.singleton; set => S.singleton = value; }

    public Vector3 avoidRotation, avoidPosition;
    public float avoidStartDistance = 4f, avoidMaxDistance = 1.3f;
    public Vector3 rot, pos;
    public float dist = 2f, minDist = 1.5f;
    /// <summary>Walls: every layer but the raycast-ignore layer and the player's own, which the ray starts inside.</summary>
    public int layerMask = ~((1 << PhysicsWorld.IgnoreRaycastLayer) | (1 << 8));
    public Vector3 targetRot, targetPos;
    public bool avoid = true, startAvoid;
    public float stopTime;

    protected override void OnCreate()
    {
        collided = false;
        // Aiming is allowed from the start, not only after a first wall contact has ended.
        canAim = true;
        singleton = this;
        rot = avoidRotation;
        pos = avoidPosition;
        dist = avoidStartDistance;
        minDist = avoidMaxDistance;
        startAvoid = avoid;
    }

    protected override void OnDestroy()
    {
        if (!ReferenceEquals(singleton, this)) return;
        singleton = null;
        collided = false;
        canAim = true;
    }

    /// <summary>The gun being taken out brings its own pull-back pose and distances.</summary>
    public static void SetValues(Vector3 rotation, Vector3 position, float startDist, float maxDist, bool avoids)
    {
        var s = singleton;
        if (s == null) return;
        s.rot = rotation;
        s.pos = position;
        s.dist = startDist;
        s.minDist = maxDist;
        s.avoid = avoids;
    }

    /// <summary>Back to the holder's own pose and distances.</summary>
    public static void SetValues()
    {
        var s = singleton;
        if (s == null) return;
        s.rot = s.avoidRotation;
        s.pos = s.avoidPosition;
        s.dist = s.avoidStartDistance;
        s.minDist = s.avoidMaxDistance;
        s.avoid = s.startAvoid;
    }

    protected override void OnUpdate()
    {
        if (!avoid)
        {
            collided = false;
            return;
        }
        float now = Time.Time;
        var cam = Camera.Main;
        bool hit = false;
        float distance = 0f;
        if (cam != null)
        {
            var ray = cam.ScreenPointToRay(new Vector2(Screen.Width * 0.5f, Screen.Height * 0.5f));
            if (World.GetSystem<PhysicsWorld>().Raycast(ray.Origin, ray.Direction, out var h, dist, layerMask))
            {
                hit = true;
                distance = h.Distance;
            }
        }
        if (hit && !GunScript.reloading && !GunScript.takingOut && !GunScript.puttingAway) Collide(distance);
        else if (stopTime < 0f) stopTime = now + 0.06f;

        if (stopTime > 0f && now > stopTime)
        {
            targetRot = targetPos = Vector3.Zero;
            canAim = true;
            if (Transform.LocalPosition.Length() < 0.3f) collided = false;
        }

        float k = Mathx.Clamp01(9f * Time.DeltaTime);
        var p = Transform.LocalPosition;
        if (Vector3.DistanceSquared(p, targetPos) >= 1e-10f) Transform.LocalPosition = p + (targetPos - p) * k;
        var e = Transform.LocalEulerAngles;
        var de = new Vector3(Mathx.DeltaAngle(e.X, targetRot.X), Mathx.DeltaAngle(e.Y, targetRot.Y), Mathx.DeltaAngle(e.Z, targetRot.Z));
        if (de.LengthSquared() >= 1e-10f) Transform.LocalEulerAngles = e + de * k;
    }

    private void Collide(float distance)
    {
        stopTime = -1f;
        // Equal distances would divide by zero: full pull-back then.
        float span = dist - minDist;
        float t = span > 0f ? Math.Min((dist - distance) / span, 1f) : 1f;
        targetRot = t * rot;
        targetPos = t * pos;
        collided = true;
        canAim = false;
    }
}
