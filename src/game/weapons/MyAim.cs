using Game.Battle;
using Game.Input;
using Platform.Core;
using Platform.Rendering;
using Platform.Ui;

namespace Game.Weapons;

/// <summary>
/// The sniper scope: a screen button usable only while the "AWP" is in hand. It shows the scope overlay and a zoom
/// slider, hides the rifle and hand models, and maps the slider to the main camera's field of view and the touch
/// turning sensitivity. On a desktop the aim button (right mouse, left trigger) holds the scope up too.
/// </summary>
public sealed class MyAim : Behaviour
{
    public const string Rifle = "AWP";

    /// <summary>
    /// Compared with Rifle by exact text, here and in SetGun.
    /// </summary>
    public string selectdGun = "Deagle";
    public bool canAim;
    public bool aiming;
    public bool isInAimMode;
    public UiSprite? nearSprite;
    public UiSlider? NearToFar;
    public int awpFar = 40, awpNear = 20;
    public float scaleAwp;
    /// <summary>
    /// The last accepted zoom, kept between uses so the scope reopens where the player left it.
    /// </summary>
    public float silderValueLastWap = 0.3f;
    public float awpStandardSensivity = 0.4f;
    public Entity?[] buttonsDisabledWhenAiming = Array.Empty<Entity?>();
    public Entity? buttonAddLife;
    public RightControl? rightControl;
    public Camera? theMainCamera;
    public Entity? wapGun, wapHand;

    // The scope went up by the desktop's aim button (right mouse, left trigger), which holds it up.
    private bool _heldByAim;

    // A tap reaches OnClick once, by the widget layer's "OnClick" message; the button's Clicked event is not used too.
    protected override void OnCreate() => NearToFar?.SetValue(0.3f, false);

    protected override void OnStart()
    {
        // The slider's working range is 0.3 to 1, hence 0.7. With 40 and 20 this is about 28.57
        // degrees per unit of slider.
        scaleAwp = (awpFar - awpNear) / 0.7f;
        NearToFar?.SetValue(0.3f, false);
        if (NearToFar != null) NearToFar.ValueChanged += (_, v) => OnSliderChange(v);
        theMainCamera ??= Camera.Main;
        SetGun(selectdGun);
    }

    protected override void OnUpdate()
    {
        if (!canAim)
        {
            _heldByAim = false;
            return;
        }
        if (!aiming && InputDB.GetButtonDown("Aim") && !MyDefine.isStoped)
        {
            isInAimMode = true;
            Aiming();
            _heldByAim = aiming;
        }
        else if (_heldByAim && !InputDB.GetButton("Aim"))
        {
            _heldByAim = false;
            if (aiming) StopAiming();
            isInAimMode = false;
        }
    }

    public void OnClick()
    {
        if (MyDefine.isStoped) return;
        // The choice is flipped even when the gun in hand cannot aim.
        isInAimMode = !isInAimMode;
        if (!canAim) return;
        if (aiming) StopAiming();
        else Aiming();
    }

    public void Aiming()
    {
        if (World.Logs(LogCategory.Ui)) Log.Info("aiming");
        if (!canAim || aiming) return;
        aiming = true;
        if (NearToFar != null) NearToFar.Entity.SetActive(true);
        if (rightControl != null) rightControl.isAiming = true;
        foreach (var b in buttonsDisabledWhenAiming) b?.SetActive(false);
        if (MyDefine.mapID > 3) buttonAddLife?.SetActive(false);
        if (selectdGun != Rifle) return;
        if (nearSprite != null) nearSprite.Enabled = true;
        OnSliderChange(silderValueLastWap);
        NearToFar?.SetValue(silderValueLastWap, false);
        ShowModels(false);
    }

    public void StopAiming()
    {
        if (World.Logs(LogCategory.Ui)) Log.Info("stop aiming");
        if (!canAim || !aiming) return;
        if (rightControl != null)
        {
            rightControl.sensitivetyH = rightControl.oldSensitiveyH;
            rightControl.sensitivetyV = rightControl.oldSensitiveyV;
            rightControl.isAiming = false;
        }
        if (NearToFar != null) NearToFar.Entity.SetActive(false);
        foreach (var b in buttonsDisabledWhenAiming) b?.SetActive(true);
        if (MyDefine.mapID > 3) buttonAddLife?.SetActive(true);
        if (selectdGun == Rifle)
        {
            if (nearSprite != null) nearSprite.Enabled = false;
            SetFieldOfView(Game.StoredProgress.Fov());
            ShowModels(true);
        }
        aiming = false;
    }

    /// <summary>The next-gun button leaves the scope and forgets the player's scope choice before the switch.</summary>
    public void LeaveForSwitch()
    {
        // Must run before the gun name changes, for the reason given in StopAiming.
        StopAiming();
        isInAimMode = false;
    }

    public void OnSliderChange(float value)
    {
        if (value > 0.999f || !float.IsFinite(value)) return;
        float fov;
        if (selectdGun == Rifle)
        {
            silderValueLastWap = value;
            if (rightControl != null)
            {
                float k = (1.3f - value) * awpStandardSensivity;
                rightControl.sensitivetyH = rightControl.oldSensitiveyH * k;
                rightControl.sensitivetyV = rightControl.oldSensitiveyV * k;
            }
            if (scaleAwp == 0f) scaleAwp = (awpFar - awpNear) / 0.7f;
            fov = awpFar - (value - 0.3f) * scaleAwp;
        }
        else fov = Game.StoredProgress.Fov();
        SetFieldOfView((int)fov);
    }

    public void SetFieldOfView(int degrees)
    {
        // Recorded even when no camera is found to apply it to.
        PlayerWeapons.fieldOfView = degrees;
        var cam = theMainCamera ?? PlayerWeapons.mainCam?.GetBehaviour<Camera>();
        if (cam != null) cam.FieldOfView = degrees;
    }

    /// <summary>Every change of gun (number key, next-gun button, gamepad) comes here first: the scope is left as for a switch.</summary>
    public void SetGun(string name)
    {
        if (aiming || isInAimMode) LeaveForSwitch();
        selectdGun = name;
        canAim = name == Rifle;
        var collider = GetBehaviour<UiCollider>();
        if (collider != null) collider.Enabled = canAim;
        var bg = Transform.Find("Background")?.Entity.GetBehaviour<UiSprite>();
        if (bg != null) bg.Enabled = canAim;
        var caption = Transform.Find("Caption")?.Entity.GetBehaviour<UiLabel>();
        if (caption != null) caption.Enabled = canAim;
    }

    public void ShowHandAndGun()
    {
        if (selectdGun == Rifle) ShowModels(true);
    }

    private void ShowModels(bool on)
    {
        foreach (var e in new[] { wapGun, wapHand })
        {
            if (e == null || !e.IsAlive) continue;
            // Only the renderers are switched, so the entities themselves stay active while
            // hidden.
            foreach (var r in e.GetBehavioursInChildren<Renderer>(true)) r.Enabled = on;
        }
    }
}
