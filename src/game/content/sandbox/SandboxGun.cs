/*
 * Assembles a box gun under a parent transform and gives it four clips, which GunDemo plays by
 * name. Add creates the parts, puts the whole tree on the requested layer, then attaches the
 * animation component and the driver. Three kinds of name tie this together: part names appear in
 * the clip paths, clip names in GunDemo's lookups, and GunDemo's method names in the clip events.
 * The rest positions of the slide and magazine are written in Add and again in the clips, so a
 * change to one must be made in the others.
 */
using System.Numerics;
using Platform.Animation;
using Platform.Core;
using Platform.Rendering;

namespace Game.Content.Sandbox;

/// <summary>
/// A clip-animated box gun for the sandbox's weapon view: a rest clip on layer -2, a walk sway on layer -1 whose
/// weight and speed change every frame, and fire and reload clips on layer 0 (fire cross-faded in, reload queued
/// after the shot). <see cref="GunDemo"/> drives it. Add one with
/// <c>SandboxGun.Add(world, weaponCamera.Transform, new Vector3(0.28f, -0.26f, 0.7f), layer)</c>.
/// </summary>
public static class SandboxGun
{
    private static readonly Color Metal = new(0.18f, 0.18f, 0.2f);
    private static readonly Color Steel = new(0.42f, 0.43f, 0.46f);
    private static readonly Color Wood = new(0.35f, 0.22f, 0.12f);

    public static Entity Add(World world, Transform parent, Vector3 localPosition, int layer)
    {
        // The batch is closed in the finally block, so an exception halfway through does not leave
        // the world with an open batch.
        world.BeginBatch();
        try
        {
            var root = world.CreateEntity("SandboxGun", parent);
            root.Transform.LocalPosition = localPosition;
            // The clips key this child around zero. Keying the root instead would overwrite the
            // localPosition the caller asked for.
            var model = world.CreateEntity("Model", root.Transform).Transform;
            Part(world, "Body", model, new Vector3(0f, 0f, 0f), new Vector3(0.07f, 0.09f, 0.45f), Metal);
            Part(world, "Slide", model, new Vector3(0f, 0.065f, 0.02f), new Vector3(0.06f, 0.04f, 0.4f), Steel);
            var grip = Part(world, "Grip", model, new Vector3(0f, -0.08f, -0.14f), new Vector3(0.06f, 0.14f, 0.08f), Wood);
            grip.LocalRotation = Rot.Euler(-15f, 0f, 0f);
            Part(world, "Magazine", model, new Vector3(0f, -0.09f, 0.02f), new Vector3(0.045f, 0.12f, 0.06f), Steel);
            // Runs after the last part is created, because the recursion only reaches children
            // that already exist.
            SetLayer(root.Transform, layer);

            var anim = root.AddBehaviour<ClipAnimation>(a =>
            {
                a.AddClip(Rest())!.Layer = -2;
                a.AddClip(Walk())!.Layer = -1;
                a.AddClip(Fire());
                a.AddClip(Reload());
                // "Null" is the name of the clip made by Rest, not a missing value; the lookup
                // works only once that clip has been added.
                a.Clip = a["Null"]!.Clip;
            });
            root.AddBehaviour<GunDemo>(d => d.Animation = anim);
            return root;
        }
        finally
        {
            world.EndBatch();
        }
    }

    private static Transform Part(World w, string name, Transform parent, Vector3 pos, Vector3 size, Color color)
    {
        var e = w.CreateEntity(name, parent);
        e.Transform.LocalPosition = pos;
        e.Transform.LocalScale = size;
        e.AddBehaviour<MeshRenderer>(r => { r.Mesh = Mesh.Box; r.SharedMaterial = new Material(name, color); });
        return e.Transform;
    }

    private static void SetLayer(Transform t, int layer)
    {
        t.Entity.Layer = layer;
        for (int i = 0; i < t.ChildCount; i++) SetLayer(t.GetChild(i), layer);
    }

    /// <summary>
    /// The single keys on the slide and magazine hold them at their built positions, giving a rest
    /// pose beneath the fire and reload clips.
    /// </summary>
    private static AnimationClip Rest() => new AnimationClip("Null", 3f, WrapMode.Loop)
        .Position("Model", 0f, Vector3.Zero)
        .Position("Model", 1.5f, new Vector3(0f, 0.006f, 0f))
        .Position("Model", 3f, Vector3.Zero)
        .Position("Model/Slide", 0f, new Vector3(0f, 0.065f, 0.02f))
        .Position("Model/Magazine", 0f, new Vector3(0f, -0.09f, 0.02f));

    private static AnimationClip Walk()
    {
        var c = new AnimationClip("Walk", 0.8f, WrapMode.Loop);
        for (int i = 0; i <= 4; i++)
        {
            float t = i * 0.2f;
            // Side runs 0, 1, 0, -1, 0 while the dip comes at both extremes, so the gun sinks
            // twice per sway. At 0.2 s it is at x 0.015, y -0.012 and rolled 3 degrees. Equal end
            // keys let the loop run in either direction, which GunDemo needs when it makes the
            // speed negative.
            float side = i switch { 1 => 1f, 3 => -1f, _ => 0f };
            float dip = i % 2 == 1 ? -0.012f : 0f;
            c.Position("Model", t, new Vector3(0.015f * side, dip, 0f));
            c.Euler("Model", t, new Vector3(0f, 0f, 3f * side));
        }
        return c;
    }

    /// <summary>
    /// The kick peaks at 0.04 s and the slide is home by 0.15 s, before the gun settles at 0.25 s.
    /// GunDemo adds this clip's length when it works out when a reload ends.
    /// </summary>
    private static AnimationClip Fire() => new AnimationClip("Fire", 0.25f, WrapMode.Once)
        .Position("Model", 0f, Vector3.Zero)
        .Position("Model", 0.04f, new Vector3(0f, 0.01f, -0.06f))
        .Position("Model", 0.25f, Vector3.Zero)
        .Euler("Model", 0f, Vector3.Zero)
        .Euler("Model", 0.04f, new Vector3(-9f, 0f, 0f))
        .Euler("Model", 0.25f, Vector3.Zero)
        .Position("Model/Slide", 0f, new Vector3(0f, 0.065f, 0.02f))
        .Position("Model/Slide", 0.05f, new Vector3(0f, 0.065f, -0.05f))
        .Position("Model/Slide", 0.15f, new Vector3(0f, 0.065f, 0.02f))
        .Event(0f, nameof(GunDemo.Shot));

    /// <summary>
    /// Each event sits on the key where the magazine reaches its lowest point or is back in place,
    /// so move key and event together. GunDemo stretches the 1.2 s to 1.5 s by default, a speed of
    /// 0.8, so the events then arrive about 0.44 s and 1.13 s into the reload.
    /// </summary>
    private static AnimationClip Reload() => new AnimationClip("Reload", 1.2f, WrapMode.Once)
        .Euler("Model", 0f, Vector3.Zero)
        .Euler("Model", 0.25f, new Vector3(10f, 0f, -25f))
        .Euler("Model", 0.95f, new Vector3(10f, 0f, -25f))
        .Euler("Model", 1.2f, Vector3.Zero)
        .Position("Model/Magazine", 0f, new Vector3(0f, -0.09f, 0.02f))
        .Position("Model/Magazine", 0.35f, new Vector3(0f, -0.3f, 0.02f))
        .Position("Model/Magazine", 0.7f, new Vector3(0f, -0.3f, 0.02f))
        .Position("Model/Magazine", 0.9f, new Vector3(0f, -0.09f, 0.02f))
        .Event(0.35f, nameof(GunDemo.MagazineOut))
        .Event(0.9f, nameof(GunDemo.MagazineIn));
}
