using System.Numerics;
using Game.Battle;
using Platform.Animation;
using Platform.Audio;
using Platform.Core;
using Platform.Navigation;

namespace Game.Enemies;

/// <summary>
/// What the soldiers of every map share: the links found at set-up, turning toward the player, the shot events of
/// the shooting clips, being hit, dying, scoring and ending the level or the wave.
/// </summary>
public abstract class Soldier : Behaviour, ISpawnedSoldier
{
    private static SoldierState S => World.CurrentState<SoldierState>();

    public static readonly string[] ShootStates =
        { "Base Layer.runShoot", "Base Layer.walkShoot", "Base Layer.crouch_shoot", "Base Layer.stand_shoot" };
    public static readonly string[] DeathStates = { "leftDie", "rightDie", "frontDie", "backDie" };
    private static readonly string[] DeathStateNames =
        { "Base Layer.leftDie", "Base Layer.rightDie", "Base Layer.frontDie", "Base Layer.backDie" };

    public int mRotSpeed = 90;
    public float OneShootTime = 1f;
    public float life = 100f;
    public int fullLife;
    public float viewAngle;
    public int blocksVision;
    public float theEnemyTime;
    public float theFireTime;
    public Transform? thePlayerTransform;
    public Transform? theTarget1Transfrom;
    public Transform? theFirePositionTransform;
    public Transform? theLifeBarPosTransform;
    public Entity? shootEffect;
    public AudioClip? dieSound, hitSound;
    public bool shootOn;
    public bool isDie;
    public int nowLevel, mapID;
    public Level? theLevel;
    public Transform? mTransform;
    public NavAgent? mAgent;
    public Animator? mAnimator;
    public AnimatorStateInfo stateInfo, stateInforNext;

    private static int s_serial { get => S.s_serial; set => S.s_serial = value; }
    [KeepOnReuse] private string? _numberedName;

    protected AudioSource? mAudio;
    protected Entity? thePlayer;
    private EnemyShoot? _shoot;
    private EnemyGunEffect? _flash;

    /// <summary>Soldiers of this kind still alive.</summary>
    protected abstract ref int AliveCount { get; }

    /// <summary>Applies the strength of level or wave number <paramref name="wave"/>.</summary>
    public abstract void SetEnemy(int wave);

    protected EnemyShoot? Shooter => _shoot ??= GetBehaviour<EnemyShoot>();

    // A pooled soldier is numbered when it is built ahead of play, so its first spawn makes no name.
    protected override void OnPrewarm()
    {
        NumberedName();
        // The class's tables of state names are made now too, not at the first soldier's first shot.
        _ = ShootStates.Length;
    }

    private string NumberedName() => _numberedName ??= Entity.Name + " #" + ++s_serial;

    /// <summary>The links every soldier needs, then its strength from the chosen level.</summary>
    protected void SetUpCommon()
    {
        mTransform = Transform;
        // A reused soldier keeps its number: naming it again would allocate at every spawn.
        Entity.Name = NumberedName();
        thePlayer = World.FindWithTag("Player");
        if (thePlayer != null)
        {
            thePlayerTransform = thePlayer.Transform.FindDeep("theTarget") ?? thePlayer.Transform;
            theTarget1Transfrom = thePlayer.Transform.FindDeep("theTarget1") ?? thePlayerTransform;
        }
        mAgent = GetBehaviour<NavAgent>();
        mAnimator = GetBehaviour<Animator>();
        mAudio = GetBehaviour<AudioSource>();
        theLifeBarPosTransform ??= Transform.FindDeep("LifeBarPos");
        nowLevel = MyDefine.nowLevel;
        mapID = MyDefine.mapID;
        SetEnemy(nowLevel);
        life = fullLife;
        if (mAudio != null) mAudio.Volume = MyDefine.volumn;
    }

    protected Vector3 AimPoint => thePlayerTransform != null && thePlayerTransform.Entity.IsAlive ? thePlayerTransform.Position : Transform.Position;
    protected bool HasPlayer => thePlayerTransform != null && thePlayerTransform.Entity.IsAlive;

    /// <summary>
    /// The start of every frame: clears "shoot" and the death flags once the animator is heading for their states.
    /// False when the soldier is dead or play is halted and nothing else may happen this frame.
    /// </summary>
    protected bool BeginFrame()
    {
        if (mAnimator != null) stateInforNext = mAnimator.GetNextStateInfo(0);
        if (shootOn)
        {
            for (int i = 0; i < ShootStates.Length; i++)
                if (stateInforNext.IsName(ShootStates[i])) mAnimator!.SetBool("shoot", false);
            shootOn = false;
        }
        if (isDie)
        {
            for (int i = 0; i < DeathStates.Length; i++)
                if (stateInforNext.IsName(DeathStateNames[i])) mAnimator!.SetBool(DeathStates[i], false);
            return false;
        }
        if (mAnimator != null) stateInfo = mAnimator.GetCurrentStateInfo(0);
        // Only death stops the fight: at the top levels the life bar empties before the hit points do.
        if (MyDefine.isStoped) return false;
        theEnemyTime += Time.DeltaTime;
        if (theFireTime < OneShootTime) theFireTime += Time.DeltaTime;
        return true;
    }

    protected void SetBool(string name, bool value) => mAnimator?.SetBool(name, value);
    protected void SetSpeed(float value) => mAnimator?.SetFloat("speed", value);

    /// <summary>Turns about the vertical only, at most <see cref="mRotSpeed"/> degrees per second, toward the aim point.</summary>
    public void RotateTo()
    {
        if (!HasPlayer) return;
        float old = Transform.EulerAngles.Y;
        var to = AimPoint - Transform.Position;
        to.Y = 0f;
        if (to.LengthSquared() < 1e-8f) return;
        float wanted = MathF.Atan2(to.X, to.Z) * Mathx.Rad2Deg;
        float diff = Mathx.DeltaAngle(old, wanted);
        float step = mRotSpeed * Time.DeltaTime;
        float yaw = MathF.Abs(diff) <= step ? wanted : old + MathF.Sign(diff) * step;
        Transform.Rotation = Rot.Euler(0f, yaw, 0f);
    }

    /// <summary>Angle in the horizontal plane between the line of sight and the way to the player's view point.</summary>
    protected float SightAngle()
    {
        var muzzle = theFirePositionTransform ?? Transform;
        var to = (theTarget1Transfrom?.Position ?? AimPoint) - muzzle.Position;
        var fwd = muzzle.Forward;
        to.Y = 0f;
        fwd.Y = 0f;
        return Vec.Angle(fwd, to);
    }

    protected bool Blocked(Vector3 from, Vector3 to)
    {
        var physics = World.FindSystem<Platform.Physics.PhysicsWorld>();
        return physics != null && blocksVision != 0 && physics.Linecast(from, to, blocksVision);
    }

    // ---------------------------------------------------------------- shot events of the shooting clips

    /// <summary>Whether a shot event fires: maps 1-2 look first, map 3 fires blind.</summary>
    protected abstract bool ShotEventAllowed();

    public void ShootTrue() => ShotEvent(true);
    public void ShootFalse() => ShotEvent(false);
    public void NoShoot() { }

    private void ShotEvent(bool hurts)
    {
        if (isDie || !ShotEventAllowed()) return;
        Entity.SendMessage(Messages.Attack, hurts, SendOptions.DontRequireReceiver);
        _flash ??= shootEffect?.GetBehaviour<EnemyGunEffect>();
        _flash?.OneShow();
    }

    // ---------------------------------------------------------------- damage

    /// <summary>The "Hit" message: the hit sound and the floating life bar going down by <paramref name="cut"/>.</summary>
    public void Hit(float cut)
    {
        if (!float.IsFinite(cut) || cut < 0f) return;
        mAudio?.PlayOneShot(hitSound);
        float full = fullLife > 0 ? fullLife : 1f;
        LevelForBar()?.SetEnemyLifeBar(life / full, cut / full, theLifeBarPosTransform ?? Transform);
        life = MathF.Max(0f, life - cut);
    }

    protected virtual Level? LevelForBar() => theLevel;

    /// <summary>The "Die" message: a death by a random direction, the score, one fewer alive, and the end check.</summary>
    public void Die(int damage)
    {
        if (isDie) return;
        mAudio?.PlayOneShot(dieSound);
        SetSpeed(0f);
        bool head = damage > 1000;
        var level = theLevel ?? Level.theLevel;
        level?.AddScore(head ? 150 : 100);
        ScoreLabel.theScoreLabel?.Show(Transform.Position + Vector3.UnitY, head ? "l3" : "l1");
        int a = Random.Range(0, 2), b = Random.Range(0, 2);
        SetBool(a == 1 ? (b == 1 ? "rightDie" : "leftDie") : (b == 1 ? "frontDie" : "backDie"), true);
        isDie = true;
        int alive = --AliveCount;
        mAgent?.Stop();
        World.Destroy(Entity, 5f);
        if (level != null) level.SoldierDown(Entity.Name, head, alive);
        else Log.Info($"{Entity.Name} down ({(head ? "head-shot" : "kill")}), alive {alive}");
    }

    /// <summary>The level is won: halt, the player's weapon and motor stop, the next level opens, the win sequence runs.</summary>
    public void LevelUp()
    {
        var level = theLevel ?? Level.theLevel;
        if (level != null)
        {
            // The controller halts, tells the player, unlocks the next level of battles 1-3 and starts the win.
            level.LevelUp();
            return;
        }
        MyDefine.isStoped = true;
        thePlayer?.BroadcastMessage(Messages.GameOver, MessageArg.None, SendOptions.DontRequireReceiver);
        if (mapID is >= 1 and <= 3) StoredProgress.UnlockAfterWin(mapID, nowLevel);
    }
}
