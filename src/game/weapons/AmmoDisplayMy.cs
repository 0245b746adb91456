using Platform.Audio;
using Platform.Core;
using Platform.Ui;

namespace Game.Weapons;

/// <summary>
/// On a gun: writes the rounds in the magazine ("ThisClipNum") and the spare rounds ("/" + rounds, "TotalNum") while
/// it is in hand. Guns counting spare magazines show them as rounds too, so every gun reads in one unit; the count
/// kept in <c>clips</c> is unchanged.
/// </summary>
public sealed class AmmoDisplayMy : Behaviour, Game.Menus.IAmmoClips
{
    public GunScript? gunScript;
    public bool display;
    public UiLabel? ammo, clip;
    public MyAim? myAim;

    private int _shownRounds = -1;
    private string _shownRoundsText = "";

    protected override void OnStart()
    {
        ammo = World.Find("ThisClipNum")?.GetBehaviour<UiLabel>();
        clip = World.Find("TotalNum")?.GetBehaviour<UiLabel>();
        gunScript = GetBehaviour<GunScript>();
        var a = GetBehaviour<AudioSource>();
        if (a != null) a.Volume = Game.MyDefine.volumn;
    }

    public void SelectWeapon() => display = true;

    public void DeselectWeapon()
    {
        display = false;
        if (ammo != null) ammo.Text = "";
        if (clip != null) clip.Text = "";
    }

    public void UpdateAmmo(float _)
    {
        if (display && ammo != null && gunScript != null)
            ammo.Text = NumberText.Of(gunScript.ammoLeft);
        myAim?.ShowHandAndGun();
    }

    public void UpdateClips(int _)
    {
        if (!display || clip == null || gunScript == null) return;
        // Written at every shot, changed only by a reload or a purchase: a large count is formatted once per change.
        int rounds = Rounds;
        if (rounds != _shownRounds)
        {
            _shownRounds = rounds;
            _shownRoundsText = NumberText.Slashed(rounds);
        }
        clip.Text = _shownRoundsText;
    }

    public void AddClips(int n)
    {
        if (gunScript == null) return;
        // Adding as long keeps a large sum from wrapping below zero before the clamp: 3 clips and
        // an n of -5 give 0, and a sum past int.MaxValue stops there.
        gunScript.clips = (int)Math.Clamp((long)gunScript.clips + n, 0, int.MaxValue);
        UpdateClips(gunScript.clips);
    }

    public int GetClips() => gunScript?.clips ?? 0;

    public int Clips => GetClips();

    public int Rounds
    {
        get
        {
            if (gunScript == null) return 0;
            long n = gunScript.ammoType == ammoTypes.byClip ? (long)gunScript.clips * Math.Max(0, gunScript.ammoPerClip) : gunScript.clips;
            return (int)Math.Clamp(n, 0, int.MaxValue);
        }
    }
}
