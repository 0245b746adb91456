/*
 * Listens to what the audio mixer starts while a player is pushed over sand and metal, and
 * compares the clip names in order. The constructor lays the two floors, adds the effect sets and
 * the FootStep behaviour, and fills a shared list from the mixer's Started event. Walk then moves
 * the player and returns only the names added during that call, so successive walks can be
 * compared separately.
 */
using System.Numerics;
using Game.Content.Battle;
using Game.Player;
using Platform.Audio;
using Platform.Core;

namespace Game.Tests.Feel;

/// <summary>Crawling makes the ground's crawl sounds, walking its step sounds; each starts its list afresh.</summary>
public sealed class CrawlSoundTests : FeelFixture
{
    private readonly List<string> _heard = new();

    public CrawlSoundTests()
    {
        Box("sand", new Vector3(-10, -0.5f, 0), new Vector3(20, 1, 400), BattleEffects.SandSet);
        Box("metal", new Vector3(10, -0.5f, 0), new Vector3(20, 1, 400), BattleEffects.MetalSet);
        var manager = World.CreateEntity("Manager");
        manager.Tag = "Manager";
        BattleEffects.Add(World, manager, markMap: false);
        AddPlayer(new Vector3(-15, 1.01f, 0));
        Player.AddBehaviour<FootStep>().SetVolum(0.8f);
        // What the mixer starts on the steps' source, in order.
        World.GetSystem<AudioMixer>().Started += (clip, source) =>
        {
            // Other sources play through the same mixer, so only the one carrying the steps' name
            // counts.
            if (source?.Entity.Name == FootStep.StepsName) _heard.Add(clip.Name);
        };
        Step(2);
        CharacterMotorDB.paused = true;
    }

    /// <summary>Moves the player along x for <paramref name="seconds"/>, or until <paramref name="sounds"/> were heard.</summary>
    private List<string> Walk(bool prone, float seconds, int sounds = int.MaxValue)
    {
        int before = _heard.Count;
        // Stops on the frame the wanted sound is heard, so the next walk begins with the list
        // part-way through.
        for (int i = 0; i < (int)MathF.Round(seconds * 60f) && _heard.Count - before < sounds; i++)
        {
            CharacterMotorDB.walking = true;
            CharacterMotorDB.prone = prone;
            // 2 units a second at 60 frames a second; 1.6 seconds is 96 frames and 3.2 units,
            // which stays on the starting floor.
            Player.Transform.Position += new Vector3(2f / 60f, 0, 0);
            Step();
        }
        return _heard.Skip(before).ToList();
    }

    [Theory]
    [InlineData(true, false, "step_sand_2", "step_sand_2", "step_sand_2")]
    [InlineData(false, false, "step_sand_1", "step_sand_2", "step_sand_3")]
    [InlineData(true, true, "step_metal_1", "step_metal_1", "step_metal_1")]
    public void Crawling_plays_the_grounds_crawl_sounds_and_walking_its_steps(bool prone, bool onMetal, params string[] sounds)
    {
        if (onMetal) Player.Transform.Position = new Vector3(5, 1.01f, 0);
        Step();
        Assert.Equal(sounds, Walk(prone, 1.6f).Take(3));
    }

    [Fact]
    public void Switching_between_crawling_and_walking_starts_each_list_from_the_top()
    {
        // Two crawl sounds on the sand, so that a crawl leaves the list part-way through.
        var sand = Game.Damage.EffectsManager.manager!.setArray[BattleEffects.SandSet]!;
        // Fill's result is stored with the list because lastCrawlSound has to match the clips just
        // put in.
        sand.lastCrawlSound = Game.Damage.EffectSet.Fill(sand.crawlSounds,
            new AudioClip("crawl_a", new float[441]), new AudioClip("crawl_b", new float[441]));
        Assert.Equal(new[] { "step_sand_1" }, Walk(prone: false, 2f, sounds: 1));
        Assert.Equal(new[] { "crawl_a" }, Walk(prone: true, 2f, sounds: 1));
        Assert.Equal(new[] { "step_sand_1", "step_sand_2" }, Walk(prone: false, 2f, sounds: 2));
        // Had the crawl list gone on from its last place, this would be crawl_b.
        Assert.Equal(new[] { "crawl_a" }, Walk(prone: true, 2f, sounds: 1));
    }
}
