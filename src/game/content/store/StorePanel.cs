using System.Globalization;
using Game.Content.Battle;
using Game.Content.Menus;
using Game.Menus;
using Game.Store;
using Game.Text;
using Platform.Core;
using Platform.Ui;

namespace Game.Content.Store;

/// <summary>
/// The store screen, shown while the store is open: a row per weapon (BUY at its price; owned: its spare clips,
/// AMMO at the ammunition price and SELL at what it fetches with its upgrades), under it a row per upgrade the
/// store offers (BUY, then FIT or REMOVE), the balance, a line that says why a purchase was refused, and CLOSE.
/// </summary>
public sealed class StorePanel : Behaviour
{
    private const int MaxRows = 8;
    private const float RowStep = 27f, FirstRow = 54f;

    /// <summary>Near opaque, as the battle's panels: the world and the HUD do not read through the rows.</summary>
    public static readonly Color SheetColor = new(0.10f, 0.09f, 0.08f, 0.97f);

    /// <summary>One row: a weapon (<see cref="Upgrade"/> null) or one of its upgrades.</summary>
    private sealed class Row
    {
        public required WeaponInfo Weapon;
        public Upgrade? Upgrade;
        public required UiLabel Status;
        /// <summary>BUY; AMMO for an owned weapon or FIT / REMOVE for an owned upgrade; SELL.</summary>
        public required Entity Buy, Use, Sell;
        public required LocalText UseCaption, SellCaption;
        public RowState? Shown;
    }

    private readonly record struct RowState(bool Owned, bool UpgradeOwned, bool Applied, int Clips, int MaxClips, float Price, float Sell);

    // The sheet with a margin, and its drop below the middle.
    private const float FitWidth = 560f, FitHeight = 420f;

    private Entity? _root;
    private Transform? _content;
    private UiLabel? _balance;
    private Notice? _notice;
    private readonly List<Row> _rows = new();
    private float _shown = float.NaN;
    private string? _prefix;

    protected override void OnUpdate()
    {
        var store = DBStoreController.singleton;
        bool open = DBStoreController.storeActive && store != null && store.IsAlive;
        if (open && _root == null) Build(store!);
        if (_root == null) return;
        if (_root.ActiveSelf != open) _root.SetActive(open);
        if (!open) return;
        Fit();
        Refresh(store!);
    }

    /// <summary>
    /// In a window too small for 800 x 480 the sheet is drawn as large as the window still holds (up to its size at
    /// 800 x 480) instead of shrinking with the whole layer, so its rows stay readable.
    /// </summary>
    private void Fit()
    {
        if (_content == null || World.FindSystem<UiSystem>() is not { } ui) return;
        float w = ui.ScreenWidth, h = ui.ScreenHeight, layer = UiScreen.Scale(w, h);
        float k = layer < 1f ? MathF.Max(1f, MathF.Min(1f, MathF.Min(w / FitWidth, h / FitHeight)) / layer) : 1f;
        if (_content.LocalScale.X != k) _content.LocalScale = new System.Numerics.Vector3(k, k, 1f);
    }

    private void Build(DBStoreController store)
    {
        var root = UiRoot.Create(World, "StoreScreen");
        _root = root.Entity;
        root.MinTextPixels = MenuParts.MinTextPixels;
        // Over the HUD, the crosshair and the touch controls, as the battle's panels are; and first for taps.
        _root.AddBehaviour<UiModal>(m => m.Layer = 2);
        var t = Widgets.Node(World, "Content", root.Transform, 0f, 0f).Transform;
        _content = t;
        // Below the bay's title lines, which stay on screen.
        Widgets.Sprite(World, "Sheet", t, 0f, -30f, 540f, 350f, SheetColor, "Panel", 0);
        Widgets.Label(World, "Title", t, 0f, 120f, TextId.StoreTitle, 26f, MenuParts.Gold, 1);
        _balance = Widgets.Label(World, "Balance", t, 0f, 88f, "", 20f, MenuParts.Sand, 1);
        foreach (var group in store.WeaponInfoByClass)
            foreach (var w in group.WeaponInfoArray)
            {
                if (w.weaponClass == (int)weaponClasses.Null) continue;
                AddRow(t, w, null);
                foreach (var u in w.getUpgrades())
                    if (u != null && u.IsAlive) AddRow(t, w, u);
            }
        var notice = Widgets.Label(World, "Notice", t, 0f, -153f, "", 17f, new Color(1f, 0.55f, 0.4f), 3, enabled: false);
        _notice = notice.Entity.AddBehaviour<Notice>(n => n.showTime = 2.5f);
        var close = Widgets.Button(World, "Close", t, 0f, -180f, 140f, 30f, TextId.StoreClose, MenuParts.Stop, 18f, 2);
        close.GetBehaviour<UiButton>()!.Clicked += _ => Leave();
        // Escape closes the store first, before it would pause or leave the scene.
        _root.AddBehaviour<Dialog>(d => d.close = _ => Leave());
    }

    private void AddRow(Transform t, WeaponInfo w, Upgrade? u)
    {
        if (_rows.Count >= MaxRows)
        {
            Log.Warning($"Store screen: room for {MaxRows} rows; '{(u != null ? u.upgradeName : w.gunName)}' is not shown.");
            return;
        }
        float y = FirstRow - RowStep * _rows.Count;
        string name = u != null ? "+ " + u.upgradeName : w.gunName;
        var label = Widgets.Label(World, "Name", t, u != null ? -236f : -250f, y, name, u != null ? 16f : 18f, u != null ? MenuParts.Muted : Color.White, 1, UiAlignment.Left);
        _ = label;
        string key = u != null ? w.gunName + " " + u.upgradeName : w.gunName;
        var status = Widgets.Label(World, "Status", t, -10f, y, "", 16f, MenuParts.Sand, 1);
        var buy = Widgets.Button(World, "Buy " + key, t, 105f, y, 108f, 24f, TextId.StoreBuy, MenuParts.Go, 16f, 2);
        var use = Widgets.Button(World, (u != null ? "Fit " : "Ammo ") + key, t, 105f, y, 108f, 24f, u != null ? TextId.StoreFit : TextId.StoreAmmo, MenuParts.Steel, 16f, 2);
        var sell = Widgets.Button(World, "Sell " + key, t, 210f, y, 92f, 24f, TextId.StoreSell, MenuParts.Stop, 16f, 2);
        var row = new Row
        {
            Weapon = w, Upgrade = u, Status = status, Buy = buy, Use = use, Sell = sell,
            UseCaption = use.Transform.Find("Caption")!.Entity.GetBehaviour<LocalText>()!,
            SellCaption = sell.Transform.Find("Caption")!.Entity.GetBehaviour<LocalText>()!,
        };
        buy.GetBehaviour<UiButton>()!.Clicked += _ => BuyAction(row);
        use.GetBehaviour<UiButton>()!.Clicked += _ => UseAction(row);
        sell.GetBehaviour<UiButton>()!.Clicked += _ => SellAction(row);
        _rows.Add(row);
    }

    private void BuyAction(Row r)
    {
        var s = DBStoreController.singleton;
        if (s == null || !s.IsAlive) return;
        var w = r.Weapon;
        if (r.Upgrade is { } u)
        {
            if (u.owned) return;
            if (!w.owned) { Tell(TextId.StoreGunFirst); return; }
            // Bought to be used: fitted at once (REMOVE takes it off again).
            if (!s.buyUpgrade(w, u)) { Tell(TextId.StoreShort); return; }
            u.ApplyUpgrade();
            w.updateApplied();
            return;
        }
        if (w.owned) return;
        if (!s.buyWeapon(w)) { Tell(TextId.StoreShort); return; }
        // The model puts it in an empty slot; with none free it goes into the one in hand.
        if (PlayerHeld(w) < 0) s.equipWeapon(w, s.autoEquipWeapon(w, true));
    }

    // AMMO for an owned weapon; FIT or REMOVE for an owned upgrade.
    private void UseAction(Row r)
    {
        var s = DBStoreController.singleton;
        if (s == null || !s.IsAlive || !r.Weapon.owned) return;
        var w = r.Weapon;
        if (r.Upgrade is { } u)
        {
            if (!u.owned) return;
            if (u.applied) u.RemoveUpgrade();
            else u.ApplyUpgrade();
            w.updateApplied();
            return;
        }
        var gun = w.gun ?? w.getPrimaryGunscript();
        if (gun != null && gun.clips >= gun.maxClips) { Tell(TextId.StoreAmmoFull); return; }
        if (!s.BuyAmmo(w)) Tell(TextId.StoreShort);
    }

    private static void SellAction(Row r)
    {
        var s = DBStoreController.singleton;
        if (s == null || !s.IsAlive || r.Upgrade != null || !r.Weapon.owned || !r.Weapon.canBeSold) return;
        s.sellWeapon(r.Weapon);
    }

    private static int PlayerHeld(WeaponInfo w)
    {
        var pw = Game.Weapons.PlayerWeapons.PW;
        if (pw == null || !pw.IsAlive) return -1;
        for (int i = 0; i < pw.weapons.Length; i++)
            if (pw.weapons[i] == w.Entity) return i;
        return -1;
    }

    private void Tell(TextId why) => _notice?.Show(Texts.Get(World, why));

    private static void Leave()
    {
        var s = DBStoreController.singleton;
        if (s != null && s.IsAlive && DBStoreController.storeActive) s.deActivateStore();
    }

    private void Refresh(DBStoreController store)
    {
        foreach (var r in _rows) RefreshRow(r);
        // Remade only when the balance or the language changes.
        string prefix = Texts.Get(World, TextId.StoreBalance);
        float b = store.getBalance();
        if (_balance != null && (!b.Equals(_shown) || !ReferenceEquals(prefix, _prefix)))
        {
            _shown = b;
            _prefix = prefix;
            _balance.Text = prefix + Whole(b);
        }
    }

    private static void RefreshRow(Row r)
    {
        var w = r.Weapon;
        var u = r.Upgrade;
        var gun = u == null && w.owned ? w.gun ?? w.getPrimaryGunscript() : null;
        var state = new RowState(w.owned, u is { owned: true }, u is { applied: true }, gun?.clips ?? -1, gun?.maxClips ?? -1,
            u?.buyPrice ?? (w.owned ? w.ammoPrice : w.buyPrice), w.sellPriceUpgraded);
        // Texts are made only when what the row says changes, not every frame.
        if (r.Shown == state) return;
        r.Shown = state;
        bool buyShown, useShown, sellShown = false;
        if (u != null)
        {
            // An upgrade is bought once the gun is owned; then it is fitted or taken off.
            buyShown = !state.UpgradeOwned; // before the gun, it says to buy the gun first
            useShown = w.owned && state.UpgradeOwned;
            r.Status.Text = state.UpgradeOwned ? "" : Whole(state.Price);
            if (useShown) SetCaption(r.UseCaption, state.Applied ? TextId.StoreRemove : TextId.StoreFit, "");
        }
        else if (!w.owned)
        {
            buyShown = true;
            useShown = false;
            r.Status.Text = Whole(state.Price);
        }
        else
        {
            buyShown = false;
            useShown = true;
            // Spare clips of the most it takes; a gun without a real limit shows its count alone.
            string clips = state.Clips.ToString(CultureInfo.InvariantCulture);
            r.Status.Text = state.MaxClips >= 10000 ? clips : clips + " / " + state.MaxClips.ToString(CultureInfo.InvariantCulture);
            SetCaption(r.UseCaption, TextId.StoreAmmo, " " + Whole(state.Price));
            sellShown = w.canBeSold;
            if (sellShown) SetCaption(r.SellCaption, TextId.StoreSell, " " + Whole(state.Sell));
        }
        if (r.Buy.ActiveSelf != buyShown) r.Buy.SetActive(buyShown);
        if (r.Use.ActiveSelf != useShown) r.Use.SetActive(useShown);
        if (r.Sell.ActiveSelf != sellShown) r.Sell.SetActive(sellShown);
    }

    private static void SetCaption(LocalText caption, TextId id, string suffix)
    {
        caption.id = id;
        caption.suffix = suffix;
        caption.Apply();
    }

    private static string Whole(float v) => ((int)v).ToString(CultureInfo.InvariantCulture);
}
