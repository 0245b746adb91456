using System.Buffers.Binary;
using Platform.Core;
using Platform.Input;

namespace Game.Demo;

/// <summary>
/// A demo read whole into memory and checked: the header, and per frame the frame time, the state hash after the
/// frame and the input changes. <see cref="Load"/> never throws: a file that is not a whole, readable demo gives
/// <see cref="Error"/>, except one cut short inside its frames, which plays up to its last whole frame.
/// </summary>
public sealed class DemoFile
{
    private DemoFile(string path) => Path = path;

    public string Path { get; }

    public DemoHeader Header { get; private set; } = new();

    /// <summary>Why the file cannot be played, in words for the player; null when it can.</summary>
    public string? Error { get; private set; }

    /// <summary>The file ends without its end mark (a crash or a full disk): it plays up to the last whole frame.</summary>
    public bool CutShort { get; private set; }

    public int FrameCount => FrameTimes.Length;

    public float[] FrameTimes { get; private set; } = Array.Empty<float>();

    /// <summary>The folded state hash recorded after each frame.</summary>
    public uint[] Hashes { get; private set; } = Array.Empty<uint>();

    /// <summary>Where each frame's input changes start in <see cref="InputBytes"/> (one more entry than frames).</summary>
    public int[] InputStarts { get; private set; } = Array.Empty<int>();

    public byte[] InputBytes { get; private set; } = Array.Empty<byte>();

    /// <summary>Recorded seconds: the frame times summed.</summary>
    public double Seconds
    {
        get
        {
            double s = 0;
            foreach (var t in FrameTimes) s += t;
            return s;
        }
    }

    public bool SameBuild => Header.Build == DemoFormat.Build;

    public static DemoFile Load(string path)
    {
        var d = new DemoFile(path);
        byte[] bytes;
        try
        {
            var info = new FileInfo(path);
            if (info.Exists && info.Length > DemoFormat.MaxFileBytes)
                return d.Fail($"'{path}' is {info.Length / (1 << 20)} MB, too large to be a demo");
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return d.Fail($"cannot read the demo '{path}': {e.Message}");
        }
        return d.Parse(bytes);
    }

    /// <summary>Parses demo bytes (tests build damaged files with it).</summary>
    public static DemoFile FromBytes(string name, byte[] bytes) => new DemoFile(name).Parse(bytes);

    private DemoFile Fail(string message)
    {
        Error = message;
        return this;
    }

    private DemoFile Parse(byte[] bytes)
    {
        if (bytes.Length == 0) return Fail($"the demo '{Path}' is empty");
        var magic = DemoFormat.Magic;
        int headStart = magic.Length + 2 + 4;
        if (bytes.Length < magic.Length || !bytes.AsSpan(0, magic.Length).SequenceEqual(magic))
            return Fail($"'{Path}' is not a Sandline demo");
        if (bytes.Length < headStart) return Fail($"the demo '{Path}' is cut short inside its header");
        ushort version = BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(magic.Length));
        if (version != DemoFormat.Version)
            return Fail($"the demo '{Path}' has format {version}; this build reads format {DemoFormat.Version}");
        uint headLength = BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(magic.Length + 2));
        if (headLength > DemoFormat.MaxHeaderBytes) return Fail($"the demo '{Path}' is damaged: its header length is {headLength} bytes");
        if (bytes.Length < headStart + headLength + 4) return Fail($"the demo '{Path}' is cut short inside its header");
        var head = bytes.AsSpan(headStart, (int)headLength);
        if (BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(headStart + (int)headLength)) != DemoFormat.Check(head))
            return Fail($"the demo '{Path}' is damaged: its header does not match its check");
        var header = DemoHeader.Read(head);
        if (header == null) return Fail($"the demo '{Path}' is damaged: its header cannot be read");
        if (header.InputAxes != InputMap.CreateDefault().Count)
            return Fail($"the demo '{Path}' was recorded with {header.InputAxes} input axes; this build has {InputMap.CreateDefault().Count} (recorded by {header.Build})");
        Header = header;
        return ParseFrames(bytes.AsSpan(headStart + (int)headLength + 4));
    }

    private DemoFile ParseFrames(ReadOnlySpan<byte> data)
    {
        var times = new List<float>();
        var hashes = new List<uint>();
        var starts = new List<int> { 0 };
        var input = new ByteWriter(Math.Max(64, data.Length));
        var codec = new SnapshotCodec(InputMap.CreateDefault());
        var r = new ByteReader(data);
        bool ended = false;
        while (!r.AtEnd)
        {
            int frame = times.Count + 1;
            ulong length = r.VarUInt();
            if (r.Failed) break; // cut inside a length
            if (length == 0)
            {
                ulong count = r.VarUInt();
                if (r.Failed) break;
                if (count != (ulong)times.Count)
                    return Fail($"the demo '{Path}' is damaged: it ends saying {count} frames, but holds {times.Count}");
                if (!r.AtEnd) return Fail($"the demo '{Path}' is damaged: {r.Remaining} bytes follow its end");
                ended = true;
                break;
            }
            if (length > DemoFormat.MaxFrameBytes || length < 8)
                return Fail($"the demo '{Path}' is damaged at frame {frame}: a frame of {length} bytes");
            if ((ulong)r.Remaining < length + 2) break; // the last frame is not whole
            var payload = r.Bytes((int)length);
            ushort check = r.UInt16();
            if (check != DemoFormat.FrameCheck(payload))
                return Fail($"the demo '{Path}' is damaged at frame {frame}: the frame does not match its check");
            var p = new ByteReader(payload);
            float dt = p.Float();
            uint hash = p.UInt32();
            var changes = payload.Slice(8);
            var c = new ByteReader(changes);
            if (!float.IsFinite(dt) || dt < 0f || !codec.Read(ref c) || !c.AtEnd)
                return Fail($"the demo '{Path}' is damaged at frame {frame}: its input cannot be read");
            times.Add(dt);
            hashes.Add(hash);
            input.Bytes(changes);
            starts.Add(input.Length);
        }
        CutShort = !ended;
        FrameTimes = times.ToArray();
        Hashes = hashes.ToArray();
        InputStarts = starts.ToArray();
        InputBytes = input.Written.ToArray();
        if (times.Count == 0 && CutShort) return Fail($"the demo '{Path}' is cut short before its first frame");
        return this;
    }
}
