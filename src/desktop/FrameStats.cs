namespace Desktop;

/// <summary>
/// The window host's figures of each frame: its wall time (the last 240 kept for the graph), the milliseconds of the
/// simulation and of the drawing, the bytes allocated since the frame before and the mesh draw calls; and their
/// totals for the summary at exit. Filled by the host, read by the F3 overlay.
/// </summary>
public sealed class FrameStats
{
    public const int History = 240;

    private readonly float[] _frameMs = new float[History];
    private int _next;
    private double _simTotal, _drawTotal, _timeTotal;
    private long _playBytes, _playFrames;

    /// <summary>Frames recorded so far.</summary>
    public long Frames { get; private set; }

    /// <summary>Frames that drew something (none in a headless run).</summary>
    public long DrawnFrames { get; private set; }

    public double SimMs { get; private set; }
    public double DrawMs { get; private set; }
    public long Bytes { get; private set; }
    public int DrawCalls { get; private set; }

    /// <summary>Frames held in the graph (up to <see cref="History"/>).</summary>
    public int Count => (int)Math.Min(Frames, History);

    public double MeanSimMs => Frames > 0 ? _simTotal / Frames : 0;
    public double MeanDrawMs => Frames > 0 ? _drawTotal / Frames : 0;
    /// <summary>Bytes allocated per frame of play: frames that load a scene, and the warm-up after one, are left out.</summary>
    public double MeanBytes => _playFrames > 0 ? _playBytes / (double)_playFrames : 0;

    /// <summary>The longest frame of play in milliseconds: the start, scene loads and their warm-up left out, so a
    /// hitch in long play shows here rather than behind the first frame's loading.</summary>
    public double SlowestPlayMs { get; private set; }

    /// <summary>Frames per second over the frames in the graph.</summary>
    public double Fps
    {
        get
        {
            int n = Count;
            if (n == 0) return 0;
            double sum = 0;
            for (int i = 0; i < n; i++) sum += _frameMs[i];
            return sum > 0 ? n * 1000.0 / sum : 0;
        }
    }

    /// <summary>Frames per second over the whole run.</summary>
    public double MeanFps => _timeTotal > 0 ? Frames / _timeTotal : 0;

    public void Add(double frameSeconds, double simSeconds, double drawSeconds, long bytes, int drawCalls, bool play = true)
    {
        _frameMs[_next] = (float)(frameSeconds * 1e3);
        _next = (_next + 1) % History;
        Frames++;
        SimMs = simSeconds * 1e3;
        DrawMs = drawSeconds * 1e3;
        Bytes = bytes;
        DrawCalls = drawCalls;
        if (drawSeconds > 0) DrawnFrames++;
        _simTotal += SimMs;
        _drawTotal += DrawMs;
        if (play)
        {
            _playBytes += bytes;
            _playFrames++;
            if (frameSeconds * 1e3 > SlowestPlayMs) SlowestPlayMs = frameSeconds * 1e3;
        }
        _timeTotal += frameSeconds;
    }

    /// <summary>The soldiers of the world still alive.</summary>
    public static int Soldiers(Platform.Core.World world)
    {
        int n = 0;
        var entities = world.Entities;
        for (int i = 0; i < entities.Count; i++)
            if (entities[i].GetBehaviour<Game.Enemies.Soldier>() is { isDie: false }) n++;
        return n;
    }

    /// <summary>The frame time in milliseconds <paramref name="ago"/> frames back (0: the latest).</summary>
    public float FrameMs(int ago) => _frameMs[((_next - 1 - ago) % History + History) % History];
}
