using Platform.Core;

namespace Platform.Services;

/// <summary>
/// The outside services the game calls, reached through the current world (<see cref="World.Services"/>). The host
/// installs the desktop ones before it creates the world; a world takes the set of the thread that creates it.
/// </summary>
public static class ServiceHub
{
    [ThreadStatic] private static ServiceSet? t_ambient;

    /// <summary>The set of this thread for code with no world, and the one a new world on this thread takes.</summary>
    public static ServiceSet Ambient => t_ambient ??= new ServiceSet();

    private static ServiceSet Set => World.Current?.Services ?? Ambient;

    public static ILeaderboard Leaderboard { get => Set.Leaderboard; set => Set.Leaderboard = value; }
    public static IShare Share { get => Set.Share; set => Set.Share = value; }
    public static IStorePage StorePage { get => Set.StorePage; set => Set.StorePage = value; }
    public static IQuit Quit { get => Set.Quit; set => Set.Quit = value; }
    public static IAdverts Adverts { get => Set.Adverts; set => Set.Adverts = value; }
    public static ICompliance Compliance { get => Set.Compliance; set => Set.Compliance = value; }

    /// <summary>Back to the headless defaults, for this thread and its current world (tests).</summary>
    public static void Reset()
    {
        t_ambient = new ServiceSet();
        if (World.Current is { } w) w.Services = t_ambient;
    }
}
