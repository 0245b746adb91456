using Platform.Core;

namespace Game.Content.Battle;

/// <summary>
/// Stand-in for the player's health until the real one is in the scene: takes "ApplyDamage", follows "SetHealth",
/// keeps the life bar in step and reports its death to the battle controller.
/// </summary>
public sealed class StandInHealth : Behaviour
{
    /// <summary>Every stand-in player ignores damage (a host switch for watching the soldiers fight).</summary>
    public static bool invulnerable;

    public float health = 100f;
    public bool dead;

    /// <summary>Hits taken while invulnerable.</summary>
    public int Hits { get; private set; }

    public void ApplyDamage(object[] args)
    {
        if (invulnerable) { Hits++; return; }
        if (dead || args.Length == 0 || args[0] is not float damage || !float.IsFinite(damage) || damage < 0f) return;
        health -= damage;
        var level = World.FindWithTag("Level");
        level?.SendMessage("SetLifeBar", (int)Math.Max(0f, health), SendOptions.DontRequireReceiver);
        if (health > 0f) return;
        dead = true;
        level?.SendMessage("GameOver", MessageArg.None, SendOptions.DontRequireReceiver);
    }

    public void SetHealth(int h)
    {
        if (!dead) health = h;
    }
}
