/*
 * Carries the finished HUD widgets from the HUD builder to the rig; every property is required and
 * init-only, so the compiler rejects a builder that omits one and the references cannot be swapped
 * afterwards.
 */
using Platform.Core;
using Platform.Ui;

namespace Game.Content.Battle;

/// <summary>What <see cref="BattleHud.Build"/> made: the widgets the battle controller and the buttons are wired to.</summary>
public sealed class HudParts
{
    public required UiRoot Root { get; init; }
    public required Entity Panel { get; init; }
    public required UiLabel Score { get; init; }
    public required UiLabel Time { get; init; }
    public required UiLabel LevelId { get; init; }
    public required UiSlider LifeBar { get; init; }
    public required UiSlider EnemyLifeBar { get; init; }
    public required UiLabel AddNum { get; init; }
    public required Entity HeadShot { get; init; }
    /// <summary>
    /// The buttons are handed over as entities because the rig adds its own behaviours to them.
    /// </summary>
    public required Entity Pause { get; init; }
    public required Entity Exit { get; init; }
    public required Entity Fire { get; init; }
    public required Entity NextGun { get; init; }
}
