namespace Desktop.Ui;

/// <summary>Turns one face of a font collection (.ttc) into a file the font loader takes (which reads face 0 only).</summary>
internal static class OpenTypeCollection
{
    /// <summary>
    /// For a collection, a copy whose start is the chosen face's table directory; the tables themselves stay where
    /// they are, since their offsets count from the start of the file. Any other file comes back unchanged.
    /// </summary>
    public static byte[] ExtractFace(byte[] data, int index)
    {
        if (data.Length < 12 || data[0] != 't' || data[1] != 't' || data[2] != 'c' || data[3] != 'f') return data;
        uint count = BigEndian32(data, 8);
        if (count == 0 || count > 256) throw new InvalidDataException("bad font collection header");
        if (index < 0 || index >= count) index = 0;
        long face = BigEndian32(data, 12 + 4 * index);
        if (face + 12 > data.Length) throw new InvalidDataException("bad face offset");
        int tables = (data[face + 4] << 8) | data[face + 5];
        int dirLength = 12 + 16 * tables;
        if (face + dirLength > data.Length) throw new InvalidDataException("bad table directory");
        // The header and the directories come before every table, so the copied directory overwrites no table.
        long firstTable = long.MaxValue;
        for (int t = 0; t < tables; t++) firstTable = Math.Min(firstTable, BigEndian32(data, (int)face + 12 + 16 * t + 8));
        if (firstTable < dirLength) throw new InvalidDataException("tables overlap the header");
        var copy = (byte[])data.Clone();
        Array.Copy(data, face, copy, 0, dirLength);
        return copy;
    }

    private static uint BigEndian32(byte[] d, int o) => (uint)(d[o] << 24 | d[o + 1] << 16 | d[o + 2] << 8 | d[o + 3]);
}
