namespace Platform.Core;

/// <summary>
/// Diagnostic log lines, off unless a world asks for them (<see cref="World.Logging"/>; the host's --verbose and
/// --log flags). Warnings, errors and the game's own event lines are not in a category and always written.
/// </summary>
[Flags]
public enum LogCategory
{
    None = 0,
    /// <summary>Each bullet the player's gun fires.</summary>
    Bullets = 1,
    /// <summary>Each soldier's change of phase (cover, crouch, advance, ...).</summary>
    Phases = 2,
    /// <summary>Each soldier's shot and whether it hits.</summary>
    Shots = 4,
    /// <summary>Forces applied by the enemy movement helper.</summary>
    Forces = 8,
    /// <summary>Widget and menu traces: swipes, event cameras switched, aiming, settings sliders, share calls.</summary>
    Ui = 16,
    /// <summary>Advert requests.</summary>
    Adverts = 32,
    All = Bullets | Phases | Shots | Forces | Ui | Adverts,
}
