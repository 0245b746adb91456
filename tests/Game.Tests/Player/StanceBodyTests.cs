using System.Numerics;
using Game.Player;

namespace Game.Tests.Player;

/// <summary>What crouching and lying down do to the player's body and eye, and when a ceiling keeps him down.</summary>
public sealed class StanceBodyTests
{
    /// <summary>A tap of the crouch button (or a hold long enough to lie down), then time to settle.</summary>
    private static void Crouch(MotorFixture f, float seconds = 0.02f)
    {
        f.Hold("Crouch", true);
        f.Run(seconds);
        f.Hold("Crouch", false);
        f.Run(0.02f);
        f.Hold("Crouch", false);
        f.Run(1.5f);
    }

    private static float Eye(MotorFixture f) => f.WeaponCamera.Transform.Position.Y;

    [Theory]
    // The body shrinks from the head down and the eye drops by as much (lying, within the capsule's rounding).
    [InlineData("crouched", 1f)]
    [InlineData("prone", 1.5f)]
    public void A_lower_stance_shortens_the_body_from_the_top_and_lowers_the_eye_as_much(string stance, float drop)
    {
        var f = new MotorFixture(new Vector3(0, 1.05f, 0));
        f.Run(0.5f);
        float eye = Eye(f), feet = f.FeetY;
        Crouch(f, stance == "prone" ? 0.8f : 0.02f);
        Assert.Equal(stance == "prone", CharacterMotorDB.prone);
        Assert.Equal(2f - drop, f.Controller.Height, 3);
        Assert.Equal(eye - drop, Eye(f), 0.2f);

        Crouch(f); // up one stance at a time
        if (stance == "prone") Crouch(f);
        Assert.False(CharacterMotorDB.crouching || CharacterMotorDB.prone);
        Assert.Equal(2f, f.Controller.Height, 3);
        Assert.Equal(feet, f.FeetY, 0.05f);
        Assert.Equal(eye, Eye(f), 0.05f);
    }

    [Theory]
    // Floor at 0: standing the body is 2 high, crouched 1, prone 0.5. A slab over the player, its underside at...
    [InlineData("crouched", 2.15f, 2f)]
    [InlineData("crouched", 1.6f, 1f)]
    [InlineData("prone", 1.2f, 1f)]
    [InlineData("prone", 0.8f, 0.5f)]
    public void Getting_up_needs_room_under_the_ceiling_for_the_next_stance(string stance, float underside, float height)
    {
        var f = new MotorFixture(new Vector3(0, 1.05f, 0));
        f.Run(0.5f);
        Crouch(f, stance == "prone" ? 0.8f : 0.02f);
        f.Box("slab", new Vector3(0, underside + 0.25f, 0), new Vector3(6, 0.5f, 6));
        f.World.GetSystem<Platform.Physics.PhysicsWorld>().SyncTransforms();
        Crouch(f);
        Assert.Equal(height, f.Controller.Height, 3);
    }
}
