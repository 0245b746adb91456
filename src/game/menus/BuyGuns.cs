using Game.Battle;
using Game.Text;
using Platform.Core;
using Platform.Ui;

namespace Game.Menus;

/// <summary>
/// A gun of the gun shop ("Gun1".."Gun4"): bought once for coins and kept for good as a bit of "gunType". The shop
/// panel (the button's great-grandparent) holds the balance label "money" and the "Notice".
/// </summary>
public sealed class BuyGuns : Behaviour
{
    public int price = 2000;
    public Notice? notice;
    public bool hasTheGun;
    public int gunType;
    public int gun;
    public string gunName = "";

    protected override void OnStart()
    {
        ButtonSound.Apply(this);
        gunType = StoredProgress.GunType();
        switch (Name)
        {
            case "Gun1": gun = 1; gunName = "M16A2"; price = 2000; break;
            case "Gun2": gun = 2; gunName = "W066"; price = 5000; break;
            case "Gun3": gun = 4; gunName = "M870"; price = 8000; break;
            case "Gun4": gun = 8; gunName = "Barrett"; price = 10000; break;
        }
        hasTheGun = (gunType & gun) != 0;
        notice = Shop?.Find("Notice")?.Entity.GetBehaviour<Notice>();
    }

    private Transform? Shop => Transform.Parent?.Parent?.Parent;

    public void OnClick()
    {
        if (gun == 0)
        {
            // A button that names no gun would take the coins and give nothing.
            Log.Warning($"Gun shop button '{Name}' sells no gun; nothing is bought.");
            return;
        }
        // Another button may have bought the same gun since this one was made.
        if ((StoredProgress.GunType() & gun) != 0) hasTheGun = true;
        if (hasTheGun)
        {
            notice?.Show(Texts.Get(World, TextId.AlreadyOwned));
            return;
        }
        if (StoredProgress.Money() < price)
        {
            notice?.Show(Texts.Get(World, TextId.NotEnoughCoins));
            return;
        }
        int left = StoredProgress.AddMoney(-price);
        MenuLooks.SetLabel(MenuLooks.ChildLabel(Shop, "money"), MenuLooks.Number(left));
        hasTheGun = true;
        StoredProgress.AddGun(gun);
        notice?.Show(Texts.Get(World, TextId.YouGot) + gunName);
    }
}
