using System.Numerics;
using Game.Battle;
using Game.Content;
using Game.Content.Soldiers;
using Game.Damage;
using Game.Enemies;
using Game.Input;
using Platform.Core;
using Platform.Physics;
using Platform.Storage;

namespace Game.Tests.Weapons;

/// <summary>A battle on map 1 played by a script that turns the view onto a soldier in sight and pulls the trigger.</summary>
public sealed class BattleShootingTests : WeaponTestBase
{
    private const float Dt = 1f / 60f;

    [Fact]
    public void The_players_pistol_wins_battle_1_level_1_on_its_own()
    {
        var w = new World(21) { Logging = LogCategory.Bullets }; // shots are counted by their log line
        Prefs.UseMemory();
        MyDefine.mapID = 1;
        MyDefine.nowLevel = 1;
        // The soldiers' aim is not what is tested here.
        PlayerHealth.invulnerable = true;
        Scenes.RegisterAll(w);
        w.LoadSceneNow("CS");
        var level = w.FindWithTag("Level")!.GetBehaviour<Level>()!;
        var player = w.FindWithTag("Player")!;
        var view = w.FindWithTag("MainCamera")!.Transform;
        var tilt = w.FindWithTag("WeaponCamera")!.Transform; // the pitch look turns the weapon camera, which carries the view
        var items = w.FindBehaviours<InputItem>().ToDictionary(i => i.id);
        var physics = w.GetSystem<PhysicsWorld>();
        using var cap = new LogCapture();

        int frames = 0;
        bool fired = false;
        for (; frames < 60 * 85 && !level.isLevelUp; frames++)
        {
            items["Fire1"].down = items["Fire1"].up = false;
            if (fired)
            {
                items["Fire1"].got = false;
                items["Fire1"].up = true;
                fired = false;
            }
            items["Mouse X"].axis = items["Mouse Y"].axis = 0f;
            var target = Target(w, view.Position, physics);
            if (target is Vector3 t)
            {
                var to = t - view.Position;
                float yaw = MathF.Atan2(to.X, to.Z) * Mathx.Rad2Deg;
                float pitch = -MathF.Atan2(to.Y, new Vector2(to.X, to.Z).Length()) * Mathx.Rad2Deg;
                float dYaw = Mathx.DeltaAngle(player.Transform.EulerAngles.Y, yaw);
                float dPitch = Mathx.DeltaAngle(Mathx.WrapAngle(tilt.LocalEulerAngles.X), pitch);
                // The look turns 15 degrees per unit of axis; a person's hand turns at most 6 degrees a frame.
                items["Mouse X"].axis = Math.Clamp(dYaw, -6f, 6f) / 15f;
                items["Mouse Y"].axis = -Math.Clamp(dPitch, -6f, 6f) / 15f;
                if (MathF.Abs(dYaw) < 0.7f && MathF.Abs(dPitch) < 0.7f)
                {
                    items["Fire1"].down = items["Fire1"].got = true;
                    fired = true;
                }
            }
            w.Step(Dt);
        }
        Assert.True(level.isLevelUp, $"not won after {frames / 60f:0} s; kills {level.usalKillNum + level.headShootNum}");
        // Nothing but the pistol's bullets hurt the soldiers here.
        int kills = level.usalKillNum + level.headShootNum;
        int shots = cap.Lines.Count(l => l.Message == Game.Weapons.GunScript.ShotLogLine);
        Assert.True(kills >= 3, $"kills {kills}");
        Assert.True(shots >= kills, $"shots {shots}");
        Assert.Equal(0, Enemy.enemyNumNow);
        Log.Info($"won in {frames / 60f:0.0} s: {kills} kills ({level.headShootNum} head-shots) with {shots} shots");
    }

    /// <summary>The chest of the nearest living soldier the eye can see, or null.</summary>
    private static Vector3? Target(World w, Vector3 eye, PhysicsWorld physics)
    {
        Vector3? best = null;
        float bestDist = float.MaxValue;
        foreach (var s in w.FindBehaviours<Soldier>())
        {
            if (s.isDie || !s.IsAlive) continue;
            var chest = s.Transform.FindDeep("UpBodyCollider")?.Entity.GetBehaviour<Collider>();
            if (chest == null) continue;
            var c = chest.Bounds.Center;
            float d = Vector3.Distance(eye, c);
            if (d >= bestDist || physics.Linecast(eye, c, SoldierTemplates.WorldLayers)) continue;
            best = c;
            bestDist = d;
        }
        return best;
    }
}
