using System.Numerics;
using Game.Content.Battle;
using Game.Damage;
using Game.Player;
using Platform.Audio;
using Platform.Core;

namespace Game.Tests.Feel;

public sealed class FootStepTests : FeelFixture
{
    private readonly FootStep _feet;
    private readonly List<string> _heard = new();

    public FootStepTests()
    {
        // Sand on the left (x < 0), metal on the right, a bare plank beyond x = 20.
        Box("sand", new Vector3(-10, -0.5f, 0), new Vector3(20, 1, 400), BattleEffects.SandSet);
        Box("metal", new Vector3(10, -0.5f, 0), new Vector3(20, 1, 400), BattleEffects.MetalSet);
        Box("plank", new Vector3(30, -0.5f, 0), new Vector3(20, 1, 400));
        var manager = World.CreateEntity("Manager");
        manager.Tag = "Manager";
        BattleEffects.Add(World, manager, markMap: false);
        AddPlayer(new Vector3(-5, 1.01f, 0));
        _feet = Player.AddBehaviour<FootStep>();
        _feet.SetVolum(0.8f);
        // What the mixer starts on the steps' source, in order: a one-shot of a source under the player that
        // follows it, no entity per step.
        World.GetSystem<AudioMixer>().Started += (clip, source) =>
        {
            if (source == null || source.Entity.Name != FootStep.StepsName) return;
            // Marked, not thrown: the step's own frame would swallow an exception.
            bool right = source.Transform.Parent == Player.Transform && source.Volume == 0.8f && source.RolloffMode == AudioRolloffMode.Linear;
            _heard.Add(right ? clip.Name : "wrongly played " + clip.Name);
        };
        Step(2);
        // The body is moved by hand below; the motor only says it walks.
        CharacterMotorDB.paused = true;
    }

    /// <summary>Moves the player along x at a steady speed, noting every step sound.</summary>
    private void Walk(float speed, float seconds, bool walking = true)
    {
        int frames = (int)MathF.Round(seconds * 60f);
        for (int i = 0; i < frames; i++)
        {
            CharacterMotorDB.walking = walking;
            Player.Transform.Position += new Vector3(speed / 60f, 0, 0);
            Step();
        }
    }

    [Theory]
    [InlineData(0.5f, 0.6f, 2f, 2)]  // 1.2 units: two steps
    [InlineData(0.5f, 1.2f, 2f, 4)]  // twice as fast, twice as many
    [InlineData(2.5f, 10f, 1.1f, 4)] // the battle player at full speed: about four a second
    [InlineData(0.5f, 0f, 2f, 0)]    // standing still
    public void Steps_come_every_interval_walked(float interval, float speed, float seconds, int steps)
    {
        _feet.footstepInterval = interval;
        int entities = World.Entities.Count;
        Walk(speed, seconds);
        Assert.Equal(steps, _heard.Count);
        Assert.DoesNotContain(_heard, n => n.StartsWith("wrongly", StringComparison.Ordinal));
        Assert.InRange(World.Entities.Count, entities, entities + 1); // the steps' source, once
    }

    [Fact]
    public void The_ground_chooses_the_clip_and_bare_ground_keeps_the_last_one()
    {
        Walk(2f, 2f); // on sand
        Assert.DoesNotContain(_heard, n => n.StartsWith("wrongly", StringComparison.Ordinal));
        Assert.Equal(new[] { "step_sand_1", "step_sand_2", "step_sand_3" }, _heard.Take(3));
        int before = _heard.Count;
        Walk(4f, 3f); // onto the metal from x = -1
        var metal = _heard.Skip(before).Where(n => n.StartsWith("step_metal_")).ToList();
        Assert.NotEmpty(metal);
        Assert.Equal("step_metal_1", metal[0]); // a new surface starts its list afresh
        before = _heard.Count;
        Player.Transform.Position = new Vector3(30, 1.01f, 0);
        Step();
        Walk(2f, 2f); // the plank has no effects
        Assert.True(_heard.Count > before);
        Assert.All(_heard.Skip(before + 1), n => Assert.StartsWith("step_metal_", n));
    }

    [Fact]
    public void A_landing_sounds_a_step_at_once_and_no_steps_come_while_not_walking()
    {
        Walk(2f, 1f, walking: false);
        Assert.Empty(_heard);
        Motor.grounded = false;
        Step(10);
        Motor.grounded = true;
        Player.BroadcastMessage("Landed");
        Walk(0f, 0.1f, walking: false);
        Assert.Single(_heard);
    }
}
