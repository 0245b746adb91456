using System.Numerics;
using Game.Battle;
using Platform.Core;
using Platform.Ui;

namespace Game.Input;

/// <summary>
/// Where the input behaviours meet the rest of the game: the play-halted flag, the weapon holder, the knob's sprite
/// and picking a tapped object. Tests and the weapon and physics code point these at their own state.
/// </summary>
public static class InputSeams
{
    private static InputSeamsState S => World.CurrentState<InputSeamsState>();

    /// <summary>Play is halted (pause or exit panel open, battle over): the touch and desktop controls write nothing but zeros.</summary>
    public static Func<bool> IsHalted { get => S.IsHalted; set => S.IsHalted = value; }

    public static IWeaponChoice Weapons { get => S.Weapons; set => S.Weapons = value; }

    /// <summary>The sprite widget of an entity (shown while enabled); null when there is none.</summary>
    public static Func<Entity, Behaviour?> FindSprite { get => S.FindSprite; set => S.FindSprite = value; }

    /// <summary>
    /// The entity hit by a ray from the main camera through a screen point (pixels, y up), at most the range long,
    /// against a layer mask (for a collider of a rigid body, the body's entity); null for no hit.
    /// </summary>
    public static Func<World, Vector2, float, int, Entity?> Pick { get => S.Pick; set => S.Pick = value; }

    /// <summary>The middle of the screen in pixels: where a locked-cursor player points.</summary>
    public static Vector2 ScreenCentre => new(Platform.Rendering.Screen.Width * 0.5f, Platform.Rendering.Screen.Height * 0.5f);

    /// <summary>The real pick: a ray from the world's main camera through the point, against the world's colliders.</summary>
    public static Entity? RayPick(World world, Vector2 point, float range, int mask)
    {
        var cam = world.FindSystem<Platform.Rendering.RenderWorld>()?.MainCamera;
        if (cam == null || !cam.IsAlive || !(range > 0f) || !Vec.IsFinite(new Vector3(point, 0f))) return null;
        var ray = cam.ScreenPointToRay(point);
        var physics = world.GetSystem<Platform.Physics.PhysicsWorld>();
        return physics.Raycast(ray, out var hit, range, mask) ? hit.Entity : null;
    }
}
