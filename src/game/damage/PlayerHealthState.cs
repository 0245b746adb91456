using Platform.Core;
using Platform.Audio;
using Platform.Rendering;
using Platform.Ui;

namespace Game.Damage;

/// <summary>The class-wide names of <see cref="PlayerHealth"/> in one world (created with it, gone with it).</summary>
public sealed class PlayerHealthState
{
    public bool invulnerable;
    public bool dead;
    public PlayerHealth? singleton;
}
