using System.Numerics;
using Game.Text;
using Platform.Audio;
using Platform.Core;
using Platform.Rendering;
using Platform.Ui;

namespace Game.Battle;

/// <summary>
/// The battle controller of a battle scene: set-up from the chosen battle and level, the clock, the spawning and
/// the waves, score, lives and the end of the battle. Other behaviours reach it through <see cref="theLevel"/>.
/// </summary>
public sealed partial class Level : Behaviour
{
    private static LevelState S => World.CurrentState<LevelState>();

    /// <summary>Score of the running battle.</summary>
    public static int scoreInThisLevel { get => S.scoreInThisLevel; set => S.scoreInThisLevel = value; }

    /// <summary>The label of the entity "Score".</summary>
    public static UiLabel? theScoreLabel { get => S.theScoreLabel; set => S.theScoreLabel = value; }

    /// <summary>The controller of the loaded battle scene.</summary>
    public static Level? theLevel { get => S.theLevel; set => S.theLevel = value; }

    public Template[] theEnemy = Array.Empty<Template>();
    public Transform?[] EnemyBornPoses = new Transform?[8];
    public float beginTime;
    public bool isFirstTwo, isSecondTwo, isThirdTwo, isFourthTwo, isFifthTwo, isSixTwo, isSevenTwo, isEightTwo, isNighTwo;
    /// <summary>
    /// The next whole second to show, not the one on screen: once the label reads 90 this is
    /// already 89.
    /// </summary>
    public int labelTime = 90;
    public float theTimeLeft = 90f;
    public UiLabel? theTimeLabel;
    public int scorePerSecond = 10;
    public bool timeUp;
    public UiLabel? levelLabel;
    public Template? failPanel, winPanel, buyPanel;
    public bool saveTheLevelScore;
    public UiSlider? theSlider;
    public UiSlider? enemyLifeBar;
    public Camera? theCamera;
    public float screenWidthR, screenHeightR;
    public Vector3 labelPosWidget;
    public bool isShow;
    public float showOldTime;
    public float newLife;
    public Transform? theEnemyTransform;
    public bool isLevelUp;
    /// <summary>
    /// Seconds between two steps of the win countdown; at 0.04 a remainder of 50 seconds runs down
    /// in about 2 seconds.
    /// </summary>
    public float secondToScoreTime = 0.04f;
    public float timeCounter;
    public int nowLevel, mapID;
    public Transform?[] bornPositions = Array.Empty<Transform?>();
    public Entity? player;
    public int playerBornPositionID;
    public Transform? playerTransfrom;
    public int headShootNum, usalKillNum;
    public int secondsLeft;
    public Entity? headShootSprite;
    public AudioClip? failSound, winSound, headHitSound;
    public AudioClip?[] theRandomSound = Array.Empty<AudioClip?>();
    public float playRandomSoundTime;
    /// <summary>
    /// While false, spawning, the clock, the win sequence and the enemy bar all wait, but the fall
    /// check and ambient sounds go on.
    /// </summary>
    public bool guideOk = true;
    public int lifeLeft = 100;
    public int wave;
    public int addLifeNum;
    public UiLabel? addlifenumLabel;
    public bool isEnemyAllAppear;
    public bool dispearEnemyLifeBar;

    /// <summary>Below this height the player has fallen out of the map.</summary>
    public const float FallHeight = -3f;

    /// <summary>
    /// Kept as a double so that Elapsed subtracts two precise times and only the small difference
    /// is rounded to float; beginTime is the rounded copy.
    /// </summary>
    private double _beginTime;
    private bool _fallHandled;
    private bool _playerDead;
    private bool _failShown;
    private AudioSource? _audio;
    private UiSprite? _enemyBarBackground, _enemyBarForeground;

    /// <summary>The player has died (its health said "GameOver"); the integer life bar does not decide this.</summary>
    public bool IsPlayerDead => _playerDead;

    /// <summary>Seconds of engine time since the battle started.</summary>
    public float Elapsed => (float)(Time.TimeAsDouble - _beginTime);

    protected override void OnCreate()
    {
        nowLevel = MyDefine.SafeLevel(MyDefine.nowLevel);
        mapID = MyDefine.mapID;

        theLevel = this;
        // The soldiers' counts are the battle's state: the soldiers write them, the battle starts them from zero.
        var soldiers = World.Get<EnemyState>();
        var soldiers3 = World.Get<EnemyMap3State>();
        soldiers.enemyNumNow = 0;
        soldiers3.enemyNumNow = 0;
        soldiers.headShooteNum = 0;
        soldiers3.headShooteNum = 0;
        scoreInThisLevel = 0;
        MyDefine.isStoped = false;
        // Only the shop's OK clears this; a way out of the battle past the shop must not leave pause refused.
        MyDefine.isBuying = false;
        Time.TimeScale = 1f;

        player = World.FindWithTag("Player");
        playerTransfrom = player?.Transform;
        if (bornPositions.Length > 0)
        {
            playerBornPositionID = Random.Range(0, bornPositions.Length);
            var start = bornPositions[playerBornPositionID];
            if (playerTransfrom != null && start != null && start.Entity.IsAlive) playerTransfrom.Position = start.Position;
        }

        var music = World.FindWithTag("Music");
        if (music != null)
        {
            World.Destroy(music);
            MyDefine.sceneMusicOn = false;
        }
    }

    protected override void OnStart()
    {
        BattleWarmup.Run(World);
        _audio = GetBehaviour<AudioSource>();
        if (_audio != null) _audio.Volume = MyDefine.volumn;
        player?.BroadcastMessage(Messages.SetVolum, MyDefine.volumn, SendOptions.DontRequireReceiver);

        FillSpawnPoints();
        _beginTime = Time.TimeAsDouble;
        beginTime = (float)_beginTime;

        if (levelLabel != null) levelLabel.Text = Texts.Get(World, TextId.LevelPrefix) + NumberText.Of(nowLevel);

        theCamera = World.FindWithTag("MainCamera")?.GetBehaviour<Camera>();
        RefreshScreenRatios();

        if (enemyLifeBar != null)
        {
            _enemyBarBackground = enemyLifeBar.Transform.Find("Background")?.Entity.GetBehaviour<UiSprite>();
            _enemyBarForeground = enemyLifeBar.Transform.Find("Foreground")?.Entity.GetBehaviour<UiSprite>();
        }
        if (_enemyBarForeground != null) _enemyBarForeground.Enabled = false;
        theScoreLabel = World.Find("Score")?.GetBehaviour<UiLabel>();

        switch (mapID)
        {
            case 1: labelTime = 90; theTimeLeft = 90f; break;
            case 2: labelTime = 60; theTimeLeft = 60f; break;
            case 3: labelTime = 70; theTimeLeft = 70f; break;
            case 4 or 5 or 6:
                GenerateOneWave();
                SetBehaviourEnabled<UiLabel>(World.Find("Time"), false);
                var addLife = World.Find("ButtonAddLife");
                SetBehaviourEnabled<UiCollider>(addLife, true);
                SetBehaviourEnabled<UiSprite>(addLife?.Transform.Find("Background")?.Entity, true);
                SetBehaviourEnabled<UiLabel>(addLife?.Transform.Find("AddNum")?.Entity, true);
                SetBehaviourEnabled<UiLabel>(addLife?.Transform.Find("LivesCaption")?.Entity, true);
                SetBehaviourEnabled<UiSprite>(World.Find("ClockBackground"), false);
                break;
        }
        // The clock shows the battle's own time from the start, not the field's initial 90.
        if (theTimeLabel != null && mapID is >= 1 and <= 3) theTimeLabel.Text = NumberText.Of(labelTime);

        isEnemyAllAppear = mapID > 3;
        MyDefine.isBack = true;
        Log.Info($"battle {mapID} level {nowLevel} begins; player at start point {playerBornPositionID}");
    }

    protected override void OnDestroy()
    {
        // Cleared only if it still points here, so a controller that has already registered itself
        // in the meantime is not wiped out.
        if (theLevel == this) theLevel = null;
    }

    protected override void OnUpdate()
    {
        if (!_fallHandled && playerTransfrom != null && playerTransfrom.Entity.IsAlive && playerTransfrom.Position.Y < FallHeight)
        {
            // Asked once: the frame goes on until the scene is replaced.
            _fallHandled = true;
            MyDefine.panelID = 0;
            Log.Info("player fell out of the map; back to the menu");
            World.LoadScene("menu");
        }

        if (timeUp) return;

        playRandomSoundTime += Time.DeltaTime;
        if (playRandomSoundTime > 5f)
        {
            PlayAmbient();
            playRandomSoundTime = 0f;
        }

        if (!dispearEnemyLifeBar && Elapsed > 0.1f)
        {
            if (_enemyBarForeground != null) _enemyBarForeground.Enabled = false;
            dispearEnemyLifeBar = true;
        }

        if (!guideOk) return;

        if (!isEnemyAllAppear)
        {
            if (mapID is >= 1 and <= 3) RunSpawnSteps();
            else isFirstTwo = true;
        }

        if (isLevelUp) RunWinSequence();
        // A lost battle's clock stops with the player: it would count down behind the fail panel to a second end.
        else if (mapID is >= 1 and <= 3 && !_playerDead) RunClock();

        if (isShow) UpdateEnemyLifeBar();
    }

    private void RunClock()
    {
        theTimeLeft -= Time.DeltaTime;
        if (theTimeLeft < labelTime)
        {
            if (theTimeLabel != null) theTimeLabel.Text = NumberText.Of(labelTime);
            labelTime--;
        }
        if (theTimeLeft <= 0f)
        {
            timeUp = true;
            Log.Info("time up");
            player?.SendMessage(Messages.ApplyDamage, MessageArg.Of(new Game.Damage.DamageHit(1000f, false)), SendOptions.DontRequireReceiver);
            // A player the hit did not end (invulnerable) is out of time all the same; without one the level ends itself.
            if (!_playerDead) player?.SendMessage(Messages.TimeUp, MessageArg.None, SendOptions.DontRequireReceiver);
            if (!_playerDead) GameOver();
        }
    }

    private void RunWinSequence()
    {
        // This block runs on the first winning frame only; the countdown below it goes on over the
        // following frames.
        if (!saveTheLevelScore)
        {
            saveTheLevelScore = true;
            int score = scoreInThisLevel, life = lifeLeft, seconds = labelTime;
            // Taken before the panel opens and before the countdown uses up labelTime, because the
            // panel's time and total lines are built from this copy.
            secondsLeft = seconds;
            Panels.Open(World, winPanel, Vector3.Zero);
            Panels.RequestAdvert();
            PlayOneShot(winSound);
            if (mapID is >= 1 and <= 3)
            {
                // Computed in long so the sum cannot wrap, then capped at int.MaxValue. Score 1200
                // with 39 seconds and 80 life gives 1200 + 390 + 400 = 1990. It uses the score
                // from before the countdown, so the points added below are not counted twice.
                long final = (long)score + 10L * seconds + 5L * life;
                int finalScore = final > int.MaxValue ? int.MaxValue : (int)final;
                bool best = StoredProgress.RaiseLevelBest(mapID, nowLevel, finalScore);
                Log.Info($"level {nowLevel} won: score {score}, {seconds} s left, life {life}, final {finalScore}{(best ? " (new best)" : "")}");
            }
        }

        // Turns the remaining seconds into points on screen, one second per step, and stops when
        // labelTime reaches -1. Only the displayed score changes; the stored best was settled
        // above.
        if (labelTime >= 0)
        {
            timeCounter += Time.DeltaTime;
            if (timeCounter >= secondToScoreTime)
            {
                timeCounter = 0f;
                if (theTimeLabel != null) theTimeLabel.Text = NumberText.Of(labelTime);
                labelTime--;
                scoreInThisLevel += scorePerSecond;
                if (theScoreLabel != null) theScoreLabel.Text = NumberText.Of(scoreInThisLevel);
            }
        }
    }

    private void PlayAmbient()
    {
        // Draws from the first four clips at most, or from fewer if the array is shorter; an empty
        // array plays nothing.
        int n = Math.Min(4, theRandomSound.Length);
        if (n == 0 || _audio == null) return;
        // Set again before each sound, since the global volume may have changed since OnStart.
        _audio.Volume = MyDefine.volumn;
        _audio.PlayOneShot(theRandomSound[Random.Range(0, n)]);
    }

    private void PlayOneShot(AudioClip? clip)
    {
        if (_audio == null || clip == null) return;
        _audio.Volume = MyDefine.volumn;
        _audio.PlayOneShot(clip, MyDefine.volumn);
    }

    private void RefreshScreenRatios()
    {
        // Widget units per pixel: a 1600 pixel wide screen gives 0.5. The lower bound of 1
        // prevents a division by a zero screen size.
        screenWidthR = 800f / Math.Max(1, Screen.Width);
        screenHeightR = 480f / Math.Max(1, Screen.Height);
    }

    /// <summary>Where a world point lies on the 800 x 480 widget layer (z is the depth in front of the camera).</summary>
    public Vector3 WidgetPosition(Vector3 world)
    {
        if (theCamera == null || !theCamera.IsAlive) return labelPosWidget;
        RefreshScreenRatios();
        var s = theCamera.WorldToScreenPoint(world);
        // The widget layer keeps its aspect in any window shape: its own mapping, not the two ratios.
        if (World.FindSystem<UiSystem>() is { } ui)
        {
            var v = ui.PixelToVirtual(new Vector2(s.X, s.Y));
            return new Vector3(v.X, v.Y, s.Z);
        }
        return new Vector3(s.X * screenWidthR - 400f, s.Y * screenHeightR - 240f, s.Z);
    }

    private static void SetBehaviourEnabled<T>(Entity? e, bool enabled) where T : Behaviour
    {
        // A missing entity or behaviour is skipped, so a scene may lack any of these widgets.
        var b = e?.GetBehaviour<T>();
        if (b != null) b.Enabled = enabled;
    }
}
