using Game.Input;
using Game.Player;
using Platform.Audio;
using Platform.Core;
using Platform.Physics;
using Platform.Rendering;
using Platform.Storage;

namespace Game.Weapons;

/// <summary>
/// The weapon holder: fills the slots from the guns the player owns, turns the fire, reload and weapon-choice inputs
/// into messages for the guns, switches slots, and keeps the class-wide switches that movement, look and the battle
/// read (may the player move, sprint, crouch; is the player active). It is also the weapon choice the inputs see.
/// </summary>
public sealed class PlayerWeapons : Behaviour, IWeaponChoice, IWeaponHolder
{
    private static PlayerWeaponsState S => World.CurrentState<PlayerWeaponsState>();

    public const string TooManyError = "Too many instances of PlayerWeapons! There should only be one per scene";
    public const string EmptySlotText = "No Weapon Equipped in Slot ";

    /// <summary>Bullets pass the raycast-ignore layer and the player's own layer.</summary>
    public const int DefaultRaycastsIgnore = (1 << PhysicsWorld.IgnoreRaycastLayer) | (1 << 8);

    public static bool canMove { get => S.canMove; set => S.canMove = value; }
    public static bool canSprint { get => S.canSprint; set => S.canSprint = value; }
    public static bool canLook { get => S.canLook; set => S.canLook = value; }
    public static bool canFire { get => S.canFire; set => S.canFire = value; }
    public static bool canAim { get => S.canAim; set => S.canAim = value; }
    public static bool canCrouch { get => S.canCrouch; set => S.canCrouch = value; }
    public static bool doesIdle { get => S.doesIdle; set => S.doesIdle = value; }
    public static bool canInteract { get => S.canInteract; set => S.canInteract = value; }
    public static bool canSwitchWeapon { get => S.canSwitchWeapon; set => S.canSwitchWeapon = value; }
    public static bool hidden { get => S.hidden; set => S.hidden = value; }
    public static bool sprinting { get => S.sprinting; set => S.sprinting = value; }
    public static bool autoFire { get => S.autoFire; set => S.autoFire = value; }
    public static bool charge { get => S.charge; set => S.charge = value; }
    public static bool playerActive { get => S.playerActive; set => S.playerActive = value; }
    public static bool autoReload { get => S.autoReload; set => S.autoReload = value; }
    public static float fieldOfView { get => S.fieldOfView; set => S.fieldOfView = value; }
    public static int playerLayer { get => S.playerLayer; set => S.playerLayer = value; }
    public static int ignorePlayerLayer { get => S.ignorePlayerLayer; set => S.ignorePlayerLayer = value; }
    public static bool canSwapSameWeapon { get => S.canSwapSameWeapon; set => S.canSwapSameWeapon = value; }
    public static bool saveUpgradesToDrops { get => S.saveUpgradesToDrops; set => S.saveUpgradesToDrops = value; }
    public static Entity? player { get => S.player; set => S.player = value; }
    public static Entity? weaponCam { get => S.weaponCam; set => S.weaponCam = value; }
    public static Entity? mainCam { get => S.mainCam; set => S.mainCam = value; }
    public static CharacterController? controller { get => S.controller; set => S.controller = value; }
    public static CharacterMotorDB? CM { get => S.CM as CharacterMotorDB; set => S.CM = value; }
    public static PlayerWeapons? PW { get => S.PW as PlayerWeapons; set => S.PW = value; }

    /// <summary>
    /// A null entry is an empty slot. An entry can also refer to a destroyed entity, hence the
    /// IsAlive tests before messages are sent.
    /// </summary>
    public Entity?[] weapons = new Entity?[5];
    /// <summary>
    /// The order is fixed by FillSlots: index 0 is the pistol, and index k belongs to bit k - 1 of
    /// gunType.
    /// </summary>
    public Entity?[] allweapons = new Entity?[5];
    public int gunType;
    public int hasWeaponNum = 1;
    public int selectedWeapon;
    public bool reloadWhileSprinting;
    /// <summary>
    /// displayTime is a duration in seconds, while emptyMessageTime is the moment on the game clock
    /// at which the message runs out.
    /// </summary>
    public float displayTime = 1f, emptyMessageTime;
    public string emptyMessage = "";
    public bool displayMessage;
    public float sensitivity = 13f;
    public bool inverted;
    public float interactDistance = 5f;
    /// <summary>
    /// Leaves out layer 8, the default player layer, so the interaction ray does not stop at the
    /// player's own body.
    /// </summary>
    public int interactMask = PhysicsWorld.DefaultRaycastLayers & ~(1 << 8);
    /// <summary>
    /// The transform last told to highlight itself, kept so that it can be told to stop; null when
    /// nothing is highlighted.
    /// </summary>
    public Transform? lastHit;
    public int RaycastsIgnore = DefaultRaycastsIgnore;

    protected override void OnCreate()
    {
        var old = PW;
        // A new player starts with every class-wide switch at its default.
        World.Reset<PlayerWeaponsState>();
        // The player's field of view (SETTINGS) for the main camera; the gun's camera keeps its own lens.
        fieldOfView = Game.StoredProgress.Fov();
        if (old != null && old.IsAlive && old != this) Log.Error(TooManyError);
        PW = this;
        weaponCam = World.FindWithTag("WeaponCamera");
        mainCam = World.FindWithTag("MainCamera");
        player = World.FindWithTag("Player");
        CM = player?.GetBehaviour<CharacterMotorDB>();
        controller = player?.GetBehaviour<CharacterController>();
        hidden = false;
        // The player's "invert look" setting turns every look source upside down: mouse, touch and gamepad.
        if (Game.StoredProgress.InvertLook()) inverted = true;
        SetSensitivity();
        InputSeams.Weapons = this;
    }

    protected override void OnDestroy()
    {
        // The identity tests matter when another holder has already taken over: destroying the
        // older one must not unregister the newer.
        if (ReferenceEquals(InputSeams.Weapons, this)) InputSeams.Weapons = new WeaponChoice();
        if (ReferenceEquals(PW, this)) PW = null;
    }

    protected override void OnStart()
    {
        // With nothing stored the mask is 0, which leaves just the pistol in slot 0. The slots
        // must be filled before ActivateWeapon looks up the selected one.
        FillSlots(Prefs.GetInt("gunType", 0));
        ActivateWeapon();
    }

    /// <summary>Slot 0 holds the pistol; each owned gun of the mask fills the next slot in the fixed order.</summary>
    public void FillSlots(int mask)
    {
        if (weapons.Length == 0) return;
        weapons[0] = allweapons.Length > 0 ? allweapons[0] : null;
        hasWeaponNum = 1;
        selectedWeapon = 0;
        // Bits past the four guns (a corrupt store) would run the slots out of room.
        gunType = mask & 15;
        // Owned guns are packed without gaps. Mask 5 has bits 0 and 2 set, so k = 1 puts
        // allweapons[1] in slot 1, k = 3 puts allweapons[3] in slot 2, and hasWeaponNum ends at 3.
        for (int k = 1; k <= 4; k++)
        {
            if ((gunType & (1 << (k - 1))) == 0) continue;
            // Stops instead of skipping, because neither a full slot array nor a k past the end of
            // allweapons can improve for a later k.
            if (hasWeaponNum >= weapons.Length || k >= allweapons.Length) break;
            weapons[hasWeaponNum++] = allweapons[k];
        }
    }

    protected override void OnUpdate()
    {
        if (!playerActive) return;
        Interact();
        bool click = InputDB.GetButtonDown("Fire1") && canFire;
        var early = click ? EarlyClickGun() : null;
        if ((InputDB.GetButton("Fire1") && (autoFire || charge) && canFire) || click || ClickDue())
            Transform.Root.Entity.BroadcastMessage(Messages.Fire, MessageArg.None, SendOptions.DontRequireReceiver);
        if (early != null)
        {
            _clickAt = early.nextFireTime;
            _clickGun = early;
        }
        if (InputDB.GetButtonDown("Reload"))
            BroadcastMessage(Messages.Reload, MessageArg.None, SendOptions.DontRequireReceiver);
        ChooseSlot();
    }

    /// <summary>
    /// A slot asked for while the gun in hand is being put away or the player sprints: taken up as soon as the switch
    /// opens again (the sprint stands down for it), so a key or wheel notch then is not lost; the last one wins.
    /// </summary>
    private int _queued = -1;

    /// <summary>A gun was asked for and waits for the switch to open.</summary>
    public bool SwitchQueued => _queued >= 0;

    private static bool ChoiceWaits => GunScript.puttingAway || AimMode.sprintingPublic;

    private void ChooseSlot()
    {
        if (hidden || !canSwitchWeapon || Avoidance.collided)
        {
            _queued = -1;
            return;
        }
        if (InputDB.GetButtonDown("SelectWeapon"))
        {
            if (SwitchOpen)
            {
                _queued = -1;
                RequestSlot(WeaponSelector.selectedWeapon);
            }
            else if (ChoiceWaits) _queued = WeaponSelector.selectedWeapon;
        }
        else if (_queued >= 0 && SwitchOpen)
        {
            int slot = _queued;
            _queued = -1;
            RequestSlot(slot);
        }
    }

    /// <summary>How early a single-shot click may come before the gun is ready again and still fire, when it is.</summary>
    public const float ClickLead = 0.12f;

    // The time a click that came while the gun in hand was still cycling fires at, and that gun; 0 for none.
    private float _clickAt;
    private GunScript? _clickGun;

    /// <summary>
    /// The gun in hand when a click of it comes a moment before it is ready again: the click is kept and fires when it
    /// is, so a player clicking quickly gets a shot for each click the gun's rate allows instead of losing every
    /// click that comes early.
    /// </summary>
    private GunScript? EarlyClickGun()
    {
        var gun = GunInHand();
        if (gun == null || !gun.gunActive || gun.burstFire || autoFire || charge) return null;
        float wait = gun.nextFireTime - Time.Time;
        return wait > 0f && wait <= ClickLead ? gun : null;
    }

    /// <summary>The kept click's time has come (and the same gun is still in hand, free to fire).</summary>
    private bool ClickDue()
    {
        if (_clickGun == null) return false;
        if (Time.Time < _clickAt) return false;
        bool due = canFire && GunInHand() == _clickGun && _clickGun.gunActive;
        _clickGun = null;
        return due;
    }

    /// <summary>A weapon-choice input asks for a slot.</summary>
    public void RequestSlot(int index)
    {
        if (index < 0 || index >= weapons.Length) return;
        // Asking for the gun already in hand does nothing, but asking for the current slot while
        // it is empty goes on to show the message.
        if (index == selectedWeapon && weapons[index] != null) return;
        if (weapons[index] != null)
        {
            SelectWeapon(index);
            selectedWeapon = index;
            displayMessage = false;
        }
        else SlotEmptyMessage(index + 1);
    }

    protected override void OnLateUpdate()
    {
        if (!playerActive) return;
        if (InputDB.GetButtonUp("Fire1")) BroadcastMessage(Messages.ReleaseFire, 1, SendOptions.DontRequireReceiver);
        var gun = GunInHand();
        if (gun != null && Time.Time > gun.nextFireTime)
            weapons[selectedWeapon]!.BroadcastMessage(Messages.Cooldown, MessageArg.None, SendOptions.DontRequireReceiver);
        if (InputDB.GetButtonUp("Aim")) SendMessageUpwards(Messages.ReleaseFire, 2, SendOptions.DontRequireReceiver);
    }

    private void Interact()
    {
        if (interactDistance <= 0f) return;
        var cam = Camera.Main;
        if (cam == null) return;
        var ray = cam.ScreenPointToRay(new System.Numerics.Vector2(Screen.Width * 0.5f, Screen.Height * 0.5f));
        var physics = World.GetSystem<PhysicsWorld>();
        if (physics.Raycast(ray.Origin, ray.Direction, out var hit, interactDistance, interactMask))
        {
            var t = hit.Transform;
            if (t != null && t != lastHit)
            {
                if (lastHit != null && lastHit.Entity.IsAlive) lastHit.Entity.SendMessage(Messages.HighlightOff, MessageArg.None, SendOptions.DontRequireReceiver);
                lastHit = t;
                t.Entity.SendMessage(Messages.HighlightOn, MessageArg.None, SendOptions.DontRequireReceiver);
            }
        }
        else if (lastHit != null)
        {
            // A destroyed entity gets no message.
            if (lastHit.Entity.IsAlive) lastHit.Entity.SendMessage(Messages.HighlightOff, MessageArg.None, SendOptions.DontRequireReceiver);
            lastHit = null;
        }
        if (lastHit != null && lastHit.Entity.IsAlive && InputDB.GetButtonDown("Interact"))
            lastHit.Entity.SendMessage(Messages.Interact, Entity, SendOptions.DontRequireReceiver);
    }

    /// <summary>The gun behaviour in the selected slot, if any.</summary>
    public GunScript? GunInHand()
    {
        // The cast turns a negative index into a huge number, so one comparison rejects both ends:
        // -1 becomes 4294967295.
        if ((uint)selectedWeapon >= (uint)weapons.Length) return null;
        var e = weapons[selectedWeapon];
        return e != null && e.IsAlive ? e.GetBehaviour<GunScript>() : null;
    }

    public void SelectWeapon(int index)
    {
        if ((uint)index >= (uint)weapons.Length) return;
        var gun = weapons[index];
        World.FindWithTag("MyAim")?.BroadcastMessage(Messages.SetGun, gun?.Name ?? "", SendOptions.DontRequireReceiver);
        bool other = false;
        for (int i = 0; i < weapons.Length; i++)
        {
            var w = weapons[i];
            if (i == index || w == null || !w.IsAlive) continue;
            other = true;
            w.BroadcastMessage(Messages.DeselectWeapon, MessageArg.None, SendOptions.RequireReceiver);
        }
        if (!other) ActivateWeapon();
    }

    public void ActivateWeapon()
    {
        if (hidden || (uint)selectedWeapon >= (uint)weapons.Length) return;
        var gun = weapons[selectedWeapon];
        if (gun == null || !gun.IsAlive) return;
        gun.BroadcastMessage(Messages.SelectWeapon, MessageArg.None, SendOptions.RequireReceiver);
    }

    public void SetWeapon(Entity gun, int element)
    {
        // Only stores the reference: the gun gets no message and the selection stays as it was. An
        // index out of range is ignored.
        if ((uint)element < (uint)weapons.Length) weapons[element] = gun;
    }

    public void DeactivateWeapons()
    {
        foreach (var w in weapons)
            if (w != null && w.IsAlive) w.BroadcastMessage(Messages.DeselectWeapon, MessageArg.None, SendOptions.RequireReceiver);
    }

    /// <summary>The slot (from 1) of the last empty-slot message.</summary>
    public int emptySlot;

    public void SlotEmptyMessage(int s)
    {
        emptySlot = s;
        displayMessage = true;
        emptyMessageTime = Time.Time + displayTime;
        emptyMessage = EmptySlotText + s.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Hands the look sensitivity to the two looks above the holder: the body's turn (X) and the camera's tilt (Y),
    /// the tilt negated when inverted.
    /// </summary>
    public void SetSensitivity()
    {
        bool yaw = false, pitch = false;
        // Climbs from this entity towards the root and stops once both axes are served. The
        // nearest look for each axis wins; with sensitivity 13 and inverted set, yaw gets 13 and
        // pitch gets -13.
        for (var t = Transform; t != null && !(yaw && pitch); t = t.Parent)
        {
            var look = t.Entity.GetBehaviour<MouseLookDBJS>();
            if (look == null) continue;
            if (look.axes == RotationAxes.MouseX && !yaw)
            {
                look.sensitivityStandardX = sensitivity;
                yaw = true;
            }
            else if (look.axes == RotationAxes.MouseY && !pitch)
            {
                look.sensitivityStandardY = inverted ? -sensitivity : sensitivity;
                pitch = true;
            }
        }
    }

    /// <summary>
    /// autoFire and charge are independent, and either one is enough for OnUpdate to keep sending
    /// Fire while the button is held.
    /// </summary>
    public void FullAuto() => autoFire = true;
    public void SemiAuto() => autoFire = false;
    public void Charge() => charge = true;
    public void NoCharge() => charge = false;

    public void SetVolum(float v)
    {
        var a = GetBehaviour<AudioSource>();
        if (a != null) a.Volume = v;
    }

    public static void HideWeapon() => Hide(Messages.DeselectWeapon);

    public static void HideWeaponInstant() => Hide(Messages.DeselectInstant);

    private static void Hide(string message)
    {
        // Set before the holder is looked up, so hiding takes effect even without one; it also
        // blocks slot switching and ActivateWeapon.
        hidden = true;
        var pw = PW;
        if (pw != null && pw.IsAlive && (uint)pw.selectedWeapon < (uint)pw.weapons.Length)
            pw.weapons[pw.selectedWeapon]?.BroadcastMessage(message, MessageArg.None, SendOptions.RequireReceiver);
        // Restores the crosshair switch, which aiming or sprinting may have turned off.
        SmartCrosshair.crosshair = true;
    }

    public static void ShowWeapon()
    {
        hidden = false;
        var pw = PW;
        if (pw != null && pw.IsAlive && (uint)pw.selectedWeapon < (uint)pw.weapons.Length)
            pw.weapons[pw.selectedWeapon]?.BroadcastMessage(Messages.SelectWeapon, MessageArg.None, SendOptions.RequireReceiver);
    }

    public static int HasEquipped()
    {
        // Counts the slots as they are now, so guns placed by SetWeapon are included, unlike in
        // hasWeaponNum, which FillSlots sets.
        var pw = PW;
        if (pw == null) return 0;
        int n = 0;
        foreach (var w in pw.weapons) if (w != null) n++;
        return n;
    }

    /// <summary>True when the slot in hand holds a gun that is out and active.</summary>
    public bool SelectedWeaponOut()
    {
        int s = selectedWeapon;
        var gun = s >= 0 && s < weapons.Length ? weapons[s] : null;
        if (gun == null || !gun.IsAlive) return true;
        return gun.GetBehaviour<IWeaponInHand>()?.gunActive ?? false;
    }

    void IWeaponHolder.HideWeapon() => HideWeapon();

    void IWeaponHolder.ShowWeapon() => ShowWeapon();

    /// <summary>True when the slot in hand holds a gun that is out and active.</summary>
    public bool WeaponInHandActive()
    {
        if (selectedWeapon < 0 || selectedWeapon >= weapons.Length) return false;
        var gun = weapons[selectedWeapon];
        if (gun == null || !gun.IsAlive || !gun.ActiveInHierarchy) return false;
        var state = gun.GetBehaviour<IWeaponInHand>();
        return state != null && state.gunActive;
    }

    // The weapon choice the inputs see.
    int IWeaponChoice.Requested { get => WeaponSelector.selectedWeapon; set => WeaponSelector.selectedWeapon = value; }
    int IWeaponChoice.InHand => selectedWeapon;
    int IWeaponChoice.Target => _queued >= 0 ? _queued : selectedWeapon;
    bool IWeaponChoice.ChoiceWaits => ChoiceWaits && canSwitchWeapon && !hidden;
    bool IWeaponChoice.CanSwitch => SwitchOpen && canSwitchWeapon && !hidden;

    // A gun still coming out may be put back for another at once (a change of mind); a put-away runs to its end.
    private static bool SwitchOpen => AimMode.canSwitchWeaponAim || (GunScript.takingOut && !GunScript.puttingAway);
    int IWeaponChoice.SlotCount => hasWeaponNum;

    bool IWeaponChoice.SlotHasAmmo(int slot)
    {
        if ((uint)slot >= (uint)weapons.Length) return false;
        var g = weapons[slot]?.GetBehaviour<GunScript>();
        // Loaded ammunition or spare clips will do. An empty slot, or an entity without a
        // GunScript, counts as having none.
        return g != null && (g.ammoLeft > 0f || g.clips > 0);
    }

    bool IWeaponChoice.PlayerActive { get => playerActive; set => playerActive = value; }
    float IWeaponChoice.LookSensitivity => sensitivity;
}
