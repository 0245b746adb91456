namespace Platform.Core;

/// <summary>
/// An engine subsystem living in a world (physics, animation, audio, widgets...). The world calls its phase hooks
/// in the frame order; systems with a lower <see cref="Order"/> run first within a phase.
/// </summary>
public abstract class WorldSystem
{
    public World World { get; internal set; } = null!;

    public virtual int Order => 0;

    /// <summary>After the input snapshot and the clock are set, before the first hooks of the frame.</summary>
    protected internal virtual void OnFrameBegin() { }

    /// <summary>After the physics-step hooks of one step: simulate, report contacts and triggers.</summary>
    protected internal virtual void OnPhysicsStep(float dt) { }

    /// <summary>Before the behaviours' per-frame hooks (widget events are delivered here).</summary>
    protected internal virtual void OnUpdate() { }

    /// <summary>After routines, before the after-all-updates hooks: animation and its events.</summary>
    protected internal virtual void OnAnimate(float dt) { }

    /// <summary>Around the one GUI pass of the frame.</summary>
    protected internal virtual void OnGuiBegin() { }
    protected internal virtual void OnGuiEnd() { }

    /// <summary>At the end of the frame, after destroys (and before a scene switch).</summary>
    protected internal virtual void OnFrameEnd() { }

    /// <summary>The old scene's entities are gone; the new scene is about to be built.</summary>
    protected internal virtual void OnSceneUnloaded() { }

    /// <summary>The new scene is built and its creation hooks have run (bake static data here).</summary>
    protected internal virtual void OnSceneLoaded(string name) { }

    /// <summary>The application quits.</summary>
    protected internal virtual void OnQuit() { }
}
