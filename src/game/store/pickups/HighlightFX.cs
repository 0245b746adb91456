using Platform.Core;

namespace Game.Store;

/// <summary>Highlight flag and texts of a usable object.</summary>
public sealed class HighlightFX : Behaviour
{
    public bool selected;
    public string objectName = "";
    public string description = "";

    public void HighlightOn() => selected = true;

    public void HighlightOff() => selected = false;
}
