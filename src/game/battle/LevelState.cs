using Platform.Core;
using System.Numerics;
using Platform.Audio;
using Platform.Rendering;
using Platform.Ui;

namespace Game.Battle;

/// <summary>The class-wide names of <see cref="Level"/> in one world (created with it, gone with it).</summary>
public sealed class LevelState
{
    public int scoreInThisLevel;
    public UiLabel? theScoreLabel;
    public Level? theLevel;
}
