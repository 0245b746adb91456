using Platform.Input;
using Platform.Ui;

namespace Game.Tests.Input;

/// <summary>A number key for a gun the player does not own says so on the screen.</summary>
public sealed class GunNoticeTests
{
    [Theory]
    [InlineData(Key.Digit1, null)]
    [InlineData(Key.Digit2, "2")]
    [InlineData(Key.Digit5, "5")]
    public void A_key_for_a_gun_not_owned_shows_a_short_notice(Key key, string? slot)
    {
        using var b = new PlayedBattle(); // a new player owns the pistol only
        var notice = b.World.Find("GunNotice")!.GetBehaviour<UiLabel>()!;
        b.Key(key).Run(0.1);
        if (slot == null)
        {
            Assert.False(notice.Enabled, $"{key}: a notice for the pistol in hand: {notice.Text}");
            return;
        }
        Assert.True(notice.Enabled, $"{key}: no notice");
        Assert.Contains(slot, notice.Text);
        Assert.Equal(0, Game.Weapons.PlayerWeapons.PW!.selectedWeapon);
        b.Run(1.5);
        Assert.False(notice.Enabled, "the notice stayed");
    }
}
