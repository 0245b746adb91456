/*
 * Add instantiates the template, whose Build makes a tree of empty joints with box meshes hung
 * beneath them, then puts an Animator and a FigureWalker on the root. The walker feeds "speed" and
 * "wave" to the graph, and the wave state calls back to the walker's Waved. The clips find the
 * joints by path, such as "Body/LeftArm", so a joint renamed in Build must be renamed in the clips
 * too. Graph and clips are made once and shared by all figures.
 */
using System.Numerics;
using Platform.Animation;
using Platform.Core;
using Platform.Rendering;

namespace Game.Content.Sandbox;

/// <summary>
/// An animated box figure for the sandbox: an animator graph (idle, walk, wave) poses its limbs, a
/// <see cref="FigureWalker"/> walks it around and makes it wave, and the wave's event flashes its head.
/// Add one with <c>SandboxFigure.Add(world, position)</c>.
/// </summary>
public static class SandboxFigure
{
    // Built once, on first use, from any thread.
    private static readonly Lazy<AnimatorController> s_graph = new(BuildGraph);

    public static readonly Template Template = new("SandboxFigure", Build);

    public static Entity Add(World world, Vector3 position) =>
        world.Instantiate(Template, position, Quaternion.Identity);

    /// <summary>The figure's graph: "speed" above 0.1 walks, the trigger "wave" waves once.</summary>
    public static AnimatorController Graph => s_graph.Value;

    /// <summary>
    /// The wave can only start from stand_idle. FigureWalker asks for it 0.4 s after stopping,
    /// which leaves time for the 0.25 s blend out of the walk. The exit time of 1 lets the wave
    /// play through before idling again. State lengths repeat the lengths of their clips (2, 1 and
    /// 1.6 s), so change both together.
    /// </summary>
    private static AnimatorController BuildGraph() => new AnimatorGraphBuilder("SandboxFigure")
        .Float("speed").Trigger("wave")
        .State("stand_idle", length: 2f, loop: true).Pose(IdleClip())
        .State("walk", length: 1f, loop: true).Pose(WalkClip())
        .State("wave", length: 1.6f).Pose(WaveClip()).Event(0.45f, nameof(FigureWalker.Waved))
        .Transition("stand_idle", "walk", duration: 0.25f).Greater("speed", 0.1f)
        .Transition("walk", "stand_idle", duration: 0.25f).Less("speed", 0.1f)
        .Transition("stand_idle", "wave", duration: 0.2f).OnTrigger("wave")
        .Transition("wave", "stand_idle", duration: 0.3f, exitTime: 1f)
        .Build();

    private static readonly Color Cloth = new(0.25f, 0.42f, 0.70f);
    private static readonly Color Skin = new(0.93f, 0.76f, 0.60f);
    private static readonly Color Trousers = new(0.22f, 0.22f, 0.26f);

    /// <summary>
    /// The legs hang from the root and not from Body, so the bob and lean of Body leave the feet
    /// alone. A leg box is 0.94 high and centred 0.47 below its joint at 0.95, so it reaches from
    /// the hip down to 0.01 above the ground.
    /// </summary>
    private static Entity Build(World w)
    {
        var root = w.CreateEntity("SandboxFigure");
        var body = Joint(w, "Body", root.Transform, new Vector3(0f, 0.95f, 0f));
        Part(w, "Torso", body, new Vector3(0f, 0.32f, 0f), new Vector3(0.5f, 0.62f, 0.28f), Cloth);
        var head = Part(w, "Head", body, new Vector3(0f, 0.82f, 0f), new Vector3(0.3f, 0.3f, 0.3f), Skin);
        var left = Joint(w, "LeftArm", body, new Vector3(-0.34f, 0.58f, 0f));
        Part(w, "Mesh", left, new Vector3(0f, -0.3f, 0f), new Vector3(0.14f, 0.6f, 0.14f), Cloth);
        var right = Joint(w, "RightArm", body, new Vector3(0.34f, 0.58f, 0f));
        Part(w, "Mesh", right, new Vector3(0f, -0.3f, 0f), new Vector3(0.14f, 0.6f, 0.14f), Cloth);
        var leftLeg = Joint(w, "LeftLeg", root.Transform, new Vector3(-0.13f, 0.95f, 0f));
        Part(w, "Mesh", leftLeg, new Vector3(0f, -0.47f, 0f), new Vector3(0.18f, 0.94f, 0.18f), Trousers);
        var rightLeg = Joint(w, "RightLeg", root.Transform, new Vector3(0.13f, 0.95f, 0f));
        Part(w, "Mesh", rightLeg, new Vector3(0f, -0.47f, 0f), new Vector3(0.18f, 0.94f, 0.18f), Trousers);

        var animator = root.AddBehaviour<Animator>(a => a.Controller = Graph);
        // The walker gets its references here: the Animator made just above, and the head's
        // renderer, which it recolours when the wave event arrives.
        root.AddBehaviour<FigureWalker>(f =>
        {
            f.Animator = animator;
            f.Head = head.Entity.GetBehaviour<MeshRenderer>();
        });
        return root;
    }

    /// <summary>
    /// A joint has no mesh and keeps its unit scale, so turning it swings the limb about its end
    /// and its children's sizes are not distorted.
    /// </summary>
    private static Transform Joint(World w, string name, Transform parent, Vector3 pos)
    {
        var e = w.CreateEntity(name, parent);
        e.Transform.LocalPosition = pos;
        return e.Transform;
    }

    /// <summary>
    /// The size goes on the mesh entity alone, which has no children to stretch. Each part has a
    /// material of its own, so flashing the head through SharedMaterial does not tint the other
    /// parts.
    /// </summary>
    private static Transform Part(World w, string name, Transform parent, Vector3 pos, Vector3 size, Color color)
    {
        var e = w.CreateEntity(name, parent);
        e.Transform.LocalPosition = pos;
        e.Transform.LocalScale = size;
        e.AddBehaviour<MeshRenderer>(r => { r.Mesh = Mesh.Box; r.SharedMaterial = new Material(name, color); });
        return e.Transform;
    }

    // Poses. Arms and legs hang along -y from their joints; +z about the right arm lifts it outward.

    private static AnimationClip IdleClip()
    {
        var c = new AnimationClip("idle", 2f, WrapMode.Loop);
        for (int i = 0; i <= 2; i++)
        {
            float t = i;
            // The keys at 0, 1 and 2 s give 0, 1, 0: the body rises 0.015 and sinks back while the
            // arms open from 4 to 7 degrees. First and last key agree, so the loop has no jump.
            float s = i == 1 ? 1f : 0f;
            c.Position("Body", t, new Vector3(0f, 0.95f + 0.015f * s, 0f));
            c.Euler("Body/LeftArm", t, new Vector3(0f, 0f, -4f - 3f * s));
            c.Euler("Body/RightArm", t, new Vector3(0f, 0f, 4f + 3f * s));
        }
        return c;
    }

    private static AnimationClip WalkClip()
    {
        var c = new AnimationClip("walk", 1f, WrapMode.Loop);
        for (int i = 0; i <= 4; i++)
        {
            float t = i * 0.25f;
            // Over the five keys swing runs 0, 1, 0, -1, 0 and bob runs 0, 0.04, 0, 0.04, 0: one
            // full stride, with the body rising once for each step. Each arm swings against the
            // leg on its own side.
            float swing = i switch { 1 => 1f, 3 => -1f, _ => 0f };
            float bob = i % 2 == 0 ? 0f : 0.04f;
            c.Position("Body", t, new Vector3(0f, 0.95f + bob, 0f));
            c.Euler("LeftLeg", t, new Vector3(30f * swing, 0f, 0f));
            c.Euler("RightLeg", t, new Vector3(-30f * swing, 0f, 0f));
            c.Euler("Body/LeftArm", t, new Vector3(-25f * swing, 0f, -4f));
            c.Euler("Body/RightArm", t, new Vector3(25f * swing, 0f, 4f));
        }
        return c;
    }

    private static AnimationClip WaveClip()
    {
        // The arm starts and ends at 4 degrees, its resting angle in the idle clip, so the blends
        // in and out stay small. In between it goes up to 150 and wags between 125 and 155 while
        // the body leans 6 degrees.
        var c = new AnimationClip("wave", 1.6f, WrapMode.Once);
        c.Euler("Body/RightArm", 0f, new Vector3(0f, 0f, 4f));
        c.Euler("Body/RightArm", 0.35f, new Vector3(0f, 0f, 150f));
        c.Euler("Body/RightArm", 0.6f, new Vector3(0f, 0f, 125f));
        c.Euler("Body/RightArm", 0.85f, new Vector3(0f, 0f, 155f));
        c.Euler("Body/RightArm", 1.1f, new Vector3(0f, 0f, 125f));
        c.Euler("Body/RightArm", 1.6f, new Vector3(0f, 0f, 4f));
        c.Euler("Body", 0f, Vector3.Zero);
        c.Euler("Body", 0.8f, new Vector3(0f, 0f, -6f));
        c.Euler("Body", 1.6f, Vector3.Zero);
        return c;
    }
}
