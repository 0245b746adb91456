/*
 * Checks what the player's death does to the weapon model and the view, and how the health and
 * sprint displays are wired. The death tests send ApplyDamage with more damage than the player can
 * take, then step the world so that the effects can play out. The display test switches guns
 * instead and watches which sprint display is enabled.
 */
using System.Numerics;
using Game.Damage;
using Game.Player;
using Game.Weapons;
using Platform.Animation;
using Platform.Core;

namespace Game.Tests.Weapons;

public sealed class DeathEffectsTests : WeaponTestBase
{
    [Fact]
    public void At_death_the_weapon_animation_goes_and_the_death_clip_plays_where_there_is_one()
    {
        var f = new WeaponFixture();
        var model = f.World.FindWithTag("M1911")!.Transform.Find("AimObject/Model")!.Entity;
        // ClampForever holds the last pose, so the body is still 0.3 down after 1.2 s although the
        // clip lasts 1 s.
        var clip = new AnimationClip("Death", 1f, WrapMode.ClampForever)
            .Position("Body", 0f, Vector3.Zero)
            .Position("Body", 1f, new Vector3(0f, -0.3f, 0f));
        model.AddBehaviour<DeathEffects>(d => d.deathAnim = clip);
        // One without a clip animation or a death clip: nothing to play, no fault.
        f.World.CreateEntity("Bare", f.Player.Transform).AddBehaviour<DeathEffects>();
        f.UntilReady();

        f.Player.SendMessage("ApplyDamage", new object[] { 1000f, false }, SendOptions.DontRequireReceiver);
        Assert.True(PlayerHealth.dead);
        // Death is set within the message, but the swap of animations is seen only after a step.
        f.Step();
        Assert.Null(model.GetBehaviour<GunChildAnimation>());
        var anim = model.GetBehaviour<ClipAnimation>()!;
        Assert.True(anim.IsPlayingClip("Death"));
        f.Run(1.2f);
        Assert.Equal(-0.3f, model.Transform.Find("Body")!.LocalPosition.Y, 3);
    }

    [Fact]
    public void The_displays_hold_their_behaviours_and_a_gun_shows_its_sprint_display_only_in_hand()
    {
        var f = new WeaponFixture(gunType: 1);
        f.UntilReady();
        Assert.Same(f.Player.GetBehaviour<PlayerHealth>(), f.Player.GetBehaviour<HealthDisplay>()!.healthScript);
        Assert.Same(f.Player.GetBehaviour<PlayerSprint>(), f.Player.GetBehaviour<SprintDisplayPlayer>()!.sprintScript);

        var pistol = f.Gun("M1911");
        var fal = f.Gun("FAL");
        Assert.NotNull(pistol.sprint);
        Assert.Same(pistol.aim1, pistol.sprint!.aimScript);
        Assert.True(pistol.sprint.Enabled);
        Assert.False(fal.sprint!.Enabled);

        // Slot 1 holds the FAL, so the enabled display must move from the pistol to it.
        f.Holder.RequestSlot(1);
        f.UntilReady();
        f.Run(0.5f);
        Assert.Same(fal, f.InHand);
        Assert.False(pistol.sprint.Enabled);
        Assert.True(fal.sprint.Enabled);

        // No step follows: an instant deselect must switch the display off within the call.
        fal.DeselectInstant();
        Assert.False(fal.sprint.Enabled);
    }

    [Fact]
    public void In_battle_the_view_falls_to_the_ground_at_death_and_stays_there()
    {
        var f = new WeaponFixture();
        f.UntilReady();
        var cam = f.MainCamera.Transform;
        float eye = cam.Position.Y;
        f.Player.SendMessage("ApplyDamage", new object[] { 1000f, false }, SendOptions.DontRequireReceiver);
        f.Run(1.5f);
        // The two ranges together demand a real fall of at least 1 that still ends above the
        // ground.
        Assert.InRange(eye - cam.Position.Y, 1f, 1.5f);
        Assert.InRange(cam.Position.Y, 0.1f, 1f);
        // An upright camera gives 0 here; above 0.8 its right axis is tilted more than 53 degrees,
        // so the view lies on its side.
        Assert.True(MathF.Abs(Vector3.Dot(cam.Right, Vector3.UnitY)) > 0.8f, $"right {cam.Right}");
        float fallen = cam.Position.Y;
        f.Run(1f);
        Assert.Equal(fallen, cam.Position.Y, 3);
    }
}
