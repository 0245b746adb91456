using System.Numerics;
using Game.Battle;
using Game.Content;
using Game.Damage;
using Game.Input;
using Game.Weapons;
using Platform.Core;
using Platform.Input;
using Platform.Rendering;
using Platform.Storage;
using Platform.Ui;

namespace Game.Tests.Input;

/// <summary>
/// A real battle scene played through the desktop input path, as a person plays it: raw device events at times
/// inside the frames (mouse moves, button downs and ups, keys, touches, gamepad state) go to the
/// <see cref="DesktopInputReader"/> in time order, the cursor lock the game asks for is applied as the window host
/// applies it, and each 1/60 s frame's snapshot steps the world. The checks read what the player sees: the clip, the
/// shots, the view, the scope, the panels, the clock.
/// </summary>
public sealed class PlayedBattle : IDisposable
{
    public const float Dt = 1f / 60f;

    public readonly World World;
    public readonly DesktopInputReader Reader = new();
    private readonly List<(double At, int Order, Action<DesktopInputReader> Do)> _events = new();
    private int _order;
    private GamepadState _pad;

    /// <summary>The window's size in pixels, read with each frame (the host reads it from the window).</summary>
    public (int Width, int Height) Window { get; set; } = (Screen.DefaultWidth, Screen.DefaultHeight);

    /// <summary>Seconds of play so far (frames times 1/60 s).</summary>
    public double Now { get; private set; }
    public long Frames { get; private set; }

    /// <summary>Bytes the frames allocated (reading the input and stepping the world; not this driver's events).</summary>
    public long StepBytes { get; private set; }

    public PlayedBattle(int battle = 1, int level = 1, int seed = 7, bool invulnerable = true, string? scene = null,
        Action<World>? beforeLoad = null)
    {
        World = new World(seed) { Logging = LogCategory.Bullets }; // shots are counted by their log line
        Prefs.UseMemory();
        MyDefine.mapID = battle;
        MyDefine.nowLevel = level;
        PlayerHealth.invulnerable = invulnerable;
        Scenes.RegisterAll(World);
        beforeLoad?.Invoke(World);
        World.LoadSceneNow(scene ?? MyDefine.SceneOf(battle)!);
        Run(1.5); // the gun in hand is drawn
    }

    public void Dispose()
    {
    }

    // ------------------------------------------------------------ device events

    /// <summary>An event <paramref name="after"/> seconds from now.</summary>
    public PlayedBattle At(double after, Action<DesktopInputReader> e)
    {
        _events.Add((Now + after, _order++, e));
        return this;
    }

    /// <summary>
    /// Mouse clicks: each press held <paramref name="holdMs"/>, the next pressed <paramref name="gapMs"/> after the
    /// last release, the first <paramref name="startMs"/> from now; then plays until the last release is seen.
    /// </summary>
    public PlayedBattle Clicks(int count, double holdMs, double gapMs = 400, int button = 0, double startMs = 7)
    {
        double t = startMs / 1000;
        for (int i = 0; i < count; i++)
        {
            At(t, r => r.MouseButton(button, true));
            At(t + holdMs / 1000, r => r.MouseButton(button, false));
            t += (holdMs + gapMs) / 1000;
        }
        return Run(t + 0.05);
    }

    /// <summary>A click on a widget: the pointer goes to its centre (the cursor must be free), then a press and a release.</summary>
    public PlayedBattle ClickOn(string widget, double holdMs = 60)
    {
        var at = PixelOf(widget);
        At(0.002, r => r.MouseAt(at, Vector2.Zero));
        return Clicks(1, holdMs, 100);
    }

    /// <summary>A finger tap on a widget (a touch screen), held <paramref name="holdMs"/>.</summary>
    public PlayedBattle Tap(string widget, double holdMs = 60, int finger = 3)
    {
        var at = PixelOf(widget);
        At(0.002, r => r.Recorder.BeginTouch(finger, at));
        At(0.002 + holdMs / 1000, r => r.Recorder.EndTouch(finger, at));
        return Run(0.002 + holdMs / 1000 + 0.1);
    }

    public PlayedBattle Key(Platform.Input.Key key, double holdMs = 60)
    {
        At(0.003, r => r.KeyDown(key));
        At(0.003 + holdMs / 1000, r => r.KeyUp(key));
        return Run(0.003 + holdMs / 1000 + 0.05);
    }

    /// <summary>Notches of the mouse wheel, one a frame: positive away from the player (up), negative toward.</summary>
    public PlayedBattle Wheel(int notches)
    {
        int n = Math.Abs(notches);
        float dir = Math.Sign(notches);
        for (int i = 0; i < n; i++) At(i * Dt + 0.004, r => r.Scroll(0f, dir));
        return Run(n * Dt + 0.05);
    }

    public PlayedBattle KeyDown(Platform.Input.Key key) => At(0.003, r => r.KeyDown(key));
    public PlayedBattle KeyUp(Platform.Input.Key key) => At(0.003, r => r.KeyUp(key));

    /// <summary>Mouse motion of a locked cursor: <paramref name="steps"/> moves of (dx, dy) pixels (y down, as the device reports), one a frame.</summary>
    public PlayedBattle Look(float dx, float dy, int steps = 1)
    {
        for (int i = 0; i < steps; i++) At(i * Dt + 0.004, r => r.MouseAt(new Vector2(400, 240), new Vector2(dx, -dy)));
        return Run(steps * Dt);
    }

    /// <summary>The gamepad from now on (polled each frame as the host does).</summary>
    public PlayedBattle Pad(GamepadState state)
    {
        _pad = state;
        return this;
    }

    // ------------------------------------------------------------ frames

    /// <summary>Plays <paramref name="seconds"/> more, delivering the events that fall in each frame before it is read.</summary>
    public PlayedBattle Run(double seconds)
    {
        double end = Now + seconds;
        while (Now < end - 1e-9) Frame();
        return this;
    }

    private void Frame()
    {
        double frameEnd = Now + Dt;
        // The host applies the lock the game asked for before it reads the mouse.
        Reader.CursorApplied(Reader.WantsCursorLock);
        _events.Sort(static (a, b) => a.At != b.At ? a.At.CompareTo(b.At) : a.Order.CompareTo(b.Order));
        int n = 0;
        while (n < _events.Count && _events[n].At < frameEnd) n++;
        for (int i = 0; i < n; i++) _events[i].Do(Reader);
        _events.RemoveRange(0, n);
        Reader.Gamepad(_pad);
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        World.Step(Dt, Reader.Capture(Dt, Window.Width, Window.Height));
        StepBytes += GC.GetAllocatedBytesForCurrentThread() - bytes;
        Now = frameEnd;
        Frames++;
    }

    // ------------------------------------------------------------ what the player sees

    public Entity Player => World.FindWithTag("Player")!;
    public float Yaw => Player.Transform.EulerAngles.Y;

    /// <summary>The view's pitch, degrees, up negative (the weapon camera carries the main one).</summary>
    public float Pitch => Mathx.WrapAngle(World.FindWithTag("WeaponCamera")!.Transform.LocalEulerAngles.X);

    /// <summary>The height of the eye (the main camera) above the player's feet.</summary>
    public float EyeHeight => Camera.Main!.Transform.Position.Y - Player.Transform.Position.Y;

    public GunScript? Gun
    {
        get
        {
            var pw = PlayerWeapons.PW;
            if (pw == null) return null;
            var e = pw.weapons[pw.selectedWeapon];
            if (e == null) return null;
            foreach (var g in e.GetBehavioursInChildren<GunScript>(true))
                if (g.isPrimaryWeapon) return g;
            return null;
        }
    }

    /// <summary>Rounds in the clip of the gun in hand.</summary>
    public int Clip => (int)(Gun?.ammoLeft ?? -1);

    /// <summary>Trigger shots of the player's guns, as the exit summary counts them.</summary>
    public int Shots => PlayStats.Of(World).Shots;

    public MyAim Scope => World.FindWithTag("MyAim")!.GetBehaviour<MyAim>()!;
    public float Fov => Camera.Main!.FieldOfView;

    public bool IsOpen(string panel) => World.Find(panel) is { } e && e.IsAlive && e.ActiveInHierarchy;

    public string Clock => World.Find("Time")!.GetBehaviour<UiLabel>()!.Text;
    public Level Level => World.FindWithTag("Level")!.GetBehaviour<Level>()!;

    /// <summary>The window pixel (y up) at the centre of a widget's collider, where the widget layer draws it (its pinned edge included).</summary>
    public Vector2 PixelOf(string widget)
    {
        var e = World.Find(widget) ?? throw new InvalidOperationException($"no widget '{widget}'");
        var ui = World.GetSystem<UiSystem>();
        if (e.GetBehaviour<UiCollider>() is { } c) return ui.VirtualToPixel(ui.ScreenCenterOf(c));
        var p = e.Transform.Position;
        return ui.VirtualToPixel(new Vector2(p.X, p.Y) + ui.ShiftOf(e));
    }
}
