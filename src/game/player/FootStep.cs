using System.Numerics;
using Game.Damage;
using Game.Weapons;
using Platform.Audio;
using Platform.Core;
using Platform.Physics;

namespace Game.Player;

/// <summary>
/// A step sound for every <see cref="footstepInterval"/> units walked (a crawl sound while prone), chosen from the
/// effect set of the ground under the player; also one on take-off and on landing.
/// </summary>
public sealed class FootStep : Behaviour
{
    private static PlayerWeaponsState Switches => World.CurrentState<PlayerWeaponsState>();

    public float footstepInterval = 0.5f;
    public float footstepVolume;
    public float distanceMoved;
    public Vector3 lastStep;
    public EffectsManager? effectsManager;
    public CharacterMotorDB? characterMotor;
    public AudioClip? soundClip;
    public int playDex;

    // The steps' own source on a child of the player: each step is a one-shot of it, following the player, with
    // no entity per step.
    private AudioSource? _steps;

    // The surface whose list playDex walks; a new surface starts its list from the top.
    private int _lastSet = -1;
    /// <summary>
    /// A surface has separate walk and crawl lists, so a change of stance restarts playDex as well.
    /// </summary>
    private bool _lastCrawl;

    protected override void OnCreate()
    {
        effectsManager = EffectsManager.manager;
        characterMotor = GetBehaviour<CharacterMotorDB>();
    }

    protected override void OnStart()
    {
        lastStep = Transform.Position;
        Steps(); // with the scene, not at the first step of a fight
    }

    public void SetVolum(float v) => footstepVolume = float.IsFinite(v) ? v : 0f;

    protected override void OnUpdate()
    {
        if (!Switches.playerActive) return;
        if (characterMotor == null || !characterMotor.IsAlive) characterMotor = GetBehaviour<CharacterMotorDB>();
        if (characterMotor != null && !characterMotor.grounded) distanceMoved = footstepInterval;
        var p = Transform.Position;
        distanceMoved += Vector3.Distance(lastStep, p);
        lastStep = p;
        if (CharacterMotorDB.walking) Step();
    }

    public void Airborne() => Step();

    public void Landed() => Step();

    private void Step()
    {
        if (CharacterMotorDB.prone) Crawl();
        else Footstep();
    }

    public void Footstep()
    {
        // With an interval of 0.5, a total of 0.48 stays silent and 0.53 plays; Play then drops
        // the surplus 0.03. The negated test also rejects NaN.
        if (!(distanceMoved >= footstepInterval)) return;
        GetClip();
        Play();
    }

    public void Crawl()
    {
        if (!(distanceMoved >= footstepInterval)) return;
        GetCrawlClip();
        Play();
    }

    private void Play()
    {
        var clip = soundClip;
        if (clip != null)
        {
            var s = Steps();
            s.Volume = footstepVolume;
            s.PlayOneShot(clip);
        }
        distanceMoved = 0f;
    }

    /// <summary>The source the steps play on (made at the start, or again if it went).</summary>
    public AudioSource Steps()
    {
        if (_steps != null && _steps.IsAlive) return _steps;
        var e = World.CreateEntity(StepsName, Transform.Position, Transform);
        return _steps = e.AddBehaviour<AudioSource>(s => s.RolloffMode = AudioRolloffMode.Linear);
    }

    public const string StepsName = "Footsteps";

    public void GetClip() => Choose(crawl: false);

    public void GetCrawlClip() => Choose(crawl: true);

    /// <summary>The next clip of the ground's list; with no ground, effects or list, the last clip stays.</summary>
    private void Choose(bool crawl)
    {
        var ray = World.GetSystem<PhysicsWorld>();
        if (!ray.Raycast(Transform.Position, Vec.Down, out var hit, 100f, ~(1 << Switches.playerLayer))) return;
        int index = UseEffects.SetIndexOf(hit.Entity);
        if (index < 0) return;
        if (effectsManager == null || !effectsManager.IsAlive) effectsManager = EffectsManager.manager;
        var sets = effectsManager != null && effectsManager.IsAlive ? effectsManager.setArray : null;
        if (sets == null || sets.Length == 0 || sets[0] == null || index >= sets.Length || sets[index] == null) return;
        var set = sets[index]!;
        var list = crawl ? set.crawlSounds : set.footstepSounds;
        int n = EffectSet.Count(list, crawl ? set.lastCrawlSound : set.lastFootstepSound);
        if (n == 0) return;
        if (index != _lastSet || crawl != _lastCrawl) playDex = 0;
        _lastSet = index;
        _lastCrawl = crawl;
        if (playDex < 0 || playDex >= n) playDex = 0;
        var clip = list[playDex];
        playDex = (playDex + 1) % n;
        if (clip != null) soundClip = clip;
    }
}
