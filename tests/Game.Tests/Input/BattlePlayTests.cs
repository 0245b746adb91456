using System.Numerics;
using Game.Input;
using Platform.Core;
using Platform.Input;

namespace Game.Tests.Input;

/// <summary>Keys, the mouse and a dragged stick each move and turn a stand-in player through the battle rig.</summary>
public sealed class BattlePlayTests : InputFixture
{
    /// <summary>Walks by "Horizontal"/"Vertical" (length capped at 1) and turns 15 degrees per unit of "Mouse X"/"Mouse Y".</summary>
    private sealed class StandIn : Behaviour
    {
        public float Yaw, Pitch;
        public Vector3 Walked;
        public bool Jumped;

        protected override void OnUpdate()
        {
            var d = new Vector3(InputDB.GetAxis("Horizontal"), 0, InputDB.GetAxis("Vertical"));
            // Two full axes give a length of 1.41, cut back to 0.71 each; a shorter vector is left
            // alone so that a half-pushed stick still walks at half speed.
            if (d.LengthSquared() > 1f) d = Vector3.Normalize(d);
            Yaw += InputDB.GetAxis("Mouse X") * 15f;
            Pitch += InputDB.GetAxis("Mouse Y") * 15f;
            // Yaw is updated first, so the walk already follows this frame's turn. The angle is
            // held in degrees and converted here.
            Walked += Vector3.Transform(d, Quaternion.CreateFromAxisAngle(Vector3.UnitY, Yaw * MathF.PI / 180f)) * 6f * Time.DeltaTime;
            Jumped |= InputDB.GetButton("MyJump");
        }
    }

    private readonly BattleInputRig _rig;
    private readonly StandIn _player;

    public BattlePlayTests()
    {
        var hud = World.CreateEntity("HUD");
        _rig = BattleInput.Add(World, hud.Transform, World.CreateEntity("Fire", new Vector3(300, -150, 0), hud.Transform).Transform);
        _player = World.CreateEntity("Player").AddBehaviour<StandIn>();
        Step();
    }

    [Fact]
    public void Keys_walk_and_space_jumps()
    {
        Rec.KeyDown(Platform.Input.Key.W).KeyDown(Platform.Input.Key.D).KeyDown(Platform.Input.Key.Space);
        Step(60);
        // With both keys held each direction gets 6 * 0.707 = 4.24 units per second, so 60 frames
        // just clear 4.
        Assert.True(_player.Walked.Z > 4f && _player.Walked.X > 4f);
        Assert.True(_player.Jumped);
        Assert.Equal(0f, _player.Yaw);
        Rec.KeyUp(Platform.Input.Key.W).KeyUp(Platform.Input.Key.D);
        var stop = _player.Walked;
        Step(10);
        Assert.Equal(stop, _player.Walked);
    }

    [Fact]
    public void The_mouse_turns_the_view_with_the_cursor_locked()
    {
        Assert.True(Cursor.LockRequested);
        Rec.SetCursorLocked(true); // what the host does on that request
        for (int i = 0; i < 10; i++) { Rec.MouseMotion(new Vector2(4, 2)); Step(); }
        // 40 and 20 pixels at the default 0.1 degrees per pixel, in the items' units of 13 degrees, turned at 15 per unit.
        Assert.Equal(40 * MouseLook.Default / 13f * 15f, _player.Yaw, 3);
        Assert.Equal(20 * MouseLook.Default / 13f * 15f, _player.Pitch, 3);
        Rec.MouseButtonDown(0);
        Step();
        Assert.True(InputDB.GetButtonDown("Fire1"));
    }

    [Fact]
    public void In_touch_mode_a_dragged_stick_walks_and_a_drag_on_the_right_turns()
    {
        Rec.SetTouchMode(true);
        Rec.MouseActsAsFinger = true;
        Step();
        Assert.False(Cursor.LockRequested);

        Rec.MouseMoveTo(150, 150).MouseButtonDown(0);
        Step();
        Assert.True(_rig.KnobSprite.Enabled);
        Rec.MouseMoveTo(150, 200); // 50 pixels up: the knob sits 48 units up, full speed forward
        Step(30);
        Assert.True(_player.Walked.Z > 2.5f);
        Assert.Equal(0f, _player.Walked.X, 3);
        Rec.MouseButtonUp(0);
        Step(2);
        Assert.False(_rig.KnobSprite.Enabled);

        Rec.MouseMoveTo(500, 300).MouseButtonDown(0);
        Step();
        for (int i = 0; i < 10; i++) { Rec.MouseMoveBy(5, 0); Step(); }
        // Five pixels a frame read as 0.2, or 3 degrees, and ten frames make 30. The press itself
        // must add no turn, or the sum would be off.
        Assert.Equal(10 * 5 * 0.04f * 15f, _player.Yaw, 3);
        Assert.False(InputDB.GetButton("Fire1")); // the mouse is a finger here, not a trigger
    }
}
