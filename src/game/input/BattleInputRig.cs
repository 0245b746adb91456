/*
 * Holds the references BattleInput.Add returns, so callers reach the input pieces without
 * searching the scene; an initializer that omits a required one does not compile.
 */
using Platform.Core;
using Platform.Ui;

namespace Game.Input;

/// <summary>What <see cref="BattleInput.Add"/> put into a battle scene.</summary>
public sealed class BattleInputRig
{
    /// <summary>
    /// Parent of the item entities and carrier of the database and controls; the knob is created
    /// under the HUD layer or the scene root instead.
    /// </summary>
    public required Entity Root { get; init; }
    public required InputDB Db { get; init; }
    public required InputItem Horizontal { get; init; }
    public required InputItem Vertical { get; init; }
    public required InputItem MouseX { get; init; }
    public required InputItem MouseY { get; init; }
    public required InputItem Fire1 { get; init; }
    public required InputItem NextGun { get; init; }
    public required InputItem SelectWeapon { get; init; }
    public required InputItem MyJump { get; init; }
    /// <summary>
    /// Sits on SelectWeapon's entity beside SelectNumKeys, and both are given that same item.
    /// </summary>
    public required SelectTouch SelectTouch { get; init; }
    public required SelectNumKeys SelectNumKeys { get; init; }

    /// <summary>The move stick's knob, the entity named "LeftControl".</summary>
    public required Entity Knob { get; init; }
    public required UiSprite KnobSprite { get; init; }
    public required LeftControl LeftControl { get; init; }
    public required RightControl RightControl { get; init; }
    public required ComputerControl ComputerControl { get; init; }
}
