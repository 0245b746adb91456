using System.Globalization;
using System.Numerics;
using Game.Battle;
using Game.Enemies;
using Game.Input;
using Game.Player;
using Game.Weapons;
using Platform.Core;
using Platform.Physics;
using Platform.Rendering;
using Platform.Ui;

namespace Game.Autoplay;

/// <summary>
/// A bot that plays a battle the way a person does: it only writes the named input items ("Horizontal",
/// "Vertical", "Mouse X", "Mouse Y", "Fire1", "Reload", "NextGun") and taps widgets with a finger of its own. It
/// walks between cover points, turns toward the nearest soldier it can see (a ray from the eye meets the soldier
/// first) or else toward the nearest one it would hear, aims with a seeded error that a fresh target makes larger,
/// fires only at a soldier in sight, reloads an empty gun, changes guns now and then, buys in the shop between
/// dead-mode waves and, when <see cref="playOn"/> is set, starts the next level or a replay once a battle ends.
/// </summary>
/// <remarks>
/// It writes in its after-all-updates hook: that comes after the on-screen buttons clear their items, so the
/// readers see the bot's values in the next frame, one frame late, as they see a finger's.
/// </remarks>
public sealed class AutoPlayer : Behaviour
{
    public int seed = 1;

    /// <summary>Turn gain per second: close to critical damping against the look's own easing.</summary>
    public float turnGain = 3f;
    public float maxTurnRate = 300f;
    public float reactionMin = 0.2f, reactionMax = 0.45f;

    /// <summary>The aim wanders this far (metres) from the point aimed at, plus so much per metre of distance.</summary>
    public float aimError = 0.15f, aimErrorPerMetre = 0.01f;

    /// <summary>Fires while the crosshair passes this close (metres) to the body.</summary>
    public float onTargetRadius = 0.3f;
    public float headShotChance = 0.15f;
    public float holdMin = 3f, holdMax = 8f;
    public float switchMin = 15f, switchMax = 35f;
    public float arriveDistance = 0.7f;

    /// <summary>After a battle ends, tap the next level (won) or a replay (lost) after <see cref="panelDelay"/> seconds.</summary>
    public bool playOn = true;
    public float panelDelay = 2.5f;
    public int maxPurchases = 3;

    /// <summary>Where the bot takes cover; the battle's player start points when left empty.</summary>
    public Transform?[] coverPoints = Array.Empty<Transform?>();

    /// <summary>Counts of what the bot did, for the log and tests.</summary>
    public int triggerPulls, reloadPresses, gunSwitches, purchases, taps;

    public const int PlayerLayer = 8;
    private const int SightMask = PhysicsWorld.DefaultRaycastLayers & ~(1 << PlayerLayer);

    private RandomSource _rng = new(1);
    private InputItem? _h, _v, _mx, _my, _fire, _reload, _next;
    private MouseLookDBJS? _yawLook, _pitchLook;
    private Entity? _player;
    private Camera? _cam;
    private PhysicsWorld? _physics;
    private UiSystem? _ui;
    private readonly BotPointer _finger = new();
    private readonly List<Entity> _soldiers = new(32); // a battle's soldiers fit: a scan grows nothing

    // Perception and aim.
    private Entity? _target;
    private Transform? _aimPart;
    private bool _visible;
    private float _scanTimer, _seenFor;
    private Vector3 _offset, _lastSeen;
    private bool _hasLastSeen;

    // Trigger, reload, switch.
    private bool _fireHeld;
    private float _nextTap, _reloadWait, _switchTimer, _switchWait;

    // Movement.
    private int _cover = -1;
    private bool _moving;
    private float _holdTimer, _stuckTimer;
    private Vector3 _stuckFrom;

    // Panels.
    private int _tapStage;
    private float _panelTimer;
    private int _shopBought, _coinsBefore;
    private string? _lastBuy;
    private readonly HashSet<string> _refused = new(StringComparer.Ordinal);
    private bool _endHandled;

    protected override void OnCreate()
    {
        _rng = new RandomSource(seed);
        _holdTimer = _rng.Range(0.5f, 1.5f);
        _switchTimer = _rng.Range(switchMin, switchMax);
    }

    protected override void OnStart()
    {
        _physics = World.GetSystem<PhysicsWorld>();
        _ui = World.GetSystem<UiSystem>();
        if (coverPoints.Length == 0 && Level.theLevel != null) coverPoints = Level.theLevel.bornPositions;
    }

    protected override void OnDestroy()
    {
        Log.Info($"autoplay: {triggerPulls} trigger pulls, {reloadPresses} reloads, {gunSwitches} gun switches, {purchases} purchases, {taps} taps");
        if (_ui != null && ReferenceEquals(_ui.Pointers, _finger)) _ui.Pointers = null;
    }

    protected override void OnLateUpdate()
    {
        StepTap();
        if (!Bind()) return;
        var level = Level.theLevel;
        if (MyDefine.isBuying)
        {
            LetGo();
            Shop();
            return;
        }
        _shopBought = 0;
        _refused.Clear();
        _lastBuy = null;
        if (level == null || !level.IsAlive || MyDefine.isStoped || InputSeams.IsHalted() || level.IsPlayerDead || !PlayerWeapons.playerActive)
        {
            LetGo();
            if (level != null && level.IsAlive) AfterBattle(level);
            return;
        }
        _endHandled = false;
        _panelTimer = 0f;
        float dt = Time.DeltaTime;
        if (dt <= 0f) { LetGo(); return; }
        Perceive(dt);
        Aim(dt);
        Trigger(dt);
        Move(dt);
        UseLife(level);
    }

    // ------------------------------------------------------------------ binding

    private bool Bind()
    {
        if (_h != null && _h.IsAlive && _player != null && _player.IsAlive && _cam != null && _cam.IsAlive) return true;
        var db = InputDB.thisObj;
        if (db == null || !db.IsAlive) return false;
        _h = Item(db.axes, "Horizontal");
        _v = Item(db.axes, "Vertical");
        _mx = Item(db.axes, "Mouse X");
        _my = Item(db.axes, "Mouse Y");
        _fire = Item(db.buttons, "Fire1");
        _reload = Item(db.buttons, "Reload");
        _next = Item(db.buttons, "NextGun");
        _player = World.FindWithTag("Player");
        _cam = World.FindWithTag(Camera.MainCameraTag)?.GetBehaviour<Camera>();
        _yawLook = null;
        _pitchLook = null;
        if (_player != null)
        {
            foreach (var look in _player.GetBehavioursInChildren<MouseLookDBJS>())
            {
                if (look.axes == RotationAxes.MouseY) _pitchLook ??= look;
                else _yawLook ??= look;
            }
        }
        return _h != null && _player != null && _cam != null;
    }

    private static InputItem? Item(InputItem[] list, string id)
    {
        for (int i = 0; i < list.Length; i++)
            if (list[i] != null && list[i].IsAlive && list[i].id == id) return list[i];
        return null;
    }

    // ------------------------------------------------------------------ seeing

    private Vector3 Eye => _cam!.Transform.Position;

    private void Perceive(float dt)
    {
        if (_target != null && (!_target.IsAlive || IsDead(_target))) _target = null;
        _seenFor += dt;
        _scanTimer -= dt;
        if (_scanTimer > 0f) return;
        _scanTimer = _rng.Range(reactionMin, reactionMax) * 0.5f;

        World.FindAllWithTag("Enemy", _soldiers);
        Entity? best = null;
        Transform? bestPart = null;
        float bestDistance = float.PositiveInfinity;
        for (int i = 0; i < _soldiers.Count; i++)
        {
            var s = _soldiers[i];
            if (IsDead(s)) continue;
            var part = s.Transform.FindDeep("UpBodyCollider") ?? s.Transform;
            float d = Vector3.Distance(Eye, part.Position);
            if (d >= bestDistance || !CanSee(s, part.Position)) continue;
            best = s;
            bestPart = part;
            bestDistance = d;
        }
        if (best == null)
        {
            // Nobody in sight: turn toward the nearest soldier heard, and keep the last point seen.
            _visible = false;
            _target = Nearest();
            _aimPart = _target?.Transform;
            _soldiers.Clear();
            return;
        }
        _soldiers.Clear();
        bool fresh = best != _target || !_visible;
        _target = best;
        _visible = true;
        if (fresh)
        {
            _seenFor = 0f;
            bool head = _rng.Value < headShotChance;
            _aimPart = head ? best.Transform.FindDeep("HeadCollider") ?? bestPart : bestPart;
        }
        // A fresh target is aimed at roughly; the aim settles as the bot keeps it in view.
        float spread = (aimError + aimErrorPerMetre * bestDistance) * (fresh ? 2.5f : 1f);
        _offset = _rng.InsideUnitSphere() * spread;
        _lastSeen = _aimPart!.Position;
        _hasLastSeen = true;
    }

    private Entity? Nearest()
    {
        Entity? best = null;
        float bestDistance = float.PositiveInfinity;
        var at = _player!.Transform.Position;
        for (int i = 0; i < _soldiers.Count; i++)
        {
            var s = _soldiers[i];
            if (IsDead(s)) continue;
            float d = Vector3.DistanceSquared(at, s.Transform.Position);
            if (d < bestDistance) { bestDistance = d; best = s; }
        }
        return best;
    }

    private static bool IsDead(Entity soldier)
    {
        var s = soldier.GetBehaviour<Soldier>();
        return s == null || s.isDie;
    }

    /// <summary>Line of sight from the eye: the first thing the ray meets belongs to the soldier.</summary>
    private bool CanSee(Entity soldier, Vector3 point)
    {
        var to = point - Eye;
        float d = to.Length();
        if (d < 1e-3f || _physics == null) return true;
        if (!_physics.Raycast(Eye, to / d, out var hit, d + 0.5f, SightMask)) return true;
        var t = hit.Transform;
        return t != null && t.IsChildOf(soldier.Transform);
    }

    // ------------------------------------------------------------------ aiming

    private void Aim(float dt)
    {
        Vector3 point;
        if (_visible && _aimPart != null && _aimPart.Entity.IsAlive) point = _aimPart.Position + _offset;
        else if (_target != null && _target.IsAlive) point = _target.Transform.Position + new Vector3(0f, 1.2f, 0f);
        else if (_hasLastSeen) point = _lastSeen;
        else { Write(_mx, 0f); Write(_my, 0f); return; }

        var to = point - Eye;
        var fwd = _cam!.Transform.Forward;
        float yawNow = Yaw(fwd), yawWant = Yaw(to);
        float pitchNow = Pitch(fwd), pitchWant = _visible ? Pitch(to) : 0f;
        float limit = maxTurnRate * dt;
        float dyaw = Mathx.Clamp(Mathx.DeltaAngle(yawNow, yawWant) * turnGain * dt, -limit, limit);
        float dpitch = Mathx.Clamp((pitchWant - pitchNow) * turnGain * dt, -limit, limit);
        Write(_mx, dyaw / Sensitivity(_yawLook, true));
        Write(_my, dpitch / Sensitivity(_pitchLook, false));
    }

    private static float Sensitivity(MouseLookDBJS? look, bool yaw)
    {
        float s = look == null ? 15f : yaw ? look.sensitivityX : look.sensitivityY;
        return s > 0.01f && float.IsFinite(s) ? s : 15f;
    }

    private static float Yaw(Vector3 d) => MathF.Atan2(d.X, d.Z) * (180f / MathF.PI);

    private static float Pitch(Vector3 d)
    {
        float flat = MathF.Sqrt(d.X * d.X + d.Z * d.Z);
        return MathF.Atan2(d.Y, flat) * (180f / MathF.PI);
    }

    /// <summary>How far the crosshair's ray passes from the body, in metres.</summary>
    private float Miss(Vector3 point)
    {
        var fwd = _cam!.Transform.Forward;
        var to = point - Eye;
        float along = Vector3.Dot(to, fwd);
        if (along <= 0f) return float.PositiveInfinity;
        return (to - fwd * along).Length();
    }

    // ------------------------------------------------------------------ shooting

    private void Trigger(float dt)
    {
        var pw = PlayerWeapons.PW;
        var gun = pw != null && pw.IsAlive ? pw.GunInHand() : null;
        _reloadWait -= dt;
        _switchWait -= dt;
        _switchTimer -= dt;
        _nextTap -= dt;

        bool wantSwitch = false;
        if (gun != null)
        {
            bool empty = gun.ammoLeft <= 0f;
            if (empty && gun.clips <= 0 && !gun.infiniteAmmo) wantSwitch = true;
            // Reload an empty gun; top up a low one while nobody is in sight.
            bool low = !_visible && gun.ammoLeft < gun.ammoPerClip * 0.3f;
            if ((empty || low) && gun.clips > 0 && !GunScript.reloading && _reloadWait <= 0f)
            {
                Press(_reload);
                reloadPresses++;
                _reloadWait = 1.5f;
                ReleaseFire();
                return;
            }
        }
        if (_switchTimer <= 0f)
        {
            _switchTimer = _rng.Range(switchMin, switchMax);
            if (pw != null && pw.hasWeaponNum > 1 && !_visible) wantSwitch = true;
        }
        if (wantSwitch && _switchWait <= 0f && pw != null && pw.hasWeaponNum > 1)
        {
            Press(_next);
            gunSwitches++;
            _switchWait = 1.5f;
            ReleaseFire();
            return;
        }
        Release(_reload);
        Release(_next);

        bool onTarget = _visible && _aimPart != null && _aimPart.Entity.IsAlive && _seenFor > reactionMin
                        && Miss(_aimPart.Position) < onTargetRadius;
        if (!onTarget || gun == null || gun.ammoLeft <= 0f || GunScript.reloading)
        {
            ReleaseFire();
            return;
        }
        if (gun.autoFire)
        {
            if (!_fireHeld) { Press(_fire); triggerPulls++; _fireHeld = true; }
            else Hold(_fire);
            return;
        }
        // A single-shot gun: one tap per shot, at a person's pace.
        if (_fireHeld) ReleaseFire();
        else if (_nextTap <= 0f)
        {
            Press(_fire);
            triggerPulls++;
            _fireHeld = true;
            _nextTap = MathF.Max(gun.fireRate, 0.1f) + _rng.Range(0.05f, 0.2f);
        }
        else Release(_fire);
    }

    private void ReleaseFire()
    {
        Release(_fire);
        _fireHeld = false;
    }

    // ------------------------------------------------------------------ moving

    private void Move(float dt)
    {
        var at = _player!.Transform.Position;
        if (!_moving)
        {
            Write(_h, 0f);
            Write(_v, 0f);
            _holdTimer -= dt;
            if (_holdTimer <= 0f && PickCover(at)) { _moving = true; _stuckTimer = 0f; _stuckFrom = at; }
            return;
        }
        var dest = coverPoints[_cover]!.Position;
        var to = new Vector3(dest.X - at.X, 0f, dest.Z - at.Z);
        float d = to.Length();
        if (d < arriveDistance)
        {
            Arrive();
            return;
        }
        _stuckTimer += dt;
        if (_stuckTimer > 1.5f)
        {
            // Barely moved: something is in the way; wait a moment, then try another point.
            bool stuck = Vector3.DistanceSquared(at, _stuckFrom) < 0.25f;
            _stuckTimer = 0f;
            _stuckFrom = at;
            if (stuck) { Arrive(); _holdTimer = _rng.Range(0.3f, 1f); return; }
        }
        var dir = to / d;
        var right = _player.Transform.Right;
        var fwd = _player.Transform.Forward;
        Write(_h, Vector3.Dot(dir, new Vector3(right.X, 0f, right.Z)));
        Write(_v, Vector3.Dot(dir, new Vector3(fwd.X, 0f, fwd.Z)));
    }

    private void Arrive()
    {
        _moving = false;
        _holdTimer = _rng.Range(holdMin, holdMax);
        Write(_h, 0f);
        Write(_v, 0f);
    }

    private bool PickCover(Vector3 at)
    {
        int n = coverPoints.Length;
        if (n == 0) return false;
        for (int tries = 0; tries < 4; tries++)
        {
            int i = _rng.Range(0, n);
            var p = coverPoints[i];
            if (i == _cover && n > 1) continue;
            if (p == null || !p.Entity.IsAlive) continue;
            var flat = p.Position - at;
            flat.Y = 0f;
            if (flat.LengthSquared() < arriveDistance * arriveDistance) continue;
            _cover = i;
            return true;
        }
        _holdTimer = _rng.Range(holdMin, holdMax);
        return false;
    }

    // ------------------------------------------------------------------ panels and buttons

    /// <summary>Dead mode: a spare life when the life bar runs low.</summary>
    private void UseLife(Level level)
    {
        if (level.mapID <= 3 || level.addLifeNum <= 0 || level.lifeLeft >= 30 || _tapStage != 0) return;
        var button = World.Find("ButtonAddLife");
        if (button != null) Tap(button);
    }

    /// <summary>
    /// The shop between waves: after a look at the panel, buy what the coins pay for (the gun in hand's ammunition
    /// first, then a life), one tap at a time, then go on to the next wave.
    /// </summary>
    private void Shop()
    {
        if (_tapStage != 0) return;
        _panelTimer += Time.UnscaledDeltaTime;
        if (_panelTimer < 1f) return;
        _panelTimer = 0.6f;
        var panel = World.Find("BuyPanel");
        if (panel == null) return;
        int coins = Number(panel.Transform.FindDeep("money"));
        // A purchase the coins did not go down for was refused: do not ask for it again at this shop.
        if (_lastBuy != null && coins >= _coinsBefore) _refused.Add(_lastBuy);
        _lastBuy = null;
        if (_shopBought < maxPurchases)
        {
            var choice = ShopChoice(panel.Transform, coins);
            if (choice != null && Tap(choice))
            {
                _shopBought++;
                purchases++;
                _lastBuy = choice.Name;
                _coinsBefore = coins;
                Log.Info($"autoplay: buys {choice.Name} with {coins} coins");
                return;
            }
        }
        var ok = panel.Transform.FindDeep("OK");
        if (ok != null) Tap(ok.Entity);
    }

    private Entity? ShopChoice(Transform panel, int coins)
    {
        var gun = PlayerWeapons.PW?.GunInHand();
        int ammoPrice = 0;
        var ammo = gun == null ? null : Goods(panel, AmmoButton(gun.Entity.Tag), coins, out ammoPrice);
        var life = Goods(panel, "BuyLife", coins, out _);
        int lives = Level.theLevel?.addLifeNum ?? 0;
        if (ammo != null && gun!.clips < 4) return ammo;
        if (life != null && lives < 2) return life;
        return ammo != null && coins >= 3 * ammoPrice ? ammo : null;
    }

    /// <summary>The shop button <paramref name="name"/> when it takes taps and its price is within the coins.</summary>
    private Entity? Goods(Transform panel, string name, int coins, out int price)
    {
        price = 0;
        if (name.Length == 0 || _refused.Contains(name)) return null;
        var button = panel.FindDeep(name);
        var collider = button?.Entity.GetBehaviour<UiCollider>();
        if (button == null || collider == null || !collider.IsActiveAndEnabled) return null;
        price = Number(button.Parent?.Find("Price"));
        return price > 0 && price <= coins ? button.Entity : null;
    }

    private static string AmmoButton(string gunTag) => gunTag switch
    {
        "M1911" => "BuyBullet1",
        "FAL" => "BuyBullet2",
        "MAS" => "BuyBullet3",
        "SPAS" => "BuyBullet4",
        "AWP" => "BuyBullet5",
        _ => "",
    };

    private static int Number(Transform? label)
    {
        var text = label?.Entity.GetBehaviour<UiLabel>()?.Text;
        return text != null && int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? n : 0;
    }

    /// <summary>The end of a battle: after a pause, the next level when won, a replay when lost.</summary>
    private void AfterBattle(Level level)
    {
        if (!playOn || _endHandled || _tapStage != 0) return;
        bool won = level.isLevelUp;
        if (!won && !level.IsPlayerDead) return; // paused, or a panel of someone else's
        _panelTimer += Time.UnscaledDeltaTime;
        if (_panelTimer < panelDelay) return;
        var panel = World.Find(won ? "WinPanel" : "FailPanel");
        if (panel == null) return;
        var next = won ? panel.Transform.FindDeep("NextLevel") : null;
        if (next == null || !next.Entity.ActiveInHierarchy) next = panel.Transform.FindDeep("Replay");
        if (next == null) return;
        _endHandled = true;
        Log.Info($"autoplay: taps {next.Entity.Name} after the battle");
        Tap(next.Entity);
    }

    /// <summary>Presses the bot's finger on the middle of a widget's tap area, if nothing covers it there.</summary>
    private bool Tap(Entity widget)
    {
        if (_ui == null || _tapStage != 0) return false;
        var collider = widget.GetBehaviour<UiCollider>();
        var root = widget.GetBehaviourInParent<UiRoot>();
        if (collider == null || root == null || !collider.IsActiveAndEnabled) return false;
        var pixel = _ui.VirtualToPixel(_ui.ScreenCenterOf(collider));
        if (_ui.HitTest(pixel, out _) != collider) return false;
        _finger.Press(pixel);
        _ui.Pointers = _finger;
        _tapStage = 1;
        taps++;
        return true;
    }

    private void StepTap()
    {
        if (_ui == null) return;
        switch (_tapStage)
        {
            case 1:
                _finger.Lift();
                _tapStage = 2;
                break;
            case 2:
                _finger.Clear();
                if (ReferenceEquals(_ui.Pointers, _finger)) _ui.Pointers = null;
                _tapStage = 0;
                break;
        }
    }

    // ------------------------------------------------------------------ writing items

    private void LetGo()
    {
        Write(_h, 0f);
        Write(_v, 0f);
        Write(_mx, 0f);
        Write(_my, 0f);
        ReleaseFire();
        Release(_reload);
        Release(_next);
    }

    private static void Write(InputItem? item, float value)
    {
        if (item != null && item.IsAlive) item.axis = value;
    }

    private static void Press(InputItem? item)
    {
        if (item == null || !item.IsAlive) return;
        item.down = !item.got;
        item.got = true;
        item.up = false;
    }

    private static void Hold(InputItem? item)
    {
        if (item == null || !item.IsAlive) return;
        item.got = true;
        item.down = false;
        item.up = false;
    }

    private static void Release(InputItem? item)
    {
        if (item == null || !item.IsAlive) return;
        item.up = item.got;
        item.got = false;
        item.down = false;
    }
}
