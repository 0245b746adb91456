using System.Buffers.Binary;
using System.Text;

namespace Platform.Core;

/// <summary>
/// Builds a little-endian binary record in a buffer it owns and reuses: <see cref="Clear"/> and write again, with
/// no allocation once the buffer has grown to the largest record.
/// </summary>
public sealed class ByteWriter
{
    private byte[] _buf;

    public ByteWriter(int capacity = 256) => _buf = new byte[Math.Max(16, capacity)];

    public int Length { get; private set; }

    public ReadOnlySpan<byte> Written => new(_buf, 0, Length);

    public byte[] Buffer => _buf;

    public void Clear() => Length = 0;

    public void Byte(byte b)
    {
        Ensure(1);
        _buf[Length++] = b;
    }

    public void Bytes(ReadOnlySpan<byte> bytes)
    {
        Ensure(bytes.Length);
        bytes.CopyTo(_buf.AsSpan(Length));
        Length += bytes.Length;
    }

    /// <summary>An unsigned number in 7-bit groups, low first: one byte below 128.</summary>
    public void VarUInt(ulong v)
    {
        Ensure(10);
        while (v >= 0x80)
        {
            _buf[Length++] = (byte)(v | 0x80);
            v >>= 7;
        }
        _buf[Length++] = (byte)v;
    }

    /// <summary>A signed number, zigzagged so that small negatives stay short.</summary>
    public void VarInt(long v) => VarUInt((ulong)((v << 1) ^ (v >> 63)));

    public void UInt16(ushort v)
    {
        Ensure(2);
        BinaryPrimitives.WriteUInt16LittleEndian(_buf.AsSpan(Length), v);
        Length += 2;
    }

    public void UInt32(uint v)
    {
        Ensure(4);
        BinaryPrimitives.WriteUInt32LittleEndian(_buf.AsSpan(Length), v);
        Length += 4;
    }

    public void UInt64(ulong v)
    {
        Ensure(8);
        BinaryPrimitives.WriteUInt64LittleEndian(_buf.AsSpan(Length), v);
        Length += 8;
    }

    /// <summary>The exact bits of the float.</summary>
    public void Float(float v) => UInt32(BitConverter.SingleToUInt32Bits(v));

    public void Double(double v) => UInt64(BitConverter.DoubleToUInt64Bits(v));

    public void String(string s)
    {
        int n = Encoding.UTF8.GetByteCount(s);
        VarUInt((ulong)n);
        Ensure(n);
        Encoding.UTF8.GetBytes(s, _buf.AsSpan(Length));
        Length += n;
    }

    private void Ensure(int more)
    {
        if (Length + more <= _buf.Length) return;
        Array.Resize(ref _buf, Math.Max(_buf.Length * 2, Length + more));
    }
}
