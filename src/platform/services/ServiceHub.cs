using Platform.Core;

namespace Platform.Services;

/// <summary>
/// The outside services the game calls, reached through the current world (<see cref="WorldServices"/>). The host
/// installs the desktop ones before it creates the world; a world takes the set of the thread that creates it.
/// </summary>
public static class ServiceHub
{
    /// <summary>The set of this thread for code with no world, and the one a new world on this thread takes.</summary>
    public static ServiceSet Ambient => World.ThreadState<ServicesSlot>().Set ??= new ServiceSet();

    private static ServiceSet Set => World.Current is { } w ? w.Services : Ambient;

    public static ILeaderboard Leaderboard { get => Set.Leaderboard; set => Set.Leaderboard = value; }
    public static IShare Share { get => Set.Share; set => Set.Share = value; }
    public static IStorePage StorePage { get => Set.StorePage; set => Set.StorePage = value; }
    public static IQuit Quit { get => Set.Quit; set => Set.Quit = value; }
    public static IAdverts Adverts { get => Set.Adverts; set => Set.Adverts = value; }
    public static ICompliance Compliance { get => Set.Compliance; set => Set.Compliance = value; }

    /// <summary>Back to the headless defaults, for this thread and its current world (tests).</summary>
    public static void Reset()
    {
        var fresh = new ServiceSet();
        World.ThreadState<ServicesSlot>().Set = fresh;
        if (World.Current is { } w) w.Services = fresh;
    }
}
