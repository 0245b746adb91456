using System.Collections;
using System.Numerics;
using Game.Battle;
using Game.Input;
using Game.Weapons;
using Platform.Audio;
using Platform.Core;
using Platform.Input;
using Platform.Physics;

namespace Game.Player;

/// <summary>
/// A ladder, on a trigger at its foot. A player who walks in is taken over: the motor stops, the gun goes away, the
/// player is turned and brought onto the ladder, and "Vertical" climbs him up and down. At the top he is carried
/// to <see cref="exitPos"/>; moving down off the bottom or jumping lets him go. The view turns within limits
/// meanwhile.
/// </summary>
public sealed class Ladder : Behaviour, ITriggerReceiver
{
    private static PlayerWeaponsState Switches => World.CurrentState<PlayerWeaponsState>();

    public float sensitivity = 0.05f;
    public float moveSpeed = 1f;
    public Transform? exitPos;
    public Transform? enterPos;
    public float minHeight = 0.1f;
    public float soundInterval;
    public bool ladder;
    public bool temp;
    public float soundAmt;
    public Transform? player;
    public float val;

    // Entering runs over several physics steps; a second entry meanwhile must not lock the look twice.
    private bool _busy;
    private bool _locked, _pausedMotor, _deactivated;
    // Let go while play was halted: the controls come back when the halt ends (an exit panel cancelled).
    private bool _restorePending;
    private MouseLookDBJS? _yawLook, _pitchLook;
    private Transform? _weaponCam;
    private bool _warnedLevel;

    private static bool WeaponBusy => LadderSeams.WeaponBusy();

    // ---------------------------------------------------------------- moves

    /// <summary>Moves a transform to a point, eased in and out, over <paramref name="duration"/> seconds.</summary>
    public IEnumerator MoveTo(Transform t, Vector3 target, float duration) => Move(t, target, duration, keepY: false);

    /// <summary>As <see cref="MoveTo"/>, across only: the height stays.</summary>
    public IEnumerator MoveToStart(Transform t, Vector3 target, float duration) => Move(t, target, duration, keepY: true);

    private IEnumerator Move(Transform t, Vector3 target, float duration, bool keepY)
    {
        float i = 0f;
        var start = t.Position;
        while (true)
        {
            if (i > 1f || !t.Entity.IsAlive) yield break;
            i += Step(duration);
            float s = Ease(i);
            var p = start + (target - start) * s;
            t.Position = keepY ? new Vector3(p.X, t.Position.Y, p.Z) : p;
            yield return Wait.PhysicsStep;
        }
    }

    /// <summary>Turns a transform to Euler angles the shorter way on each axis, then lets its look re-read them.</summary>
    public IEnumerator RotateTo(Transform t, Vector3 target, float duration, bool local)
    {
        float i = 0f;
        var start = local ? t.LocalEulerAngles : t.EulerAngles;
        var d = new Vector3(Mathx.DeltaAngle(start.X, target.X), Mathx.DeltaAngle(start.Y, target.Y), Mathx.DeltaAngle(start.Z, target.Z));
        while (true)
        {
            if (!t.Entity.IsAlive) yield break;
            if (i > 1f)
            {
                t.Entity.GetBehaviour<MouseLookDBJS>()?.UpdateIt();
                yield break;
            }
            i += Step(duration);
            var e = start + d * Ease(i);
            if (local) t.LocalEulerAngles = e;
            else t.EulerAngles = e;
            yield return Wait.PhysicsStep;
        }
    }

    private float Step(float duration) => duration > 0f && float.IsFinite(duration) ? Time.FixedDeltaTime / duration : 2f;

    private static float Ease(float i)
    {
        float s = Mathx.Clamp01(i);
        return 3f * s * s - 2f * s * s * s;
    }

    // ---------------------------------------------------------------- climbing

    protected override void OnUpdate()
    {
        if (_restorePending && !MyDefine.isStoped) GiveBack();
        if (player == null || !ladder) return;
        if (!player.Entity.IsAlive)
        {
            ladder = false;
            return;
        }
        // A halted battle holds the climb where it is.
        if (MyDefine.isStoped) return;
        if (World.Input.GetButtonDown("Jump"))
        {
            ReleasePlayer();
            return;
        }
        float old = val;
        float v = InputDB.GetAxis("Vertical");
        if (!float.IsFinite(v)) v = 0f;
        val = Mathx.Clamp01(val + v * sensitivity * Time.DeltaTime);

        soundAmt -= MathF.Abs(val - old);
        if (soundAmt <= 0f)
        {
            soundAmt = soundInterval;
            GetBehaviour<AudioSource>()?.Play();
        }

        float bottom = Transform.Position.Y;
        var p = player.Position;
        player.Position = new Vector3(p.X, bottom + (Top - bottom) * val, p.Z);

        if (val >= 1f && !WeaponBusy) StartRoutine(ExitLadder());
        else if (val < minHeight && (val < old || val == 0f) && !WeaponBusy) ReleasePlayer();
    }

    private float Top => exitPos != null ? exitPos.Position.Y : Transform.Position.Y;

    public void OnTriggerEnter(Collider other)
    {
        if (other == null || !other.IsAlive || other.Entity.Tag != "Player" || WeaponBusy) return;
        player = other.Transform;
        StartRoutine(LockPlayer());
    }

    public IEnumerator LockPlayer()
    {
        if (WeaponBusy || ladder || _busy || player == null || exitPos == null || enterPos == null) yield break;
        float height = exitPos.Position.Y - Transform.Position.Y;
        if (!(MathF.Abs(height) > 1e-4f))
        {
            if (!_warnedLevel) Log.Warning($"Ladder '{Name}': its exit point is level with its foot; it cannot be climbed.");
            _warnedLevel = true;
            yield break;
        }
        _busy = true;
        try
        {
            temp = WeaponOut();
            player.Entity.SendMessage(Messages.StandUp);

            _pausedMotor = !CharacterMotorDB.paused;
            CharacterMotorDB.paused = true;
            LadderSeams.SetCrosshair(false);
            _deactivated = Switches.playerActive;
            Switches.playerActive = false;
            LadderSeams.SetStoreActive(false);
            LadderSeams.HideWeapon();

            val = Mathx.Clamp01((player.Position.Y - Transform.Position.Y) / height);

            _weaponCam = Switches.weaponCam is { IsAlive: true } wc ? wc.Transform : World.FindWithTag("WeaponCamera")?.Transform;
            _yawLook = player.Entity.GetBehaviour<MouseLookDBJS>();
            _pitchLook = _weaponCam?.Entity.GetBehaviour<MouseLookDBJS>();

            StartRoutine(RotateTo(player, enterPos.EulerAngles, moveSpeed, local: false));
            if (_weaponCam != null) StartRoutine(RotateTo(_weaponCam, Vector3.Zero, moveSpeed, local: true));
            if (_yawLook != null) _yawLook.individualFreeze = true;
            if (_pitchLook != null) _pitchLook.individualFreeze = true;

            yield return StartRoutine(MoveToStart(player, enterPos.Position, moveSpeed));

            _yawLook?.LockIt(60, 60);
            _pitchLook?.LockItSpecific(-40, 80);
            _locked = true;
            if (_yawLook != null) _yawLook.individualFreeze = false;
            if (_pitchLook != null) _pitchLook.individualFreeze = false;
            Switches.canLook = true;
            ladder = true;
            soundAmt = soundInterval;
        }
        finally
        {
            _busy = false;
        }
    }

    public IEnumerator ExitLadder()
    {
        ladder = false;
        if (player != null && exitPos != null) yield return StartRoutine(MoveTo(player, exitPos.Position, moveSpeed));
        ReleasePlayer();
    }

    /// <summary>
    /// Gives the player back. Only what the ladder itself changed is undone, and a halted battle (death, a win, a
    /// panel) keeps its controls as the halt left them until the halt ends.
    /// </summary>
    public void ReleasePlayer()
    {
        if (_locked)
        {
            _yawLook?.UnlockIt();
            _pitchLook?.UnlockIt();
            _locked = false;
        }
        ladder = false;
        if (MyDefine.isStoped)
        {
            _restorePending = true;
            return;
        }
        GiveBack();
    }

    private void GiveBack()
    {
        _restorePending = false;
        LadderSeams.SetCrosshair(true);
        LadderSeams.SetStoreActive(true);
        if (_deactivated) Switches.playerActive = true;
        _deactivated = false;
        if (_pausedMotor) CharacterMotorDB.paused = false;
        _pausedMotor = false;
        if (temp) LadderSeams.ShowWeapon();
    }

    /// <summary>A gun was out in the selected slot, or that slot is empty.</summary>
    private static bool WeaponOut()
    {
        var pw = Switches.PW;
        return pw == null || !pw.IsAlive || pw.SelectedWeaponOut();
    }
}
