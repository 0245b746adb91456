using System.Numerics;
using Game.Enemies;
using Game.Player;
using Platform.Core;
using Platform.Physics;

namespace Game.EnemyAI;

/// <summary>
/// Steers a generic rigid-body enemy: toward the player while it sees or hears him (or was just shot), then to the
/// last place he was seen, and three seconds later to the nearest waypoint; it pushes itself forward with a force and
/// sends "Attack" when the player is within <see cref="attackRange"/> and seen.
/// </summary>
public sealed class EnemyMovement : Behaviour
{
    private static EnemyMovementState S => World.CurrentState<EnemyMovementState>();

    /// <summary>Seconds spent at the last seen point before patrolling again.</summary>
    public const float SearchTime = 3f;

    public Transform? target;
    public Transform? waypoint;
    public Quaternion targetRotation = Quaternion.Identity;
    public bool move;
    public Vector3 playerLastSeen;
    public bool visitedLastSeen = true;
    public Vector3 curTarget;
    public float loseTime;
    public float turnSpeed;
    public float attackRange;
    public float targetBuffer;
    public float desiredSpeed;
    public float forceConstant;
    public float viewAngle;
    public float viewRange;
    public float hearRange;
    public int blocksVision = PhysicsWorld.DefaultRaycastLayers;
    public bool moves = true;
    public bool sees;
    public bool hitOverride;

    /// <summary>Generic enemies alive that the spawners wait on.</summary>
    public static int enemies { get => S.enemies; set => S.enemies = value; }


    private bool _counted;
    private Rigidbody? _body;

    protected override void OnStart()
    {
        target = World.FindWithTag("WeaponCamera")?.Transform;
        var receiver = GetBehaviour<EnemyDamageReceiver>();
        if (receiver != null) receiver.isEnemy = true;
        _body = GetBehaviour<Rigidbody>();
    }

    protected override void OnUpdate()
    {
        // A frozen look (the player's death, the store) halts the generic enemies too.
        if (MouseLookDBJS.freeze) return;
        if (target == null || !target.Entity.IsAlive)
        {
            target = World.FindWithTag("WeaponCamera")?.Transform;
            if (target == null) return;
        }
        float dt = Time.DeltaTime;
        var pos = Transform.Position;
        sees = CanSeeTarget();
        if (hitOverride)
        {
            playerLastSeen = target.Position;
            visitedLastSeen = false;
            hitOverride = false;
        }

        if (sees) curTarget = target.Position;
        else if (visitedLastSeen) curTarget = waypoint is { } w && w.Entity.IsAlive ? w.Position : Vector3.Zero;
        else
        {
            curTarget = playerLastSeen;
            loseTime += dt;
            if (loseTime > SearchTime)
            {
                visitedLastSeen = true;
                loseTime = 0f;
                waypoint = Waypoint.GetClosestWaypoint(pos);
            }
        }

        var toward = curTarget - pos;
        if (!Vec.IsZero(toward))
        {
            targetRotation = Rot.LookRotation(toward, Vec.Up);
            ToRotation(Rot.ToEuler(targetRotation));
        }

        if (move && moves && _body != null && _body.IsAlive && desiredSpeed > 0f)
        {
            float f = Mathx.Clamp((desiredSpeed - _body.Speed) / desiredSpeed, 0f, 1f) * dt * forceConstant;
            var force = Transform.Forward * f;
            _body.AddForce(force);
            if (World.Logs(LogCategory.Forces)) Log.Info("add force" + Vec.ToText(force));
        }

        if (Vector3.Distance(pos, target.Position) < attackRange && sees)
            SendMessage(Messages.Attack, MessageArg.None, SendOptions.DontRequireReceiver);

        move = Vector3.Distance(pos, curTarget) >= targetBuffer;
        if (!move) visitedLastSeen = true;
    }

    /// <summary>Turns the local yaw toward the given yaw by at most <see cref="turnSpeed"/> degrees per second.</summary>
    public void ToRotation(Vector3 euler)
    {
        var local = Transform.LocalEulerAngles;
        float step = turnSpeed * Time.DeltaTime;
        float delta = Mathx.DeltaAngle(local.Y, euler.Y);
        float yaw = MathF.Abs(delta) <= step ? euler.Y : local.Y + MathF.Sign(delta) * step;
        Transform.LocalEulerAngles = new Vector3(local.X, yaw, local.Z);
    }

    /// <summary>Seen (in range, within the view cone and not blocked) or heard; either refreshes the last seen point.</summary>
    public bool CanSeeTarget()
    {
        if (target == null || !target.Entity.IsAlive) return false;
        var pos = Transform.Position;
        var at = target.Position;
        float d = Vector3.Distance(pos, at);
        float a = Vec.Angle(Transform.Forward, at - pos);
        bool seen = d < viewRange && a < viewAngle * 0.5f &&
                    !World.GetSystem<PhysicsWorld>().Linecast(pos, at, blocksVision);
        bool heard = d < hearRange;
        if (seen || heard)
        {
            playerLastSeen = at;
            visitedLastSeen = false;
        }
        return seen || heard;
    }

    /// <summary>Shot by the player: it turns toward him even unseen.</summary>
    public void ApplyDamagePlayer(float damage) => hitOverride = true;

    /// <summary>
    /// The damage receiver's killing hit: this enemy no longer holds up a spawner, and a dead enemy neither walks nor
    /// attacks; when a dead replacement takes its place, the enemy itself goes.
    /// </summary>
    public void Detonate()
    {
        EnemyGone(Entity);
        move = false;
        Enabled = false;
        if (GetBehaviour<EnemyDamageReceiver>()?.deadReplacement != null) World.Destroy(Entity);
    }

    protected override void OnDestroy() => Uncount();

    /// <summary>Counts a spawned enemy (once) among those the spawners wait on.</summary>
    public static void Counted(EnemyMovement m)
    {
        if (m._counted) return;
        m._counted = true;
        enemies++;
    }

    /// <summary>A generic enemy died or went away: lowers the count once for it (a second call does nothing).</summary>
    public static void EnemyGone(Entity? e)
    {
        var m = e?.GetBehaviour<EnemyMovement>();
        m?.Uncount();
    }

    private void Uncount()
    {
        if (!_counted) return;
        _counted = false;
        enemies = Math.Max(0, enemies - 1);
    }
}
