using Platform.Core;
using Platform.Ui;

namespace Game.Battle;

/// <summary>One line of the win panel; the entity's name picks the line.</summary>
public sealed class SetScores : Behaviour
{
    protected override void OnStart()
    {
        var level = Level.theLevel;
        var label = GetBehaviour<UiLabel>();
        if (level == null || label == null) return;
        var text = LineText(Entity.Name, level);
        if (text != null) label.Text = text;
    }

    /// <summary>The text of a win-panel line, or null for a name that is no line.</summary>
    public static string? LineText(string name, Level level) => name switch
    {
        "HeadScore" => ScoreLineTexts.Head(level.headShootNum),
        "KillScore" => ScoreLineTexts.Kill(level.usalKillNum),
        "TimeScore" => ScoreLineTexts.Time(level.secondsLeft),
        "LifeScore" => ScoreLineTexts.Life(level.lifeLeft),
        "TotalScore" => NumberText.Of(5 * level.lifeLeft + 10 * level.secondsLeft + 150 * level.headShootNum + 100 * level.usalKillNum),
        _ => null,
    };
}
