using Platform.Core;
using Platform.Ui;

namespace Game.Input;

/// <summary>Adds the input entities every battle scene has: the named items, the touch sticks and the desktop control.</summary>
public static class BattleInput
{
    /// <summary>
    /// Builds the rig. <paramref name="hud"/> is the widget layer the knob "LeftControl" goes under (the scene root when
    /// null); <paramref name="fireButton"/> is the fire button, whose square does not turn the view; the weapon
    /// buttons step over <paramref name="weaponSlots"/> slots. The touch widgets (fire, next gun) write "Fire1" and
    /// "NextGun" themselves.
    /// </summary>
    public static BattleInputRig Add(World world, Transform? hud = null, Transform? fireButton = null, int weaponSlots = 5)
    {
        world.BeginBatch();
        try
        {
            var root = world.CreateEntity("Input");
            var horizontal = Item(world, root, "Horizontal");
            var vertical = Item(world, root, "Vertical");
            var mouseX = Item(world, root, "Mouse X");
            var mouseY = Item(world, root, "Mouse Y");
            var fire1 = Item(world, root, "Fire1");
            var nextGun = Item(world, root, "NextGun");
            var selectWeapon = Item(world, root, "SelectWeapon");
            var myJump = Item(world, root, "MyJump");
            // The desktop's stance, sprint, lean and gamepad gun buttons (see Bindings).
            var bound = new List<InputItem>();
            foreach (var b in Bindings.Buttons)
            {
                if (b.Item is "Reload" or "Aim") continue; // the weapons add these with the scope
                var item = b.Item == "NextGun" ? nextGun : Item(world, root, b.Item);
                var binding = b;
                item.Entity.AddBehaviour<BoundButton>(x => { x.input = item; x.binding = binding; });
                if (item != nextGun) bound.Add(item);
            }

            var selectTouch = selectWeapon.Entity.AddBehaviour<SelectTouch>(s =>
            {
                s.input = selectWeapon;
                s.numWeapons = weaponSlots;
            });
            var numKeys = selectWeapon.Entity.AddBehaviour<SelectNumKeys>(s => s.input = selectWeapon);

            var db = root.AddBehaviour<InputDB>(d =>
            {
                var buttons = new List<InputItem> { fire1, nextGun, selectWeapon, myJump };
                buttons.AddRange(bound);
                d.buttons = buttons.ToArray();
                d.axes = new[] { horizontal, vertical, mouseX, mouseY };
            });

            // The stick's base ring rests at the lower left and comes to where the finger lands; the round knob
            // follows the finger inside it while the stick is held.
            var stickBase = world.CreateEntity("LeftControlBase", hud);
            stickBase.Transform.LocalPosition = new System.Numerics.Vector3(LeftControl.RestX, LeftControl.RestY, 0f);
            var baseSprite = stickBase.AddBehaviour<UiSprite>(k =>
            {
                k.SpriteName = "Ring";
                k.Width = k.Height = 2f * LeftControl.BaseRadius;
                k.Color = new Color(1f, 1f, 1f, LeftControl.RestAlpha);
                k.Depth = 49;
            });
            // A dark rim under the light ring, so the base shows on the snow and the laboratory floor too.
            world.CreateEntity("Rim", stickBase.Transform).AddBehaviour<UiSprite>(k =>
            {
                k.SpriteName = "Ring";
                k.Width = k.Height = 2f * LeftControl.BaseRadius + 6f;
                k.Color = new Color(0.05f, 0.05f, 0.07f, 0.3f);
                k.Depth = 48;
            });
            var knob = world.CreateEntity("LeftControl", hud);
            var knobSprite = knob.AddBehaviour<UiSprite>(k =>
            {
                k.SpriteName = "Knob";
                k.Width = 60f;
                k.Height = 60f;
                k.Color = new Color(1f, 1f, 1f, 0.55f);
                k.Depth = 50;
            });
            var left = root.AddBehaviour<LeftControl>(l =>
            {
                l.horizontal = horizontal;
                l.vetical = vertical;
                l.theLeftButtonTransfrom = knob.Transform;
                l.theButtonSprite = knobSprite;
                l.stickBase = baseSprite;
            });
            var right = root.AddBehaviour<RightControl>(r =>
            {
                r.horizontal = mouseX;
                r.vetical = mouseY;
                r.fireButton = fireButton;
            });
            var desk = root.AddBehaviour<ComputerControl>(c =>
            {
                c.theHorizonal = horizontal;
                c.theVertical = vertical;
                c.theMouseX = mouseX;
                c.theMouseY = mouseY;
                c.theFire1 = fire1;
                c.theJump = myJump;
            });

            return new BattleInputRig
            {
                Root = root, Db = db,
                Horizontal = horizontal, Vertical = vertical, MouseX = mouseX, MouseY = mouseY,
                Fire1 = fire1, NextGun = nextGun, SelectWeapon = selectWeapon, MyJump = myJump,
                SelectTouch = selectTouch, SelectNumKeys = numKeys,
                Knob = knob, KnobSprite = knobSprite, LeftControl = left, RightControl = right, ComputerControl = desk,
            };
        }
        finally
        {
            world.EndBatch();
        }
    }

    private static InputItem Item(World world, Entity root, string id) =>
        world.CreateEntity(id, root.Transform).AddBehaviour<InputItem>(i => i.id = id);
}
