using System.Numerics;
using Game.Battle;
using Game.Content;
using Platform.Core;
using Platform.Input;

namespace Game.Tests.Input;

/// <summary>A battle of "CS" played headless with scripted devices: keys, the mouse and a dragged stick.</summary>
public sealed class CsControlsTests : InputFixture
{
    private readonly Entity _player;
    private readonly Transform _view;

    public CsControlsTests()
    {
        MyDefine.mapID = 1;
        MyDefine.nowLevel = 1;
        Scenes.RegisterAll(World);
        World.LoadSceneNow("CS");
        Step(2);
        _player = World.FindWithTag("Player")!;
        _view = World.FindWithTag("WeaponCamera")!.Transform; // the view tilts with the weapon camera, which carries the main one
        Assert.False(MyDefine.isStoped);
    }

    public override void Dispose()
    {
        base.Dispose();
    }

    private float Yaw => _player.Transform.EulerAngles.Y;

    /// <summary>Degrees per unit of the look items, handed to the looks by the weapon holder.</summary>
    private static float Sensitivity => Game.Weapons.PlayerWeapons.PW!.sensitivity;

    [Fact]
    public void Keys_walk_the_player()
    {
        var start = _player.Transform.Position;
        Rec.KeyDown(Platform.Input.Key.W);
        Step(60);
        var moved = _player.Transform.Position - start;
        Assert.InRange(Vector3.Dot(moved, _player.Transform.Forward), 8.5f, 10f); // a second at up to 10 units per second, after the motor accelerates
        Rec.KeyUp(Platform.Input.Key.W).KeyDown(Platform.Input.Key.A);
        var before = _player.Transform.Position;
        Step(30);
        Assert.True(Vector3.Dot(_player.Transform.Position - before, _player.Transform.Right) < -2.5f);
    }

    [Fact]
    public void The_mouse_turns_the_player_and_tilts_the_view()
    {
        Assert.True(Cursor.LockRequested);
        Rec.SetCursorLocked(true);
        float yaw = Yaw;
        for (int i = 0; i < 10; i++) { Rec.MouseMotion(new Vector2(3, 0)); Step(); }
        Step(60); // the look eases toward the wanted turn; a second lets it arrive
        Assert.Equal(Mathx.WrapAngle(yaw + 30 * Game.Input.MouseLook.Default), Mathx.WrapAngle(Yaw), 2); // degrees per pixel
        float pitch = Mathx.WrapAngle(_view.LocalEulerAngles.X);
        for (int i = 0; i < 5; i++) { Rec.MouseMotion(new Vector2(0, 2)); Step(); }
        Step(60);
        Assert.Equal(pitch - 10 * Game.Input.MouseLook.Default, Mathx.WrapAngle(_view.LocalEulerAngles.X), 2); // mouse up looks up
    }

    [Fact]
    public void In_touch_mode_a_dragged_stick_walks_and_a_drag_on_the_right_turns()
    {
        Rec.SetTouchMode(true);
        Rec.MouseActsAsFinger = true;
        var start = _player.Transform.Position;
        Rec.MouseMoveTo(150, 120).MouseButtonDown(0);
        Step();
        Rec.MouseMoveTo(150, 180);
        Step(30);
        Assert.True(Vector3.Dot(_player.Transform.Position - start, _player.Transform.Forward) > 2.5f);
        Rec.MouseButtonUp(0);
        Step(30); // the motor slows to a stop

        float yaw = Yaw;
        var at = _player.Transform.Position;
        Rec.MouseMoveTo(520, 330).MouseButtonDown(0);
        Step();
        for (int i = 0; i < 10; i++) { Rec.MouseMoveBy(-4, 0); Step(); }
        Step(60);
        Assert.Equal(Mathx.WrapAngle(yaw - 10 * 4 * 0.04f * Sensitivity), Mathx.WrapAngle(Yaw), 2);
        Assert.Equal(at, _player.Transform.Position);
    }

    [Fact]
    public void Pausing_with_escape_zeroes_the_controls_and_frees_the_cursor()
    {
        Rec.KeyDown(Platform.Input.Key.W);
        Step(5);
        Assert.Equal(1f, Game.Input.InputDB.GetAxis("Vertical"));
        Rec.KeyDown(Platform.Input.Key.Escape);
        Step(2);
        Assert.True(MyDefine.isStoped);
        Assert.Equal(0f, Game.Input.InputDB.GetAxis("Vertical")); // W is still held
        Assert.False(Cursor.LockRequested);
    }
}
