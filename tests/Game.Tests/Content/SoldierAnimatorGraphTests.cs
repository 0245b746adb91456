/*
 * Tests the soldiers' shared animator graph without the full soldier: MiniSoldier sets and clears
 * the parameters, and the graph answers with states and events. A shot is a handshake over two
 * updates. MiniSoldier raises shoot at the end of one update, the animator starts the transition,
 * and the next update sees the shooting state as the coming one and lowers shoot again. Soldier
 * builds a fresh world for each case, and Run moves it on in steps of a sixtieth of a second.
 */
using Game.Content.Soldiers;
using Platform.Animation;
using Platform.Core;

namespace Game.Tests.Content;

public sealed class SoldierAnimatorGraphTests
{
    /// <summary>Does with the animator what the soldier does each frame, and counts the shot events.</summary>
    private sealed class MiniSoldier : Behaviour
    {
        public Animator A = null!;
        public bool ShootOn, IsDie, WantShot;
        public readonly List<string> Events = new();
        public readonly List<string> NextSeen = new();

        protected override void OnUpdate()
        {
            var next = A.GetNextStateInfo(0);
            // The next state is valid only while a transition runs, so NextSeen lists the states
            // that were being entered.
            if (next.IsValid) NextSeen.Add(next.Name);
            if (ShootOn)
            {
                foreach (var s in SoldierAnimatorGraph.ShootStates)
                    if (next.IsName("Base Layer." + s)) A.SetBool("shoot", false);
                // Cleared whether or not a shooting state was found, so the update after Shoot is
                // the one chance to lower the parameter.
                ShootOn = false;
            }
            // A death state shares its name with the bool that leads to it, so one string serves
            // both.
            if (IsDie)
                foreach (var d in SoldierAnimatorGraph.DeathStates)
                    if (next.IsName("Base Layer." + d)) A.SetBool(d, false);
            // Later in its update the soldier decides to shoot.
            if (WantShot) { WantShot = false; Shoot(); }
        }

        public void Shoot() { A.SetBool("shoot", true); ShootOn = true; }
        public void ShootTrue() => Events.Add("ShootTrue");
        public void ShootFalse() => Events.Add("ShootFalse");
        public void NoShoot() => Events.Add("NoShoot");
    }

    private static (World, Animator, MiniSoldier) Soldier()
    {
        var w = new World(2);
        var e = w.CreateEntity("soldier");
        var a = e.AddBehaviour<Animator>(x => x.Controller = SoldierAnimatorGraph.Shared);
        var s = e.AddBehaviour<MiniSoldier>(x => x.A = a);
        return (w, a, s);
    }

    private static void Run(World w, float seconds)
    {
        for (float t = 0; t < seconds; t += 1f / 60f) w.Step(1f / 60f);
    }

    [Theory]
    [InlineData(0f, false, "stand_idle", "stand_shoot")]
    [InlineData(0f, true, "crouch_idle", "crouch_shoot")]
    [InlineData(4f, false, "walk", "walkShoot")]
    [InlineData(8f, false, "run", "runShoot")]
    public void Each_shot_is_seen_as_the_next_state_fires_its_events_once_and_returns(float speed, bool crouch, string from, string shoot)
    {
        using var cap = new LogCapture();
        var (w, a, s) = Soldier();
        a.SetFloat("speed", speed);
        a.SetBool("isCrouch", crouch);
        // Gives the graph a second to settle in the state for this speed and stance before the
        // shot.
        Run(w, 1f);
        Assert.True(a.GetCurrentStateInfo(0).IsName("Base Layer." + from));
        s.WantShot = true;
        Run(w, 2f);
        Assert.Contains(shoot, s.NextSeen);
        // If this were still true, the update after Shoot had not seen the shooting state coming,
        // and the graph could fire again.
        Assert.False(a.GetBool("shoot"));
        Assert.Equal(new[] { "ShootTrue", "ShootFalse", "NoShoot" }, s.Events);
        Assert.True(a.GetCurrentStateInfo(0).IsName("Base Layer." + from));
        Assert.Empty(cap.Lines);
    }

    [Fact]
    public void Deaths_leave_any_state_reloads_consume_their_trigger_and_map3_states_play_by_name()
    {
        var (w, a, s) = Soldier();
        a.SetFloat("speed", 8f);
        Run(w, 1f);
        s.IsDie = true;
        a.SetBool("rightDie", true);
        Run(w, 1.5f);
        Assert.Contains("rightDie", s.NextSeen);
        Assert.False(a.GetBool("rightDie"));
        Assert.True(a.GetCurrentStateInfo(0).IsName("Base Layer.rightDie"));

        (w, a, s) = Soldier();
        a.SetBool("isReload", true);
        w.Step(1f / 60f);
        Assert.True(a.GetNextStateInfo(0).IsName("Base Layer.stand_reload"));
        // MiniSoldier does not touch isReload, so it is the animator that has lowered it by the
        // end of the first step.
        Assert.False(a.GetBool("isReload"));
        Run(w, 2f);
        Assert.True(a.GetCurrentStateInfo(0).IsName("Base Layer.stand_idle"));

        foreach (var name in new[] { "run", "stand_shoot", "crouch_shoot", "stand_reload", "crouch_reload" })
        {
            // Play takes the bare state name, while IsName is asked with the layer in front.
            a.Play(name);
            w.Step(1f / 60f);
            Assert.True(a.GetCurrentStateInfo(0).IsName("Base Layer." + name), name);
        }
    }
}
