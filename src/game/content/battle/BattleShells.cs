using System.Numerics;
using Game.Weapons;
using Platform.Core;
using Platform.Physics;
using Platform.Rendering;

namespace Game.Content.Battle;

/// <summary>
/// The spent shells of the battle guns: an ejector on the right of each model's body and a small shell thrown up
/// and to the right. Shells live on the weapon layer, so only the weapon view draws them, carry no collider (they
/// are out of sight before they could land) and go after <see cref="Life"/> seconds.
/// </summary>
public static class BattleShells
{
    public const float Life = 0.8f;

    private static readonly Material Brass = new("Brass", new Color(0.78f, 0.6f, 0.22f));
    private static readonly Material Hull = new("ShellHull", new Color(0.65f, 0.1f, 0.08f));

    private static readonly Template Cartridge = Make("Shell", Brass, new Vector3(0.009f, 0.009f, 0.026f), 2.2f);
    private static readonly Template RifleCase = Make("Shell", Brass, new Vector3(0.01f, 0.01f, 0.045f), 2.6f);
    private static readonly Template ShotShell = Make("Shell", Hull, new Vector3(0.02f, 0.02f, 0.055f), 1.8f);

    /// <summary>Builds and parks <paramref name="count"/> shells of each kind, so that firing builds none.</summary>
    public static void Prewarm(World w, int count)
    {
        w.Prewarm(Cartridge, count);
        w.Prewarm(RifleCase, count);
        w.Prewarm(ShotShell, count);
    }

    /// <summary>Gives the gun its ejector under the model's body and its shell.</summary>
    public static void Fit(World w, GunScript gun, Transform body, string name, int layer)
    {
        var ejector = w.CreateEntity("Ejector", body);
        ejector.Layer = layer;
        ejector.Transform.LocalPosition = name switch
        {
            "M1911" => new Vector3(0.025f, 0.04f, 0.03f),
            "SPAS" => new Vector3(0.035f, 0.02f, 0.06f),
            _ => new Vector3(0.035f, 0.03f, 0.09f),
        };
        // Out to the right, a little up and back.
        ejector.Transform.LocalRotation = Rot.LookRotation(Vector3.Normalize(new Vector3(1f, 0.7f, -0.25f)), Vec.Up);
        gun.shellEjection = true;
        gun.ejectorPosition = ejector;
        gun.shell = name switch { "M1911" => Cartridge, "SPAS" => ShotShell, _ => RifleCase };
        // The pump and the bolt throw the case out after the shot.
        gun.ejectDelay = name switch { "SPAS" => 0.35f, "AWP" => 0.6f, _ => 0f };
    }

    private static Template Make(string name, Material material, Vector3 size, float speed) => new(name, w =>
    {
        var e = w.CreateEntity(name);
        e.Layer = BattlePlayer.PlayerLayer;
        var model = w.CreateEntity("Case", e.Transform);
        model.Layer = BattlePlayer.PlayerLayer;
        model.Transform.LocalScale = size;
        model.AddBehaviour<MeshRenderer>(r => { r.Mesh = Mesh.Box; r.SharedMaterial = material; });
        // One frame's push of a light body: the force gives about this speed.
        const float mass = 0.02f;
        e.AddBehaviour<Rigidbody>(b => b.Mass = mass);
        e.AddBehaviour<EjectedShell>(s =>
        {
            s.force = new Vector3(0f, 0f, speed * mass / PhysicsStep);
            s.randomFactorForce = 1.3f;
            s.torque = new Vector3(1f, 0.3f, 0f);
            s.randomFactorTorque = 1f;
        });
        // A timer behaviour rather than a delayed destroy: a pooled shell, reused, runs it again.
        Game.TimedObjectDestructorDB.AddTo(e, Life);
        return e;
    }) { Pooled = true };

    // The push is a force over one physics step.
    private const float PhysicsStep = 0.02f;
}
