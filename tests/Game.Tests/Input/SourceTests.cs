/*
 * Checks the input sources one at a time: tilt, number keys, engine axis, key and mouse button,
 * drag, tap and cursor lock. A test builds its items and sources in the fixture's World, scripts
 * the device through Rec and steps a frame before it reads a result. Results come back through
 * InputDB's static lookups, which need an InputDB holding the item, or straight from the item.
 * Weapon choice and picking go through the static InputSeams, which a test sets before the step
 * that uses them.
 */
using System.Numerics;
using Game.Input;
using Platform.Core;
using Platform.Input;

namespace Game.Tests.Input;

public sealed class SourceTests : InputFixture
{
    /// <summary>
    /// The offset is added first, then the buffer is taken off the magnitude, then sensitivity and
    /// direction apply. With buffer 0.1 and sensitivity 2, -0.3 gives -(0.3 - 0.1) * 2 = -0.4,
    /// while 0.05 lies inside the buffer and gives 0. With offset 0.2, 0.05 becomes 0.25 and leaves
    /// 0.15.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0f, 0.05f, 2f, Tilt.directions.positive, 0f)]
    [InlineData(0.1f, 0f, -0.3f, 2f, Tilt.directions.positive, -0.4f)]
    [InlineData(0.1f, 0f, -0.05f, 2f, Tilt.directions.positive, 0f)]
    [InlineData(0.1f, 0f, 0.5f, 3f, Tilt.directions.negative, -1.2f)]
    [InlineData(-0.1f, 0f, 0.05f, 2f, Tilt.directions.positive, 0.1f)] // a negative buffer means no dead zone
    [InlineData(0.1f, 0.2f, 0.05f, 1f, Tilt.directions.positive, 0.15f)]
    [InlineData(0f, 0f, 0.25f, 4f, Tilt.directions.negative, -1f)]
    public void Tilt_applies_offset_dead_zone_sensitivity_and_direction(float buffer, float offset, float accel, float sensitivity, Tilt.directions dir, float expected)
    {
        var item = Item("Tilt");
        item.Entity.AddBehaviour<Tilt>(t =>
        {
            t.input = item; t.buffer = buffer; t.offset = offset; t.sensitivity = sensitivity; t.direction = dir;
        });
        World.CreateEntity("db").AddBehaviour<InputDB>(d => d.axes = new[] { item });
        // No axis is chosen above, so the third component is the one read; the 9s would show up in
        // the result if another were taken.
        Rec.SetAcceleration(9f, 9f, accel);
        Step();
        Assert.Equal(expected, InputDB.GetAxis("Tilt"), 4);
    }

    [Fact]
    public void Tilt_reads_the_chosen_component()
    {
        var x = Item("X");
        x.Entity.AddBehaviour<Tilt>(t => { t.input = x; t.axis = Tilt.axes.x; t.sensitivity = 1f; });
        var y = Item("Y");
        y.Entity.AddBehaviour<Tilt>(t => { t.input = y; t.axis = Tilt.axes.y; t.sensitivity = 1f; });
        World.CreateEntity("db").AddBehaviour<InputDB>(d => d.axes = new[] { x, y });
        // Three different values, one of them negative, so a swapped component or a lost sign
        // fails the comparison.
        Rec.SetAcceleration(0.25f, -0.5f, 1f);
        Step();
        Assert.Equal((0.25f, -0.5f), (InputDB.GetAxis("X"), InputDB.GetAxis("Y")));
    }

    [Theory]
    [InlineData(new Platform.Input.Key[] { Platform.Input.Key.Digit1 }, 0)]
    [InlineData(new Platform.Input.Key[] { Platform.Input.Key.Digit9 }, 8)]
    [InlineData(new Platform.Input.Key[] { Platform.Input.Key.Digit0 }, 9)]
    [InlineData(new Platform.Input.Key[] { Platform.Input.Key.Digit5, Platform.Input.Key.Digit3 }, 2)] // "3" comes before "5" in the order
    [InlineData(new Platform.Input.Key[] { Platform.Input.Key.Digit0, Platform.Input.Key.Digit9 }, 8)] // "0" is tested last
    [InlineData(new Platform.Input.Key[] { Platform.Input.Key.A }, -1)]
    public void The_number_keys_choose_in_the_order_one_to_nine_then_zero(Platform.Input.Key[] keys, int expected)
    {
        var item = Item("SelectWeapon");
        item.Entity.AddBehaviour<SelectNumKeys>(s => s.input = item);
        World.CreateEntity("db").AddBehaviour<InputDB>(d => d.buttons = new[] { item });
        // -1 is no slot index, so the case without a number key can tell an untouched request from
        // a choice of slot 0.
        var weapons = new WeaponChoice(10) { Requested = -1 };
        InputSeams.Weapons = weapons;
        // The keys all go down before the one step, so they land in the same frame and only the
        // testing order decides between them.
        foreach (var k in keys) Rec.KeyDown(k);
        Step();
        Assert.Equal(expected >= 0, InputDB.GetButtonDown("SelectWeapon"));
        Assert.Equal(expected, weapons.Requested);

        Step(); // still held, no longer pressed: down clears and the choice stays
        Assert.False(InputDB.GetButtonDown("SelectWeapon"));
        Assert.Equal(expected, weapons.Requested);
    }

    [Fact]
    public void Engine_axis_button_and_mouse_button_sources_copy_the_frame()
    {
        var h = Item("Horizontal");
        h.Entity.AddBehaviour<Axis>(a => { a.input = h; a.key = "Horizontal"; });
        var jump = Item("Jump");
        // Key exists in both Game.Input and Platform.Input, and both are imported, so the name has
        // to be qualified here.
        jump.Entity.AddBehaviour<Game.Input.Key>(k => { k.input = jump; k.key = "Jump"; });
        var aim = Item("Aim");
        aim.Entity.AddBehaviour<Game.Input.MouseButton>(m => { m.input = aim; m.key = 1; });
        World.CreateEntity("db").AddBehaviour<InputDB>(d => { d.axes = new[] { h }; d.buttons = new[] { jump, aim }; });

        // Mouse button 1 goes down and up before a single step. The first frame must still report
        // the press, and the release shows in the second, so a click shorter than a frame is not
        // lost.
        Rec.KeyDown(Platform.Input.Key.D).KeyDown(Platform.Input.Key.Space).MouseButtonDown(1).MouseButtonUp(1);
        Step();
        Assert.Equal(1f, InputDB.GetAxis("Horizontal")); // raw, not the smoothed ramp
        Assert.True(InputDB.GetButtonDown("Jump") && InputDB.GetButton("Jump"));
        Assert.True(InputDB.GetButtonDown("Aim"));
        Step();
        Assert.True(InputDB.GetButtonUp("Aim") && !InputDB.GetButton("Aim"));
        Assert.False(InputDB.GetButtonDown("Jump"));
    }

    /// <summary>
    /// The axis is the finger's movement times sensitivity times the step's length: 30 pixels * 10
    /// * 0.02 = 6. Finger 1 moves 20 pixels in the same step, which would give 4, so the result
    /// also shows which finger was followed.
    /// </summary>
    [Fact]
    public void Drag_follows_the_first_free_finger_per_physics_step_and_keeps_its_value_when_all_are_on_buttons()
    {
        var item = Item("Mouse X");
        var button = World.CreateEntity("button").AddBehaviour<TouchButton>();
        var drag = World.CreateEntity("drag").AddBehaviour<Drag>(d =>
        {
            d.input = item; d.sensitivity = 10f; d.buttons = new[] { button };
        });
        Rec.BeginTouch(0, 100, 100).BeginTouch(1, 500, 100);
        Rec.Step(World, 0.02f);
        Rec.MoveTouch(0, 130, 90).MoveTouch(1, 520, 100).Step(World, 0.02f);
        Assert.Equal(30f * 10f * 0.02f, item.axis, 4);

        // Finger 0 rises from 90 to 100, and invert turns the 10 * 10 * 0.02 = 2 into -2.
        drag.direction = Drag.dirs.y;
        drag.invert = true;
        Rec.MoveTouch(0, 130, 100).Step(World, 0.02f);
        Assert.Equal(-10f * 10f * 0.02f, item.axis, 4);

        button.curTouch = 0; // finger 0 belongs to the button: finger 1 drives it, and it rests
        drag.direction = Drag.dirs.x;
        Rec.Step(World, 0.02f);
        Assert.Equal(0f, item.axis);

        Rec.EndTouch(1).Step(World, 0.02f);
        Rec.Step(World, 0.02f);
        // A value the drag could not have produced here: if it survives the next step, nothing was
        // written. A finger held by a button leaves the axis alone, whereas no finger at all
        // writes 0.
        item.axis = 5f;
        Rec.Step(World, 0.02f); // only the button's finger is left
        Assert.Equal(5f, item.axis);

        Rec.EndTouch(0).Step(World, 0.02f);
        Rec.Step(World, 0.02f);
        Assert.Equal(0f, item.axis); // no touches at all
    }

    /// <summary>
    /// The class implements no interface and is private to the tests, so a tap can reach it only
    /// through the name Interact. Renaming that method would leave Uses at 0.
    /// </summary>
    private sealed class Usable : Behaviour
    {
        public int Uses;
        public void Interact() => Uses++;
    }

    [Fact]
    public void Tap_to_interact_uses_what_each_new_finger_hits()
    {
        var target = World.CreateEntity("crate").AddBehaviour<Usable>();
        World.CreateEntity("tapper").AddBehaviour<TapToInteract>(t => t.mask = 1 << 3);
        var asked = new List<(Vector2, float, int)>();
        // Records each query and hits the crate only left of x = 400, so finger 0 meets it and
        // finger 1 meets nothing.
        InputSeams.Pick = (w, p, range, mask) => { asked.Add((p, range, mask)); return p.X < 400 ? target.Entity : null; };
        Rec.BeginTouch(0, 100, 100).BeginTouch(1, 600, 100);
        Step();
        // A finger that moves is not a new tap: the second step must add neither a use nor a
        // query, which is why asked still holds two entries. The mask 1 << 3 arrives as 8.
        Rec.MoveTouch(0, 120, 100);
        Step();
        Assert.Equal(1, target.Uses);
        Assert.Equal(new[] { (new Vector2(100, 100), 9f, 8), (new Vector2(600, 100), 9f, 8) }, asked);
    }

    /// <summary>
    /// InputSeams.Pick is not replaced here, so the taps go through the camera and the physics
    /// world. The door is about 6.3 from the camera, inside the reach of 9; the far crate is about
    /// 30 away.
    /// </summary>
    [Fact]
    public void A_tap_uses_what_the_camera_ray_through_it_meets_within_reach()
    {
        var cam = World.CreateEntity("Main Camera", new Vector3(0f, 1f, 0f));
        cam.Tag = Platform.Rendering.Camera.MainCameraTag;
        cam.AddBehaviour<Platform.Rendering.Camera>();
        var door = World.CreateEntity("door", new Vector3(2f, 1f, 6f));
        door.AddBehaviour<Platform.Physics.BoxCollider>();
        var uses = door.AddBehaviour<Usable>();
        var far = World.CreateEntity("far crate", new Vector3(-2f, 1f, 30f));
        far.AddBehaviour<Platform.Physics.BoxCollider>();
        var farUses = far.AddBehaviour<Usable>();
        World.CreateEntity("tapper").AddBehaviour<TapToInteract>();
        Step();
        var camera = cam.GetBehaviour<Platform.Rendering.Camera>()!;
        // Projecting the world positions gives the pixels to tap, so the test depends on no fixed
        // screen coordinates.
        var onDoor = camera.WorldToScreenPoint(door.Transform.Position);
        var onFar = camera.WorldToScreenPoint(far.Transform.Position);

        Rec.BeginTouch(0, onDoor.X, onDoor.Y).BeginTouch(1, onFar.X, onFar.Y).BeginTouch(2, 5f, 5f);
        Step();
        // Lifting the fingers must not count as another use.
        Rec.EndTouch(0).EndTouch(1).EndTouch(2);
        Step();
        Assert.Equal(1, uses.Uses);
        Assert.Equal(0, farUses.Uses); // beyond the reach of 9

        // The screen centre looks straight ahead: nothing there.
        Assert.Null(InputSeams.Pick(World, InputSeams.ScreenCentre, 100f, ~0));
        door.Transform.Position = new Vector3(0f, 1f, 5f);
        // No step runs between the move and the query, so the collider has to be brought to the
        // door's new place by hand or the ray would miss it.
        World.GetSystem<Platform.Physics.PhysicsWorld>().SyncTransforms();
        Assert.Same(door, InputSeams.Pick(World, InputSeams.ScreenCentre, 100f, ~0));
        Assert.Null(InputSeams.Pick(World, InputSeams.ScreenCentre, 100f, 1 << 5)); // not on the mask
    }

    [Fact]
    public void Lock_cursor_marks_the_player_active_and_never_locks()
    {
        // Starts inactive, so the true asserted below can only come from the step.
        var weapons = new WeaponChoice { PlayerActive = false };
        InputSeams.Weapons = weapons;
        World.CreateEntity("lock").AddBehaviour<LockCursor>();
        Assert.True(LockCursor.mobile);
        // Raised by hand to show that the step consumes it: the flag is down again afterwards,
        // with no lock requested.
        LockCursor.unPaused = true;
        Step();
        Assert.False(LockCursor.canLock);
        Assert.True(weapons.PlayerActive);
        Assert.False(LockCursor.unPaused);
        Assert.False(Cursor.LockRequested);
    }
}
