using Platform.Core;
using Platform.Rendering;

namespace Game.Content;

/// <summary>A scene's light: ambient, distance fog and one directional light.</summary>
public static class SceneLighting
{
    public static Light Set(World w, SceneLight light)
    {
        var rw = w.GetSystem<RenderWorld>();
        rw.AmbientLight = light.Ambient;
        rw.FogColor = light.Fog;
        rw.FogStart = light.FogStart;
        rw.FogEnd = light.FogEnd;
        var sun = w.CreateEntity(light.SunName);
        sun.Transform.Rotation = Rot.Euler(light.SunPitch, light.SunYaw, 0f);
        return sun.AddBehaviour<Light>(l => { l.Type = LightType.Directional; l.Color = light.SunColor; l.Intensity = light.SunIntensity; });
    }
}
