using Game.Menus;
using Game.Text;
using Platform.Core;
using Platform.Ui;

namespace Game.Battle;

/// <summary>
/// A purchase of the buy panel between dead-mode waves: an extra life ("BuyLife") or spare clips for a gun the
/// player owns ("BuyBullet1".."BuyBullet5"). A purchase the balance cannot pay is refused without a word.
/// </summary>
public sealed class Buy : Behaviour
{
    public int id;
    public int price;
    public int money;
    public UiLabel? moneyLabel;
    public IAmmoClips? ammodisplaymy;
    public bool canbuy = true;

    private UiLabel? _remain;

    protected override void OnStart()
    {
        ButtonSound.Apply(this);
        _remain = MenuLooks.ChildLabel(Transform.Parent, "remainNUM");
        string? weaponTag = null;
        switch (Name)
        {
            case "BuyLife":
                id = 0;
                price = 2000;
                if (Level.theLevel != null) MenuLooks.SetLabel(_remain, NumberText.Of(Level.theLevel.addLifeNum));
                break;
            case "BuyBullet1":
                id = 1;
                price = 500;
                weaponTag = "M1911";
                break;
            default:
                int k = Name.StartsWith("BuyBullet", StringComparison.Ordinal) && Name.Length == 10 ? Name[9] - '0' : 0;
                if (k is >= 2 and <= 5)
                {
                    int bit = 1 << (k - 2);
                    if ((StoredProgress.GunType() & bit) != 0 && canbuy)
                    {
                        id = k;
                        price = k switch { 2 => 800, 3 => 1200, 4 => 1500, _ => 1800 };
                        weaponTag = k switch { 2 => "FAL", 3 => "MAS", 4 => "SPAS", _ => "AWP" };
                    }
                    else
                    {
                        canbuy = false;
                        var collider = GetBehaviour<UiCollider>();
                        if (collider != null) collider.Enabled = false;
                        var bg = MenuLooks.ChildSprite(Entity, "Background");
                        if (bg != null) bg.Color = new Color(0f, 0f, 0f, 1f);
                        ShowNotOwned();
                    }
                }
                else
                {
                    // Any other name would sell a free life (id 0 at price 0).
                    Log.Warning($"Buy panel button '{Name}' sells nothing known; it takes no taps.");
                    canbuy = false;
                }
                break;
        }
        if (weaponTag != null && canbuy)
        {
            ammodisplaymy = World.FindWithTag(weaponTag)?.GetBehaviour<IAmmoClips>();
            if (ammodisplaymy != null) MenuLooks.SetLabel(_remain, NumberText.Of(ammodisplaymy.Rounds));
        }
        moneyLabel = MenuLooks.ChildLabel(Transform.Parent?.Parent, "money");
    }

    /// <summary>An unowned gun has no stock: its row says so after the price instead of "have" and nothing.</summary>
    private void ShowNotOwned()
    {
        var have = Transform.Parent?.Find("Have")?.Entity;
        if (have == null) return;
        if (have.GetBehaviour<LocalText>() is { } text)
        {
            text.id = TextId.NotOwned;
            text.Apply();
        }
        if (have.GetBehaviour<UiLabel>() is { } label) label.Alignment = UiAlignment.Left;
        var p = have.Transform.LocalPosition;
        have.Transform.LocalPosition = new System.Numerics.Vector3(2f, p.Y, p.Z);
        MenuLooks.SetLabel(_remain, "");
    }

    // Counts and the balance are cached texts (NumberText): a purchase and the panel's opening allocate nothing.
    public void OnClick()
    {
        if (!canbuy) return;
        money = StoredProgress.Money();
        if (money < price) return;
        // Coins go only for something that can be given.
        if (id == 0 ? Level.theLevel == null : ammodisplaymy == null) return;
        int left = StoredProgress.AddMoney(-price);
        MenuLooks.SetLabel(moneyLabel, NumberText.Of(left));
        switch (id)
        {
            case 0:
                var level = Level.theLevel!;
                level.AddLifeNum(1);
                MenuLooks.SetLabel(_remain, NumberText.Of(level.addLifeNum));
                break;
            case 1 or 2 or 3 or 4 or 5:
                ammodisplaymy!.AddClips(id <= 2 ? 20 : 4);
                MenuLooks.SetLabel(_remain, NumberText.Of(ammodisplaymy.Rounds));
                break;
        }
    }
}
