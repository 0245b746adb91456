using System.Globalization;
using System.Reflection;

namespace Game.Demo;

/// <summary>
/// The demo file's fixed parts (docs/demo-format.md describes the layout): the magic, the format version, the
/// record marks, and the build identity a demo is checked against before it plays.
/// </summary>
public static class DemoFormat
{
    /// <summary>The first six bytes of every demo.</summary>
    public static ReadOnlySpan<byte> Magic => "SLDEMO"u8;

    /// <summary>Raised when the layout changes; a reader refuses any other.</summary>
    public const ushort Version = 1;

    /// <summary>The demo of the latest battle, kept beside the preferences.</summary>
    public const string LastDemoName = "last.demo";

    /// <summary>Where a demo is written until it is whole; a crash leaves it readable up to its last whole frame.</summary>
    public const string PartSuffix = ".part";

    /// <summary>Longest header the reader accepts (the preferences make most of it; their file stops at 4 MB).</summary>
    public const int MaxHeaderBytes = 8 << 20;

    /// <summary>Largest file the reader takes in: hours of play, far beyond any battle.</summary>
    public const long MaxFileBytes = 512L << 20;

    /// <summary>Longest frame record the reader accepts.</summary>
    public const int MaxFrameBytes = 1 << 16;

    /// <summary>
    /// This build of the game: its version and an identity of the game and engine code (the module ids of a
    /// deterministic build change exactly when the code does). A demo of another build may still play the same.
    /// </summary>
    public static string Build { get; } = MakeBuild();

    private static string MakeBuild()
    {
        var game = typeof(DemoFormat).Assembly;
        string version = game.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
                         ?? game.GetName().Version?.ToString() ?? "0";
        int plus = version.IndexOf('+');
        if (plus >= 0) version = version[..plus];
        ulong h = 14695981039346656037UL;
        foreach (var m in new[] { game.ManifestModule, typeof(Platform.Core.World).Assembly.ManifestModule })
            foreach (byte b in m.ModuleVersionId.ToByteArray())
                h = (h ^ b) * 1099511628211UL;
        return version + " build " + ((uint)(h ^ (h >> 32))).ToString("x8", CultureInfo.InvariantCulture);
    }

    /// <summary>FNV-1a over the bytes: the check of the header and of each frame.</summary>
    public static uint Check(ReadOnlySpan<byte> bytes)
    {
        uint h = 2166136261;
        for (int i = 0; i < bytes.Length; i++) h = (h ^ bytes[i]) * 16777619;
        return h;
    }

    /// <summary>The 16-bit check kept after each frame.</summary>
    public static ushort FrameCheck(ReadOnlySpan<byte> bytes)
    {
        uint h = Check(bytes);
        return (ushort)(h ^ (h >> 16));
    }
}
