using Platform.Core;
using System.Numerics;
using Game.Input;
using Game.Weapons;
using Platform.Audio;
using Platform.Physics;

namespace Game.Player;

/// <summary>The class-wide names of <see cref="MouseLookDBJS"/> in one world (created with it, gone with it).</summary>
public sealed class MouseLookDBJSState
{
    public bool freeze;
}
