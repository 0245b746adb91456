using Platform.Core;

namespace Platform.Services;

/// <summary>
/// Runs service completions on the main thread at the start of a later frame than the one that asked (a callback
/// that throws is logged and the others still run).
/// </summary>
public sealed class ServiceQueue : WorldSystem
{
    private readonly List<(Action Run, long Frame)> _pending = new();
    private readonly List<Action> _due = new();

    public int PendingCount => _pending.Count;

    public void Post(Action run) => _pending.Add((run, World.Time.FrameCount));

    protected internal override void OnFrameBegin()
    {
        if (_pending.Count == 0) return;
        long now = World.Time.FrameCount;
        for (int i = 0; i < _pending.Count; i++)
        {
            if (_pending[i].Frame >= now) continue;
            _due.Add(_pending[i].Run);
            _pending.RemoveAt(i--);
        }
        for (int i = 0; i < _due.Count; i++)
        {
            try
            {
                _due[i]();
            }
            catch (Exception e)
            {
                Log.Error($"A service callback threw: {e}");
            }
        }
        _due.Clear();
    }

    /// <summary>Posts to the queue of the world being stepped; without a world the completion runs at once.</summary>
    public static void PostToCurrent(Action run)
    {
        var w = World.Current;
        if (w != null)
        {
            w.GetSystem<ServiceQueue>().Post(run);
            return;
        }
        try
        {
            run();
        }
        catch (Exception e)
        {
            Log.Error($"A service callback threw: {e}");
        }
    }
}
