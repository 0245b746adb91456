using Game.Text;
using System.Numerics;
using Game.Battle;
using Game.Content.Battle;
using Game.Input;
using Game.Weapons;
using Platform.Core;
using Platform.Physics;
using Platform.Rendering;
using Platform.Ui;

namespace Game.Content.Range;

/// <summary>
/// "range": the proving ground. Eight bays side by side along a yard, each with a sign of what it shows and the
/// keys that use it; walking into a bay hands the player its weapons. The builders of the bays are in the other
/// files of this class.
/// </summary>
public static partial class RangeScene
{
    public const string Name = Game.Menus.MenuScenes.Range;
    public const int StationCount = 8;

    /// <summary>Width of a bay along x; bay n's middle is at x = (n - 1) * BayWidth.</summary>
    public const float BayWidth = 26f;

    private static readonly Color Sky = new(0.64f, 0.74f, 0.84f);
    private static readonly Color Ground = new(0.58f, 0.54f, 0.45f);
    private static readonly Color WallColor = new(0.66f, 0.60f, 0.50f);
    private static readonly Color SignBoard = new(0.16f, 0.22f, 0.30f);

    /// <summary>A clear midday over the yard; after <see cref="Sky"/>, which it fogs to.</summary>
    public static readonly SceneLight Light =
        new(new Color(0.42f, 0.42f, 0.44f), Sky, 60f, 220f, "Sun", 50f, -30f, new Color(1f, 0.95f, 0.86f), 1f);

    /// <summary>The title and the keys of each bay's sign.</summary>
    public static readonly (TextId Title, TextId Keys)[] Signs =
    {
        (TextId.RangeTitle1, TextId.RangeKeys1), (TextId.RangeTitle2, TextId.RangeKeys2),
        (TextId.RangeTitle3, TextId.RangeKeys3), (TextId.RangeTitle4, TextId.RangeKeys4),
        (TextId.RangeTitle5, TextId.RangeKeys5), (TextId.RangeTitle6, TextId.RangeKeys6),
        (TextId.RangeTitle7, TextId.RangeKeys7), (TextId.RangeTitle8, TextId.RangeKeys8),
    };

    public static void Register(World world) => world.RegisterScene(Name, Build);

    /// <summary>Where the player stands at the start of bay n (1-8), facing down the bay.</summary>
    public static Vector3 StartOf(int station) => new((Math.Clamp(station, 1, StationCount) - 1) * BayWidth, 1f, -5f);

    public static void Build(World w)
    {
        SceneLighting.Set(w, Light);
        int start = w.FindSystem<RangeStart>()?.Station ?? 1;

        var yard = w.CreateEntity("Yard");
        float length = (StationCount - 1) * BayWidth;
        Block(w, yard, "Ground", new Vector3(length * 0.5f, -0.5f, 45f), new Vector3(length + BayWidth + 10f, 1f, 130f), Ground);
        Block(w, yard, "Back wall", new Vector3(length * 0.5f, 1.5f, -10f), new Vector3(length + BayWidth, 3f, 0.5f), WallColor);
        for (int i = 0; i <= StationCount; i++)
        {
            float x = (i - 0.5f) * BayWidth;
            // The shooting line's lane runs far; the dividers stop short of it.
            Block(w, yard, "Divider " + i, new Vector3(x, 1.5f, i <= 1 ? 50f : 10f), new Vector3(0.5f, 3f, i <= 1 ? 120f : 40f), WallColor);
        }

        var manager = w.CreateEntity("Manager");
        manager.Tag = "Manager";
        manager.AddBehaviour<AmmoManager>();
        BattleEffects.Add(w, manager, markMap: false);

        BattlePlayer.Build(w, StartOf(start), 0f, 0f, Sky);
        var holder = w.FindBehaviour<PlayerWeapons>()!;
        var hud = BattleHud.Build(w);
        // The battle's score, clock and level have no meaning here.
        foreach (var n in new[] { "Score", "ScoreBackground", "Time", "ClockBackground", "LevelID", "HeadShoot" })
            w.Find(n)?.SetActive(false);
        var input = BattleInput.Add(w, hud.Root.Transform, hud.Fire.Transform, 6);
        hud.Fire.AddBehaviour<BFire>(b => b.theInput = input.Fire1);
        var scope = BattleGuns.AddScope(w, hud, input);
        hud.NextGun.AddBehaviour<BNextGun>(b => { b.theInput = input.NextGun; b.myAim = scope; });
        hud.Pause.AddBehaviour<BStop>(b => b.stopPanel = BattlePanels.Pause);
        hud.Exit.AddBehaviour<BExit>(b => b.exitPanel = BattlePanels.Exit);
        InputSeams.IsHalted = static () => MyDefine.isStoped;
        var extra = new List<InputItem>(input.Db.buttons)
        {
            Key(w, input, "Interact", Platform.Input.Key.E),
            Key(w, input, "Store", Platform.Input.Key.B),
            Key(w, input, "Crouch", Platform.Input.Key.C),
            // The right button aims: the fire mode and the alternate fire have a key of their own.
            Key(w, input, "Fire2", Platform.Input.Key.V),
        };
        input.Db.buttons = extra.ToArray();
        w.CreateEntity("Tap to use").AddBehaviour<TapToInteract>(t => t.interactRange = 12f);
        var record = w.CreateEntity("Weapon record");
        var display = record.AddBehaviour<Game.Store.WeaponDisplay>();
        record.AddBehaviour<WeaponRecord>(r => r.display = display);

        var title = Widgets.Label(w, "StationTitle", hud.Root.Transform, 0f, 172f, "", 20f, new Color(1f, 0.84f, 0.35f), 8);
        var keys = Widgets.Label(w, "StationKeys", hud.Root.Transform, 0f, 150f, "", 14f, Color.White, 8);

        var layer = holder.Entity.Layer;
        var guns = new Entity?[StationCount][];
        var local = new Entity?[StationCount][];
        for (int i = 0; i < StationCount; i++) local[i] = [];
        guns[0] = ShootingLine(w, holder.Entity);
        guns[1] = Melee(w, holder.Entity);
        guns[2] = Explosives(w, holder);
        // The thrower lobs only while someone is in its bay to see it.
        local[2] = [w.Find("Grenade thrower")];
        guns[3] = Beams(w, holder);
        local[3] = [Generator(w)];
        guns[4] = Movement(w, holder);
        // The walker's stick and keys only while in its bay.
        local[4] = [w.Find("Walker controls")];
        guns[5] = Store(w, holder);
        guns[6] = Arena(w, holder);
        guns[7] = Corridor(w, holder);
        _ = layer;

        for (int i = 0; i < StationCount; i++)
        {
            int n = i + 1;
            var bay = w.CreateEntity("Station " + n, new Vector3(i * BayWidth, 2f, 8f));
            bay.AddBehaviour<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(BayWidth - 1f, 4f, 34f); });
            var gs = guns[i];
            bay.AddBehaviour<RangeStation>(s =>
            {
                s.number = n;
                s.title = Signs[i].Title;
                s.keys = Signs[i].Keys;
                s.guns = gs;
                s.titleLabel = title;
                s.keysLabel = keys;
                s.onlyHere = local[i];
            });
            foreach (var e in local[i]) e?.SetActive(n == start);
            Sign(w, n, new Vector3(i * BayWidth - 8f, 0f, -1f));
        }
        // Sand underfoot (steps, the crawl, bullet marks) once every bay's solids stand.
        BattleEffects.MarkSurfaces(w);
    }

    /// <summary>A board on two posts at the entrance of a bay, with the bay's number in blocks.</summary>
    private static void Sign(World w, int n, Vector3 at)
    {
        var root = w.CreateEntity("Sign " + n, at);
        Block(w, root, "Post L", at + new Vector3(-1.2f, 1f, 0f), new Vector3(0.15f, 2f, 0.15f), WallColor);
        Block(w, root, "Post R", at + new Vector3(1.2f, 1f, 0f), new Vector3(0.15f, 2f, 0.15f), WallColor);
        Block(w, root, "Board", at + new Vector3(0f, 2.2f, 0f), new Vector3(3f, 1.2f, 0.1f), SignBoard);
        // Pips for the bay's number, so the boards tell the bays apart from afar.
        for (int i = 0; i < n; i++)
            Block(w, root, "Pip", at + new Vector3(-1.2f + 0.34f * i, 2.2f, 0.08f), new Vector3(0.2f, 0.2f, 0.05f), new Color(1f, 0.84f, 0.35f));
    }

    private static InputItem Key(World w, BattleInputRig input, string id, Platform.Input.Key key)
    {
        var item = w.CreateEntity(id, input.Root.Transform).AddBehaviour<InputItem>(i => i.id = id);
        item.Entity.AddBehaviour<WeaponKeys>(k => { k.input = item; k.key = key; });
        return item;
    }

    internal static Entity Block(World w, Entity? parent, string name, Vector3 at, Vector3 size, Color color, bool solid = true, bool moves = false)
    {
        var e = w.CreateEntity(name, at, parent?.Transform);
        e.Transform.LocalScale = size;
        if (solid) e.AddBehaviour<BoxCollider>(b => b.Size = Vector3.One);
        e.AddBehaviour<MeshRenderer>(r => { r.Mesh = Mesh.Box; r.SharedMaterial = new Material(name, color); r.Static = !moves; });
        return e;
    }
}
