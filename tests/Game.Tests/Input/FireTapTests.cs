/*
 * Follows a press on the on-screen fire button from the recorder, through a collider and BFire, to
 * the rig's Fire1 item and on to a behaviour that asks InputDB for it. The constructor builds that
 * chain, switches to touch mode and drops the frames recorded so far. The tests then tap or hold
 * the button and examine the recorded frames for edges and for anything left held.
 */
using System.Numerics;
using Game.Battle;
using Game.Input;
using Platform.Core;
using Platform.Ui;

namespace Game.Tests.Input;

/// <summary>The on-screen fire button through the widget layer, the recorder and the battle rig.</summary>
public sealed class FireTapTests : InputFixture
{
    /// <summary>
    /// Logs the three answers for fire once per frame, so a test can examine the whole sequence and
    /// not just the last state.
    /// </summary>
    private sealed class Trigger : Behaviour
    {
        public readonly List<(bool down, bool got, bool up)> Frames = new();
        protected override void OnUpdate() =>
            Frames.Add((InputDB.GetButtonDown("Fire1"), InputDB.GetButton("Fire1"), InputDB.GetButtonUp("Fire1")));
    }

    private readonly BattleInputRig _rig;
    private readonly Trigger _trigger;

    public FireTapTests()
    {
        var hud = UiRoot.Create(World, "HUD");
        var fire = World.CreateEntity("Fire", new Vector3(300, -150, 0), hud.Transform);
        fire.AddBehaviour<UiCollider>(c => { c.Width = 98; c.Height = 98; });
        _rig = BattleInput.Add(World, hud.Transform, fire.Transform);
        // Needs the rig's fire item, so the rig has to be built before this behaviour is added.
        fire.AddBehaviour<BFire>(b => b.theInput = _rig.Fire1);
        _trigger = World.CreateEntity("gun").AddBehaviour<Trigger>();
        Rec.SetTouchMode(true);
        Rec.MouseActsAsFinger = true;
        Step();
        // Drops the setup frame, so that index 0 is the first frame after a test's own input.
        _trigger.Frames.Clear();
    }

    /// <summary>
    /// Counts runs of set frames, not the frames themselves: down on two frames in a row is one
    /// press. A flag already set in the first frame counts as an edge.
    /// </summary>
    private static (int downs, int ups) Edges(List<(bool down, bool got, bool up)> frames)
    {
        int downs = 0, ups = 0;
        for (int i = 0; i < frames.Count; i++)
        {
            if (frames[i].down && (i == 0 || !frames[i - 1].down)) downs++;
            if (frames[i].up && (i == 0 || !frames[i - 1].up)) ups++;
        }
        return (downs, ups);
    }

    [Fact]
    public void A_tap_on_the_fire_button_shorter_than_a_frame_gives_one_down_and_one_up_and_does_not_turn()
    {
        // Both events arrive before the first frame; six frames leave room for the release to
        // follow and for the state to settle.
        Rec.BeginTouch(7, 700, 90).EndTouch(7, 700, 90);
        Step(6);
        Assert.Equal((1, 1), Edges(_trigger.Frames));
        Assert.True(_trigger.Frames[0].down);
        Assert.DoesNotContain(_trigger.Frames, f => f.down && f.up);
        Assert.False(_trigger.Frames[^1].got || _trigger.Frames[^1].down || _trigger.Frames[^1].up);
        // The fire button lies where a drag could turn the view, so the turn control must not
        // claim this finger.
        Assert.False(_rig.RightControl.beginTouch);

        _trigger.Frames.Clear(); // the same with the mouse standing in for the finger
        Rec.MouseMoveTo(700, 90).MouseButtonDown(0).MouseButtonUp(0);
        Step(6);
        Assert.Equal((1, 1), Edges(_trigger.Frames));
    }

    [Fact]
    public void A_finger_lifted_from_the_fire_button_during_a_pause_leaves_nothing_held()
    {
        Rec.BeginTouch(3, 700, 90);
        Step(2);
        Assert.True(_trigger.Frames[^1].got);
        MyDefine.isStoped = true;
        Halted = true;
        try
        {
            Step();
            Rec.EndTouch(3);
            Step(3);
        }
        finally
        {
            // The pause flag is static and would carry over into other tests if an assertion or a
            // step threw, hence the finally block.
            MyDefine.isStoped = false;
            Halted = false;
        }
        Step(3);
        Assert.False(_trigger.Frames[^1].got || _trigger.Frames[^1].down);
    }
}
