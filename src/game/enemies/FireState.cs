using Platform.Core;
using System.Numerics;
using Game.Explosives;
using Platform.Audio;
using Platform.Physics;
using Platform.Rendering;

namespace Game.Enemies;

/// <summary>The class-wide names of <see cref="Fire"/> in one world (created with it, gone with it).</summary>
public sealed class FireState
{
    public Func<Entity, int>? SurfaceSetIndex;
}
