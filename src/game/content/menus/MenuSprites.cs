using Platform.Core;
using Platform.Ui;

namespace Game.Content.Menus;

/// <summary>The menus' own sprites, painted into the game's atlas once: a sky gradient, dunes, arrows and a coin.</summary>
public static class MenuSprites
{
    public const string Gradient = "MenuGradient";
    public const string Dune = "MenuDune";
    public const string ArrowLeft = "MenuArrowLeft";
    public const string ArrowRight = "MenuArrowRight";
    public const string Coin = "MenuCoin";

    // Once per process, whichever world's menu comes first (tests build menus on several threads at once).
    public static void Ensure() => UiAtlas.Default.AddOnce(Coin, Paint);

    private static void Paint(UiAtlas a)
    {
        // Top opaque white to a darker bottom: a widget colour tints it into a sky.
        a.Add(Gradient, 64, 64, 0, (_, y) =>
        {
            float k = 1f - 0.55f * (y / 64f);
            return new Color(k, k, k);
        });
        a.Add(Dune, 128, 32, 0, (x, y) =>
        {
            float crest = 14f + 9f * MathF.Sin(x / 128f * MathF.PI * 2f + 0.6f) + 4f * MathF.Sin(x / 128f * MathF.PI * 6f);
            return Color.White.WithAlpha(Mathx.Clamp01(y - crest + 0.5f));
        });
        a.Add(ArrowRight, 48, 48, 0, (x, y) => Color.White.WithAlpha(Triangle(x, y, pointRight: true)));
        a.Add(ArrowLeft, 48, 48, 0, (x, y) => Color.White.WithAlpha(Triangle(x, y, pointRight: false)));
        a.Add(Coin, 32, 32, 0, (x, y) =>
        {
            float d = MathF.Sqrt((x - 16f) * (x - 16f) + (y - 16f) * (y - 16f));
            var rim = new Color(0.85f, 0.55f, 0.08f);
            var face = new Color(1f, 0.84f, 0.3f);
            var c = d > 11.5f ? rim : face;
            if (d < 7f && MathF.Abs(x - 16f) < 2f) c = rim;
            return c.WithAlpha(Mathx.Clamp01(15.5f - d));
        });
    }

    private static float Triangle(float x, float y, bool pointRight)
    {
        float u = pointRight ? x : 48f - x;
        // Tip at u = 38, base at u = 12, half height 16 at the base.
        float half = (38f - u) * (16f / 26f);
        if (u < 12f || u > 38f) return 0f;
        return Mathx.Clamp01(half - MathF.Abs(y - 24f) + 0.5f);
    }
}
