using System.Numerics;
using Game.Damage;
using Game.Explosives;
using Platform.Audio;
using Platform.Core;
using Platform.Physics;
using Platform.Rendering;

namespace Game.Content.Battle;

/// <summary>
/// The surface effects of a battle map: three effect sets (sand and stone, metal, flesh) on the "Manager", and
/// every collider of the map marked with the set its surface sounds and marks like (by its material).
/// </summary>
public static class BattleEffects
{
    public const int SandSet = 0, MetalSet = 1, FleshSet = 2;

    private static readonly Material HoleMaterial = new("BulletHole", new Color(0.10f, 0.08f, 0.07f));
    private static readonly Material DentMaterial = new("Dent", new Color(0.30f, 0.27f, 0.24f));

    // Marks and puffs come and go with every shot: pooled, a hit builds none once the battle has warmed up.
    public static readonly Template BulletHole = new("BulletHole", static w => Mark(w, "Bullet Hole", HoleMaterial, 0.13f)) { Pooled = true };
    public static readonly Template Dent = new("Dent", static w => Mark(w, "Dent", DentMaterial, 0.3f)) { Pooled = true };
    public static readonly Template SandPuff = Puff("SandPuff", new Color(0.78f, 0.68f, 0.50f, 0.9f), 0.09f, 1.5f);
    public static readonly Template Sparks = Puff("Sparks", new Color(1f, 0.85f, 0.45f), 0.04f, 4f);
    public static readonly Template Blood = Puff("Blood", new Color(0.55f, 0.05f, 0.04f, 0.9f), 0.07f, 1.2f);

    /// <summary>Materials that ring like sheet metal under a boot or a bullet.</summary>
    private static readonly string[] MetalMaterials = { "Roof", "LabSteel", "LabTank", "LabFloor", "LabOuter" };

    /// <summary>Thin surfaces a bullet can pass, with what passing costs it: cloth 1 (any gun), wood and screens 2 (the sniper rifle).</summary>
    private static readonly (string Material, int Cost)[] Penetrable =
    {
        ("Awning", 1), ("AwningBlue", 1), ("Crate", 2), ("CrateDark", 2), ("Bench", 2), ("LabCrate", 2), ("LabScreen", 1),
    };

    /// <summary>A body costs a bullet 2 to pass: the sniper rifle's shot goes on through one soldier, others stop in him.</summary>
    public const int FleshPenetration = 2;

    /// <summary>
    /// Puts the effects manager on <paramref name="manager"/> and, when <paramref name="markMap"/>, marks the level's
    /// colliders built so far.
    /// </summary>
    public static EffectsManager Add(World w, Entity manager, bool markMap = true)
    {
        var effects = manager.AddBehaviour<EffectsManager>(m =>
        {
            m.CreateSet();
            m.CreateSet();
            m.CreateSet();
            var sand = m.setArray[SandSet]!;
            sand.setName = m.setNameArray[SandSet] = "Sand";
            sand.lastFootstepSound = EffectSet.Fill(sand.footstepSounds, Clips("step_sand_1", "step_sand_2", "step_sand_3"));
            sand.lastCrawlSound = EffectSet.Fill(sand.crawlSounds, Clips("step_sand_2"));
            sand.lastBulletDecal = EffectSet.Fill(sand.bulletDecals, BulletHole);
            sand.lastDentDecal = EffectSet.Fill(sand.dentDecals, Dent);
            sand.lastHitParticle = EffectSet.Fill(sand.hitParticles, SandPuff);
            sand.lastBulletSound = EffectSet.Fill(sand.bulletSounds, Clips("hit_wall"));
            sand.lastCollisionSound = EffectSet.Fill(sand.collisionSounds, Clips("hit_wall"));

            var metal = m.setArray[MetalSet]!;
            metal.setName = m.setNameArray[MetalSet] = "Metal";
            metal.lastFootstepSound = EffectSet.Fill(metal.footstepSounds, Clips("step_metal_1", "step_metal_2", "step_metal_3"));
            metal.lastCrawlSound = EffectSet.Fill(metal.crawlSounds, Clips("step_metal_1"));
            metal.lastBulletDecal = EffectSet.Fill(metal.bulletDecals, BulletHole);
            metal.lastDentDecal = EffectSet.Fill(metal.dentDecals, Dent);
            metal.lastHitParticle = EffectSet.Fill(metal.hitParticles, Sparks);
            metal.lastBulletSound = EffectSet.Fill(metal.bulletSounds, Clips("hit_wall"));
            metal.lastCollisionSound = EffectSet.Fill(metal.collisionSounds, Clips("hit_wall"));

            var flesh = m.setArray[FleshSet]!;
            flesh.setName = m.setNameArray[FleshSet] = "Flesh";
            flesh.lastHitParticle = EffectSet.Fill(flesh.hitParticles, Blood);
            flesh.lastBulletSound = EffectSet.Fill(flesh.bulletSounds, Clips("hit_flesh"));
            flesh.lastCollisionSound = EffectSet.Fill(flesh.collisionSounds, Clips("hit_flesh"));
            m.selectedSet = SandSet;
        });
        if (markMap) MarkSurfaces(w);
        return effects;
    }

    /// <summary>Bullet holes a surface takes before its child list grows: the first holes on it cost no allocation.</summary>
    public const int HolesReserved = 16;

    /// <summary>Holes a long wall or the ground takes: the fight's fire gathers on them.</summary>
    public const int HolesReservedLarge = 64;

    private static int HolesFor(Collider c)
    {
        var size = c.Bounds.Size;
        return Math.Max(size.X, size.Z) > 8f ? HolesReservedLarge : HolesReserved;
    }

    /// <summary>Every solid of the level (not the player, bodies or triggers) gets the set of its material.</summary>
    public static void MarkSurfaces(World w)
    {
        foreach (var c in w.FindBehaviours<Collider>())
        {
            var e = c.Entity;
            if (c.IsTrigger || c is CharacterController || c.AttachedRigidbody != null || e.Layer == BattlePlayer.PlayerLayer) continue;
            // A surface the map marked itself takes holes all the same.
            if (e.GetBehaviour<UseEffects>() != null)
            {
                e.Transform.ReserveChildren(HolesFor(c));
                continue;
            }
            string material = e.GetBehaviour<MeshRenderer>()?.SharedMaterial.Name ?? "";
            bool metal = Array.IndexOf(MetalMaterials, material) >= 0;
            e.AddBehaviour<UseEffects>(u => u.setIndex = metal ? MetalSet : SandSet);
            e.Transform.ReserveChildren(HolesFor(c));
            foreach (var (name, cost) in Penetrable)
                if (name == material && e.GetBehaviour<BulletPenetration>() == null)
                    e.AddBehaviour<BulletPenetration>(p => p.penetrateValue = cost);
        }
    }

    /// <summary>A soldier's hit collider: blood and the flesh impact sound where it is shot, and what passing it costs.</summary>
    public static void MarkFlesh(Entity collider)
    {
        if (collider.GetBehaviour<UseEffects>() == null) collider.AddBehaviour<UseEffects>(u => u.setIndex = FleshSet);
        if (collider.GetBehaviour<BulletPenetration>() == null) collider.AddBehaviour<BulletPenetration>(p => p.penetrateValue = FleshPenetration);
    }

    private static AudioClip?[] Clips(params string[] names)
    {
        var clips = new AudioClip?[names.Length];
        for (int i = 0; i < names.Length; i++) clips[i] = ClipLibrary.Get(names[i]);
        return clips;
    }

    /// <summary>A flat dark mark lying in its local x-z plane, so its up axis is the surface normal.</summary>
    private static Entity Mark(World w, string name, Material material, float size)
    {
        var e = w.CreateEntity(name);
        e.Transform.LocalScale = new Vector3(size, 0.004f, size);
        e.AddBehaviour<MeshRenderer>(r => { r.Mesh = Mesh.Box; r.SharedMaterial = material; });
        return e;
    }

    /// <summary>A short burst thrown toward the player, gone after a second.</summary>
    private static Template Puff(string name, Color color, float size, float speed) => new(name, w =>
    {
        var e = w.CreateEntity(name);
        e.AddBehaviour<ParticleSystem>(p =>
        {
            p.Loop = false; p.Duration = 0.1f; p.EmissionRate = 120f; p.StartLifetime = 0.45f; p.StartSpeed = speed;
            p.StartSize = size; p.StartColor = color; p.EndSizeFactor = 0.4f; p.GravityModifier = 0.6f; p.ShapeAngle = 40f;
            p.MaxParticles = 16;
        });
        TimedObjectDestructorDB.AddTo(e, 1f);
        return e;
    }) { Pooled = true };
}
