using System.Numerics;
using Platform.Core;

namespace Game.Enemies;

/// <summary>
/// One rifle shot with a hit chance. The aim lags: every <see cref="waitTime"/> seconds the player's aim point is
/// written into a ring of four samples, and an on-target shot goes to the newest of them; a miss goes to one of the
/// player's three miss points.
/// </summary>
public sealed class EnemyShoot : Behaviour
{
    private static EnemyShootState S => World.CurrentState<EnemyShootState>();

    public Transform? target;
    public float nextAttackTime;
    public float damage;
    public float force;
    public float fireRate;
    public Fire? fire;
    public Entity? tracer;
    public Transform? shootPos;
    public int hitPercentage;
    public float waitTime = 0.5f;
    public Vector3 p1, p2, p3, p4;
    public int id = 1;
    public float theTime;
    public Vector3 TargetPos;
    public Transform?[] nullTarget1 = new Transform?[3];

    /// <summary>Whether the last shot went at the player (true) or at a miss point.</summary>
    public bool LastOnTarget { get; private set; }

    /// <summary>Shots fired so far.</summary>
    public int Shots { get; private set; }


    protected override void OnStart()
    {
        var player = World.FindWithTag("Player");
        if (player != null)
        {
            target ??= player.Transform.FindDeep("theTarget") ?? player.Transform;
            // A pooled soldier outlives its battle: miss points of a player since destroyed are looked up again.
            if (nullTarget1.Length > 0 && nullTarget1[0] is not { Entity.IsAlive: true }) nullTarget1[0] = player.Transform.FindDeep("thenullTarget1");
            if (nullTarget1.Length > 1 && nullTarget1[1] is not { Entity.IsAlive: true }) nullTarget1[1] = player.Transform.FindDeep("thenullTarget2");
            if (nullTarget1.Length > 2 && nullTarget1[2] is not { Entity.IsAlive: true }) nullTarget1[2] = player.Transform.FindDeep("thenullTarget3");
        }
        fire ??= GetBehaviourInChildren<Fire>();
        var at = TargetNow();
        p1 = p2 = p3 = p4 = at;
        id = 1;
    }

    private Vector3 TargetNow() => target != null && target.Entity.IsAlive ? target.Position : Transform.Position + Transform.Forward;

    protected override void OnUpdate()
    {
        theTime += Time.DeltaTime;
        if (theTime < waitTime) return;
        theTime = 0f;
        var at = TargetNow();
        switch (id)
        {
            case 1: p1 = at; break;
            case 2: p2 = at; break;
            case 3: p3 = at; break;
            default: p4 = at; break;
        }
        id = id >= 4 ? 1 : id + 1;
    }

    /// <summary>The newest sample of the ring: the slot written just before <see cref="id"/>.</summary>
    public Vector3 Newest => id switch { 1 => p4, 2 => p1, 3 => p2, _ => p3 };

    /// <summary>The "Attack" message: one shot, allowed to hurt only when <paramref name="isTrue"/> and on target.</summary>
    public void Attack(bool isTrue)
    {
        if (Time.Time < nextAttackTime) return;
        nextAttackTime = Time.Time + fireRate;
        int r = Random.Range(1, 101);
        bool onTarget = hitPercentage >= r;
        LastOnTarget = onTarget;
        Shots++;
        Vector3 aim;
        if (onTarget) aim = Newest;
        else
        {
            var miss = nullTarget1.Length > 0 ? nullTarget1[Random.Range(0, nullTarget1.Length)] : null;
            aim = miss != null && miss.Entity.IsAlive ? miss.Position : Newest + new Vector3(0f, 2f, 0f);
        }
        TargetPos = aim;
        var from = shootPos != null && shootPos.Entity.IsAlive ? shootPos.Position : Transform.Position;
        var dir = Vec.Normalize(aim - from);
        if (dir == Vector3.Zero) dir = Transform.Forward;
        fire?.Fires(isTrue && onTarget, 0, damage, force, tracer, dir, from);
        if (World.Logs(LogCategory.Shots)) Log.Info($"{Entity.Name} fires: {(onTarget ? (isTrue ? "on target" : "on target, harmless") : "miss")} (hit chance {hitPercentage} %)");
    }
}
