namespace Platform.Rendering;

public enum LightType
{
    /// <summary>Parallel rays along the entity's forward axis (the sun).</summary>
    Directional,
    /// <summary>Shines every way from the entity's position, fading to nothing at its range.</summary>
    Point,
}
