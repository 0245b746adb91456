using Game.Damage;
using Platform.Audio;
using Platform.Core;
using Platform.Ui;

namespace Game.Battle;

/// <summary>
/// What a battle's first shot, hit, kill and shop click would otherwise make in the middle of play, made as the
/// battle's scene starts instead: the boxes of the typed damage and decal messages, the play counters, the keys of
/// the stored scores, the buttons' click sound and the win panel's lines.
/// </summary>
internal static class BattleWarmup
{
    public static void Run(World world)
    {
        MessageArg.Prepare<DamageHit>();
        MessageArg.Prepare<DecalHit>();
        PlayStats.Of(world);
        _ = PrefKeys.LevelBest(1, 1);
        ClipLibrary.Get(UiClickSound.DefaultClipName);
        ScoreLineTexts.Prepare();
    }
}
