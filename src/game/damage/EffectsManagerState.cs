using Platform.Core;
using System.Numerics;
using Game.Enemies;
using Game.Explosives;
using Platform.Audio;

namespace Game.Damage;

/// <summary>The class-wide names of <see cref="EffectsManager"/> in one world (created with it, gone with it).</summary>
public sealed class EffectsManagerState
{
    public EffectsManager? manager;
}
