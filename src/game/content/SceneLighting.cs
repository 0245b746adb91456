using Platform.Core;
using Platform.Rendering;

namespace Game.Content;

/// <summary>A scene's light: ambient, distance fog and one directional light.</summary>
public static class SceneLighting
{
    public static Light Set(World w, SceneLight light)
    {
        Apply(w, light);
        var sun = w.CreateEntity(light.SunName);
        sun.Transform.Rotation = Rot.Euler(light.SunPitch, light.SunYaw, 0f);
        return sun.AddBehaviour<Light>(l => { l.Type = LightType.Directional; l.Color = light.SunColor; l.Intensity = light.SunIntensity; });
    }

    /// <summary>The ambient light and the fog (a scene put back at a reload has its sun already).</summary>
    public static void Apply(World w, SceneLight light)
    {
        var rw = w.GetSystem<RenderWorld>();
        rw.AmbientLight = light.Ambient;
        rw.FogColor = light.Fog;
        rw.FogStart = light.FogStart;
        rw.FogEnd = light.FogEnd;
    }
}
