using Game.Content.Battle;
using Game.Menus;
using Game.Text;
using Platform.Core;
using Platform.Ui;

namespace Game.Content.Menus;

/// <summary>
/// Menu panel 2, "more": two pages turned by the arrow buttons, the gun shop (four guns for coins) and the other
/// games, share and the rating prompt.
/// </summary>
public static class ArmoryPanel
{
    /// <summary>The guns for sale: shop name, price, and the battle weapon whose model the picture shows.</summary>
    private static readonly (string Name, string Price, string Model)[] Guns =
    {
        ("M16A2", "2000", "FAL"), ("W066", "5000", "MAS"), ("M870", "8000", "SPAS"), ("Barrett", "10000", "AWP"),
    };

    public static readonly Template Template = new("ArmoryPanel", Build);

    private static Entity Build(World w)
    {
        var p = MenuParts.Sheet_(w, "ArmoryPanel", TextId.MenuArmory);
        var t = p.Transform;
        Widgets.Sprite(w, "CoinIcon", t, 176f, 160f, 24f, 24f, Color.White, MenuSprites.Coin, 3);
        Widgets.Label(w, "money", t, 196f, 160f, "0", 24f, MenuParts.Gold, 3, UiAlignment.Left).Entity.AddBehaviour<Money>();
        Widgets.Label(w, "Notice", t, 0f, -118f, "", 24f, new Color(1f, 0.55f, 0.4f), 9, enabled: false).Entity.AddBehaviour<Notice>(n => n.showTime = 2.5f);

        var shop = ShopPage(w, t);
        var more = MorePage(w, t);
        var pages = new Entity?[] { shop, more };
        PageButton(w, t, "PagePrev", -255f, MenuSprites.ArrowLeft, false, pages);
        PageButton(w, t, "PageNext", 255f, MenuSprites.ArrowRight, true, pages);
        return p;
    }

    private static Entity ShopPage(World w, Transform panel)
    {
        var page = Widgets.Node(w, "ShopPage", panel, 0f, 0f);
        Widgets.Label(w, "PageTitle", page.Transform, -270f, 160f, TextId.GunShop, 18f, MenuParts.Sand, 3, UiAlignment.Left);
        for (int i = 0; i < Guns.Length; i++)
        {
            var g = Guns[i];
            var card = Widgets.Node(w, "Card" + MenuLooks.Number(i + 1), page.Transform, -204f + 136f * i, 14f);
            var ct = card.Transform;
            Widgets.Sprite(w, "CardBack", ct, 0f, 0f, 126f, 200f, new Color(1f, 1f, 1f, 0.08f), "Rounded", 1);
            Widgets.Label(w, "GunName", ct, 0f, 78f, g.Name, 20f, Color.White, 3);
            // The gun's own model seen from the side, on a light plate so the dark metal shows.
            Widgets.Sprite(w, "PicturePlate", ct, 0f, 34f, 114f, 52f, new Color(0.78f, 0.74f, 0.66f, 0.9f), "Rounded", 2);
            GunPicture.Draw(w, ct, "Picture", g.Model, 0f, 34f, 104f, 44f, 3);
            Widgets.Sprite(w, "PriceCoin", ct, -30f, -8f, 20f, 20f, Color.White, MenuSprites.Coin, 3);
            Widgets.Label(w, "Price", ct, -16f, -8f, g.Price, 20f, MenuParts.Gold, 3, UiAlignment.Left);
            int bit = 1 << i;
            var buy = MenuParts.Button(w, "Gun" + MenuLooks.Number(i + 1), ct, 0f, -72f, 100f, 36f, TextId.BuyGun, MenuParts.Go, 18f);
            buy.AddBehaviour<BuyGuns>();
            buy.AddBehaviour<OwnedMark>(o => o.gun = bit);
        }
        return page;
    }

    private static Entity MorePage(World w, Transform panel)
    {
        var page = Widgets.Node(w, "MorePage", panel, 0f, 0f);
        var t = page.Transform;
        Widgets.Label(w, "PageTitle", t, -270f, 160f, TextId.MoreGames, 18f, MenuParts.Sand, 3, UiAlignment.Left);
        Link<LinkBastionfall>(w, t, "LinkBastionfall", -130f, 88f, "BASTIONFALL");
        Link<LinkIronvale>(w, t, "LinkIronvale", 130f, 88f, "IRONVALE");
        Link<LinkIronvale2>(w, t, "LinkIronvale2", -130f, 30f, "IRONVALE 2");
        Link<LinkLongwatch>(w, t, "LinkLongwatch", 130f, 30f, "LONGWATCH");

        var share = MenuParts.Button(w, "Share", t, -170f, -50f, 150f, 42f, TextId.ShareButton, MenuParts.Steel, 18f);
        share.AddBehaviour<Share>();
        var invite = w.CreateEntity("Invite", t);
        invite.AddBehaviour<MyShare>();
        MenuParts.BoundButton(w, "InviteButton", t, 0f, -50f, 150f, 42f, TextId.Invite, MenuParts.Steel, invite, nameof(MyShare.ShareText), 18f);

        var prompt = RatePrompt(w, t);
        var rate = MenuParts.Button(w, "RateUs", t, 170f, -50f, 150f, 42f, TextId.RateUs, new Color(0.62f, 0.46f, 0.16f), 18f);
        // LATER and NEVER remove the prompt: RATE US builds it again rather than doing nothing.
        rate.GetBehaviour<UiButton>()!.Clicked += _ =>
        {
            if (!prompt.IsAlive) prompt = RatePrompt(w, t);
            prompt.SetActive(true);
        };
        page.SetActive(false);
        return page;
    }

    private static Entity RatePrompt(World w, Transform page)
    {
        var prompt = Widgets.Node(w, "RatePrompt", page, 0f, 10f, -1f);
        prompt.AddBehaviour<UiModal>();
        var pt = prompt.Transform;
        // Behind its buttons, and it takes the taps meant for nothing so the links below stay untouched.
        // The page behind is dimmed and the dialog is solid, so nothing below shows through it.
        var shade = Widgets.Sprite(w, "Shade", pt, 0f, -10f, 1000f, 600f, new Color(0f, 0f, 0f, 0.55f), "White", 9);
        shade.Transform.LocalPosition = new System.Numerics.Vector3(0f, -10f, 0.8f); // behind the dialog, over the page
        Widgets.Pin(shade, 0, 0, stretch: true);
        var back = Widgets.Sprite(w, "Back", pt, 0f, 0f, 420f, 190f, new Color(0.14f, 0.12f, 0.1f, 1f), "Rounded", 10);
        back.Transform.LocalPosition = new System.Numerics.Vector3(0f, 0f, 0.5f);
        back.Entity.AddBehaviour<UiCollider>(c => { c.Width = 420f; c.Height = 190f; });
        Widgets.Label(w, "Ask", pt, 0f, 50f, TextId.RateAsk, 22f, Color.White, 12);
        MenuParts.Button(w, "Rate", pt, -135f, -30f, 120f, 42f, TextId.RateButton, MenuParts.Go, 18f).AddBehaviour<Rate>();
        MenuParts.Button(w, "Later", pt, 0f, -30f, 120f, 42f, TextId.Later, MenuParts.Steel, 18f).AddBehaviour<Later>();
        MenuParts.Button(w, "DontShow", pt, 135f, -30f, 120f, 42f, TextId.Never, MenuParts.Stop, 18f).AddBehaviour<DontShow>();
        // The prompt's own notice, over its dimmed page: RATE's failure to open the browser is told here.
        Widgets.Label(w, "Notice", pt, 0f, -74f, "", 18f, new Color(1f, 0.55f, 0.4f), 12, enabled: false).Entity.AddBehaviour<Notice>(n => n.showTime = 3f);
        // Escape closes it; nothing outside it takes a click while it is up (its buttons lie above the blocker).
        prompt.AddBehaviour<Dialog>(d => { d.blocksBelow = true; d.blockerDepth = -1; });
        prompt.SetActive(false);
        return prompt;
    }

    /// <summary>
    /// The type argument alone decides which link behaviour the button gets; size and colour are
    /// the same for all four links.
    /// </summary>
    private static void Link<T>(World w, Transform page, string name, float x, float y, string caption) where T : Behaviour, new() =>
        MenuParts.Button(w, name, page, x, y, 230f, 46f, caption, new Color(0.3f, 0.3f, 0.36f), 20f).AddBehaviour<T>();

    private static void PageButton(World w, Transform panel, string name, float x, string arrow, bool up, Entity?[] pages)
    {
        var e = Widgets.Node(w, name, panel, x, -150f);
        // The tap area is larger than the 36 by 44 arrow drawn below, which makes it easier to
        // hit.
        e.AddBehaviour<UiCollider>(c => { c.Width = 50f; c.Height = 50f; });
        e.AddBehaviour<UiButton>();
        e.AddBehaviour<UiClickSound>();
        Widgets.Sprite(w, "Background", e.Transform, 0f, 0f, 36f, 44f, MenuParts.Gold, arrow, 3);
        e.AddBehaviour<NextPage>(n => { n.pageUp = up; n.pages = pages; });
    }
}
