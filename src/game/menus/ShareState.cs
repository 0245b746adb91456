using Platform.Core;
using Game.Battle;
using Platform.Services;

namespace Game.Menus;

/// <summary>The class-wide names of <see cref="Share"/> in one world (created with it, gone with it).</summary>
public sealed class ShareState
{
    public IShare? sharePluginClass;
}
