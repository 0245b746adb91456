namespace Game.Battle;

/// <summary>The fire button: drives the "Fire1" input item.</summary>
public sealed class BFire : InputButton
{
}
