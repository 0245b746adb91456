using Platform.Rendering;

namespace Game.Store.Modifiers;

/// <summary>One material slot of one renderer that a material change swaps.</summary>
public sealed class rendererChanged
{
    public Renderer r;
    public int index;

    public rendererChanged(Renderer r, int index)
    {
        this.r = r;
        this.index = index;
    }
}
