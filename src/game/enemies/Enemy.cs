using System.Numerics;
using Game.Battle;
using Platform.Core;

namespace Game.Enemies;

/// <summary>
/// The soldier of maps 1 and 2. An endless cycle: run to a cover point, crouch there, advance on the player, a
/// short dodge, stand and shoot, then pick another cover point. It shoots only at a player it can see.
/// </summary>
public class Enemy : Soldier
{
    private static EnemyState S => World.CurrentState<EnemyState>();

    /// <summary>Living soldiers of maps 1 and 2.</summary>
    public static int enemyNumNow { get => S.enemyNumNow; set => S.enemyNumNow = value; }

    /// <summary>Kept at 0; nothing counts with it.</summary>
    public static int headShooteNum { get => S.headShooteNum; set => S.headShooteNum = value; }

    public float viewRange;
    public int rotateDistance = 30;
    public int fireDistance = 15;
    public int findPlayerStopDis = 8, findOtherStopDis = 1;
    public float findOtherTime, crouchTime, findPlayerTime, jumpTime, jumpTimeDelay, standTime, standTimeDelay, standCrouchTime;
    public bool bFindTheOtherFirst = true, bCrouchFirst = true, bFindFirst = true, bJumpFirst = true, bStandFirst = true,
        standCrouchFirst = true, standCrouchLast = true;
    public float dis;
    public Transform? theOther0, theOther1, theOther2, theOther3;
    public Transform? theOther;

    /// <summary>The phase of the cycle, for logs and tests.</summary>
    public string Phase { get; private set; } = "cover";

    private Vector3 _sentTo;
    private bool _sent;

    protected override ref int AliveCount => ref S.enemyNumNow;

    /// <summary>Applies the strength of level or wave <paramref name="wave"/> to this soldier and its gun and hit points.</summary>
    public override void SetEnemy(int wave)
    {
        var s = SoldierStrength.Enemy(wave, mapID > 3);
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
        OneShootTime = s.OneShootTime;
        rotateDistance = s.RotateDistance;
        viewAngle = s.ViewAngle;
        viewRange = s.ViewRange;
        standTimeDelay = s.StandTimeDelay;
    }

    protected override void OnStart()
    {
        theOther0 = World.Find("Target2")?.Transform;
        theOther1 = World.Find("Target1")?.Transform;
        theOther2 = World.Find("Target6")?.Transform;
        theOther3 = World.Find("Target5")?.Transform;
        mTransform = Transform;
        int a = Random.Range(0, 2), b = Random.Range(0, 2);
        theOther = a == 0 ? (b == 0 ? theOther0 : theOther1) : (b == 0 ? theOther2 : theOther3);
        theLevel = World.FindWithTag("Level")?.GetBehaviour<Level>();
        SetUpCommon();
        if (theOther != null) mAgent?.SetDestination(theOther.Position);
        dis = Vector3.Distance(Transform.Position, AimPoint);
        findOtherTime = Random.Range(4, 8);
    }

    protected override void OnUpdate()
    {
        if (!BeginFrame()) return;
        float dt = Time.DeltaTime;
        if (mAgent != null) SetSpeed(mAgent.DesiredVelocity.Length());
        dis = HasPlayer ? Vector3.Distance(Transform.Position, AimPoint) : float.PositiveInfinity;
        if (mAgent != null) mAgent.Speed = dis > 20f ? 8f : 4f;

        if (theEnemyTime < findOtherTime)
        {
            if (!bFindTheOtherFirst) return;
            bFindTheOtherFirst = false;
            Enter("cover");
            if (mAgent != null)
            {
                mAgent.StoppingDistance = findOtherStopDis;
                if (theOther != null) mAgent.SetDestination(theOther.Position);
            }
            _sent = false;
            crouchTime = findOtherTime + Random.Range(3, 8);
            return;
        }
        if (theEnemyTime < crouchTime)
        {
            if (bCrouchFirst)
            {
                bCrouchFirst = false;
                Enter("crouch");
                mAgent?.Stop();
                SetBool("isCrouch", true);
                SetBool("isReload", true);
                findPlayerTime = crouchTime + 100f;
                return;
            }
            Tail();
            return;
        }
        if (theEnemyTime < findPlayerTime)
        {
            SendToPlayer();
            if (bFindFirst)
            {
                bFindFirst = false;
                Enter("advance");
                if (mAgent != null) mAgent.StoppingDistance = findPlayerStopDis;
                SetBool("isCrouch", false);
                int h = Random.Range(1, 5);
                jumpTime = findPlayerTime + 0.5f * h;
                jumpTimeDelay = 0.25f * h;
                return;
            }
            float stop = mAgent != null ? mAgent.StoppingDistance : findPlayerStopDis;
            if (dis <= stop + 1f) theEnemyTime = findPlayerTime;
            Tail();
            return;
        }
        if (theEnemyTime < jumpTime)
        {
            SetSpeed(0.4f);
            if (bJumpFirst)
            {
                bJumpFirst = false;
                Enter("dodge");
                standTime = jumpTime + standTimeDelay;
                standCrouchTime = jumpTime + 0.5f * standTimeDelay;
                return;
            }
            bool firstHalf = theEnemyTime < jumpTime - jumpTimeDelay;
            Transform.Rotate(new Vector3(0f, (firstHalf ? 120f : -120f) * dt, 0f));
            Transform.Translate(Transform.Forward * ((firstHalf ? 5f : 6f) * dt), Space.Self);
            return;
        }
        if (theEnemyTime < standTime)
        {
            mAgent?.Stop();
            if (bStandFirst)
            {
                bStandFirst = false;
                Enter("stand");
                SetBool("isReload", true);
                return;
            }
            if (theEnemyTime < standCrouchTime)
            {
                if (standCrouchFirst) { standCrouchFirst = false; SetBool("isCrouch", true); }
            }
            else if (standCrouchLast) { standCrouchLast = false; SetBool("isCrouch", false); }
            if (dis < rotateDistance) RotateTo();
            if (dis < fireDistance && theFireTime >= OneShootTime &&
                (stateInfo.IsName("Base Layer.stand_idle") || stateInfo.IsName("Base Layer.crouch_idle")))
            {
                Shoot();
                theFireTime = 0f;
            }
            return;
        }
        if (theEnemyTime > standTime)
        {
            theEnemyTime = 0f;
            bFindTheOtherFirst = bCrouchFirst = bFindFirst = bJumpFirst = bStandFirst = standCrouchFirst = standCrouchLast = true;
            findOtherTime = Random.Range(3, 6);
            SetTheOther();
        }
    }

    /// <summary>The later frames of crouching and advancing: turn when near, shoot when in range.</summary>
    private void Tail()
    {
        if (dis < rotateDistance) RotateTo();
        if (dis < fireDistance && theFireTime >= OneShootTime)
        {
            Shoot();
            theFireTime = 0f;
        }
    }

    /// <summary>
    /// Sends the agent at the player every frame of the advance; a path is planned again only once the player has
    /// moved or the agent was stopped, which walks the same way at a fraction of the cost.
    /// </summary>
    private void SendToPlayer()
    {
        if (mAgent == null || !HasPlayer) return;
        var at = AimPoint;
        if (_sent && !mAgent.IsStopped && Vector3.DistanceSquared(at, _sentTo) < 0.25f * 0.25f && !mAgent.PathPending) return;
        _sent = mAgent.SetDestination(at);
        _sentTo = at;
    }

    private void Enter(string phase)
    {
        Phase = phase;
        if (World.Logs(LogCategory.Phases)) Log.Info($"{Entity.Name}: {phase} at {theEnemyTime:0.0} s, {dis:0.0} from the player");
    }

    /// <summary>Asks the animator for a shot when the player can be seen; the clip's events fire it.</summary>
    public void Shoot()
    {
        if (!CanSeeTarget()) return;
        SetBool("shoot", true);
        shootOn = true;
    }

    /// <summary>In range, inside the view cone, and no <see cref="Soldier.blocksVision"/> layer in between.</summary>
    public bool CanSeeTarget()
    {
        if (!HasPlayer) return false;
        if (!(dis < viewRange)) return false;
        if (!(SightAngle() < viewAngle * 0.5f)) return false;
        return !Blocked(Transform.Position, AimPoint);
    }

    protected override bool ShotEventAllowed() => CanSeeTarget();

    /// <summary>The next cover point: by the quarter of the town the player stands in, then a coin.</summary>
    public void SetTheOther()
    {
        int b = Random.Range(0, 2);
        var p = AimPoint;
        bool one = (p.X > -65f) ^ (p.Z > -67f);
        theOther = one ? (b == 0 ? theOther1 : theOther3) : (b == 0 ? theOther0 : theOther2);
    }
}
