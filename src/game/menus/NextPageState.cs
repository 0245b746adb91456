using Platform.Core;
using Game.Battle;

namespace Game.Menus;

/// <summary>The class-wide names of <see cref="NextPage"/> in one world (created with it, gone with it).</summary>
public sealed class NextPageState
{
    public int id;
}
