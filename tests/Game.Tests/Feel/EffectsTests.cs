/*
 * Covers what a hit leaves behind: decals, particles, impact sounds and the damage of a melee
 * blow. The constructor sets up a manager with the battle's effect sets, a sand wall and a player.
 * Most tests send the manager an ApplyDecal or ApplyDent message built by HitOn and then read
 * decalArray, where new marks take successive slots. Others use a bare EffectsManager to check its
 * warnings and the editing of its sets, or drive a HitBox through the Knife and Hurt helpers.
 */
using System.Numerics;
using Game.Content.Battle;
using Game.Damage;
using Platform.Core;
using Platform.Physics;

namespace Game.Tests.Feel;

public sealed class EffectsTests : FeelFixture
{
    private readonly Entity _manager;
    private readonly EffectsManager _effects;
    private readonly Entity _wall;

    public EffectsTests()
    {
        _manager = World.CreateEntity("Manager");
        _manager.Tag = "Manager";
        _effects = BattleEffects.Add(World, _manager, markMap: false);
        // A wall stretched to its size, as the map's walls are.
        _wall = Box("wall", new Vector3(0, 2, 10), new Vector3(8, 4, 0.5f), BattleEffects.SandSet);
        AddPlayer(new Vector3(0, 1, 0));
        Step();
    }

    /// <summary>
    /// The order of the five values is the contract with ApplyDecal and ApplyDent: point, rotation,
    /// transform hit, normal, set index. The rotation turns up onto the normal, so a decal's thin
    /// local y axis points out of the surface.
    /// </summary>
    private static object?[] HitOn(Transform t, Vector3 point, Vector3 normal, int set) =>
        new object?[] { point, Rot.FromTo(Vec.Up, normal), t, normal, set };

    /// <summary>
    /// Goes through behaviours and gathers their entities in a set, so an entity with several
    /// behaviours counts once and one with none is not counted.
    /// </summary>
    private int Count(string name)
    {
        var seen = new HashSet<Entity>();
        foreach (var b in World.FindBehaviours<Behaviour>())
            if (b.IsAlive && b.Entity.Name == name) seen.Add(b.Entity);
        return seen.Count;
    }

    /// <summary>Impact sounds play on voices of the mixer's pool at the hit, not on entities.</summary>
    private int ImpactSounds => World.GetSystem<Platform.Audio.AudioMixer>().CountPlaying(Platform.Audio.ClipLibrary.Get("hit_wall")!);

    [Fact]
    public void A_decal_sits_on_what_it_hit_at_its_own_size_and_goes_with_it()
    {
        var point = new Vector3(1, 2, 9.75f);
        _manager.SendMessage("ApplyDecal", HitOn(_wall.Transform, point, Vec.Back, BattleEffects.SandSet));
        var decal = _effects.decalArray[0]!;
        Assert.Same(_wall.Transform, decal.Transform.Parent);
        // The wall's near face is at z = 10 - 0.25 = 9.75; the decal floats 0.05 off it along the
        // normal.
        Assert.Equal(point + Vec.Back * 0.05f, decal.Transform.Position);
        // Lying flat on the face: wide across the wall, thin along the normal, not stretched by the wall's scale.
        var m = decal.Transform.LocalToWorldMatrix;
        // Unit axes sent through the world matrix give the size after the parent's scale of 8, 4
        // and 0.5, so these lengths show that the decal makes up for it.
        Assert.Equal(0.13f, Vector3.TransformNormal(Vec.Right, m).Length(), 3);
        Assert.Equal(0.13f, Vector3.TransformNormal(Vec.Forward, m).Length(), 3);
        Assert.Equal(0.004f, Vector3.TransformNormal(Vec.Up, m).Length(), 4);
        Assert.Equal(Vec.Back.Z, Vector3.Normalize(Vector3.TransformNormal(Vec.Up, m)).Z, 3);
        Assert.Equal(1, Count("SandPuff"));
        Assert.Equal(1, ImpactSounds);

        World.Destroy(_wall);
        Step();
        Assert.False(decal.IsAlive);
        var other = Box("other", new Vector3(5, 0, 5), Vector3.One, BattleEffects.SandSet);
        _manager.SendMessage("ApplyDecal", HitOn(other.Transform, new Vector3(5, 0.5f, 5), Vec.Up, BattleEffects.SandSet));
        // The dead decal's slot is not reused at once; the next hit goes on to slot 1.
        Assert.True(_effects.decalArray[1]!.IsAlive);
    }

    [Fact]
    public void A_soldier_gets_hit_particles_and_a_sound_but_no_decal()
    {
        var soldier = Box("soldier", new Vector3(3, 1, 3), new Vector3(0.5f, 2, 0.5f), BattleEffects.FleshSet);
        soldier.Tag = "Enemy";
        // The hit names the sand set although the box itself carries the flesh set, and the sand
        // puff is what must appear.
        _manager.SendMessage("ApplyDecal", HitOn(soldier.Transform, new Vector3(3, 1, 2.75f), Vec.Back, BattleEffects.SandSet));
        Assert.Null(_effects.decalArray[0]);
        Assert.Equal(1, Count("SandPuff"));
        Assert.Equal(1, ImpactSounds);
    }

    [Fact]
    public void The_76th_decal_removes_the_first_and_sounds_are_spaced()
    {
        var first = default(Entity);
        for (int i = 0; i < 76; i++)
        {
            _manager.SendMessage("ApplyDecal", HitOn(_wall.Transform, new Vector3(0, 2, 9.75f), Vec.Back, BattleEffects.SandSet));
            // Keeps the decal of the first pass; by the last pass slot 0 holds its replacement.
            first ??= _effects.decalArray[0];
        }
        Step();
        Assert.False(first!.IsAlive);
        // The array works as a ring of 75: hit 76 lands in slot 0 again, and the dent below, as
        // hit 77, takes slot 1.
        Assert.Equal(75, Count("Bullet Hole"));
        Assert.Equal(1, ImpactSounds); // one impact sound per 5 ms
        // All 76 hits fell within one frame and made one sound; a frame later the spacing has
        // passed and the dent may sound.
        Step();
        _manager.SendMessage("ApplyDent", HitOn(_wall.Transform, new Vector3(0, 2, 9.75f), Vec.Back, BattleEffects.SandSet));
        Assert.Equal(2, ImpactSounds);
        Assert.Equal("Dent", _effects.decalArray[1]!.Name);
    }

    [Theory]
    [InlineData(7)]   // no such set
    [InlineData(-1)]
    [InlineData(BattleEffects.FleshSet)] // a set with no decals
    public void A_hit_asking_for_a_missing_set_or_list_places_no_decal(int set)
    {
        using var cap = new LogCapture();
        _manager.SendMessage("ApplyDecal", HitOn(_wall.Transform, new Vector3(0, 2, 9.75f), Vec.Back, set));
        Assert.Null(_effects.decalArray[0]);
        // A set that cannot be found is passed over without a log line, unlike a manager that has
        // no sets at all.
        Assert.Empty(cap.Lines);
    }

    [Fact]
    public void Without_sets_every_hit_warns_and_a_bad_description_is_refused_once()
    {
        using var cap = new LogCapture();
        var bare = World.CreateEntity("Bare").AddBehaviour<EffectsManager>();
        bare.ApplyDecal(HitOn(_wall.Transform, Vector3.Zero, Vec.Up, 0));
        bare.ApplyDecal(HitOn(_wall.Transform, Vector3.Zero, Vec.Up, 0));
        Assert.Equal(2, cap.Lines.Count(e => e.Message == "EffectsManager: You have at least one object with the UseDecals script attached, but no decal sets. Please create a decal set"));
        bare.ApplyDecal(new object?[] { Vector3.Zero, "not a rotation" });
        bare.ApplyDecal(new object?[] { Vector3.Zero });
        // Two malformed descriptions, one with a wrong type and one too short, share a single
        // message, while the missing-sets warning above comes with each hit.
        Assert.Equal(1, cap.Lines.Count(e => e.Message.Contains("hit description")));
    }

    [Fact]
    public void Sets_are_created_deleted_by_index_and_renamed_only_to_free_names()
    {
        using var cap = new LogCapture();
        var m = World.CreateEntity("Sets").AddBehaviour<EffectsManager>();
        m.CreateSet();
        m.CreateSet();
        m.CreateSet();
        Assert.Equal(new[] { "Set 0", "Set 1", "Set 2" }, m.setNameArray);
        var two = m.setArray[2];
        // Deleting closes the gap: the set at index 2 moves down to 1, so indexes held elsewhere
        // shift too.
        m.DeleteSet(1);
        Assert.Equal(2, m.highestSet);
        Assert.Same(two, m.setArray[1]);
        Assert.Equal(new[] { "Set 0", "Set 2" }, m.setNameArray);
        m.CreateSet();
        // The new name comes from the number of sets, which is 2 again after the deletion.
        Assert.Equal("Set 2", m.setNameArray[2]); // names are not made unique

        m.selectedSet = 0;
        m.Rename("Set 2");
        // Two sets bear the name by now, and a warning is expected for each.
        Assert.Equal(2, cap.Lines.Count(e => e.Message == "There is already an effects set named Set 2! Please choose a different name"));
        Assert.Equal("Set 0", m.setNameArray[0]);
        m.Rename(EffectsManager.DELETED);
        Assert.Equal("Set 0", m.setNameArray[0]);
        m.DeleteSet(0);
        Assert.Equal(new[] { "Set 2", "Set 2" }, m.setNameArray);

        for (int i = 0; i < 80; i++) m.CreateSet();
        // Two sets remain and 80 more are asked for; creation stops at the capacity.
        Assert.Equal(EffectsManager.Capacity, m.highestSet);
    }

    /// <summary>A melee weapon whose blow is on.</summary>
    private sealed class Knife : Behaviour, IMeleeWeapon
    {
        /// <summary>
        /// Switched on to begin a blow; the hit box switches it off once something has been struck.
        /// </summary>
        public bool hitBox { get; set; }
    }

    private sealed class Hurt : Behaviour
    {
        /// <summary>
        /// Records each damage call, so a test can tell both how often and with what it was hit.
        /// </summary>
        public readonly List<Game.Damage.DamageHit> Seen = new();
        public void ApplyDamage(Game.Damage.DamageHit hit) => Seen.Add(hit);
    }

    [Fact]
    public void A_blow_hurts_and_dents_only_the_first_thing_it_touches()
    {
        var knife = World.CreateEntity("Knife", new Vector3(0, 2, 8)).AddBehaviour<Knife>();
        var boxEntity = World.CreateEntity("Hit Box", knife.Transform);
        var box = boxEntity.AddBehaviour<BoxCollider>(c => c.IsTrigger = true);
        var hitBox = boxEntity.AddBehaviour<HitBox>(h => { h.GunScript = knife; h.damage = 40f; });
        var hurtWall = _wall.AddBehaviour<Hurt>();
        var crate = Box("crate", new Vector3(2, 0.5f, 8), Vector3.One);
        var hurtCrate = crate.AddBehaviour<Hurt>();
        Step();
        Assert.True(box.IsTrigger);

        knife.hitBox = true;
        // The hit box notices the weapon's flag during a frame, and only then turns its collider
        // from trigger to solid.
        Step();
        Assert.True(hitBox.isActive);
        Assert.False(box.IsTrigger);
        hitBox.Strike(_wall.GetBehaviour<BoxCollider>(), Vector3.Zero);
        // The blow was used up by the wall, so this second strike in the same frame must do
        // nothing.
        hitBox.Strike(crate.GetBehaviour<BoxCollider>(), Vector3.Zero);
        Assert.Single(hurtWall.Seen);
        Assert.Equal(new Game.Damage.DamageHit(40f, true), hurtWall.Seen[0]);
        Assert.Empty(hurtCrate.Seen);
        Assert.False(knife.hitBox);
        Assert.Equal("Dent", _effects.decalArray[0]!.Name); // the weapon looks along +z at the wall
        Step();
        Assert.True(box.IsTrigger);

        // The player's own body is never struck.
        knife.hitBox = true;
        Step();
        hitBox.Strike(Player.GetBehaviour<CharacterController>(), Vector3.Zero);
        // The flag staying on shows that touching the player does not use up the blow.
        Assert.True(knife.hitBox);
    }
}
