using System.Buffers.Binary;
using System.Text;

namespace Platform.Core;

/// <summary>
/// Reads what a <see cref="ByteWriter"/> wrote. Reading past the end, or a number too long to be one, sets
/// <see cref="Failed"/> and returns zeros from then on, so a damaged record is one check at its end, not a throw.
/// </summary>
public ref struct ByteReader
{
    private readonly ReadOnlySpan<byte> _data;
    private int _pos;

    public ByteReader(ReadOnlySpan<byte> data)
    {
        _data = data;
        _pos = 0;
        Failed = false;
    }

    public bool Failed { get; private set; }

    public int Position => _pos;

    public int Remaining => Failed ? 0 : _data.Length - _pos;

    public bool AtEnd => Remaining == 0;

    public byte Byte()
    {
        if (!Take(1)) return 0;
        return _data[_pos - 1];
    }

    public ulong VarUInt()
    {
        ulong v = 0;
        for (int shift = 0; shift < 70; shift += 7)
        {
            if (!Take(1)) return 0;
            byte b = _data[_pos - 1];
            v |= (ulong)(b & 0x7F) << shift;
            if (b < 0x80) return v;
        }
        Failed = true;
        return 0;
    }

    public long VarInt()
    {
        ulong u = VarUInt();
        return (long)(u >> 1) ^ -(long)(u & 1);
    }

    /// <summary>A count that must fit in <paramref name="max"/>; a larger one fails the reader.</summary>
    public int Count(int max)
    {
        ulong n = VarUInt();
        if (n <= (ulong)max) return (int)n;
        Failed = true;
        return 0;
    }

    public ushort UInt16() => Take(2) ? BinaryPrimitives.ReadUInt16LittleEndian(_data.Slice(_pos - 2)) : (ushort)0;

    public uint UInt32() => Take(4) ? BinaryPrimitives.ReadUInt32LittleEndian(_data.Slice(_pos - 4)) : 0u;

    public ulong UInt64() => Take(8) ? BinaryPrimitives.ReadUInt64LittleEndian(_data.Slice(_pos - 8)) : 0UL;

    public float Float() => BitConverter.UInt32BitsToSingle(UInt32());

    public double Double() => BitConverter.UInt64BitsToDouble(UInt64());

    public ReadOnlySpan<byte> Bytes(int n) => Take(n) ? _data.Slice(_pos - n, n) : default;

    public string String(int maxBytes = 4096)
    {
        int n = Count(maxBytes);
        if (!Take(n)) return "";
        return Encoding.UTF8.GetString(_data.Slice(_pos - n, n));
    }

    /// <summary>Marks the record as damaged (a value the reader cannot know to be wrong).</summary>
    public void Fail() => Failed = true;

    private bool Take(int n)
    {
        if (Failed || n < 0 || _data.Length - _pos < n)
        {
            Failed = true;
            return false;
        }
        _pos += n;
        return true;
    }
}
