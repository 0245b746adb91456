using Platform.Core;
using Platform.Storage;

namespace Game.Demo;

/// <summary>
/// What a battle started from: the build that recorded it, the battle, level and scene, the bot's seed when a bot
/// played, the world's random stream and clock at the load, and the preferences that change play (money, guns,
/// progress, sensitivities; not volumes or the window).
/// </summary>
public sealed class DemoHeader
{
    /// <summary>Preferences of the player's machine that change nothing in the battle: a replay keeps the player's own.</summary>
    public static readonly string[] PresentationKeys =
        {
            Game.PrefKeys.Volum, Game.PrefKeys.MusicVolume, Game.PrefKeys.EffectsVolume,
            Game.PrefKeys.Fullscreen, Game.PrefKeys.FpsCap, Game.PrefKeys.Language,
        };

    public string Build = DemoFormat.Build;
    public int InputAxes;
    public int Battle;
    public int Level;
    public string Scene = "";
    public bool Invulnerable;
    public bool Autoplay;
    public int AutoplaySeed;
    public int AutoplayBattles;
    public bool AutoplayPlayOn;

    /// <summary>The first battle's guide waits for a tap (the window host's worlds only).</summary>
    public bool Guide;
    public (ulong S0, ulong S1) Random;
    public GameClock Clock;
    public List<DemoPref> Prefs = new();

    public void Write(ByteWriter w)
    {
        w.String(Build);
        w.VarUInt((uint)InputAxes);
        w.VarUInt((uint)Battle);
        w.VarUInt((uint)Level);
        w.String(Scene);
        w.Byte((byte)((Invulnerable ? 1 : 0) | (Autoplay ? 2 : 0) | (AutoplayPlayOn ? 4 : 0) | (Guide ? 8 : 0)));
        w.VarInt(AutoplaySeed);
        w.VarInt(AutoplayBattles);
        w.UInt64(Random.S0);
        w.UInt64(Random.S1);
        w.Double(Clock.Time);
        w.Double(Clock.UnscaledTime);
        w.Double(Clock.FixedTime);
        w.Double(Clock.Accumulator);
        w.VarInt(Clock.FrameCount);
        w.Float(Clock.TimeScale);
        w.Float(Clock.FixedDeltaTime);
        w.Float(Clock.MaximumDeltaTime);
        w.VarUInt((uint)Prefs.Count);
        foreach (var p in Prefs)
        {
            w.Byte((byte)p.Kind);
            w.String(p.Key);
            switch (p.Kind)
            {
                case DemoPrefKind.Int: w.VarInt(p.Int); break;
                case DemoPrefKind.Float: w.Float(p.Float); break;
                default: w.String(p.Text); break;
            }
        }
    }

    /// <summary>The header in the bytes, or null when they are not one.</summary>
    public static DemoHeader? Read(ReadOnlySpan<byte> bytes)
    {
        var r = new ByteReader(bytes);
        var h = new DemoHeader
        {
            Build = r.String(256),
            InputAxes = r.Count(4096),
            Battle = r.Count(1000),
            Level = r.Count(1000),
            Scene = r.String(256),
        };
        byte flags = r.Byte();
        h.Invulnerable = (flags & 1) != 0;
        h.Autoplay = (flags & 2) != 0;
        h.AutoplayPlayOn = (flags & 4) != 0;
        h.Guide = (flags & 8) != 0;
        h.AutoplaySeed = (int)r.VarInt();
        h.AutoplayBattles = (int)r.VarInt();
        h.Random = (r.UInt64(), r.UInt64());
        h.Clock = new GameClock(r.Double(), r.Double(), r.Double(), r.Double(), r.VarInt(), r.Float(), r.Float(), r.Float());
        int n = r.Count(100000);
        for (int i = 0; i < n && !r.Failed; i++)
        {
            var kind = (DemoPrefKind)r.Byte();
            string key = r.String(1024);
            switch (kind)
            {
                case DemoPrefKind.Int: h.Prefs.Add(new DemoPref(key, kind, (int)r.VarInt(), 0f, "")); break;
                case DemoPrefKind.Float: h.Prefs.Add(new DemoPref(key, kind, 0, r.Float(), "")); break;
                case DemoPrefKind.Text: h.Prefs.Add(new DemoPref(key, kind, 0, 0f, r.String(1 << 16))); break;
                default: r.Fail(); break;
            }
        }
        if (r.Failed || !r.AtEnd || h.Scene.Length == 0) return null;
        return h;
    }

    /// <summary>The preferences of a store that change play, in key order.</summary>
    public void TakePrefs(PreferenceStore store)
    {
        Prefs.Clear();
        foreach (var (k, v) in store.Ints) if (!IsPresentation(k)) Prefs.Add(new DemoPref(k, DemoPrefKind.Int, v, 0f, ""));
        foreach (var (k, v) in store.Floats) if (!IsPresentation(k)) Prefs.Add(new DemoPref(k, DemoPrefKind.Float, 0, v, ""));
        foreach (var (k, v) in store.Strings) if (!IsPresentation(k)) Prefs.Add(new DemoPref(k, DemoPrefKind.Text, 0, 0f, v));
        Prefs.Sort(static (a, b) => string.CompareOrdinal(a.Key, b.Key));
    }

    /// <summary>A memory store with the demo's preferences and the player's own presentation settings.</summary>
    public PreferenceStore MakeStore(PreferenceStore? player)
    {
        var store = PreferenceStore.InMemory();
        foreach (var p in Prefs)
        {
            switch (p.Kind)
            {
                case DemoPrefKind.Int: store.SetInt(p.Key, p.Int); break;
                case DemoPrefKind.Float: store.SetFloat(p.Key, p.Float); break;
                default: store.SetString(p.Key, p.Text); break;
            }
        }
        if (player != null)
            foreach (var k in PresentationKeys)
            {
                if (player.Ints.TryGetValue(k, out int i)) store.SetInt(k, i);
                else if (player.Floats.TryGetValue(k, out float f)) store.SetFloat(k, f);
                else if (player.Strings.TryGetValue(k, out var s)) store.SetString(k, s);
            }
        return store;
    }

    private static bool IsPresentation(string key) => Array.IndexOf(PresentationKeys, key) >= 0;
}
