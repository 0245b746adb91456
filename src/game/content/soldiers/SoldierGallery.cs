using System.Numerics;
using Game.Content.Awp;
using Game.Content.Cs;
using Game.Enemies;
using Platform.Animation;
using Platform.Core;
using Platform.Navigation;
using Platform.Rendering;

namespace Game.Content.Soldiers;

/// <summary>
/// A look at the soldiers where they fight: a row of them frozen in their poses (running, crouched, shooting at
/// the recoil, reloading and the four deaths) on the square of map 1 or in the hall of map 3, seen by a fixed camera.
/// </summary>
public static class SoldierGallery
{
    public const string CsName = "CS_Soldiers";
    public const string AwpName = "AWP_Soldiers";

    /// <summary>The poses shown, left to right, with the moment of each clip (0..1) to freeze.</summary>
    public static readonly (string State, float At)[] Poses =
    {
        ("run", 0.25f), ("crouch_idle", 0.2f), ("stand_shoot", 0.26f), ("crouch_reload", 0.4f),
        ("frontDie", 1f), ("backDie", 1f), ("leftDie", 1f), ("rightDie", 1f),
    };

    public static void Register(World world)
    {
        world.RegisterScene(CsName, w => Build(w, map3: false));
        world.RegisterScene(AwpName, w => Build(w, map3: true));
    }

    private static void Build(World w, bool map3)
    {
        Game.Content.Menus.MenuParts.BackToExtras(w);
        var rw = w.GetSystem<RenderWorld>();
        rw.AmbientLight = map3 ? new Color(0.50f, 0.52f, 0.56f) : new Color(0.42f, 0.40f, 0.36f);
        var sky = map3 ? new Color(0.70f, 0.74f, 0.78f) : new Color(0.78f, 0.80f, 0.78f);
        rw.FogColor = sky;
        rw.FogStart = 45f;
        rw.FogEnd = 190f;
        var sun = w.CreateEntity("Sun");
        sun.Transform.Rotation = Rot.Euler(48f, -30f, 0f);
        sun.AddBehaviour<Light>(l => { l.Type = LightType.Directional; l.Color = new Color(1f, 0.95f, 0.85f); l.Intensity = 1f; });

        Vector3 row, eye;
        if (map3)
        {
            AwpMap.Build(w);
            row = new Vector3(0f, SoldierTemplates.FeetOffset, 0f);
            eye = new Vector3(0f, 1.7f, -6.5f);
        }
        else
        {
            CsMap.Build(w);
            row = CsMap.At(0f, SoldierTemplates.FeetOffset, -6.5f);
            eye = CsMap.At(0f, 1.7f, -13f);
        }

        var cam = w.CreateEntity("Main Camera", eye);
        cam.Tag = Camera.MainCameraTag;
        cam.Transform.Rotation = Rot.Euler(9f, 0f, 0f);
        cam.AddBehaviour<Camera>(c => { c.FieldOfView = 55f; c.FarClipPlane = 300f; c.BackgroundColor = sky; });

        var templates = map3 ? SoldierTemplates.Map3() : SoldierTemplates.Map12();
        for (int i = 0; i < Poses.Length; i++)
        {
            // The four living poses stand at the back, the four deaths lie in front.
            int col = i % 4;
            bool back = i < 4;
            var at = row + new Vector3((col - 1.5f) * 2.1f, 0f, back ? 2.6f : 0f);
            var e = w.Instantiate(templates[i % templates.Length], at, Rot.Euler(0f, back ? 125f : 150f, 0f));
            // Only the figure: no cycle, no path, no gun.
            foreach (var b in e.GetBehaviours<Soldier>()) b.Enabled = false;
            foreach (var b in e.GetBehaviours<EnemyShoot>()) b.Enabled = false;
            foreach (var b in e.GetBehaviours<NavAgent>()) b.Enabled = false;
            var a = e.GetBehaviour<Animator>()!;
            a.Play(Poses[i].State, 0, Poses[i].At);
            a.Speed = 0f;
            if (Poses[i].State == "stand_shoot") e.Transform.FindDeep("MuzzleFlash")?.Entity.AddBehaviour<KeepShowing>();
        }
    }
}
