using System.Text.Json;

namespace Platform.Storage;

/// <summary>
/// A copy of the store's values taken on the game thread and written on another. Two of them take turns, and their
/// lists keep their capacity, so taking one allocates nothing once the store has stopped growing.
/// </summary>
internal sealed class PrefsSnapshot
{
    public readonly List<KeyValuePair<string, int>> Ints = new();
    public readonly List<KeyValuePair<string, float>> Floats = new();
    public readonly List<KeyValuePair<string, string>> Strings = new();
    public readonly List<KeyValuePair<string, JsonElement>> Extra = new();
    public JsonElement? Format;
    public long Version;

    public void Fill(Dictionary<string, int> ints, Dictionary<string, float> floats, Dictionary<string, string> strings,
        List<KeyValuePair<string, JsonElement>> extra, JsonElement? format, long version)
    {
        Ints.Clear();
        foreach (var kv in ints) Ints.Add(kv);
        Floats.Clear();
        foreach (var kv in floats) Floats.Add(kv);
        Strings.Clear();
        foreach (var kv in strings) Strings.Add(kv);
        Extra.Clear();
        Extra.AddRange(extra);
        Format = format;
        Version = version;
    }

    /// <summary>Makes room for this many values of each kind, so filling allocates nothing.</summary>
    public void Reserve(int ints, int floats, int strings, int extra)
    {
        Ints.EnsureCapacity(ints);
        Floats.EnsureCapacity(floats);
        Strings.EnsureCapacity(strings);
        Extra.EnsureCapacity(extra);
    }

    /// <summary>The file's bytes, keys in order (off the game thread: this allocates).</summary>
    public byte[] Serialize(int formatVersion)
    {
        Ints.Sort(static (a, b) => string.CompareOrdinal(a.Key, b.Key));
        Floats.Sort(static (a, b) => string.CompareOrdinal(a.Key, b.Key));
        Strings.Sort(static (a, b) => string.CompareOrdinal(a.Key, b.Key));
        var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            // A format this version does not know is written back as it was, for the version that does.
            w.WritePropertyName("format");
            if (Format is { } f) f.WriteTo(w);
            else w.WriteNumberValue(formatVersion);
            w.WriteStartObject("ints");
            foreach (var kv in Ints) w.WriteNumber(kv.Key, kv.Value);
            w.WriteEndObject();
            w.WriteStartObject("floats");
            foreach (var kv in Floats) w.WriteNumber(kv.Key, kv.Value);
            w.WriteEndObject();
            w.WriteStartObject("strings");
            foreach (var kv in Strings) w.WriteString(kv.Key, kv.Value);
            w.WriteEndObject();
            foreach (var kv in Extra)
            {
                w.WritePropertyName(kv.Key);
                kv.Value.WriteTo(w);
            }
            w.WriteEndObject();
        }
        return buffer.ToArray();
    }
}
