/*
 * Puts the soldiers into the battle: RunSpawnSteps works through a timed table for the level maps,
 * and GenerateOneWave sends the dead-mode waves. Both choose spawn points by mapID and end in
 * SpawnAt, which returns null when no soldier can be made; a soldier counts as alive only if one
 * was created. FillSpawnPoints has to run before any spawn, because the generators index up to
 * slot 7 without checking the array's length. The alive counts live in EnemyState or
 * EnemyMap3State, and isEnemyAllAppear, set by the last step, is what lets SoldierDown end the
 * level.
 */
using System.Numerics;
using Game.Text;
using Platform.Core;

namespace Game.Battle;

public sealed partial class Level
{
    /// <summary>Draws of a far spawn before it settles for the farthest point.</summary>
    public const int FarSpawnDraws = 32;

    private readonly List<Entity> TagBuffer = new();

    /// <summary>
    /// Guarantees at least eight slots and refills the first eight. A point missing from the scene
    /// leaves null in its slot, so readers test for null before using one.
    /// </summary>
    private void FillSpawnPoints()
    {
        if (EnemyBornPoses.Length < 8) EnemyBornPoses = new Transform?[8];
        if (mapID is 3 or 6)
        {
            TagBuffer.Clear();
            World.FindAllWithTag("TargetHide", TagBuffer);
            // With five tagged entities, slots 5 to 7 become null; entities beyond the eighth are
            // ignored.
            for (int i = 0; i < 8; i++) EnemyBornPoses[i] = i < TagBuffer.Count ? TagBuffer[i].Transform : null;
            TagBuffer.Clear();
        }
        else
        {
            for (int i = 0; i < 8; i++) EnemyBornPoses[i] = World.Find(TargetName(i))?.Transform;
        }
    }

    private static readonly string[] TargetNames = { "Target1", "Target2", "Target3", "Target4", "Target5", "Target6", "Target7", "Target8" };

    private static string TargetName(int i) => TargetNames[i];

    /// <summary>
    /// Index 8 and everything above share one flag, so a table can hold nine steps at most: a tenth
    /// would count as done as soon as the ninth is marked.
    /// </summary>
    private bool StepDone(int i) => i switch
    {
        0 => isFirstTwo, 1 => isSecondTwo, 2 => isThirdTwo, 3 => isFourthTwo, 4 => isFifthTwo,
        5 => isSixTwo, 6 => isSevenTwo, 7 => isEightTwo, _ => isNighTwo,
    };

    /// <summary>
    /// Must pair each index with the same flag as StepDone; a mismatch would make a step spawn
    /// again on later calls.
    /// </summary>
    private void MarkStep(int i)
    {
        switch (i)
        {
            case 0: isFirstTwo = true; break;
            case 1: isSecondTwo = true; break;
            case 2: isThirdTwo = true; break;
            case 3: isFourthTwo = true; break;
            case 4: isFifthTwo = true; break;
            case 5: isSixTwo = true; break;
            case 6: isSevenTwo = true; break;
            case 7: isEightTwo = true; break;
            default: isNighTwo = true; break;
        }
    }

    private int AliveNow => mapID is 3 or 6 ? World.Get<EnemyMap3State>().enemyNumNow : World.Get<EnemyState>().enemyNumNow;

    /// <summary>
    /// The level-mode staircase: each step runs once, in order, in the first frame its time, alive limit and level
    /// allow; a step that waits holds back the steps after it.
    /// </summary>
    private void RunSpawnSteps()
    {
        var table = mapID == 1 ? SpawnStep.Battle1 : SpawnStep.Battle23;
        float elapsed = Elapsed;
        for (int i = 0; i < table.Length; i++)
        {
            if (StepDone(i)) continue;
            var step = table[i];
            // Returns instead of skipping, so at a level too low for this step the later ones are
            // not reached either.
            if (nowLevel < step.MinLevel) return;
            // A negative After means no time condition. The test is strict: with After 10 the step
            // still waits at exactly 10.
            if (step.After >= 0f && !(elapsed > step.After)) return;
            // A negative limit is no limit, while 0 demands an empty battle. AliveNow is read
            // afresh, so soldiers from a step run earlier in this same call count here.
            if (step.AliveAtMost >= 0 && AliveNow > step.AliveAtMost) return;

            int count = step.CountAt(nowLevel);
            for (int k = 0; k < count; k++)
            {
                switch (mapID)
                {
                    case 1:
                        // Only the very first soldier appears near the player; the others of step
                        // one keep more than 15 away, later steps 20.
                        if (i == 0 && k == 0) GenerateANearestEnemyMap1();
                        else GenerateAEnemyMap1(i == 0 ? 15 : 20);
                        break;
                    case 2: GenerateAnEnemyMap2(); break;
                    default: GeneralAEnemyMap3(); break;
                }
            }
            // Marked even if some spawns returned null, so a failed spawn is not retried.
            MarkStep(i);
            Log.Info($"step {i + 1} at {elapsed:0.0} s: {count} spawned, alive {AliveNow}");

            // With a value of 3, levels 1 to 3 end their spawning here and level 4 goes on to the
            // next step; 0 never ends it.
            if (step.LastForLevelsUpTo > 0 && nowLevel <= step.LastForLevelsUpTo)
            {
                isEnemyAllAppear = true;
                Log.Info($"all enemies appeared at step {i + 1}");
                return;
            }
        }
    }

    /// <summary>One soldier of battle 1 at a random point among 0..5 farther than <paramref name="dis"/> from the player.</summary>
    public void GenerateAEnemyMap1(int dis)
    {
        int point = -1;
        var from = PlayerPosition;
        // The bounded draws keep the point random, yet cannot loop forever when the player stands
        // close to all six points.
        for (int draw = 0; draw < FarSpawnDraws; draw++)
        {
            int i = Random.Range(0, 6);
            var p = EnemyBornPoses[i];
            if (p != null && p.Entity.IsAlive && Vector3.Distance(p.Position, from) > dis) { point = i; break; }
        }
        if (point < 0)
        {
            // No qualifying point came up (or none exists): take the farthest one.
            float best = -1f;
            // Starting best at -1 lets even a point at distance 0 win; point stays -1 only if no
            // point is alive.
            for (int i = 0; i < 6; i++)
            {
                var p = EnemyBornPoses[i];
                if (p == null || !p.Entity.IsAlive) continue;
                float d = Vector3.Distance(p.Position, from);
                if (d > best) { best = d; point = i; }
            }
        }
        if (point < 0) return;
        if (SpawnAt(point, Math.Min(3, theEnemy.Length)) != null) World.Get<EnemyState>().enemyNumNow++;
    }

    /// <summary>One soldier at whichever of points 0, 2, 4, 6 is nearest the player (point 0 if none is within 1000).</summary>
    public void GenerateANearestEnemyMap1()
    {
        int point = 0;
        float nearest = 1000f;
        var from = PlayerPosition;
        for (int i = 0; i <= 6; i += 2)
        {
            var p = EnemyBornPoses[i];
            if (p == null || !p.Entity.IsAlive) continue;
            float d = Vector3.Distance(p.Position, from);
            if (d < nearest) { nearest = d; point = i; }
        }
        var soldier = SpawnAt(point, Math.Min(3, theEnemy.Length));
        if (soldier == null) return;
        if (mapID == 4) soldier.GetBehaviour<ISpawnedSoldier>()?.SetEnemy(wave);
        World.Get<EnemyState>().enemyNumNow++;
    }

    /// <summary>One soldier of battle 2 at a point chosen by where the player stands.</summary>
    public void GenerateAnEnemyMap2()
    {
        // Counted before the soldier exists and taken back below if SpawnAt returns null, so code
        // run during creation already sees it included.
        World.Get<EnemyState>().enemyNumNow++;
        var at = PlayerPosition;
        int point;
        // For example, a player at X -3, Z 2 gets point 2 or 3, and one at X 0, Z -5 gets 1, 4 or
        // 5.
        if (at.X <= -1.7f) point = at.Z <= -0.6f ? (Random.Range(0, 2) == 0 ? 2 : 4) : (Random.Range(0, 2) == 0 ? 2 : 3);
        else if (at.Z <= -0.6f) point = Random.Range(0, 3) switch { 0 => 1, 1 => 4, _ => 5 };
        else point = Random.Range(0, 2) == 0 ? 2 : 3;
        if (SpawnAt(point, theEnemy.Length) == null) World.Get<EnemyState>().enemyNumNow--;
    }

    /// <summary>One map-3 soldier at a point drawn from 0..7.</summary>
    public void GeneralAEnemyMap3()
    {
        // An empty slot is not redrawn: that call simply adds no soldier.
        if (SpawnAt(Random.Range(0, 8), theEnemy.Length) != null) World.Get<EnemyMap3State>().enemyNumNow++;
    }

    /// <summary>The next dead-mode wave.</summary>
    public void GenerateOneWave()
    {
        var waveLabel = World.Find("LevelID")?.GetBehaviour<Platform.Ui.UiLabel>();
        if (waveLabel != null) waveLabel.Text = WaveText(wave + 1);
        int before = AliveNow;

        // The opening wave has at most four soldiers on each map.
        if (wave == 0)
        {
            switch (mapID)
            {
                case 4:
                    GenerateANearestEnemyMap1();
                    for (int p = 1; p <= 3; p++) { WaveSoldier(p); Log.Info("enemy num now " + NumberText.Of(World.Get<EnemyState>().enemyNumNow)); }
                    break;
                case 5:
                    for (int p = 0; p <= 3; p++)
                    {
                        WaveSoldier(p);
                        if (p > 0) Log.Info("enemy num now " + NumberText.Of(World.Get<EnemyState>().enemyNumNow));
                    }
                    break;
                case 6:
                    for (int k = 0; k < 4; k++) GeneralAEnemyMap3();
                    break;
            }
        }
        else
        {
            switch (mapID)
            {
                case 4 or 5:
                    // Here wave is still zero-based: map 4 uses six points up to its sixth wave
                    // and all eight from the seventh.
                    int last = mapID == 4 && wave >= 6 ? 7 : 5;
                    for (int p = 0; p <= last; p++) WaveSoldier(p);
                    break;
                case 6:
                    // Waves 2 to 5 bring four soldiers, 6 to 10 bring six, and 11 onwards eight.
                    int last3 = wave >= 10 ? 7 : wave >= 5 ? 5 : 3;
                    for (int p = 0; p <= last3; p++) WaveSoldier(p);
                    break;
            }
        }
        Log.Info($"wave {wave + 1}: {AliveNow - before} spawned, alive {AliveNow}");
        // Raised last, because the label, the sizes above and SetEnemy all work from the old
        // value.
        wave++;
    }

    // The wave label's texts ("W" and the number) for the first waves, made when the prefix is first needed (the
    // first wave, at the start): a later wave's label allocates nothing.
    private string? _wavePrefix;
    private readonly string[] _waveTexts = new string[64];

    private string WaveText(int n)
    {
        var prefix = Texts.Get(World, TextId.WavePrefix);
        // Comparing references is cheap; a different string instance rebuilds all 64 texts.
        if (!ReferenceEquals(prefix, _wavePrefix))
        {
            _wavePrefix = prefix;
            for (int i = 0; i < _waveTexts.Length; i++) _waveTexts[i] = prefix + NumberText.Of(i);
        }
        // The unsigned cast turns a negative n into a huge number, so one comparison covers both
        // ends; from 64 on the text is built on each call.
        return (uint)n < (uint)_waveTexts.Length ? _waveTexts[n] : prefix + NumberText.Of(n);
    }

    private void WaveSoldier(int point)
    {
        var soldier = SpawnAt(point, theEnemy.Length);
        if (soldier == null) return;
        soldier.GetBehaviour<ISpawnedSoldier>()?.SetEnemy(wave);
        if (mapID == 6) World.Get<EnemyMap3State>().enemyNumNow++;
        else World.Get<EnemyState>().enemyNumNow++;
    }

    /// <summary>
    /// Without a living player, distances are measured from the world's origin.
    /// </summary>
    private Vector3 PlayerPosition => playerTransfrom != null && playerTransfrom.Entity.IsAlive ? playerTransfrom.Position : Vector3.Zero;

    /// <summary>
    /// Shared by both warnings below, so only the first failure of either kind is logged.
    /// </summary>
    private bool _warnedNoTemplate;

    /// <summary>Creates a soldier from one of the first <paramref name="templates"/> templates at a spawn point, upright.</summary>
    private Entity? SpawnAt(int point, int templates)
    {
        var at = (uint)point < (uint)EnemyBornPoses.Length ? EnemyBornPoses[point] : null;
        if (templates <= 0 || at == null || !at.Entity.IsAlive)
        {
            if (!_warnedNoTemplate)
            {
                _warnedNoTemplate = true;
                Log.Warning(templates <= 0 ? "Level: no enemy templates; nothing spawns" : $"Level: spawn point {point} is missing");
            }
            return null;
        }
        // Callers keep templates within theEnemy's length. An empty entry yields null without a
        // warning.
        var template = theEnemy[Random.Range(0, templates)];
        if (template == null) return null;
        return World.Instantiate(template, at.Position, Quaternion.Identity);
    }
}
