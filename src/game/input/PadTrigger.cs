namespace Game.Input;

/// <summary>A gamepad trigger that works a button (past half way).</summary>
public enum PadTrigger
{
    None,
    Left,
    Right,
}
