/*
 * Writes ambient light and fog into the world's one RenderWorld, so a later call replaces them,
 * whereas the directional light is a new entity on each call; its Light is returned for further
 * changes.
 */
using Platform.Core;
using Platform.Rendering;

namespace Game.Content;

/// <summary>A scene's light: ambient, distance fog and one directional light.</summary>
public static class SceneLighting
{
    public static Light Set(World w, Color ambient, Color fog, float fogStart, float fogEnd,
        string sunName, float pitch, float yaw, Color sunColor, float intensity)
    {
        var rw = w.GetSystem<RenderWorld>();
        rw.AmbientLight = ambient;
        rw.FogColor = fog;
        rw.FogStart = fogStart;
        rw.FogEnd = fogEnd;
        var sun = w.CreateEntity(sunName);
        sun.Transform.Rotation = Rot.Euler(pitch, yaw, 0f);
        return sun.AddBehaviour<Light>(l => { l.Type = LightType.Directional; l.Color = sunColor; l.Intensity = intensity; });
    }
}
