namespace Platform.Core;

/// <summary>An asynchronous scene load: the old scene runs on until the switch at the end of a later frame.</summary>
public sealed class SceneLoad
{
    internal SceneLoad(string name, long requestedFrame)
    {
        SceneName = name;
        RequestedFrame = requestedFrame;
    }

    public string SceneName { get; }
    internal long RequestedFrame { get; }

    /// <summary>0 when asked, 0.9 while waiting for the switch, 1 when done.</summary>
    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }

    /// <summary>True when a later request replaced this one before it switched.</summary>
    public bool Cancelled { get; internal set; }
}
