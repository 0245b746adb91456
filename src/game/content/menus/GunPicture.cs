using System.Numerics;
using Game.Content.Battle;
using Platform.Core;
using Platform.Rendering;
using Platform.Ui;

namespace Game.Content.Menus;

/// <summary>
/// A side view of a battle gun for the armory: its model's parts (without the hand), seen from the left with the
/// muzzle to the right, each part a flat box of its colour, scaled to fit a box.
/// </summary>
public static class GunPicture
{
    public static Entity Draw(World w, Transform parent, string name, string gunTag, float x, float y, float width, float height, int depth)
    {
        var picture = Widgets.Node(w, name, parent, x, y);
        var model = w.CreateEntity("PictureModel");
        BattleGuns.ModelOf(gunTag)(w, model.Transform);
        var parts = new List<(string Name, Vector2 Center, Vector2 Size, Color Color)>();
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var child in model.Transform.Children)
        {
            var e = child.Entity;
            if (e.Name is "Hand" or "Sleeve") continue;
            var r = e.GetBehaviour<MeshRenderer>();
            if (r == null) continue;
            // Seen from the side: the gun's forward axis across, its up axis up.
            var p = child.LocalPosition;
            var s = child.LocalScale;
            var c = new Vector2(p.Z, p.Y);
            var size = new Vector2(s.Z, s.Y);
            parts.Add((e.Name, c, size, r.SharedMaterial.Color));
            min = Vector2.Min(min, c - size * 0.5f);
            max = Vector2.Max(max, c + size * 0.5f);
        }
        w.DestroyImmediate(model);
        if (parts.Count == 0) return picture;

        var extent = max - min;
        float k = MathF.Min(width / MathF.Max(extent.X, 1e-4f), height / MathF.Max(extent.Y, 1e-4f));
        var mid = (min + max) * 0.5f;
        for (int i = 0; i < parts.Count; i++)
        {
            var part = parts[i];
            var at = (part.Center - mid) * k;
            // Later parts over earlier ones, as they overlap in the model (the lens on the scope).
            Widgets.Sprite(w, part.Name, picture.Transform, at.X, at.Y, MathF.Max(1f, part.Size.X * k), MathF.Max(1f, part.Size.Y * k),
                part.Color, "White", depth + i);
        }
        return picture;
    }
}
