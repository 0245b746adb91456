using System.Globalization;
using Platform.Core;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Desktop;

/// <summary>
/// F3 shows or hides the frame figures over the game: frames per second, the last 240 frame times as a graph (the
/// line marks 1/60 s), the simulation and drawing milliseconds of the last frame, the bytes allocated since the frame
/// before, and the entities, living soldiers and mesh draw calls. The text is remade four times a second.
/// </summary>
internal sealed class FrameStatsOverlay : IOverlayRenderer
{
    private const int X = 10, Y = 52, Width = 300, GraphHeight = 60;
    private const float GraphMs = 50f;

    private readonly FrameStats _stats;
    private bool _shown;
    private string _line1 = "", _line2 = "", _line3 = "";
    private long _remadeAt = -1;
    private readonly System.Diagnostics.Stopwatch _clock = System.Diagnostics.Stopwatch.StartNew();

    public FrameStatsOverlay(FrameStats stats) => _stats = stats;

    public bool Shown => _shown;

    public void Draw(World world)
    {
        if (HostKeys.Pressed(world, Platform.Input.Key.F3, KeyboardKey.F3)) _shown = !_shown;
        if (!_shown) return;
        long now = _clock.ElapsedMilliseconds;
        if (_remadeAt < 0 || now - _remadeAt >= 250)
        {
            _remadeAt = now;
            Remake(world);
        }
        int height = 66 + GraphHeight;
        Raylib.DrawRectangle(X, Y, Width, height, new RColor(0, 0, 0, 170));
        var text = new RColor(230, 240, 230, 255);
        Raylib.DrawText(_line1, X + 8, Y + 6, 18, new RColor(140, 255, 140, 255));
        Raylib.DrawText(_line2, X + 8, Y + 28, 14, text);
        Raylib.DrawText(_line3, X + 8, Y + 46, 14, text);
        DrawGraph(X + 8, Y + 62 + GraphHeight, Width - 16);
    }

    private void DrawGraph(int left, int bottom, int width)
    {
        int n = _stats.Count;
        float barW = width / (float)FrameStats.History;
        for (int i = 0; i < n; i++)
        {
            float ms = _stats.FrameMs(i);
            int h = (int)MathF.Min(GraphHeight, ms / GraphMs * GraphHeight);
            int x = left + width - (int)((i + 1) * barW);
            var c = ms > 33.4f ? new RColor(255, 90, 80, 255) : ms > 16.8f ? new RColor(255, 200, 80, 255) : new RColor(120, 220, 120, 255);
            Raylib.DrawRectangle(x, bottom - h, Math.Max(1, (int)barW), h, c);
        }
        int line = bottom - (int)(16.667f / GraphMs * GraphHeight);
        Raylib.DrawLine(left, line, left + width, line, new RColor(255, 255, 255, 120));
    }

    private void Remake(World world)
    {
        var s = _stats;
        int soldiers = FrameStats.Soldiers(world);
        double fps = s.Fps;
        _line1 = string.Create(CultureInfo.InvariantCulture, $"{fps:F0} fps ({(fps > 0 ? 1000 / fps : 0):F1} ms)");
        _line2 = string.Create(CultureInfo.InvariantCulture,
            $"sim {s.SimMs:F2} ms  draw {s.DrawMs:F2} ms  alloc {s.Bytes} B/frame");
        _line3 = string.Create(CultureInfo.InvariantCulture,
            $"entities {world.Entities.Count}  soldiers {soldiers}  draw calls {s.DrawCalls}");
    }
}
