namespace Game.Input;

/// <summary>The class-wide names of <see cref="InputDB"/> in one world (created with it, gone with it).</summary>
public sealed class InputDBState
{
    public InputDB? thisObj;
}
