using Platform.Core;

namespace Game.Content.Range;

/// <summary>Which bay of the range the player starts in (1-8; the command line sets it).</summary>
public sealed class RangeStart : WorldSystem
{
    public int Station { get; set; } = 1;
}
