using Game.Enemies;
using Game.Weapons;
using Platform.Audio;
using Platform.Core;
using Platform.Physics;
using Platform.Rendering;

namespace Game.Explosives;

/// <summary>
/// The lock-on launcher: while the weapon charges it locks up to three targets (anything carrying a damage
/// receiver held under its aim for longer than <see cref="lockThreshold"/>), one after another, with a beep at each
/// lock; the locks become the weapon's burst count, and each missile fired takes the last locked target first.
/// </summary>
public sealed class LockOnMissile : Behaviour
{
    public const int MaxLocks = 3;

    public GunScript? gscript;
    public Transform? targetT, targetTwo, targetThree;
    public int targets;
    public float lockRange;
    public bool lockedOn;
    public float lockTime;
    public float lockThreshold;
    public LineRenderer? line;
    public Entity?[] lockObjs = new Entity?[MaxLocks];
    public float delayTime;
    public float firedDelayTime;
    public float nextLockTime;
    public Camera? cam;

    protected override void OnStart() => cam = KitLayers.WeaponCamera(World)?.GetBehaviour<Camera>();

    protected override void OnUpdate()
    {
        if (!lockedOn) targets = 0;
        UpdateMarkers();
        if (gscript == null || !(gscript.chargeLevel > 0f))
        {
            if (Time.Time >= nextLockTime)
            {
                targetT = null;
                lockedOn = false;
                lockTime = 0f;
            }
            SetLine(false);
            return;
        }
        SetLine(Random.Value < lockTime || Random.Value < 0.2f);
        LockOn();
    }

    /// <summary>One frame of acquiring the next lock.</summary>
    public void LockOn()
    {
        if (targets >= MaxLocks || Time.Time < nextLockTime) return;
        if (lockTime <= lockThreshold)
        {
            if (targets == 0 && gscript != null) gscript.chargeLevel = 0.1f;
            var physics = World.GetSystem<PhysicsWorld>();
            if (physics.Raycast(Transform.Position, Transform.Forward, out var hit, lockRange, KitLayers.AimMask) && hit.Transform is { } ht)
            {
                var slot = Slot(targets);
                if (slot != null)
                {
                    if (slot == ht)
                    {
                        SetLine(true);
                        lockTime += Time.DeltaTime;
                    }
                    else
                    {
                        lockTime = 0f;
                        SetSlot(targets, null);
                    }
                }
                if (ht.Entity.GetBehaviour<EnemyDamageReceiver>() != null)
                {
                    SetSlot(targets, ht);
                    if (targets == 0) targetTwo = null;
                }
            }
            else
            {
                SetSlot(targets, null);
                lockTime = 0f;
            }
        }
        if (lockTime > lockThreshold)
        {
            lockedOn = true;
            lockTime = 0f;
            targets++;
            nextLockTime = Time.Time + delayTime;
            if (gscript != null) gscript.burstCount = targets;
            GetBehaviour<AudioSource>()?.Play();
        }
    }

    /// <summary>The next target for a missile (the last locked first), or none.</summary>
    public Transform? Target()
    {
        // A burst count of 0 would put the next lock off for ever.
        int burst = gscript != null && gscript.burstCount > 0 ? gscript.burstCount : 1;
        nextLockTime = Time.Time + firedDelayTime / burst;
        switch (targets)
        {
            case 3: targets = 2; return targetThree;
            case 2: targets = 1; return targetTwo;
            case 1: targets = 0; lockedOn = false; return targetT;
            default: return null;
        }
    }

    private Transform? Slot(int i) => i switch { 0 => targetT, 1 => targetTwo, _ => targetThree };

    private void SetSlot(int i, Transform? t)
    {
        switch (i)
        {
            case 0: targetT = t; break;
            case 1: targetTwo = t; break;
            default: targetThree = t; break;
        }
    }

    private void UpdateMarkers()
    {
        if (!(lockedOn || targetT != null))
        {
            for (int i = 0; i < MaxLocks; i++) Show(i, null, false);
            return;
        }
        Show(0, targetT, targets == 0 ? Flicker() : targetT != targetTwo && targetT != targetThree);
        Show(1, targetTwo, targets == 1 ? Flicker() : targets >= 2 && targetTwo != targetThree);
        Show(2, targetThree, targets == 2 ? Flicker() : targets >= 3);
    }

    /// <summary>While a lock is being acquired its marker shows in a share of frames that grows with the lock time.</summary>
    private bool Flicker() => lockTime >= 1f || Random.Value < lockTime;

    private void Show(int i, Transform? over, bool shown)
    {
        if (i >= lockObjs.Length || lockObjs[i] is not { IsAlive: true } marker) return;
        bool on = shown && over != null && over.Entity.IsAlive;
        if (on) marker.Transform.Position = over!.Position;
        if (marker.ActiveSelf != on) marker.SetActive(on);
    }

    private void SetLine(bool on)
    {
        if (line != null && line.IsAlive) line.Enabled = on;
    }
}
