/*
 * Converts between float samples and the bytes of a WAV file. Both path overloads of Write end in
 * the stream overload, which emits a 44-byte header and then 16-bit integers; DumpLibrary sends
 * the library's clips through the same route. In the other direction Read loads the whole file and
 * hands it to Parse, which walks the chunks and returns a mono clip or null. Nothing is kept
 * between calls.
 */
using System.Buffers.Binary;
using System.Text;
using Platform.Core;

namespace Platform.Audio;

/// <summary>Writes clips and mixed buffers as 16-bit PCM WAV files to listen to or inspect, and reads them back.</summary>
public static class WavFile
{
    public static void Write(string path, AudioClip clip) => Write(path, clip.Samples, 1, clip.SampleRate);

    /// <summary>Writes interleaved samples (-1..1, clamped) with the given channel count.</summary>
    public static void Write(string path, ReadOnlySpan<float> samples, int channels, int sampleRate)
    {
        using var stream = File.Create(path);
        Write(stream, samples, channels, sampleRate);
    }

    public static void Write(Stream stream, ReadOnlySpan<float> samples, int channels, int sampleRate)
    {
        // The length counts interleaved values over all channels, not frames, so two bytes each is
        // the whole data size.
        int dataBytes = samples.Length * 2;
        var header = new byte[44];
        Encoding.ASCII.GetBytes("RIFF").CopyTo(header, 0);
        // The RIFF size leaves out its own first 8 bytes: 100 samples give 36 + 200 = 236 in a
        // file of 244 bytes.
        BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(4), 36 + dataBytes);
        Encoding.ASCII.GetBytes("WAVEfmt ").CopyTo(header, 8);
        // The format body is 16 bytes long, and the format code 1 after it means integer PCM,
        // which Parse checks for.
        BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(16), 16);
        BinaryPrimitives.WriteInt16LittleEndian(header.AsSpan(20), 1);
        BinaryPrimitives.WriteInt16LittleEndian(header.AsSpan(22), (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(24), sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(28), sampleRate * channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(header.AsSpan(32), (short)(channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(header.AsSpan(34), 16);
        Encoding.ASCII.GetBytes("data").CopyTo(header, 36);
        BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(40), dataBytes);
        stream.Write(header);
        var data = new byte[dataBytes];
        for (int i = 0; i < samples.Length; i++)
        {
            // Non-finite samples become silence and the rest are clamped before scaling, so the
            // cast to short cannot overflow: -1 and 1 become -32767 and 32767.
            float s = float.IsFinite(samples[i]) ? Math.Clamp(samples[i], -1f, 1f) : 0f;
            BinaryPrimitives.WriteInt16LittleEndian(data.AsSpan(2 * i), (short)MathF.Round(s * 32767f));
        }
        stream.Write(data);
    }

    /// <summary>Writes every clip of the library into <paramref name="directory"/> as NAME.wav; returns how many.</summary>
    public static int DumpLibrary(string directory)
    {
        Directory.CreateDirectory(directory);
        int n = 0;
        // Names hands out an array, so clips made by Get during the loop do not disturb the
        // enumeration.
        foreach (var name in ClipLibrary.Names)
        {
            var clip = ClipLibrary.Get(name);
            if (clip == null) continue;
            Write(Path.Combine(directory, name + ".wav"), clip);
            n++;
        }
        Log.Info($"Wrote {n} sounds to {directory}");
        return n;
    }

    /// <summary>Reads a 16-bit PCM or 32-bit float WAV file, mixing channels down to mono. Null (and a warning) when
    /// the file is not one.</summary>
    public static AudioClip? Read(string path)
    {
        byte[] bytes;
        // Only I/O and access failures turn into a warning and null; others, such as the
        // ArgumentException for an empty path, reach the caller.
        try { bytes = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Cannot read sound file '{path}': {e.Message}");
            return null;
        }
        var clip = Parse(Path.GetFileNameWithoutExtension(path), bytes);
        if (clip == null) Log.Warning($"'{path}' is not a WAV file of 16-bit or float samples.");
        return clip;
    }

    /// <summary>
    /// Needs the format chunk before the data chunk, because the sample layout is taken from the
    /// fields as they stand when data is met; until then they are zero and the result is null.
    /// </summary>
    private static AudioClip? Parse(string name, ReadOnlySpan<byte> b)
    {
        if (b.Length < 12 || !b[..4].SequenceEqual("RIFF"u8) || !b.Slice(8, 4).SequenceEqual("WAVE"u8)) return null;
        int format = 0, channels = 0, rate = 0, bits = 0;
        int pos = 12;
        while (pos + 8 <= b.Length)
        {
            var id = b.Slice(pos, 4);
            int size = BinaryPrimitives.ReadInt32LittleEndian(b[(pos + 4)..]);
            int body = pos + 8;
            // A data chunk that declares 1000 bytes with 600 left is read as 600, so a file cut
            // short still gives the samples it has.
            if (size < 0 || body + size > b.Length) size = b.Length - body;
            if (id.SequenceEqual("fmt "u8) && size >= 16)
            {
                format = BinaryPrimitives.ReadInt16LittleEndian(b[body..]);
                channels = BinaryPrimitives.ReadInt16LittleEndian(b[(body + 2)..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(b[(body + 4)..]);
                bits = BinaryPrimitives.ReadInt16LittleEndian(b[(body + 14)..]);
            }
            else if (id.SequenceEqual("data"u8))
            {
                bool pcm16 = format == 1 && bits == 16, float32 = format == 3 && bits == 32;
                if (channels < 1 || (!pcm16 && !float32)) return null;
                // One frame holds a sample of each channel. Stereo 16-bit has a width of 4, so
                // 4002 bytes give 1000 frames and the odd 2 bytes are dropped.
                int width = bits / 8 * channels;
                int frames = size / width;
                var samples = new float[frames];
                for (int f = 0; f < frames; f++)
                {
                    float sum = 0f;
                    for (int c = 0; c < channels; c++)
                    {
                        var at = b[(body + f * width + c * bits / 8)..];
                        // Dividing by 32768 keeps -32768 at exactly -1, while a written 1 comes
                        // back as 32767/32768. Float samples are taken as stored, without
                        // clamping.
                        sum += pcm16 ? BinaryPrimitives.ReadInt16LittleEndian(at) / 32768f : BinaryPrimitives.ReadSingleLittleEndian(at);
                    }
                    // Averaging rather than summing keeps the mix no louder than its loudest
                    // channel.
                    samples[f] = sum / channels;
                }
                return new AudioClip(name, samples, rate);
            }
            // RIFF chunks start on even offsets, so a chunk of 5 bytes is followed by one pad byte
            // that its size does not count.
            pos = body + size + (size & 1);
        }
        return null;
    }
}
