using Platform.Animation;

namespace Game.Content.Soldiers;

/// <summary>
/// The soldiers' animator graph, to the contract their behaviours rely on: the float "speed"; the bools "shoot",
/// "isCrouch" and the four deaths; states tested as "Base Layer.&lt;name&gt;"; shooting states whose events
/// (ShootTrue, ShootFalse, NoShoot) fire the shots; the states map-3 soldiers start by name (run, stand_shoot,
/// crouch_shoot, stand_reload, crouch_reload).
/// </summary>
/// <remarks>
/// Every transition into a shooting or death state has a duration, so the soldier sees it as the next state for
/// at least a frame and clears its bool there. "isReload", which the soldier only ever sets, is a trigger: the
/// reload it starts consumes it. Deaths leave any state and never restart themselves while their bool is still set.
/// Poses are optional (a template may give each state a pose clip through <see cref="Build"/>).
/// </remarks>
public static class SoldierAnimatorGraph
{
    public const float WalkSpeed = 0.1f;
    public const float RunSpeed = 6f;
    public const float BlendSeconds = 0.15f;
    public const float ShootBlendSeconds = 0.1f;

    public static readonly string[] ShootStates = { "runShoot", "walkShoot", "crouch_shoot", "stand_shoot" };
    public static readonly string[] DeathStates = { "leftDie", "rightDie", "frontDie", "backDie" };

    private static readonly Lazy<AnimatorController> s_shared = new(static () => Build());

    /// <summary>The graph without poses, shared by every soldier that needs no pose of its own.</summary>
    public static AnimatorController Shared => s_shared.Value;

    /// <param name="pose">Gives a state (by short name) its pose clip, or null.</param>
    public static AnimatorController Build(Func<string, AnimationClip?>? pose = null)
    {
        var b = new AnimatorGraphBuilder("Soldier")
            .Float("speed").Bool("shoot").Bool("isCrouch").Trigger("isReload");
        foreach (var d in DeathStates) b.Bool(d);

        State(b, pose, "stand_idle", 1.2f, true).Default();
        State(b, pose, "crouch_idle", 1.2f, true);
        State(b, pose, "walk", 1f, true);
        State(b, pose, "run", 0.7f, true);
        Shooting(State(b, pose, "stand_shoot", 0.8f, false));
        Shooting(State(b, pose, "crouch_shoot", 0.8f, false));
        Shooting(State(b, pose, "walkShoot", 0.6f, false));
        Shooting(State(b, pose, "runShoot", 0.6f, false));
        State(b, pose, "stand_reload", 1.5f, false);
        State(b, pose, "crouch_reload", 1.5f, false);
        foreach (var d in DeathStates) State(b, pose, d, 1f, false);

        // Moving.
        b.Transition("stand_idle", "walk", BlendSeconds).Greater("speed", WalkSpeed).IfFalse("isCrouch")
         .Transition("walk", "stand_idle", BlendSeconds).Less("speed", WalkSpeed)
         .Transition("walk", "run", BlendSeconds).Greater("speed", RunSpeed)
         .Transition("run", "walk", BlendSeconds).Less("speed", RunSpeed)
         .Transition("crouch_idle", "walk", BlendSeconds).Greater("speed", WalkSpeed).IfFalse("isCrouch");

        // Crouching.
        b.Transition("stand_idle", "crouch_idle", BlendSeconds).IfTrue("isCrouch")
         .Transition("walk", "crouch_idle", BlendSeconds).IfTrue("isCrouch")
         .Transition("run", "crouch_idle", BlendSeconds).IfTrue("isCrouch")
         .Transition("crouch_idle", "stand_idle", BlendSeconds).IfFalse("isCrouch");

        // Shooting: in, and back out at the end of the clip.
        b.Transition("stand_idle", "stand_shoot", ShootBlendSeconds).IfTrue("shoot")
         .Transition("crouch_idle", "crouch_shoot", ShootBlendSeconds).IfTrue("shoot")
         .Transition("walk", "walkShoot", ShootBlendSeconds).IfTrue("shoot")
         .Transition("run", "runShoot", ShootBlendSeconds).IfTrue("shoot")
         .Transition("stand_shoot", "crouch_idle", BlendSeconds, exitTime: 1f).IfTrue("isCrouch")
         .Transition("stand_shoot", "stand_idle", BlendSeconds, exitTime: 1f)
         .Transition("crouch_shoot", "stand_idle", BlendSeconds, exitTime: 1f).IfFalse("isCrouch")
         .Transition("crouch_shoot", "crouch_idle", BlendSeconds, exitTime: 1f)
         .Transition("walkShoot", "walk", BlendSeconds, exitTime: 1f)
         .Transition("runShoot", "run", BlendSeconds, exitTime: 1f);

        // Reloading: started by the trigger from a standstill, or by name.
        b.Transition("stand_idle", "stand_reload", BlendSeconds).OnTrigger("isReload")
         .Transition("crouch_idle", "crouch_reload", BlendSeconds).OnTrigger("isReload")
         .Transition("stand_reload", "crouch_idle", BlendSeconds, exitTime: 1f).IfTrue("isCrouch")
         .Transition("stand_reload", "stand_idle", BlendSeconds, exitTime: 1f)
         .Transition("crouch_reload", "stand_idle", BlendSeconds, exitTime: 1f).IfFalse("isCrouch")
         .Transition("crouch_reload", "crouch_idle", BlendSeconds, exitTime: 1f);

        foreach (var d in DeathStates) b.AnyState(d, BlendSeconds).IfTrue(d);
        return b.Build();
    }

    private static AnimatorGraphBuilder State(AnimatorGraphBuilder b, Func<string, AnimationClip?>? pose, string name, float length, bool loop)
    {
        b.State(name, length, loop);
        var clip = pose?.Invoke(name);
        if (clip != null) b.Pose(clip);
        return b;
    }

    /// <summary>A hurting shot, a harmless one, and a quiet end.</summary>
    private static void Shooting(AnimatorGraphBuilder b) =>
        b.Event(0.25f, "ShootTrue").Event(0.55f, "ShootFalse").Event(0.9f, "NoShoot");
}
