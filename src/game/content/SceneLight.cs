using Platform.Core;

namespace Game.Content;

/// <summary>The light of a scene: ambient, distance fog and one directional light (its name, angles, colour).</summary>
public readonly record struct SceneLight(Color Ambient, Color Fog, float FogStart, float FogEnd, string SunName,
    float SunPitch, float SunYaw, Color SunColor, float SunIntensity);
