using Game.Weapons;
using Platform.Core;

namespace Game.Store;

/// <summary>
/// An upgrade of the gun it sits under: the bookkeeping (owned, applied, exclusive group, prices) for the modifier
/// behaviours beside it, which "Apply" and "Remove" switch on and off.
/// </summary>
public class Upgrade : Behaviour
{
    public bool applied;
    public bool owned;
    public bool locked;
    public string upgradeType = "";
    public string upgradeName = "";
    public string description = "Upgrade Locked";
    public string lockedDescription = "";
    public float buyPrice, sellPrice;
    public int scriptID;
    public bool showInStore = true;
    public GunScript? gScript;

    private readonly List<Upgrade> _siblings = new();
    private readonly List<GunScript> _guns = new();
    private readonly List<WeaponInfo> _infos = new();

    protected override void OnStart() => Init();

    /// <summary>The gun script of the parent weapon at <see cref="scriptID"/>; out of range keeps the one there is.</summary>
    public virtual void Init()
    {
        var weapon = Entity.Parent;
        if (weapon == null) return;
        _guns.Clear();
        weapon.GetBehaviours(_guns);
        if ((uint)scriptID < (uint)_guns.Count) gScript = _guns[scriptID];
    }

    public virtual void ApplyUpgrade()
    {
        var weapon = Entity.Parent;
        if (weapon != null)
        {
            _siblings.Clear();
            weapon.GetBehavioursInChildren(_siblings, true);
            foreach (var u in _siblings)
                if (u != this && u.upgradeType == upgradeType) u.RemoveUpgrade();
        }
        if (applied) return;
        Entity.SendMessage(Messages.Apply, gScript, SendOptions.RequireReceiver);
        applied = true;
        // Only the store records above recompute their prices: an upgrade higher up must not apply itself.
        for (var t = Transform; t != null; t = t.Parent)
        {
            _infos.Clear();
            t.Entity.GetBehaviours(_infos);
            foreach (var info in _infos) info.ApplyUpgrade();
        }
    }

    public virtual void ApplyUpgradeInstant()
    {
        if (applied) return;
        Entity.BroadcastMessage(Messages.TempInstant, MessageArg.None, SendOptions.RequireReceiver);
        ApplyUpgrade();
    }

    public virtual void RemoveUpgrade()
    {
        if (!applied) return;
        Entity.SendMessage(Messages.Remove, gScript, SendOptions.RequireReceiver);
        applied = false;
    }

    public virtual void RemoveUpgradeInstant()
    {
        if (!applied) return;
        Entity.SendMessage(Messages.TempInstant, MessageArg.None, SendOptions.RequireReceiver);
        RemoveUpgrade();
    }

    public virtual void DeleteUpgrade()
    {
        RemoveUpgrade();
        World.Destroy(Entity);
    }
}
