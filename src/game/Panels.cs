/*
 * Instantiates a panel template inside a world batch, hangs it under "Panel" when that entity
 * exists, and resets its local placement.
 */
using System.Numerics;
using Platform.Core;
using Platform.Services;

namespace Game;

/// <summary>Creates a panel from its template under the HUD entity "Panel".</summary>
internal static class Panels
{
    public static Entity? Open(World world, Template? template, Vector3 localPosition)
    {
        if (template == null) return null;
        var parent = world.Find("Panel");
        world.BeginBatch();
        try
        {
            var panel = world.Instantiate(template);
            // False keeps the local transform on attaching; the lines below then set it relative
            // to the parent.
            if (parent != null) panel.Transform.SetParent(parent.Transform, false);
            panel.Transform.LocalPosition = localPosition;
            panel.Transform.LocalRotation = Quaternion.Identity;
            panel.Transform.LocalScale = Vector3.One;
            return panel;
        }
        finally
        {
            // Runs on return and on exceptions, so the batch is closed either way.
            world.EndBatch();
        }
    }

    public static void RequestAdvert() => ServiceHub.Adverts.RequestInterstitial();
}
