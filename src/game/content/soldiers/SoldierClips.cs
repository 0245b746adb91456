/*
 * Turns the soldier's state names into keyed clips and feeds them to one shared animation graph.
 * The first read of Graph passes For to the graph builder as a lookup from state name to clip, and
 * a name For does not know yields null. Each branch starts from a SoldierPose, varies it with
 * copies and writes the results into a clip through Key. SoldierPose is a struct, so varying a
 * copy leaves the base pose as it was. For builds a new clip on each call; sharing comes from
 * Graph alone.
 */
using System.Numerics;
using Platform.Animation;

namespace Game.Content.Soldiers;

/// <summary>The pose clips of the soldier's states (length 1: the animator samples them by normalized time).</summary>
public static class SoldierClips
{
    /// <summary>
    /// Lazy, so the clips are built on the first read of Graph and the same controller is returned
    /// from then on.
    /// </summary>
    private static readonly Lazy<AnimatorController> s_graph = new(static () => SoldierAnimatorGraph.Build(For));

    /// <summary>The soldiers' graph with these poses, shared by every soldier template.</summary>
    public static AnimatorController Graph => s_graph.Value;

    public static AnimationClip? For(string state) => state switch
    {
        "stand_idle" => Idle(SoldierPose.Stand, state),
        "crouch_idle" => Idle(SoldierPose.Stand.Crouched().Aiming(), state),
        "walk" => Gait(state, SoldierPose.Stand, 24f, 0.03f, lean: 3f),
        "run" => Gait(state, SoldierPose.Stand with
        {
            Rifle = new(0.02f, 0.36f, 0.25f), RifleRot = new(18f, -28f, 0f), RightArm = new(-45f, 0f, -5f), LeftArm = new(-65f, 0f, 35f),
        }, 42f, 0.06f, lean: 14f),
        "stand_shoot" => Shooting(state, SoldierPose.Stand.Aiming()),
        "crouch_shoot" => Shooting(state, SoldierPose.Stand.Crouched().Aiming()),
        "walkShoot" => Shooting(state, SoldierPose.Stand.Aiming(), stride: 24f),
        "runShoot" => Shooting(state, SoldierPose.Stand.Aiming() with { Spine = new(8f, 0f, 0f) }, stride: 38f),
        "stand_reload" => Reload(state, SoldierPose.Stand.Aiming()),
        "crouch_reload" => Reload(state, SoldierPose.Stand.Crouched().Aiming()),
        "frontDie" => FrontDeath(),
        "backDie" => BackDeath(),
        "leftDie" => SideDeath(state, left: true),
        "rightDie" => SideDeath(state, left: false),
        _ => null,
    };

    /// <summary>
    /// The first and last keys hold the same pose, so a repeat has no jump. Halfway, the hips rise
    /// by 0.012 and the spine tips back 1.5 degrees, added to the given pose so that it works
    /// standing or crouched.
    /// </summary>
    private static AnimationClip Idle(SoldierPose p, string name)
    {
        var c = new AnimationClip(name, 1f);
        p.Key(c, 0f);
        (p with { Hips = p.Hips + new Vector3(0f, 0.012f, 0f), Spine = p.Spine + new Vector3(-1.5f, 0f, 0f) }).Key(c, 0.5f);
        p.Key(c, 1f);
        return c;
    }

    /// <summary>
    /// Five keys a quarter apart make one full cycle: legs together, left forward, together, right
    /// forward, together. For "walk" (reach 24) the key at 0.25 puts the left leg at -24, the right
    /// at 24 and the right shin at 24 * 1.3 = 31.2 degrees.
    /// </summary>
    private static AnimationClip Gait(string name, SoldierPose p, float reach, float bob, float lean)
    {
        var c = new AnimationClip(name, 1f);
        // The lean replaces the pose's spine angles instead of adding to them.
        var body = p with { Spine = new(lean, 0f, 0f) };
        for (int i = 0; i <= 4; i++)
        {
            float swing = i switch { 1 => 1f, 3 => -1f, _ => 0f };
            // The hips are lifted by bob at the odd keys, where the legs are furthest apart.
            body.Stride(swing, reach, i % 2 == 0 ? 0f : bob).Key(c, i * 0.25f);
        }
        return c;
    }

    /// <summary>Aimed, with a recoil kick at each shot event (0.25 and 0.55 of the clip).</summary>
    private static AnimationClip Shooting(string name, SoldierPose aim, float stride = 0f)
    {
        var c = new AnimationClip(name, 1f);
        // Keys 2 and 5 fall 0.01 after the shot events and carry the kick. The keys before them
        // (0.2 and 0.5) hold the plain aim until just before the shot, and those after them (0.36
        // and 0.66) bring it back. Moving an event means moving its three keys.
        float[] times = { 0f, 0.2f, 0.26f, 0.36f, 0.5f, 0.56f, 0.66f, 1f };
        for (int i = 0; i < times.Length; i++)
        {
            float t = times[i];
            // Without a stride the pose is used untouched, because Stride overwrites the leg
            // angles and would undo the kneeling legs of "crouch_shoot". With one, the swing
            // follows a sine over the clip: 0 at the start, about 0.95 at 0.2, 0 at 0.5.
            var p = stride > 0f ? aim.Stride(MathF.Sin(t * MathF.PI * 2f), stride, 0.03f * MathF.Abs(MathF.Sin(t * MathF.PI * 2f))) : aim;
            // Chosen by index, so inserting a time into the array shifts the kick to another key.
            if (i is 2 or 5) p = p.Kicked();
            p.Key(c, t);
        }
        return c;
    }

    /// <summary>Rifle tipped over, the left hand down to the magazine and back, the head bent to look.</summary>
    private static AnimationClip Reload(string name, SoldierPose aim)
    {
        var c = new AnimationClip(name, 1f);
        // Copied from aim, so the hips and legs stay as given and one method serves both the
        // standing and the kneeling reload.
        var tipped = aim with
        {
            Rifle = new(0.05f, 0.34f, 0.28f), RifleRot = new(28f, 0f, 38f), RightArm = new(-48f, 0f, 0f), Head = new(24f, 0f, 0f),
        };
        aim.Key(c, 0f);
        tipped.Key(c, 0.18f);
        (tipped with { LeftArm = new(-15f, 0f, 30f) }).Key(c, 0.4f);
        (tipped with { LeftArm = new(-62f, 0f, 28f) }).Key(c, 0.62f);
        tipped.Key(c, 0.78f);
        aim.Key(c, 1f);
        return c;
    }

    /// <summary>Knees give, then flat on the face, arms thrown forward.</summary>
    private static AnimationClip FrontDeath()
    {
        var c = new AnimationClip("frontDie", 1f);
        var s = SoldierPose.Stand.Aiming();
        s.Key(c, 0f);
        (s with { Hips = new(0f, 0.75f, 0.1f), HipsRot = new(20f, 0f, 0f), LeftShin = new(40f, 0f, 0f), RightShin = new(40f, 0f, 0f), Head = new(-25f, 0f, 0f) }).Key(c, 0.3f);
        // Built from the standing pose, not from the buckling one, so the shins straighten again
        // as the body lands.
        var down = s with
        {
            Hips = new(0f, 0.16f, 0.45f), HipsRot = new(88f, 0f, 0f), RightArm = new(-160f, 0f, -10f), LeftArm = new(-150f, 0f, 15f),
            Rifle = new(0.3f, 0.2f, 0.5f), RifleRot = new(0f, 50f, 80f), Head = new(-30f, 20f, 0f),
        };
        (down with { Hips = new(0f, 0.25f, 0.4f) }).Key(c, 0.7f);
        // Differs from the key at 0.7 in the hips alone: they sink from 0.25 to 0.16, a short
        // settling after the rotation is done.
        down.Key(c, 1f);
        return c;
    }

    /// <summary>Thrown back off the feet, arms wide, on the back.</summary>
    private static AnimationClip BackDeath()
    {
        var c = new AnimationClip("backDie", 1f);
        var s = SoldierPose.Stand.Aiming();
        s.Key(c, 0f);
        (s with { Hips = new(0f, 0.95f, -0.15f), HipsRot = new(-25f, 0f, 0f), Head = new(-30f, 0f, 0f), RightArm = new(-120f, 0f, 40f), LeftArm = new(-120f, 0f, -40f) }).Key(c, 0.25f);
        // The hips travel back to -0.55 while pitching -86 degrees, the opposite sign to the fall
        // on the face.
        var down = s with
        {
            Hips = new(0f, 0.16f, -0.55f), HipsRot = new(-86f, 0f, 0f), RightArm = new(-10f, 0f, 95f), LeftArm = new(-10f, 0f, -95f),
            Rifle = new(0.5f, 0.1f, 0.1f), RifleRot = new(-40f, 70f, 0f), Head = new(10f, -25f, 0f), LeftLeg = new(-20f, 0f, 0f),
        };
        (down with { Hips = new(0f, 0.3f, -0.5f) }).Key(c, 0.65f);
        down.Key(c, 1f);
        return c;
    }

    /// <summary>A spin and a topple to the left; to the right the soldier first drops to its knees.</summary>
    private static AnimationClip SideDeath(string name, bool left)
    {
        var c = new AnimationClip(name, 1f);
        // Mirrors the sideways parts of the final pose: left gives hips at x -0.5 rolled 87
        // degrees, right gives x 0.5 rolled -87. The arm and leg angles are the same for both.
        float side = left ? 1f : -1f;
        var s = SoldierPose.Stand.Aiming();
        s.Key(c, 0f);
        if (left)
            (s with { HipsRot = new(0f, -50f, 15f), Head = new(0f, 0f, 20f), RightArm = new(-40f, 0f, 60f) }).Key(c, 0.35f);
        else
            (s.Crouched() with { Hips = new(0f, 0.45f, 0f), LeftLeg = new(5f, 0f, 0f), LeftShin = new(85f, 0f, 0f), Spine = new(25f, 0f, -10f), RightArm = new(-20f, 0f, 0f) }).Key(c, 0.4f);
        var down = s with
        {
            Hips = new(-0.5f * side, 0.17f, 0f), HipsRot = new(0f, left ? -70f : 30f, 87f * side),
            RightArm = new(-90f, 0f, 30f), LeftArm = new(-10f, 0f, -20f),
            Rifle = new(0.1f, 0.2f, 0.6f), RifleRot = new(0f, 0f, -80f * side),
            LeftLeg = new(-25f, 0f, 0f), LeftShin = new(45f, 0f, 0f), RightLeg = new(10f, 0f, 0f), RightShin = new(15f, 0f, 0f),
        };
        (down with { Hips = down.Hips + new Vector3(0f, 0.12f, 0f) }).Key(c, 0.75f);
        // The end pose comes from s, so the kneeling legs and bent spine of the right-hand fall do
        // not carry over into it.
        down.Key(c, 1f);
        return c;
    }
}
