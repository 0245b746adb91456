using Platform.Core;
using System.Numerics;
using Platform.Rendering;

namespace Game.Battle;

/// <summary>The class-wide names of <see cref="ScoreLabel"/> in one world (created with it, gone with it).</summary>
public sealed class ScoreLabelState
{
    public ScoreLabel? theScoreLabel;
}
