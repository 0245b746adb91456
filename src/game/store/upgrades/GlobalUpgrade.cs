using Platform.Core;

namespace Game.Store;

/// <summary>
/// Puts a copy of one upgrade on every weapon of the allowed classes and keeps them applied, until taken off again.
/// </summary>
public sealed class GlobalUpgrade : Behaviour
{
    private static GlobalUpgradeState S => World.CurrentState<GlobalUpgradeState>();

    /// <summary>Every weapon record of the scene, gathered by the first global upgrade of that scene.</summary>
    public static WeaponInfo[] WeaponArray { get => S.WeaponArray; set => S.WeaponArray = value; }

    public Upgrade? upgrade;
    public List<Upgrade> Upgrades = new();
    public bool applied;
    public bool[] classesAllowed = Array.Empty<bool>();

    private static World? _arrayWorld { get => S._arrayWorld; set => S._arrayWorld = value; }
    private static int _arrayScene { get => S._arrayScene; set => S._arrayScene = value; }
    private bool _applying;

    protected override void OnStart() => FillWeaponArray(World);

    /// <summary>Gathers the weapon records once per scene (records of an earlier scene are gone).</summary>
    public static void FillWeaponArray(World world)
    {
        int scene = world.SceneName.GetHashCode(StringComparison.Ordinal);
        bool stale = !ReferenceEquals(_arrayWorld, world) || _arrayScene != scene || WeaponArray.Length == 0;
        if (!stale)
            foreach (var w in WeaponArray)
                if (w == null || !w.IsAlive) { stale = true; break; }
        if (!stale) return;
        WeaponArray = world.FindBehaviours<WeaponInfo>();
        _arrayWorld = world;
        _arrayScene = scene;
    }

    public void Apply()
    {
        // The copies' own "Apply" (or an upgrade beside this one) comes back here: one set of copies only.
        if (_applying || applied) return;
        _applying = true;
        try
        {
            applied = true;
            FillWeaponArray(World);
            Upgrades.Clear();
            if (upgrade != null && upgrade.IsAlive)
            {
                foreach (var info in WeaponArray)
                {
                    if (info == null || !info.IsAlive || !Allowed(info.weaponClass)) continue;
                    var copy = World.Instantiate(upgrade.Entity, Transform.Position, Transform.Rotation, info.Transform);
                    copy.SetActive(true);
                    copy.Name = upgrade.upgradeName;
                    var u = copy.GetBehaviour<Upgrade>();
                    if (u == null) continue;
                    // A global upgrade inside the copied template would copy again.
                    var inner = copy.GetBehavioursInChildren<GlobalUpgrade>(true);
                    foreach (var g in inner) g.applied = true;
                    u.applied = false;
                    u.Init();
                    u.ApplyUpgrade();
                    u.showInStore = false;
                    Upgrades.Add(u);
                }
            }
            Entity.SendMessageToOthers(this, Messages.Apply, MessageArg.None, SendOptions.DontRequireReceiver);
        }
        finally
        {
            _applying = false;
        }
    }

    public void UnApply()
    {
        applied = false;
        _applying = true;
        try
        {
            Entity.SendMessageToOthers(this, Messages.Remove, MessageArg.None, SendOptions.RequireReceiver);
        }
        finally
        {
            _applying = false;
        }
        foreach (var u in Upgrades)
            if (u != null && u.IsAlive) u.DeleteUpgrade();
        Upgrades.Clear();
    }

    private bool Allowed(int weaponClass) =>
        (uint)weaponClass < (uint)classesAllowed.Length && classesAllowed[weaponClass];
}
