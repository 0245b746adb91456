namespace Game.Demo;

/// <summary>
/// The two chunk buffers of a demo being written, lent by the recorder to each battle's writer and kept from one
/// battle to the next: a load makes none, and a buffer that had to grow (a chunk written late) stays grown. Each
/// holds 16 seconds of frames, so a write that comes late, as a headless run's thousands of frames a second make
/// likely, does not make it grow in play.
/// </summary>
public sealed class DemoChunkBuffers
{
    public const int Size = 64 * 1024;

    public byte[] Gather = new byte[Size];
    public byte[] Writing = new byte[Size];
}
