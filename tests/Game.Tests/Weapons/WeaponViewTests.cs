using Game.Battle;
using Game.Content;
using Game.Tests.Input;
using Game.Weapons;
using Platform.Core;
using Platform.Input;
using Platform.Rendering;
using Platform.Storage;

namespace Game.Tests.Weapons;

/// <summary>
/// What the weapon camera would draw, frame by frame, from the battle's load on: only the gun in hand (or, while a
/// gun is changed, the one going away or the one coming out, never both), no other gun's parts and no muzzle flash
/// before a shot. The host draws exactly these lists, so a fault here is a fault on the screen.
/// </summary>
public sealed class WeaponViewTests : WeaponTestBase
{
    private const int AllGuns = 15;

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void From_the_first_drawn_frame_the_weapon_view_holds_only_the_gun_in_hand(int battle)
    {
        var w = new World(battle);
        Prefs.UseMemory();
        Prefs.SetInt(PrefKeys.gunType, AllGuns);
        MyDefine.mapID = battle;
        MyDefine.nowLevel = 1;
        Scenes.RegisterAll(w);
        w.LoadSceneNow(MyDefine.SceneOf(battle)!);
        var guns = Guns(w);
        Assert.Equal(5, guns.Length);
        // A scene loaded from the menu is drawn once before its first frame runs: nothing of a gun is out yet.
        Assert.Empty(Drawn(w, guns, out _));
        for (int frame = 1; frame <= 90; frame++)
        {
            w.Step(1f / 60f);
            var owners = Drawn(w, guns, out string what);
            Assert.True(owners.Count <= 1 && (owners.Count == 0 || owners.Contains(0)), $"battle {battle} frame {frame}: {what}");
        }
        Assert.Contains(0, Drawn(w, guns, out _)); // the pistol is out and drawn
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_gun_change_draws_one_gun_at_a_time_and_no_flash(int battle)
    {
        using var b = new PlayedBattle(battle, beforeLoad: _ => Prefs.SetInt(PrefKeys.gunType, AllGuns));
        var guns = Guns(b.World);
        Change(b, guns, Key.Digit2, from: 0, to: 1);
        Change(b, guns, Key.Digit1, from: 1, to: 0);
    }

    [Fact]
    public void A_gun_shown_after_the_late_hooks_draws_no_flash_that_frame()
    {
        using var b = new PlayedBattle();
        var guns = Guns(b.World);
        PlayerWeapons.HideWeaponInstant();
        b.Run(0.2);
        Assert.Empty(Drawn(b.World, guns, out _));
        // Between frames, where the GUI pass of a closing dialog gives the gun back: what is drawn next.
        PlayerWeapons.ShowWeapon();
        Assert.Equal(new[] { 0 }, Drawn(b.World, guns, out _));
    }

    private static void Change(PlayedBattle b, Entity[] guns, Key key, int from, int to)
    {
        Assert.Equal(new[] { from }, Drawn(b.World, guns, out _));
        b.KeyDown(key);
        bool arrived = false;
        for (int frame = 1; frame <= 90; frame++)
        {
            if (frame == 4) b.KeyUp(key);
            b.Run(PlayedBattle.Dt);
            var owners = Drawn(b.World, guns, out string what);
            // Put away, then taken out: the old gun never comes back once the new one shows.
            bool ok = owners.Count <= 1 && (owners.Count == 0 || owners.Contains(arrived ? to : from) || owners.Contains(to));
            Assert.True(ok, $"key {key} frame {frame}: {what}");
            arrived |= owners.Contains(to);
        }
        Assert.Equal(to, PlayerWeapons.PW!.selectedWeapon);
        Assert.Equal(new[] { to }, Drawn(b.World, guns, out _));
    }

    private static Entity[] Guns(World w)
    {
        var list = new List<Entity>();
        foreach (var tag in Game.Content.Battle.BattleGuns.Tags) list.Add(w.FindWithTag(tag)!);
        return list.ToArray();
    }

    /// <summary>
    /// The guns (by index) that have a part the weapon camera draws now; fails on a drawn thing that belongs to no
    /// gun, or on a muzzle flash (no shot is fired here). <paramref name="what"/> lists everything drawn.
    /// </summary>
    private static SortedSet<int> Drawn(World w, Entity[] guns, out string what)
    {
        var rw = w.GetSystem<RenderWorld>();
        var cam = w.FindWithTag("WeaponCamera")!.GetBehaviour<Camera>()!;
        var owners = new SortedSet<int>();
        var names = new List<string>();
        void Add(Entity e)
        {
            int owner = Array.FindIndex(guns, g => e.Transform.IsChildOf(g.Transform));
            names.Add((owner >= 0 ? guns[owner].Name + "/" : "") + e.Name);
            Assert.True(owner >= 0, $"'{e.Name}' is drawn by the weapon camera and belongs to no gun");
            Assert.NotEqual("muzzle_flash", e.Name);
            owners.Add(owner);
        }
        if (cam.IsActiveAndEnabled)
        {
            foreach (var r in rw.MeshRenderers)
                if (r.IsVisible && cam.DrawsLayer(r.Layer)) Add(r.Entity);
            foreach (var l in rw.LineRenderers)
                if (l.IsVisible && cam.DrawsLayer(l.Layer)) Add(l.Entity);
            foreach (var p in rw.ParticleSystems)
                if (p.IsActiveAndEnabled && p.ParticleCount > 0 && cam.DrawsLayer(p.Entity.Layer)) Add(p.Entity);
        }
        what = string.Join(", ", names);
        return owners;
    }
}
