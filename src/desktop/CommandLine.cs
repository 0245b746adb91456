/*
 * Turns the argument list into options for the host, or into a message saying why the arguments
 * are refused. `Parse` looks each argument up in the `Flags` table, settles where its value comes
 * from and lets that row write into one shared `HostOptions`, stopping at the first error. When
 * the whole line has been read, it derives the battle from a battle scene's name and then runs the
 * `Rules` table, whose rows see the finished options and the set of flags given. A rule either
 * refuses the line or adds a warning. `Usage` builds the help text from the same `Flags` table, so
 * parsing and help stay in step.
 */
using System.Globalization;
using System.Text;
using Game.Battle;
using Game;
using Platform.Core;

namespace Desktop;

/// <summary>
/// Parses the flags into <see cref="HostOptions"/>. Each flag is one row of <see cref="Flags"/>: its name, the name
/// of its value (null for a switch), a help line and how it applies; to add a flag, add a row (and a field).
/// Values may follow as the next argument or after '=' ("--frames 120", "--frames=120").
/// </summary>
public sealed class CommandLine
{
    /// <summary>One flag. <see cref="Apply"/> returns an error message for a bad value, or null.</summary>
    public sealed record Flag(string Name, string? ValueName, string Help, Func<HostOptions, string, string?> Apply);

    /// <summary>
    /// The order here is the order of the help text. An `Apply` row may pass a member of the
    /// options by `out` or `ref`, so that member has to be a field, not a property. A switch's row
    /// receives an empty string and ignores it.
    /// </summary>
    public static readonly IReadOnlyList<Flag> Flags =
    [
        new("--scene", "NAME", "start in the scene NAME", static (o, v) => { o.Scene = v; return null; }),
        new("--frames", "N", "run N frames, then exit", static (o, v) => Positive(v, "--frames", out o.Frames)),
        new("--battle", "N", "start battle N (1-6: the map and mode) directly, in its battle scene",
            static (o, v) => InRange(v, "--battle", 1, 6, out o.Battle)),
        new("--level", "L", "the level (1-45) of the battle started with --battle", static (o, v) => InRange(v, "--level", 1, 45, out o.Level)),
        new("--station", "N", "start the range scene (--scene range) in its bay N (1-8)", static (o, v) => InRange(v, "--station", 1, 8, out o.Station)),
        new("--seconds", "S", "run S seconds, then exit", static (o, v) => PositiveSeconds(v, out o.Seconds)),
        new("--screenshot", "FILE", "save the last frame as a PNG image", static (o, v) => { o.Screenshot = v; return null; }),
        new("--headless", null, "no window and no audio: step the world as fast as it goes with a fixed frame time",
            static (o, _) => { o.Headless = true; return null; }),
        new("--invulnerable", null, "the player of a battle takes no damage (to watch the soldiers fight)",
            static (o, _) => { o.Invulnerable = true; return null; }),
        new("--autoplay", null, "a bot plays the battles: moves, aims, shoots, reloads, buys between waves (battle 1 level 1 unless --battle or --scene)",
            static (o, _) => { o.Autoplay = true; return null; }),
        new("--seed", "N", "seed every random draw with N", static (o, v) => Int(v, "--seed", out o.Seed)),
        new("--prefs", "DIR", "keep the preferences in DIR", static (o, v) => { o.PrefsDir = v; return null; }),
        new("--bench", null, "draw the benchmark room and report frames per second against a bare loop",
            static (o, _) => { o.Bench = true; return null; }),
        new("--bench-bare", null, "only the bare drawing loop of the benchmark", static (o, _) => { o.BenchBare = true; return null; }),
        new("--dump-sounds", "DIR", "write every synthesised sound to DIR as WAV files, then exit",
            static (o, v) => { o.DumpSoundsDir = v; return null; }),
        new("--verbose", null, "write the diagnostic lines too: each bullet, soldier phase and shot, menu traces, adverts",
            static (o, _) => { o.Logging = LogCategory.All; return null; }),
        new("--log", "CATEGORY", "write one kind of diagnostic line (bullets, phases, shots, forces, ui, adverts; a comma list)",
            static (o, v) => Categories(v, ref o.Logging)),
        new("--record", "FILE", "record the first battle as a demo in FILE (every battle also goes to last.demo beside the preferences)",
            static (o, v) => { o.Record = v; return null; }),
        new("--replay", "FILE", "play the demo FILE back in the window (with --headless: as fast as it goes), checking it plays the same",
            static (o, v) => { o.Replay = v; return null; }),
        new("--timedemo", "FILE", "replay the demo FILE headless as fast as it goes and report the frames per second (--window: drawn)",
            static (o, v) => { o.Timedemo = v; return null; }),
        new("--window", null, "with --timedemo: replay in the window, drawing every frame", static (o, _) => { o.Window = true; return null; }),
        new("--help", null, "show this help", static (o, _) => { o.Help = true; return null; }),
        new("--version", null, "print the version and exit", static (o, _) => { o.Version = true; return null; }),
    ];

    /// <summary>A combination of flags that is refused, or one in which a flag would do nothing (a warning). It gets
    /// the options and the names of the flags given.</summary>
    private sealed record Rule(Func<HostOptions, IReadOnlySet<string>, string?> Problem, bool Refuse);

    // Flags of a game run; the benchmark and the sound dump end before one starts.
    private static readonly string[] RunFlags = ["--scene", "--battle", "--level", "--station", "--seconds", "--screenshot", "--invulnerable",
        "--autoplay", "--prefs", "--verbose", "--log", "--record", "--replay", "--timedemo", "--window"];
    /// <summary>
    /// Static fields are initialised from top to bottom, so `RunFlags` must stay above the two
    /// lists that spread it; below them it would still be null here.
    /// </summary>
    private static readonly string[] BenchIgnores = ["--dump-sounds", .. RunFlags];
    /// <summary>
    /// The sound dump also ignores the frame count, `--headless` and the seed. The benchmark's list
    /// leaves these out; `--headless` with a benchmark is refused by a rule of its own.
    /// </summary>
    private static readonly string[] DumpIgnores = [.. RunFlags, "--frames", "--headless", "--seed"];

    /// <summary>
    /// Checked in this order once all flags are applied, so the order of flags on the command line
    /// does not matter. The refusing rows come first: a line that will be refused ends there,
    /// before any warning is gathered. For example, `--level 5` alone is refused, while `--bench
    /// --seconds 5` is accepted with the warning that the benchmark ignores `--seconds`.
    /// </summary>
    private static readonly Rule[] Rules =
    [
        new(static (o, _) => o.Level != null && o.Battle == null ? "--level needs --battle" : null, Refuse: true),
        new(static (o, _) => o.Station != null && (o.Battle != null || (o.Scene != null && o.Scene != Game.Menus.MenuScenes.Range))
            ? $"--station chooses a bay of the scene '{Game.Menus.MenuScenes.Range}'" : null, Refuse: true),
        new(static (o, _) => o.Battle is int b && o.Scene != null && o.Scene != MyDefine.SceneOf(b)
            ? $"battle {b} is played in the scene '{MyDefine.SceneOf(b)}', not '{o.Scene}'" : null, Refuse: true),
        new(static (o, _) => (o.Bench || o.BenchBare) && o.Headless ? "--bench draws in a window and cannot run with --headless" : null, Refuse: true),
        new(static (o, _) => o.Bench && o.BenchBare ? "--bench runs the bare loop too: give --bench or --bench-bare" : null, Refuse: true),
        new(static (o, given) => (o.Bench || o.BenchBare) && Among(given, BenchIgnores) is string g ? $"the benchmark ignores {g}" : null, Refuse: false),
        new(static (o, given) => o.DumpSoundsDir != null && !o.Bench && !o.BenchBare && Among(given, DumpIgnores) is string g
            ? $"--dump-sounds writes the sounds and exits; it ignores {g}" : null, Refuse: false),
        new(static (o, _) => o.Invulnerable && o.Battle == null && !o.Autoplay && !o.Bench && !o.BenchBare && o.DumpSoundsDir == null
            ? "--invulnerable acts only in a battle (--battle N or a battle scene); it is ignored" : null, Refuse: false),
        new(static (o, _) => o.Autoplay && o.Headless && o.Battle == null && o.Scene != null && o.Replay == null && o.Timedemo == null
            ? $"--autoplay plays battles only, and no battle is started from the scene '{o.Scene}' in a headless run" : null, Refuse: false),
        new(static (o, _) => o.Headless && o.Frames != null && o.Seconds != null
            ? "--seconds is ignored: a headless run stops after --frames" : null, Refuse: false),
    ];

    /// <summary>The flags of <paramref name="names"/> that were given, as a list for a message; null for none.</summary>
    private static string? Among(IReadOnlySet<string> given, string[] names)
    {
        // The message follows the order of `names`, not the order typed: `--log ui --scene X` is
        // reported as "--scene, --log".
        var found = names.Where(given.Contains).ToArray();
        return found.Length == 0 ? null : string.Join(", ", found);
    }

    /// <summary>
    /// Private, so instances come from `Parse`. Missing warnings become an empty list, which lets
    /// callers loop over them without a null check.
    /// </summary>
    private CommandLine(HostOptions options, string? error, IReadOnlyList<string>? warnings = null)
    {
        Options = options;
        Error = error;
        Warnings = warnings ?? [];
    }

    /// <summary>Flags that were accepted but will do nothing in this run; the host prints them.</summary>
    public IReadOnlyList<string> Warnings { get; }

    /// <summary>
    /// After an error this holds whatever was applied before parsing stopped, so check `Ok` before
    /// using it.
    /// </summary>
    public HostOptions Options { get; }

    /// <summary>Why the arguments were refused, or null when they are fine.</summary>
    public string? Error { get; }

    /// <summary>
    /// Warnings do not make this false.
    /// </summary>
    public bool Ok => Error == null;

    /// <summary>
    /// Reads the arguments from left to right and returns at the first error; bad input is reported
    /// through `Error`.
    /// </summary>
    public static CommandLine Parse(IReadOnlyList<string> args)
    {
        var o = new HostOptions();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i] ?? "";
            string name = arg;
            string? value = null;
            int eq = arg.IndexOf('=');
            // Splits at the first '=' only, so `--prefs=a=b` gives the value "a=b". For
            // `--frames=120` the '=' is at index 8, giving "--frames" and "120". The test for more
            // than 2 demands at least one character after the dashes.
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                name = arg[..eq];
                value = arg[(eq + 1)..];
            }
            // Done before the lookup and the duplicate check, so `-h --help` counts as the same
            // flag given twice.
            if (name == "-h") name = "--help";
            var flag = Find(name);
            if (flag == null)
                return new CommandLine(o, arg.StartsWith('-') ? $"unknown flag '{arg}'" : $"unexpected argument '{arg}'");
            // A second value would silently win over the first.
            if (!seen.Add(flag.Name)) return new CommandLine(o, $"{flag.Name} is given more than once");
            if (flag.ValueName == null)
            {
                // A null value means no '=' was present, so even `--headless=` with nothing after
                // it is refused.
                if (value != null) return new CommandLine(o, $"{flag.Name} takes no value");
                value = "";
            }
            else if (value == null)
            {
                // Only a double dash marks the next argument as another flag, so `--seed -5` reads
                // -5 as the value. A value that itself begins with "--" has to be given after '='.
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    return new CommandLine(o, $"{flag.Name} needs a value ({flag.ValueName})");
                // Advancing the index consumes the value; otherwise the next turn of the loop
                // would reject it as an unexpected argument.
                value = args[++i];
            }
            // Catches `--scene=` and blank arguments here, because the rows that store a name or
            // path accept any text.
            if (flag.ValueName != null && string.IsNullOrWhiteSpace(value))
                return new CommandLine(o, $"{flag.Name} needs a value ({flag.ValueName})");
            var error = flag.Apply(o, value);
            if (error != null) return new CommandLine(o, error);
        }
        // A battle scene started by name runs its own (level-mode) battle, not battle 1 on the wrong map.
        if (o.Battle == null && o.Scene != null)
            for (int b = 1; b <= 3; b++)
                if (MyDefine.SceneOf(b) == o.Scene) o.Battle = b;
        var warnings = new List<string>();
        // Runs after the battle has been derived from the scene, so `--level` is accepted with the
        // name of a battle scene and no `--battle`.
        foreach (var rule in Rules)
        {
            if (rule.Problem(o, seen) is not string problem) continue;
            if (rule.Refuse) return new CommandLine(o, problem);
            warnings.Add(problem);
        }
        return new CommandLine(o, null, warnings);
    }

    /// <summary>
    /// Two passes over the flags: the first finds the widest left column, the second pads to it
    /// plus two spaces. The widest entry, "--dump-sounds DIR", has 17 characters, so with the
    /// indent of 2 each help line starts after 21.
    /// </summary>
    public static string Usage
    {
        get
        {
            var sb = new StringBuilder();
            sb.AppendLine("Usage: Sandline [flags]");
            sb.AppendLine();
            int width = 0;
            foreach (var f in Flags) width = Math.Max(width, Left(f).Length);
            foreach (var f in Flags) sb.Append("  ").Append(Left(f).PadRight(width + 2)).AppendLine(f.Help);
            return sb.ToString();
        }
    }

    private static string Left(Flag f) => f.ValueName == null ? f.Name : f.Name + " " + f.ValueName;

    /// <summary>
    /// Matches the exact name, case included: `--Frames` is unknown. Null tells `Parse` to report
    /// the argument.
    /// </summary>
    private static Flag? Find(string name)
    {
        foreach (var f in Flags)
            if (f.Name == name) return f;
        return null;
    }

    /// <summary>
    /// Invariant culture makes the result independent of the machine's locale. A sign is allowed;
    /// "1.5", "1,000" and numbers beyond the range of an int all fail with the same message and
    /// leave the result null.
    /// </summary>
    private static string? Int(string v, string flag, out int? result)
    {
        if (int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n))
        {
            result = n;
            return null;
        }
        result = null;
        return $"{flag} needs a whole number, not '{v}'";
    }

    /// <summary>
    /// Parses through `Int`, then clears the result again if it is below 1, so a refused number
    /// does not stay in the options.
    /// </summary>
    private static string? Positive(string v, string flag, out int? result)
    {
        var error = Int(v, flag, out result);
        if (error != null) return error;
        if (result < 1) { result = null; return $"{flag} needs a number of at least 1, not '{v}'"; }
        return null;
    }

    /// <summary>
    /// Both ends are allowed: with 1 to 6, "6" passes, while "0" and "7" are refused and the result
    /// is cleared.
    /// </summary>
    private static string? InRange(string v, string flag, int min, int max, out int? result)
    {
        var error = Int(v, flag, out result);
        if (error != null) return error;
        if (result < min || result > max) { result = null; return $"{flag} needs a number from {min} to {max}, not '{v}'"; }
        return null;
    }

    /// <summary>
    /// Adds to the categories already set instead of replacing them, so `--verbose` and `--log` can
    /// be combined. Parts before a bad one have already been added when the error returns.
    /// </summary>
    private static string? Categories(string v, ref LogCategory into)
    {
        foreach (var part in v.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
        {
            // `Enum.TryParse` also accepts numbers, so a part starting with a digit is refused to
            // keep to names. Reading `part[0]` cannot fail because the split drops empty parts.
            if (!Enum.TryParse(part, ignoreCase: true, out LogCategory c) || c == LogCategory.None || !Enum.IsDefined(c)
                || char.IsDigit(part[0]))
                return $"--log needs one of {CategoryNames} (or a comma list), not '{part}'";
            into |= c;
        }
        return null;
    }

    /// <summary>
    /// Taken from the enum, so a new category appears in the message by itself. Lower case works as
    /// input because parsing ignores case.
    /// </summary>
    private static string CategoryNames =>
        string.Join(", ", Enum.GetNames<LogCategory>().Where(n => n != nameof(LogCategory.None)).Select(n => n.ToLowerInvariant()));

    /// <summary>
    /// Accepts decimals and exponents with a point whatever the locale: "1e2" is 100 seconds. The
    /// finite check is needed for NaN, which would pass the comparison with zero, and for infinity.
    /// </summary>
    private static string? PositiveSeconds(string v, out float? result)
    {
        result = null;
        if (!float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out float s) || !float.IsFinite(s) || s <= 0f)
            return $"--seconds needs a number of seconds above 0, not '{v}'";
        result = s;
        return null;
    }
}
