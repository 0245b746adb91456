/*
 * Plays the range's bays from start to finish with recorded key, mouse and touch events, then
 * checks the state of the game's own behaviours. Load builds a fresh world at a given station, and
 * Step advances it while imitating the window host's cursor handling. The helpers Click, Hold,
 * Tap, AimAt, Use and WalkTo are built on Step, so each of them also lets game time pass. World
 * and recorder are shared by all helpers, which is why a test must load a world first and release
 * the keys it pressed.
 */
using System.Numerics;
using Game.Battle;
using Game.Content;
using Game.Content.Range;
using Game.Input;
using Game.Player;
using Game.Weapons;
using Platform.Core;
using Platform.Input;
using Key = Platform.Input.Key;
using Platform.Storage;

namespace Game.Tests.Range;

/// <summary>Each bay of the range played through raw device events, as a player at the keyboard and mouse would.</summary>
public sealed class RangeTests : Game.Tests.Weapons.WeaponTestBase
{
    private World _w = null!;
    /// <summary>
    /// Outlives a second Load within one test, so keys still held and the touch mode would carry
    /// over into the next world.
    /// </summary>
    private readonly InputRecorder _rec = new();

    /// <summary>
    /// Preferences are switched to memory and the station is chosen before the scene loads. The 120
    /// frames afterwards let the player land and the first gun come to hand, so tests can start
    /// acting at once.
    /// </summary>
    private void Load(int station)
    {
        _w = new World(11);
        Prefs.UseMemory();
        Scenes.RegisterAll(_w);
        _w.GetSystem<RangeStart>().Station = station;
        _w.LoadSceneNow(RangeScene.Name);
        Step(120);
    }

    /// <summary>One frame, with the cursor lock and the mouse-as-finger the window host would give.</summary>
    private void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            // The two conditions are exact opposites: the mouse either turns the view under a
            // locked cursor or acts as a finger. They are worked out anew for each frame because
            // the game can request or drop the lock at any moment, for instance when a screen
            // opens.
            _rec.SetCursorLocked(Cursor.LockRequested && !_rec.TouchMode);
            _rec.MouseActsAsFinger = _rec.TouchMode || !Cursor.LockRequested;
            _rec.Step(_w);
        }
    }

    /// <summary>
    /// Press and release fall in separate frames, so the game sees the button down for one whole
    /// frame. Anything slower than that, such as a burst, needs further steps by the caller.
    /// </summary>
    private void Click(int button = 0)
    {
        _rec.MouseButtonDown(button);
        Step();
        _rec.MouseButtonUp(button);
        Step();
    }

    /// <summary>
    /// Takes one frame more than asked for, the one in which the release is seen. Hold(key, 1) is
    /// therefore a plain key press.
    /// </summary>
    private void Hold(Key key, int frames)
    {
        _rec.KeyDown(key);
        Step(frames);
        _rec.KeyUp(key);
        Step();
    }

    private void Tap(Vector2 at)
    {
        _rec.BeginTouch(7, at);
        Step();
        _rec.EndTouch(7);
        Step();
    }

    /// <summary>
    /// Degrees the view turns for one pixel of mouse motion; 0 means not measured yet. It is
    /// measured at the first AimAt and then kept, also across a second Load.
    /// </summary>
    private float _degPerPixel;

    /// <summary>
    /// Yaw is 0 along +Z and grows toward +X; pitch is positive upwards. The direction (1, 0, 1)
    /// gives yaw 45 and pitch 0, and (0, 1, 1) gives yaw 0 and pitch 45. The length of the vector
    /// does not matter.
    /// </summary>
    private static (float Yaw, float Pitch) Angles(Vector3 d)
    {
        float yaw = MathF.Atan2(d.X, d.Z) * 180f / MathF.PI;
        float pitch = MathF.Atan2(d.Y, MathF.Sqrt(d.X * d.X + d.Z * d.Z)) * 180f / MathF.PI;
        return (yaw, pitch);
    }

    /// <summary>
    /// Turns the view onto a point with the mouse, as a player does: a move toward it, a pause while the look eases
    /// in, and again until the crosshair rests on it.
    /// </summary>
    private void AimAt(Vector3 point, float within = 0.6f)
    {
        var cam = Platform.Rendering.Camera.Main!.Transform;
        // Sensitivity is measured rather than assumed: a push of 20 pixels that turns the view 3
        // degrees gives 0.15 degrees a pixel. The lower limit of 0.01 keeps the later division
        // from blowing up if the view hardly moved. The sideways turn this causes is corrected by
        // the loop below.
        if (_degPerPixel == 0f)
        {
            float before = Angles(cam.Forward).Yaw;
            _rec.MouseMotion(new Vector2(20f, 0f));
            Step(10);
            _degPerPixel = MathF.Max(0.01f, MathF.Abs(Mathx.DeltaAngle(before, Angles(cam.Forward).Yaw)) / 20f);
        }
        bool settling = false;
        // At most 60 passes, after which the test fails. The wanted angles are computed again in
        // each pass, since the camera may move with the player. Yaw goes through DeltaAngle so
        // that 359 to 1 counts as 2 degrees; pitch stays within 90 degrees either way and needs no
        // wrapping.
        for (int i = 0; i < 60; i++)
        {
            var want = Angles(point - cam.Position);
            var now = Angles(cam.Forward);
            float ey = Mathx.DeltaAngle(now.Yaw, want.Yaw), ep = want.Pitch - now.Pitch;
            if (MathF.Abs(ey) < within && MathF.Abs(ep) < within)
            {
                // On it once the look has come to rest there.
                if (settling) return;
                // One reading inside the limit may just be the view sweeping past. It must still
                // be inside after 8 quiet frames, so even a call that is on target from the start
                // takes 8 frames of game time.
                settling = true;
                Step(8);
                continue;
            }
            settling = false;
            // Covers only 0.6 of the error to avoid overshooting while the look is still easing.
            // With 10 degrees to go at 0.15 degrees a pixel, the mouse moves 40 pixels, which is 6
            // degrees.
            _rec.MouseMotion(new Vector2(ey, ep) * (0.6f / _degPerPixel));
            Step(4);
        }
        Assert.Fail($"could not aim at {point}");
    }

    /// <summary>
    /// These three look things up on each use, so they follow a new world and a gun switch. A test
    /// that needs the earlier gun after a switch must keep it in a local.
    /// </summary>
    private Entity Player => _w.FindWithTag("Player")!;
    private PlayerWeapons Holder => _w.FindBehaviour<PlayerWeapons>()!;
    private GunScript InHand => Holder.GunInHand()!;

    [Fact]
    public void Station_1_the_selector_gun_fires_three_rounds_a_press_in_burst_and_one_in_single()
    {
        Load(1);
        Assert.Equal("Selector", InHand.Entity.Name);
        Assert.True(InHand.gunActive);
        var selector = InHand.Entity.GetBehaviour<FireSelector>()!;
        Hold(Key.V, 1);
        Assert.Equal(1, selector.state);
        float before = InHand.ammoLeft;
        Click();
        // Forty frames give a burst time to finish, so the count shows all rounds the press
        // released: exactly 3 here, and exactly 1 after the next press of V.
        Step(40);
        Assert.Equal(before - 3f, InHand.ammoLeft);
        Hold(Key.V, 1);
        Assert.Equal(2, selector.state);
        before = InHand.ammoLeft;
        Click();
        Step(40);
        Assert.Equal(before - 1f, InHand.ammoLeft);
    }

    [Fact]
    public void Station_2_the_knife_fells_a_dummy_in_three_swings()
    {
        Load(2);
        Assert.Equal(RangeGuns.KnifeName, InHand.Entity.Name);
        var dummy = _w.Find("Dummy 2")!.GetBehaviour<TrainingDummy>()!;
        Hold(Key.W, 36); // up to the dummy ahead
        Assert.InRange(dummy.Transform.Position.Z - Player.Transform.Position.Z, 0.8f, 2f);
        // The hits are compared after each swing, not just at the end, so a swing that misses or
        // strikes twice fails with its own number. The 36 frames let one swing finish before the
        // next click.
        for (int i = 1; i <= 3; i++)
        {
            Click();
            Step(36);
            Assert.True(i == dummy.hits, $"swing {i}: {dummy.hits} hits");
        }
        Assert.Equal(1, dummy.kills);
        Assert.True(dummy.down);
    }

    [Fact]
    public void Station_5_the_ladder_climbs_and_an_exit_panel_cancelled_at_the_top_leaves_the_player_walking()
    {
        Load(5);
        var ladder = _w.FindBehaviour<Ladder>()!;
        _rec.KeyDown(Key.W);
        // W stays down from here to the top of the tower. The first loop ends when the ladder
        // takes the player and the second when it lets go; the frame limits turn a ladder that
        // never does either into a failed assertion rather than an endless test.
        for (int i = 0; i < 300 && !ladder.ladder; i++) Step();
        Assert.True(ladder.ladder, "the ladder never took the player");
        // W climbs; at the top the ladder carries him onto the tower.
        for (int i = 0; i < 600 && ladder.ladder; i++) Step();
        _rec.KeyUp(Key.W);
        Assert.False(ladder.ladder);
        Assert.True(CharacterMotorDB.paused, "the exit move is under way");

        // The exit panel opens during the move (touch mode, the X button) and is cancelled.
        _rec.SetTouchMode(true);
        Tap(new Vector2(400 + 312, 240 + 212));
        Assert.True(MyDefine.isStoped);
        Assert.NotNull(_w.Find("ExitPanel"));
        Step(90);
        Tap(new Vector2(400 - 90, 240 - 40));
        Assert.Null(_w.Find("ExitPanel"));
        Assert.False(MyDefine.isStoped);
        _rec.SetTouchMode(false);
        Step(120); // the quit dialog stopped the clock, so the exit move finishes after it
        Assert.False(CharacterMotorDB.paused);
        Assert.True(Player.Transform.Position.Y > 5f, $"on the tower: {Player.Transform.Position}");

        // Being unpaused is not enough proof, so the player must also cover more than one unit on
        // the keys after the cancelled panel.
        var from = Player.Transform.Position;
        Hold(Key.W, 30);
        Assert.True(Vector3.Distance(from, Player.Transform.Position) > 1f, "walking moved nothing");
    }

    [Fact]
    public void Station_8_a_tap_on_a_door_opens_it_and_the_gun_cannot_fire_against_the_corridor_wall()
    {
        Load(8);
        var door = _w.Find("Door 1")!;
        var cam = Platform.Rendering.Camera.Main!;
        var at = cam.WorldToScreenPoint(door.Transform.Position);
        _rec.SetTouchMode(true);
        Step();
        Tap(new Vector2(at.X, at.Y));
        Step(60);
        Assert.True(door.GetBehaviour<RangeDoor>()!.open);
        Assert.True(door.Transform.Position.Y > 2.5f, "the door did not rise");
        _rec.SetTouchMode(false);
        Step();

        // Into the corridor up to its end wall: the gun pulls back and a click fires nothing.
        Hold(Key.W, 150);
        Step(30);
        Assert.True(Avoidance.collided, "the gun should be pushed aside by the wall");
        // Read once the wall has pushed the gun aside, so the click that follows is the only thing
        // that could change it.
        float ammo = InHand.ammoLeft;
        Click();
        Step(10);
        Assert.Equal(ammo, InHand.ammoLeft);
    }

    [Fact]
    public void The_menus_training_button_opens_the_range()
    {
        // Does not use Load, because the range must be reached from the menu. Cursor is static, so
        // its state is reset here to keep a lock requested by an earlier test from deciding how
        // Step treats the mouse.
        _w = new World(11);
        Prefs.UseMemory();
        Cursor.Reset();
        Scenes.RegisterAll(_w);
        _w.LoadSceneNow(Game.Menus.MenuScenes.Menu);
        Step(150); // the battle panel slides in first
        Tap(new Vector2(400 + 120, 240 - 212));
        for (int i = 0; i < 120 && _w.Find("Station 1") == null; i++) Step();
        Assert.NotNull(_w.Find("Station 1"));
        Step(120);
        Assert.Equal("Selector", InHand.Entity.Name);
    }

    [Fact]
    public void Station_7_a_spawner_wave_is_cleared_and_a_dropped_pickup_is_picked_up()
    {
        Load(7);
        Game.Damage.PlayerHealth.invulnerable = true;
        Hold(Key.W, 60); // onto the pad
        var spawner = _w.FindBehaviour<Game.EnemyAI.Spawner>()!;
        Assert.True(spawner.spawning);
        // Waits for the whole wave of two; clearing enemies earlier could bring the count to 0
        // before the wave is complete.
        for (int i = 0; i < 240 && Game.EnemyAI.EnemyMovement.enemies < 2; i++) Step();
        Assert.Equal(2, Game.EnemyAI.EnemyMovement.enemies);

        // Aim at each enemy and hold the trigger until it falls.
        for (int guard = 0; guard < 20 && Game.EnemyAI.EnemyMovement.enemies > 0; guard++)
        {
            var foe = _w.FindBehaviour<Game.EnemyAI.EnemyMovement>()!;
            AimAt(foe.Transform.Position + new Vector3(0f, 0.3f, 0f), 1.5f);
            _rec.MouseButtonDown(0);
            for (int i = 0; i < 30 && foe.IsAlive; i++)
            {
                // Enemies move, so the aim is renewed on every fifth pass with the trigger still
                // held. AimAt steps frames of its own, so the shooting lasts clearly longer than
                // the 30 passes suggest.
                if (i % 5 == 0) AimAt(foe.Transform.Position + new Vector3(0f, 0.3f, 0f), 1.5f);
                Step();
            }
            _rec.MouseButtonUp(0);
            Step();
            // With an empty clip, firing on would do nothing; the trigger is already up, and 150
            // frames pass before the next enemy is aimed at.
            if (InHand.ammoLeft <= 0f) Step(150);
        }
        Assert.Equal(0, Game.EnemyAI.EnemyMovement.enemies);
        Assert.Equal(1, spawner.curWave);

        Step(90); // the drops settle
        var store = Game.Store.DBStoreController.singleton!;
        float balance = store.balance;
        var drop = _w.Find("CashDrop");
        Assert.NotNull(drop);
        var to = drop!.Transform.Position - Player.Transform.Position;
        // Only the distance along the ground decides whether to walk, so a height difference to
        // the drop is left out.
        to.Y = 0f;
        if (to.Length() > 3f)
        {
            AimAt(drop.Transform.Position, 3f);
            // The pattern always matches; it is there to take a fresh offset d on each check.
            // Walking begins beyond 3 units but goes on to 2.5, which leaves the player clearly
            // within the limit instead of right on it.
            for (int i = 0; i < 300 && (drop.Transform.Position - Player.Transform.Position) is var d && new Vector2(d.X, d.Z).Length() > 2.5f; i++)
            {
                _rec.KeyDown(Key.W);
                Step();
            }
            _rec.KeyUp(Key.W);
            Step(10);
        }
        AimAt(drop.Transform.Position, 1f);
        _rec.KeyDown(Key.E);
        Step();
        _rec.KeyUp(Key.E);
        Step(2);
        Assert.False(drop.IsAlive, "the drop should be taken");
        Assert.Equal(balance + 100f, store.balance);
    }

    [Fact]
    public void Station_3_the_launcher_locks_on_a_moving_drone_and_its_missile_hits_it()
    {
        Load(3);
        Hold(Key.Digit2, 1);
        Step(90);
        Assert.Equal("MissileLauncher", InHand.Entity.Name);
        Assert.True(InHand.gunActive);
        var launcher = InHand.Entity.GetBehaviourInChildren<Game.Explosives.LockOnMissile>()!;
        var drone = _w.Find("Drone 1")!;
        var dummy = drone.GetBehaviour<TrainingDummy>()!;
        AimAt(drone.Transform.Position, 1f);
        _rec.MouseButtonDown(0);
        // The button is held while the launcher gathers its lock, and the aim follows the drone in
        // every pass. Since AimAt itself takes at least 8 frames, 240 passes allow far more than
        // 240 frames.
        for (int i = 0; i < 240 && launcher.targets < 1; i++)
        {
            AimAt(drone.Transform.Position, 1f);
            Step();
        }
        Assert.True(launcher.targets >= 1, "no lock");
        Assert.Same(drone.Transform, launcher.targetT);
        // Letting go sends the missile. The drone keeps moving while the loop waits, so a hit
        // shows that the missile followed its target.
        _rec.MouseButtonUp(0);
        Step();
        for (int i = 0; i < 300 && dummy.hits == 0; i++) Step();
        Assert.True(dummy.hits > 0, "the missile never hit the drone");
    }

    [Fact]
    public void Station_4_the_laser_burns_a_dummy_and_overheats_until_the_button_is_let_go()
    {
        Load(4);
        Assert.Equal("Laser", InHand.Entity.Name);
        var laser = InHand.Entity.GetBehaviour<Game.Beams.LaserWeapon>()!;
        var dummy = _w.Find("Beam dummy 1")!.GetBehaviour<TrainingDummy>()!;
        AimAt(dummy.Transform.Position + new Vector3(0f, 1.2f, 0f));
        _rec.MouseButtonDown(0);
        Step(60);
        Assert.True(laser.emitting);
        Assert.True(dummy.hits > 30, $"{dummy.hits} hits in a second");
        float burnt = dummy.hitPoints - dummy.health;
        Step(60);
        // Damage is counted from full health. A beam of constant strength would reach exactly
        // twice the first second's damage by now, say 20 after 10, so anything above that means it
        // grew.
        Assert.True(dummy.hitPoints - dummy.health > 2f * burnt, "the beam should grow stronger on its target");
        Step(80); // past three seconds: overheated
        Assert.True(InHand.chargeLocked, "the overheated laser should wait for the button");
        // The button is still down here. The hit count must stand still for 30 frames, which shows
        // that the lock really stops the beam and not just that the flag is set.
        int hits = dummy.hits;
        Step(30);
        Assert.Equal(hits, dummy.hits);
        _rec.MouseButtonUp(0);
        Step(30);
        _rec.MouseButtonDown(0);
        Step(30);
        Assert.True(dummy.hits > hits, "let go and pressed again, it burns again");
        _rec.MouseButtonUp(0);
        Step();
    }

    /// <summary>
    /// The crosshair must rest on the thing before E is pressed, because the key acts on what is
    /// looked at. Player and object must already be within reach, as Use does not walk. The three
    /// frames at the end let the effect show.
    /// </summary>
    private void Use(string name)
    {
        AimAt(_w.Find(name)!.Transform.Position, 1f);
        _rec.KeyDown(Key.E);
        Step();
        _rec.KeyUp(Key.E);
        Step(3);
    }

    [Fact]
    public void Station_6_pickups_and_benches_are_used_with_e_on_what_the_crosshair_is_on()
    {
        Load(6);
        Hold(Key.W, 40); // up to the pedestals, within reach
        Assert.True(Player.Transform.Position.Z > -2f && Player.Transform.Position.Z < 1f, $"at {Player.Transform.Position}");
        var store = Game.Store.DBStoreController.singleton!;
        float balance = store.balance;
        var cash = _w.Find("Cash")!;
        var colour = cash.GetBehaviour<Platform.Rendering.MeshRenderer>()!.Material.Color;
        // The colour was read before this, while the cash was not yet looked at, so the highlight
        // can be told from the plain look.
        AimAt(cash.Transform.Position, 1f);
        Step(2);
        Assert.True(cash.GetBehaviour<Game.Store.HighlightFX>()!.selected, "looked at, it is highlighted");
        Assert.NotEqual(colour, cash.GetBehaviour<Platform.Rendering.MeshRenderer>()!.Material.Color);
        Use("Cash");
        Assert.Equal(balance + 250f, store.balance);
        Assert.Null(_w.Find("Cash"));

        // Kept in a local because InHand will return the rifle once the guns have been switched.
        var pistol = InHand;
        Assert.Equal("M1911", pistol.Entity.Name);
        Use("PistolBench");
        Assert.Equal(20, pistol.ammoPerClip);

        // Away from the bench (a gun pushed aside by something close is not changed), then the rifle.
        AimAt(Player.Transform.Position + new Vector3(0f, 0.7f, 40f), 2f);
        Hold(Key.Digit2, 1);
        Step(90);
        var rifle = InHand;
        Assert.Equal("FAL", rifle.Entity.Name);
        var aim = rifle.Entity.GetBehaviourInChildren<AimMode>()!;
        float zoom = aim.zoomFactor1;
        Use("ScopeBench");
        Assert.True(aim.scoped1);
        Assert.Equal(zoom * 2f, aim.zoomFactor1, 3);

        Use("GrenadeBench");
        Assert.NotNull(rifle.secondaryWeapon);
        AimAt(Player.Transform.Position + new Vector3(0f, 0.7f, 40f), 2f);
        // On this rifle V brings out the secondary weapon the bench has just fitted, whereas on
        // station 1's gun the same key changes the fire mode.
        Hold(Key.V, 1);
        Step(60);
        Assert.True(rifle.secondaryWeapon!.gunActive, "V should switch to the grenades");
    }

    /// <summary>Faces a point on the ground and walks toward it until within the distance (or the frames run out).</summary>
    private void WalkTo(Vector3 point, float within, int frames = 400)
    {
        // The target is raised to the camera's height, so the view stays level instead of tipping
        // to the ground. The direction is set once and not corrected on the way. Running out of
        // frames raises no failure here; the caller has to check where the player ended up.
        AimAt(new Vector3(point.X, Platform.Rendering.Camera.Main!.Transform.Position.Y, point.Z), 2f);
        _rec.KeyDown(Key.W);
        for (int i = 0; i < frames; i++)
        {
            var d = point - Player.Transform.Position;
            if (new Vector2(d.X, d.Z).Length() < within) break;
            Step();
        }
        _rec.KeyUp(Key.W);
        Step();
    }

    [Fact]
    public void Station_5_the_jump_pad_throws_the_player_onto_the_ledge_and_lying_down_he_crawls_under_the_tunnel()
    {
        Load(5);
        var pad = _w.FindBehaviour<JumpPad>()!;
        var at = pad.Transform.Position;
        AimAt(new Vector3(at.X, Platform.Rendering.Camera.Main!.Transform.Position.Y, at.Z), 2f);
        float top = 0f;
        _rec.KeyDown(Key.W);
        // The variable after counts frames since the first launch. W is let go at 20 of them, and
        // the loop ends at 90, by when the player should have come down. Without a launch it stays
        // 0, the 400 frame limit ends the loop, and the launch count fails the test.
        for (int i = 0, after = 0; i < 400 && after < 90; i++)
        {
            Step();
            top = MathF.Max(top, Player.Transform.Position.Y);
            if (pad.launches > 0) after++;
            if (after == 20) _rec.KeyUp(Key.W); // over the ledge's edge: let go
        }
        Step(30);
        Assert.Equal(1, pad.launches);
        Assert.True(top > 4f, $"thrown only to {top}");
        Assert.True(Player.Transform.Position.Y > 3.5f, $"the player should stand on the ledge: {Player.Transform.Position}");

        // A fresh world puts the player back at the bay's start, away from the ledge; the measured
        // mouse sensitivity remains in use.
        Load(5);
        // Both ends are taken from the roof's centre along z: the walk stops near a point 5.5
        // units before it, and the crawl must get 4.5 units past it.
        var entrance = _w.Find("Tunnel roof")!.Transform.Position + new Vector3(0f, 0f, -5.5f);
        WalkTo(entrance, 0.5f);
        _rec.KeyDown(Key.C);
        Step(120); // held: down to prone
        _rec.KeyUp(Key.C);
        Step(30);
        Assert.True(CharacterMotorDB.prone, "holding C should lay the player down");
        var exitZ = _w.Find("Tunnel roof")!.Transform.Position.Z + 4.5f;
        _rec.KeyDown(Key.W);
        for (int i = 0; i < 900 && Player.Transform.Position.Z < exitZ; i++) Step();
        _rec.KeyUp(Key.W);
        Assert.True(Player.Transform.Position.Z >= exitZ, $"crawled only to {Player.Transform.Position}");
        Assert.Same(Platform.Audio.ClipLibrary.Get("step_sand_2"), Player.GetBehaviour<FootStep>()!.soundClip); // the crawl's sound
    }

    [Fact]
    public void Station_1_a_rifle_bullet_goes_through_wood_but_not_steel_and_reaches_the_target_at_100()
    {
        Load(1);
        Hold(Key.V, 1);
        Hold(Key.V, 1); // single shots
        var behindWood = _w.Find("Behind wood")!.GetBehaviour<TrainingDummy>()!;
        var behindSteel = _w.Find("Behind steel")!.GetBehaviour<TrainingDummy>()!;
        var far = _w.Find("Target 100")!.GetBehaviour<TrainingDummy>()!;
        // Both cases go through the same loop so that they differ only in the plate. The plate's
        // name serves the failure message; through says whether the dummy behind it should be hit.
        foreach (var (plate, behind, through) in new[] { ("Wood plate", behindWood, true), ("Steel plate", behindSteel, false) })
        {
            // At the middle of the dummy's face, through the plate in front of it.
            AimAt(behind.Transform.Position + new Vector3(0f, 1.04f, 0f), 0.3f);
            Click();
            Step(20);
            Assert.True(through == (behind.hits > 0), $"{plate}: the dummy behind took {behind.hits} hits");
        }
        // The offset comes to 2.48 units: 0.8 * 2.6 is 2.08, plus 0.4. The narrow limit of 0.3
        // degrees matters at this range, since 0.6 degrees would already be about a unit off at
        // 100 units.
        AimAt(far.Transform.Position + new Vector3(0f, 0.8f * (0.6f + 2f) + 0.4f, 0f), 0.3f);
        Click();
        Step(20);
        Assert.Equal(1, far.hits);
    }

    [Fact]
    public void Station_1_a_pop_up_target_shot_down_falls_and_stands_up_again()
    {
        Load(1);
        var pop = _w.Find("Popup 1")!;
        var t = pop.GetBehaviour<Game.EnemyAI.target>()!;
        var hinge = pop.GetBehaviour<Platform.Physics.HingeJoint>()!;
        Step(60);
        // The hinge is checked upright before the shot, so the later angle below -45 can only come
        // from the fall.
        Assert.InRange(hinge.Angle, -6f, 1f);
        AimAt(pop.Transform.Position, 0.5f);
        _rec.MouseButtonDown(0);
        int frames = 0;
        for (; frames < 60 && !t.dead; frames++) Step();
        _rec.MouseButtonUp(0);
        Assert.True(t.dead, "a burst of rifle hits should fell it");
        // The target counts as dead at once, but the hinge needs time to swing down, so the angle
        // is read 45 frames later.
        Step(45);
        Assert.True(hinge.Angle < -45f, $"down at {hinge.Angle} degrees");
        Step(180); // three seconds down, then up
        Assert.False(t.dead);
        Assert.InRange(hinge.Angle, -10f, 6f);
    }

    [Trait("Slow", "1")]
    [Theory]
    [InlineData(Key.Digit3)] // another gun: the half-drawn one goes back and that one comes out
    [InlineData(Key.Digit1)] // the gun put away before: it comes back
    public void A_number_key_during_a_draw_puts_the_half_drawn_gun_back_and_only_the_chosen_one_ends_in_hand(Key chosen)
    {
        Load(1);
        var guns = Holder.weapons;
        Hold(Key.Digit2, 1); // the first gun goes away, the second starts to come out
        // Stops in the first frame in which the second gun is coming out, so the next key arrives
        // in the middle of the draw. Pressed later, it would be an ordinary switch and test
        // nothing new.
        for (int i = 0; i < 120 && !GunScript.takingOut; i++) Step();
        Assert.True(GunScript.takingOut);
        Hold(chosen, 1);
        Step(120);

        // Slots count from 0, so key 3 means slot 2 and key 1 means slot 0.
        int want = chosen == Key.Digit3 ? 2 : 0;
        Assert.Same(guns[want], InHand.Entity);
        Assert.True(InHand.gunActive);
        Assert.False(GunScript.takingOut || GunScript.puttingAway);
        var renderers = new List<Platform.Rendering.Renderer>();
        for (int i = 0; i < guns.Length; i++)
        {
            // Empty slots are skipped along with the chosen one. Every other gun must be both
            // inactive and invisible, since a half-drawn gun could be switched off and still leave
            // a renderer on.
            if (guns[i] == null || i == want) continue;
            Assert.False(guns[i]!.GetBehaviour<GunScript>()!.gunActive, guns[i]!.Name);
            renderers.Clear();
            guns[i]!.GetBehavioursInChildren(renderers, true);
            Assert.DoesNotContain(renderers, r => r.Enabled);
        }
        // And switching still works afterwards.
        Hold(Key.Digit2, 1);
        Step(120);
        Assert.Same(guns[1], InHand.Entity);
        Assert.True(InHand.gunActive);
    }

    /// <summary>
    /// Counts how often the texture is among the GUI commands of the latest frame, so at least one
    /// Step must follow a change before asking. Returning a count lets a test demand exactly one
    /// drawing.
    /// </summary>
    private int GuiTextures(Platform.Ui.UiTexture texture)
    {
        int n = 0;
        foreach (var c in _w.GetSystem<Platform.Ui.GuiSystem>().Commands)
            if (c.Kind == Platform.Ui.GuiCommandKind.Texture && c.Texture == texture) n++;
        return n;
    }

    /// <summary>
    /// Matches the whole text of a command, not a part of it; a balance line with any extra
    /// character would not be found.
    /// </summary>
    private bool GuiText(string text)
    {
        foreach (var c in _w.GetSystem<Platform.Ui.GuiSystem>().Commands)
            if (c.Text == text) return true;
        return false;
    }

    [Theory]
    [InlineData("zh", "1. 射击线", "商店余额：500")]
    [InlineData("en", "1. SHOOTING LINE", "Store balance: 500")]
    public void The_signs_and_corner_lines_follow_the_chosen_language(string code, string sign, string balance)
    {
        _w = new World(11);
        Prefs.UseMemory();
        // The steps of Load are written out here because the language has to be stored between
        // switching the preferences to memory and building the scene that reads it.
        Prefs.SetString("Language", code);
        Scenes.RegisterAll(_w);
        _w.GetSystem<RangeStart>().Station = 1;
        _w.LoadSceneNow(RangeScene.Name);
        Step(120);
        Assert.StartsWith(sign, _w.Find("StationTitle")!.GetBehaviour<Platform.Ui.UiLabel>()!.Text);
        Assert.True(GuiText(balance), "the store balance line");
        bool english = code == "en";
        // Each language is checked both ways: its own line must be drawn and the other one must be
        // missing.
        Assert.Equal(english, GuiText("E: use   B: store   1-6: the bay's weapons   F2: touch mode"));
        Assert.Equal(!english, GuiText("E：使用   B：商店   1-6：本区武器   F2：触屏模式"));
    }

    [Fact]
    public void Station_5_the_walker_walks_on_its_keys_without_the_motor_and_in_touch_mode_on_its_drawn_stick()
    {
        Load(5);
        var walker = _w.Find("Walker")!;
        Assert.NotNull(walker.GetBehaviour<FPSWalkerDB>());
        var start = walker.Transform.Position;
        Hold(Key.L, 60);
        Step(10);
        // Serves as the end of the key walk and the start of the stick walk, so the two movements
        // are judged separately: first along x, then along z.
        var keyed = walker.Transform.Position;
        Assert.True(keyed.X - start.X > 1.5f, $"L walks it to the right: {start} -> {keyed}");
        Assert.InRange(keyed.Y - start.Y, -0.3f, 0.3f); // its own gravity holds it on the ground

        // No stick on screen for the mouse; in touch mode the stick is drawn at the bottom middle.
        Assert.Equal(0, GuiTextures(JoystickImage.Disc));
        _rec.SetTouchMode(true);
        Step(2);
        Assert.Equal(1, GuiTextures(JoystickImage.Disc));
        _rec.BeginTouch(5, new Vector2(400f, 85f));
        Step(2);
        // The finger goes up from y 85 to 135 in five moves of 10 pixels, one a frame, and is then
        // held there for 60 frames.
        for (int i = 1; i <= 5; i++)
        {
            _rec.MoveTouch(5, new Vector2(400f, 85f + 10f * i)); // pushed up: forward
            Step();
        }
        Step(60);
        _rec.EndTouch(5);
        Step(10);
        var pushed = walker.Transform.Position;
        Assert.True(pushed.Z - keyed.Z > 1.5f, $"the stick pushed up walks it forward: {keyed} -> {pushed}");
        Assert.InRange(pushed.X - keyed.X, -0.3f, 0.3f);
        // Let go, it stops.
        Step(30);
        Assert.True(Vector3.Distance(pushed, walker.Transform.Position) < 0.2f);
    }

    [Theory]
    [InlineData("the walker's stick", true)]
    [InlineData("the GUN button", true)]
    [InlineData("open ground", false)]
    public void Station_5_in_touch_mode_a_drag_that_starts_on_a_stick_or_button_does_not_turn_the_view(string where, bool still)
    {
        Load(5);
        _rec.SetTouchMode(true);
        Step(2);
        var from = where switch
        {
            "the walker's stick" => new Vector2(400f, 85f), // the stick at the bottom middle
            "the GUN button" => Game.Tests.Menus.UiTap.PixelOf(_w, _w.Find("ButtonNextGun")!),
            _ => new Vector2(560f, 260f),
        };
        float yaw = Player.Transform.EulerAngles.Y;
        _rec.BeginTouch(5, from);
        Step(2);
        // Eight moves of 12 pixels bring the finger 96 pixels to the left. That is plenty to turn
        // the view on open ground, so no turn in the other cases means the touch was claimed by
        // the control it began on.
        for (int i = 1; i <= 8; i++)
        {
            _rec.MoveTouch(5, from + new Vector2(-12f * i, 0f)); // sideways, as a turn
            Step();
        }
        _rec.EndTouch(5);
        Step(10);
        float turned = MathF.Abs(Mathx.DeltaAngle(yaw, Player.Transform.EulerAngles.Y));
        if (still) Assert.True(turned < 0.01f, $"a drag from {where} turned the view {turned:0.00} degrees");
        else Assert.True(turned > 1f, $"a drag on {where} did not turn the view ({turned:0.00} degrees)");
    }

    [Fact]
    public void A_gun_taken_in_hand_shows_its_record_card_for_two_seconds()
    {
        Load(6);
        Hold(Key.Digit2, 1);
        // Both conditions are needed: the rifle can be the gun in hand by name while it is still
        // being drawn, and the card is expected once it is active.
        for (int i = 0; i < 120 && !(InHand.Entity.Name == "FAL" && InHand.gunActive); i++) Step();
        Assert.Equal("FAL", InHand.Entity.Name);
        Step(2);
        var display = _w.FindBehaviour<Game.Store.WeaponDisplay>()!;
        Assert.Same(InHand.Entity, display.weapon);
        Assert.True(GuiText(_w.FindBehaviour<WeaponRecord>()!.title), "the card shows the gun's name");
        // At 60 frames a second this is 2.5 seconds, safely past the two that the card stays up.
        Step(150);
        Assert.False(display.display);
        Assert.False(GuiText(_w.FindBehaviour<WeaponRecord>()!.title), "and is gone after its time");
    }

    [Fact]
    public void Station_6_while_the_notice_shows_a_tap_on_the_pause_button_does_nothing()
    {
        Load(6);
        var pause = new Vector2(770f, 452f); // the pause button at the top right (touch y runs up)
        Hold(Key.W, 40); // within reach of the notice
        Use("Notice");
        Assert.True(_w.Find("Notice")!.GetBehaviour<RangeNotice>()!.overlay!.ActiveSelf, "opened; looking at " + Holder.lastHit?.Entity.Name);
        Assert.True(GuiText(Game.Text.Texts.Get(_w, Game.Text.TextId.NoticeBody)), "the notice is drawn");
        Tap(pause);
        Step(5);
        Assert.False(MyDefine.isStoped, "the tap did not reach the pause button under the notice");

        // Using the notice a second time closes it. The same tap must then pause the game, which
        // proves that the earlier one was aimed correctly and was stopped by the notice.
        Use("Notice");
        Assert.False(GuiText(Game.Text.Texts.Get(_w, Game.Text.TextId.NoticeBody)));
        Tap(pause);
        Step(5);
        Assert.True(MyDefine.isStoped, "with the notice gone the same tap pauses");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Station_6_the_store_screen_covers_the_HUD_the_crosshair_and_the_touch_controls(bool touchMode)
    {
        Load(6);
        if (touchMode)
        {
            _rec.SetTouchMode(true);
            Step(2);
        }
        Hold(Key.B, 1);
        Step(5);
        Assert.True(Game.Store.DBStoreController.storeActive);
        var list = _w.GetSystem<Platform.Ui.UiSystem>().BuildWidgetDrawList();
        var items = list.Items;
        // Stays -1 when no sprite has the sheet's colour, which gives a clear failure before the
        // list is indexed. If several match, the last one is examined.
        int sheet = -1;
        for (int i = 0; i < items.Length; i++)
            if (items[i].Kind == Platform.Ui.UiDrawKind.Sprite && items[i].Color == Game.Content.Store.StorePanel.SheetColor) sheet = i;
        Assert.True(sheet >= 0, "no store sheet drawn");
        // A modal tree is drawn after every other widget and after the crosshair and the drawn sticks.
        Assert.True(items[sheet].Modal > 0, "the store's sheet is drawn under the HUD and the crosshair");
        Assert.True(items[sheet].Color.A >= 0.95f, "the world reads through the store's sheet");
    }

    [Fact]
    public void Station_6_B_opens_the_store_screen_a_click_on_BUY_buys_and_CLOSE_closes_it()
    {
        Load(6);
        var store = Game.Store.DBStoreController.singleton!;
        store.balance = 1000f; // the bay's 500 buys none of its guns; the cash drops of bay 2 would
        Hold(Key.B, 1);
        Step(5);
        Assert.True(Game.Store.DBStoreController.storeActive);
        // Takes the first weapon that is not owned, has a price the balance covers and has a BUY
        // button in the scene, so the test depends on no particular gun. Free weapons are passed
        // over because buying one would leave the balance unchanged.
        Game.Store.WeaponInfo? pick = null;
        foreach (var g in store.WeaponInfoByClass)
            foreach (var wi in g.WeaponInfoArray)
                if (pick == null && !wi.owned && wi.buyPrice > 0 && wi.buyPrice <= store.balance && _w.Find("Buy " + wi.gunName) != null) pick = wi;
        Assert.NotNull(pick);
        float before = store.balance;
        var buy = _w.Find("Buy " + pick!.gunName)!;
        _rec.MouseMoveTo(Game.Tests.Menus.UiTap.PixelOf(_w, buy));
        // One frame with the pointer already on the button before it is pressed.
        Step();
        Click();
        Step(2);
        Assert.True(pick.owned, "the clicked weapon is owned");
        Assert.Equal(before - pick.buyPrice, store.balance);
        Assert.False(buy.ActiveSelf, "an owned weapon has no BUY button");
        // Fetched while the store is open, so its active state can still be read after CLOSE.
        var screen = _w.Find("StoreScreen")!;
        _rec.MouseMoveTo(Game.Tests.Menus.UiTap.PixelOf(_w, _w.Find("Close")!));
        Step();
        Click();
        Step(2);
        Assert.False(Game.Store.DBStoreController.storeActive, "CLOSE closes the store");
        Assert.False(screen.ActiveSelf, "and the screen goes");
    }
}
