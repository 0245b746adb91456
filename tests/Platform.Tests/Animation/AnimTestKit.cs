using System.Numerics;
using Platform.Animation;
using Platform.Core;

namespace Platform.Tests.Animation;

/// <summary>Records animation events by name with the time they fired.</summary>
public sealed class EventLog : Behaviour
{
    public readonly List<string> Calls = new();
    public Action<EventLog>? OnUpdateAction;

    protected internal override void OnUpdate() => OnUpdateAction?.Invoke(this);

    public void A() => Calls.Add("A");
    public void B() => Calls.Add("B");
    public void C() => Calls.Add("C");
    public void Mark(string s) => Calls.Add(s);
    public void ShootTrue() => Calls.Add("ShootTrue");
    public void ShootFalse() => Calls.Add("ShootFalse");
    public void NoShoot() => Calls.Add("NoShoot");

    public int Count(string name)
    {
        int n = 0;
        foreach (var c in Calls) if (c == name) n++;
        return n;
    }
}

internal static class AnimTestKit
{
    public static World NewWorld()
    {
        var w = new World(1);
        w.Time.MaximumDeltaTime = 100f;
        return w;
    }

    /// <summary>A clip holding the child "part" at x = <paramref name="x"/> (two equal keys).</summary>
    public static AnimationClip Hold(string name, float x, float length = 1f, WrapMode wrap = WrapMode.Default) =>
        new AnimationClip(name, length, wrap)
            .Position("part", 0f, new Vector3(x, 0, 0))
            .Position("part", length, new Vector3(x, 0, 0));

    /// <summary>A clip moving "part" linearly from x0 to x1 over its length.</summary>
    public static AnimationClip Ramp(string name, float x0, float x1, float length = 1f, WrapMode wrap = WrapMode.Default) =>
        new AnimationClip(name, length, wrap)
            .Position("part", 0f, new Vector3(x0, 0, 0))
            .Position("part", length, new Vector3(x1, 0, 0));

    public static (Entity Root, Transform Part) Figure(World w, string name = "fig")
    {
        var root = w.CreateEntity(name);
        var part = w.CreateEntity("part", root.Transform);
        return (root, part.Transform);
    }

    /// <summary>Steps so that the total lands on <paramref name="seconds"/> exactly with frames of at most <paramref name="step"/>.</summary>
    public static void Run(World w, float seconds, float step)
    {
        float done = 0f;
        while (done < seconds - 1e-6f)
        {
            float dt = Math.Min(step, seconds - done);
            w.Step(dt);
            done += dt;
        }
    }
}
