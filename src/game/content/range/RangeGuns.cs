using System.Numerics;
using Game.Content.Battle;
using Game.Damage;
using Game.Weapons;
using Platform.Animation;
using Platform.Audio;
using Platform.Core;
using Platform.Physics;
using Platform.Rendering;

namespace Game.Content.Range;

/// <summary>The range's own weapons, built under the battle player's weapon holder beside the five battle guns.</summary>
public static class RangeGuns
{
    public const string KnifeName = "Knife";

    /// <summary>Hit points a knife blow takes: three blows fell a dummy of 100.</summary>
    public const float KnifeDamage = 34f;

    private static readonly Color Blade = new(0.75f, 0.77f, 0.8f);
    private static readonly Color Handle = new(0.12f, 0.1f, 0.09f);

    /// <summary>
    /// A knife: a melee gun whose swings (a combo of three, each from another side) arm a hit box along the blade
    /// that reaches about two units ahead of the eye.
    /// </summary>
    public static Entity Knife(World w, Entity holder)
    {
        var knife = w.CreateEntity(KnifeName, holder.Transform);
        knife.Tag = KnifeName;
        knife.Layer = holder.Layer;
        knife.Transform.LocalPosition = new Vector3(0.18f, -0.2f, 0.45f);
        var model = w.CreateEntity("Model", knife.Transform);
        model.Layer = holder.Layer;
        var body = w.CreateEntity("Body", model.Transform);
        body.Layer = holder.Layer;
        BattleGuns.Part(w, "Blade", body.Transform, new(0f, 0.01f, 0.14f), new(0.012f, 0.035f, 0.2f), Blade);
        BattleGuns.Part(w, "Guard", body.Transform, new(0f, 0f, 0.035f), new(0.05f, 0.015f, 0.015f), Handle);
        BattleGuns.Part(w, "Grip", body.Transform, new(0f, -0.005f, -0.03f), new(0.028f, 0.032f, 0.11f), Handle);
        BattleGuns.Hand(w, body.Transform, new(0f, -0.02f, -0.03f));

        knife.AddBehaviour<AudioSource>();
        var gun = knife.AddBehaviour<GunScript>(g =>
        {
            g.gunType = gunTypes.melee;
            g.fireRate = 0.45f;
            g.delay = 0.25f;
            g.reloadTime = 0.15f;
            g.ammoPerClip = 1;
            g.infiniteAmmo = true;
            g.takeOutTime = 0.3f;
            g.putAwayTime = 0.25f;
            g.sway = true;
            g.fireSound = ClipLibrary.Get("swing");
        });
        model.AddBehaviour<ClipAnimation>(a =>
        {
            a.AddClip(Still("Null"));
            a.AddClip(Swing("Swing1", new Vector3(20f, -50f, -30f)));
            a.AddClip(Swing("Swing2", new Vector3(20f, 50f, 30f)));
            a.AddClip(Swing("Swing3", new Vector3(-40f, 0f, 0f)));
            a.AddClip(Still("Recover1"));
            a.AddClip(Still("Recover2"));
            a.AddClip(Still("Recover3"));
            a.AddClip(Offset("TakeOut", new Vector3(0f, -0.25f, 0f), Vector3.Zero, WrapMode.Once));
            a.AddClip(Offset("PutAway", Vector3.Zero, new Vector3(0f, -0.25f, 0f), WrapMode.ClampForever));
            a.Clip = a["Null"]!.Clip;
        });
        model.AddBehaviour<GunChildAnimation>(c =>
        {
            c.gs = gun;
            c.animCount = 3;
            c.random = false;
            c.resetTime = 0.9f;
            c.fireAnims[0] = "Swing1"; c.fireAnims[1] = "Swing2"; c.fireAnims[2] = "Swing3";
            c.reloadAnims[0] = "Recover1"; c.reloadAnims[1] = "Recover2"; c.reloadAnims[2] = "Recover3";
        });

        // The hit box rides the swinging body; solid only while a blow is on.
        var box = w.CreateEntity("Hit Box", body.Transform);
        box.Layer = holder.Layer;
        box.AddBehaviour<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(0.5f, 0.5f, 1.7f); c.Center = new Vector3(0f, 0f, 0.75f); });
        box.AddBehaviour<Rigidbody>(b => { b.IsKinematic = true; b.UseGravity = false; });
        box.AddBehaviour<HitBox>(h => { h.GunScript = gun; h.damage = KnifeDamage; h.force = 3f; });
        return knife;
    }

    private static AnimationClip Still(string name) => new AnimationClip(name, 0.2f, WrapMode.Once)
        .Position("Body", 0f, Vector3.Zero)
        .Euler("Body", 0f, Vector3.Zero);

    /// <summary>The blade sweeps from one side through the middle and back.</summary>
    private static AnimationClip Swing(string name, Vector3 from) => new AnimationClip(name, 0.25f, WrapMode.Once)
        .Euler("Body", 0f, from)
        .Euler("Body", 0.12f, -from * 0.5f)
        .Euler("Body", 0.25f, Vector3.Zero)
        .Position("Body", 0f, Vector3.Zero)
        .Position("Body", 0.12f, new Vector3(0f, 0f, 0.12f))
        .Position("Body", 0.25f, Vector3.Zero);

    private static AnimationClip Offset(string name, Vector3 from, Vector3 to, WrapMode mode) => new AnimationClip(name, 0.3f, mode)
        .Position("Body", 0f, from)
        .Position("Body", 0.3f, to)
        .Euler("Body", 0f, Vector3.Zero);
}
