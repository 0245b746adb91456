using System.Numerics;
using Platform.Core;
using Platform.Ui;

namespace Platform.Tests.Ui;

/// <summary>A world with a widget root, scripted fingers and helpers to build buttons.</summary>
internal sealed class UiFixture
{
    public readonly World World = new(1);
    public readonly UiSystem Ui;
    public readonly UiRoot Root;
    public readonly UiPointerList Fingers = new();

    public UiFixture(float screenWidth = 800, float screenHeight = 480)
    {
        Ui = World.GetSystem<UiSystem>();
        Ui.SetScreenSize(screenWidth, screenHeight);
        Ui.Pointers = Fingers;
        Root = UiRoot.Create(World);
    }

    public Entity Button(string name, float x, float y, float w = 100, float h = 60, float z = 0, Transform? parent = null, bool record = true)
    {
        var e = World.CreateEntity(name, parent ?? Root.Transform);
        e.Transform.LocalPosition = new Vector3(x, y, z);
        e.AddBehaviour<UiCollider>(c => { c.Width = w; c.Height = h; });
        e.AddBehaviour<UiButton>();
        if (record) e.AddBehaviour<ClickRecorder>();
        var bg = World.CreateEntity("Background", e.Transform);
        bg.AddBehaviour<UiSprite>(s => { s.Width = w; s.Height = h; s.SpriteName = "Button"; });
        return e;
    }

    /// <summary>Pixel of a virtual point at the current screen size.</summary>
    public Vector2 Px(float vx, float vy) => Ui.VirtualToPixel(new Vector2(vx, vy));

    public void Step(params (int Finger, UiPointerPhase Phase, Vector2 Pixel)[] fingers)
    {
        Fingers.Clear();
        foreach (var f in fingers) Fingers.Add(f.Finger, f.Phase, f.Pixel);
        World.Step(1f / 60f);
        Fingers.Clear();
    }

    /// <summary>A press and a release at a virtual point in two frames.</summary>
    public void Tap(float vx, float vy, int finger = 0)
    {
        var p = Px(vx, vy);
        Step((finger, UiPointerPhase.Began, p));
        Step((finger, UiPointerPhase.Ended, p));
    }
}

/// <summary>Records the widget messages its entity receives.</summary>
internal sealed class ClickRecorder : Behaviour
{
    public int Clicks;
    public readonly List<bool> Presses = new();

    public void OnClick() => Clicks++;
    public void OnPress(bool down) => Presses.Add(down);
}
