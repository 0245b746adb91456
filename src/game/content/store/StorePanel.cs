using System.Globalization;
using Game.Content.Battle;
using Game.Content.Menus;
using Game.Store;
using Game.Text;
using Platform.Core;
using Platform.Ui;

namespace Game.Content.Store;

/// <summary>The store screen: a row per weapon (name, price, owned or BUY), the balance and CLOSE; shown while the store is open.</summary>
public sealed class StorePanel : Behaviour
{
    private const int MaxRows = 8;

    /// <summary>Near opaque, as the battle's panels: the world and the HUD do not read through the rows.</summary>
    public static readonly Color SheetColor = new(0.10f, 0.09f, 0.08f, 0.97f);
    private Entity? _root;
    private UiLabel? _balance;
    private readonly List<WeaponInfo> _weapons = new();
    private readonly List<Entity> _buy = new();
    private readonly List<UiLabel> _owned = new();
    private float _shown = float.NaN;
    private string? _prefix;

    protected override void OnUpdate()
    {
        var store = DBStoreController.singleton;
        bool open = DBStoreController.storeActive && store != null && store.IsAlive;
        if (open && _root == null) Build(store!);
        if (_root == null) return;
        if (_root.ActiveSelf != open) _root.SetActive(open);
        if (open) Refresh(store!);
    }

    private void Build(DBStoreController store)
    {
        var root = UiRoot.Create(World, "StoreScreen");
        _root = root.Entity;
        // Over the HUD, the crosshair and the touch controls, as the battle's panels are; and first for taps.
        _root.AddBehaviour<UiModal>(m => m.Layer = 2);
        var t = root.Transform;
        // Below the bay's title lines, which stay on screen.
        Widgets.Sprite(World, "Sheet", t, 0f, -30f, 520f, 340f, SheetColor, "Panel", 0);
        Widgets.Label(World, "Title", t, 0f, 118f, TextId.StoreTitle, 26f, MenuParts.Gold, 1);
        _balance = Widgets.Label(World, "Balance", t, 0f, 88f, "", 20f, MenuParts.Sand, 1);
        foreach (var group in store.WeaponInfoByClass)
            foreach (var w in group.WeaponInfoArray)
                if (_weapons.Count < MaxRows && w.weaponClass != (int)weaponClasses.Null) _weapons.Add(w);
        for (int i = 0; i < _weapons.Count; i++)
        {
            var w = _weapons[i];
            float y = 52f - 32f * i;
            Widgets.Label(World, "Name", t, -230f, y, w.gunName, 18f, Color.White, 1, UiAlignment.Left);
            Widgets.Label(World, "Price", t, 40f, y, w.buyPrice.ToString(CultureInfo.InvariantCulture), 18f, MenuParts.Sand, 1);
            _owned.Add(Widgets.Label(World, "Owned", t, 170f, y, TextId.StoreOwned, 18f, MenuParts.Muted, 1));
            var buy = Widgets.Button(World, "Buy " + w.gunName, t, 170f, y, 96f, 28f, TextId.StoreBuy, MenuParts.Go, 16f, 2);
            var weapon = w;
            buy.GetBehaviour<UiButton>()!.Clicked += _ =>
            {
                var s = DBStoreController.singleton;
                if (s != null && s.IsAlive && !weapon.owned && s.buyWeapon(weapon))
                    s.equipWeapon(weapon, s.autoEquipWeapon(weapon, true));
            };
            _buy.Add(buy);
        }
        var close = Widgets.Button(World, "Close", t, 0f, -166f, 140f, 36f, TextId.StoreClose, MenuParts.Stop, 18f, 2);
        close.GetBehaviour<UiButton>()!.Clicked += _ => Leave();
        // Escape closes the store first, before it would pause or leave the scene.
        _root.AddBehaviour<Game.Menus.Dialog>(d => d.close = _ => Leave());
    }

    private static void Leave()
    {
        var s = DBStoreController.singleton;
        if (s != null && s.IsAlive && DBStoreController.storeActive) s.deActivateStore();
    }

    private void Refresh(DBStoreController store)
    {
        for (int i = 0; i < _weapons.Count; i++)
        {
            bool owned = _weapons[i].owned;
            if (_buy[i].ActiveSelf == owned) _buy[i].SetActive(!owned);
            if (_owned[i].Entity.ActiveSelf != owned) _owned[i].Entity.SetActive(owned);
        }
        // Remade only when the balance or the language changes.
        string prefix = Texts.Get(World, TextId.StoreBalance);
        float b = store.getBalance();
        if (_balance != null && (!b.Equals(_shown) || !ReferenceEquals(prefix, _prefix)))
        {
            _shown = b;
            _prefix = prefix;
            _balance.Text = prefix + ((int)b).ToString(CultureInfo.InvariantCulture);
        }
    }
}
