using Game.Battle;
using Platform.Core;

namespace Game.Enemies;

/// <summary>
/// The soldier of map 3: runs to a hiding point, waits, runs to a shooting point and shoots from it for 8-13 s,
/// half standing and half crouched with a reload between, then hides again or goes straight to another shooting point.
/// </summary>
public class EnemyMap3 : Soldier
{
    private static EnemyMap3State S => World.CurrentState<EnemyMap3State>();

    /// <summary>Living soldiers of map 3.</summary>
    public static int enemyNumNow { get => S.enemyNumNow; set => S.enemyNumNow = value; }

    /// <summary>Kept at 0; nothing counts with it.</summary>
    public static int headShooteNum { get => S.headShooteNum; set => S.headShooteNum = value; }

    /// <summary>An agent this close (along its path) to its point has arrived.</summary>
    public const float ArriveDistance = 0.1f;

    public Transform[] targetsHide = Array.Empty<Transform>();
    public Transform[] targetShoot = Array.Empty<Transform>();
    public Transform? theOther;
    public float findHideTime = 1000f;
    public float waitTime;
    public float findShootPosTime;
    public float shootTime, shootHalfTime;
    public bool isShootFirstHalfStand = true;
    public bool findHideFirst = true, bHideWaitingFirst = true, bFindShootPosFirst = true, bShootFirst = true,
        shootFirstHalfFirst = true, shootSecondHalfFirst = true;

    /// <summary>The phase of the cycle, for logs and tests.</summary>
    public string Phase { get; private set; } = "hide";

    protected override ref int AliveCount => ref S.enemyNumNow;

    public override void SetEnemy(int wave)
    {
        var s = SoldierStrength.Map3(wave, mapID > 3);
        var shoot = Shooter;
        if (shoot != null)
        {
            shoot.hitPercentage = s.HitPercentage;
            shoot.damage = s.Damage;
            shoot.waitTime = s.WaitTime;
        }
        var receiver = GetBehaviour<EnemyDamageReceiver>();
        if (receiver != null) receiver.hitPoints = s.HitPoints;
        fullLife = s.FullLife;
        viewAngle = s.ViewAngle;
        OneShootTime = s.OneShootTime;
    }

    protected override void OnStart()
    {
        var points = World.Get<EnemyMap3Points>();
        points.Refresh(World);
        targetsHide = points.Hide;
        targetShoot = points.Shoot;
        findHideTime = 1000f;
        theLevel = Level.theLevel;
        SetUpCommon();
    }

    protected override Level? LevelForBar() => Level.theLevel;

    protected override void OnUpdate()
    {
        if (!BeginFrame()) return;
        if (mAgent != null) SetSpeed(mAgent.DesiredVelocity.Length());

        if (theEnemyTime < findHideTime)
        {
            if (findHideFirst)
            {
                findHideFirst = false;
                Enter("hide");
                RunTo(Pick(targetsHide));
                waitTime = findHideTime + Random.Range(1, 4);
                return;
            }
            if (Arrived()) theEnemyTime = findHideTime;
            return;
        }
        if (theEnemyTime < waitTime)
        {
            if (!bHideWaitingFirst) return;
            bHideWaitingFirst = false;
            Enter("wait");
            mAgent?.Stop();
            findShootPosTime = waitTime + 1000f;
            return;
        }
        if (theEnemyTime < findShootPosTime)
        {
            if (bFindShootPosFirst)
            {
                bFindShootPosFirst = false;
                Enter("to shoot");
                RunTo(Pick(targetShoot));
                int g = Random.Range(8, 14);
                shootTime = findShootPosTime + g;
                shootHalfTime = findShootPosTime + g / 2f;
                isShootFirstHalfStand = g % 2 == 0;
                return;
            }
            if (Arrived()) theEnemyTime = findShootPosTime;
            return;
        }
        if (theEnemyTime < shootTime)
        {
            if (bShootFirst)
            {
                bShootFirst = false;
                Enter("shoot");
                mAgent?.Stop();
            }
            if (theEnemyTime < shootHalfTime)
            {
                if (shootFirstHalfFirst)
                {
                    shootFirstHalfFirst = false;
                    if (!isShootFirstHalfStand) SetBool("isCrouch", true);
                }
                RotateTo();
                if (theFireTime >= OneShootTime)
                {
                    if (CanSeeTarget()) mAnimator?.Play(isShootFirstHalfStand ? "stand_shoot" : "crouch_shoot");
                    theFireTime = 0f;
                }
            }
            else
            {
                if (shootSecondHalfFirst)
                {
                    shootSecondHalfFirst = false;
                    Enter("reload");
                    SetBool("isCrouch", isShootFirstHalfStand);
                    mAnimator?.Play(isShootFirstHalfStand ? "crouch_reload" : "stand_reload");
                }
                if (theFireTime >= OneShootTime)
                {
                    if (CanSeeTarget()) mAnimator?.Play(isShootFirstHalfStand ? "crouch_shoot" : "stand_shoot");
                    theFireTime = 0f;
                }
            }
            return;
        }
        if (theEnemyTime > shootTime)
        {
            findHideFirst = bHideWaitingFirst = bFindShootPosFirst = bShootFirst = shootFirstHalfFirst = shootSecondHalfFirst = true;
            findHideTime = 1000f;
            theEnemyTime = Random.Range(0, 3) == 0 ? 0f : waitTime;
        }
    }

    /// <summary>One of the points, or none when the scene has none (the soldier then stays where it is).</summary>
    private Transform? Pick(Transform[] points)
    {
        if (points.Length == 0) return null;
        var p = points[Random.Range(0, points.Length)];
        return p != null && p.Entity.IsAlive ? p : null;
    }

    private void RunTo(Transform? point)
    {
        theOther = point;
        if (point != null) mAgent?.SetDestination(point.Position);
        SetBool("isCrouch", false);
        mAnimator?.Play("run");
    }

    /// <summary>
    /// Within 0.1 of the point along the path; or, for an agent that cannot get that close, its path done and
    /// the agent at rest within its stopping distance; or nothing to run to. The 1000 s cap stays behind all three.
    /// </summary>
    public bool Arrived()
    {
        if (mAgent == null || theOther == null) return true;
        if (mAgent.PathPending) return false;
        if (!mAgent.HasPath) return true;
        return mAgent.RemainingDistance < ArriveDistance || mAgent.HasArrived;
    }

    private void Enter(string phase)
    {
        Phase = phase;
        if (World.Logs(LogCategory.Phases)) Log.Info($"{Entity.Name}: {phase} at {theEnemyTime:0.0} s");
    }

    /// <summary>Inside the view cone and an open line from the muzzle to the player's view point; no distance limit.</summary>
    public bool CanSeeTarget()
    {
        if (!HasPlayer) return false;
        if (!(SightAngle() < viewAngle * 0.5f)) return false;
        var muzzle = theFirePositionTransform ?? Transform;
        return !Blocked(muzzle.Position, theTarget1Transfrom?.Position ?? AimPoint);
    }

    /// <summary>Map-3 shot events fire without looking.</summary>
    protected override bool ShotEventAllowed() => true;
}
