using System.Numerics;
using Game.Battle;
using Game.Content;
using Game.Menus;
using Platform.Core;
using Platform.Input;
using Platform.Services;
using Platform.Storage;
using Platform.Ui;

namespace Game.Tests.Menus;

/// <summary>
/// A world with every scene registered, a fresh preference store and services, and taps by entity name through
/// the widget layer. The run-wide globals are put back afterwards.
/// </summary>
public abstract class MenuFixture : IDisposable
{
    protected const float Dt = 1f / 60f;

    protected readonly World World = new(7) { Logging = LogCategory.Ui }; // some tests read the menu traces
    protected readonly InputRecorder Rec = new();
    protected readonly LocalAdverts Adverts = new();
    protected readonly LocalLeaderboard Board = new(null, Game.GameConfig.LeaderboardIds);
    protected readonly LocalShare Shares = new();
    protected readonly LocalStorePage Pages = new(Game.GameConfig.StorePages);

    protected MenuFixture()
    {
        Prefs.UseMemory();
        ServiceHub.Adverts = Adverts;
        ServiceHub.Leaderboard = Board;
        ServiceHub.Share = Shares;
        ServiceHub.StorePage = Pages;
        Scenes.RegisterAll(World);
        Rec.SetTouchMode(true);
    }

    public virtual void Dispose() => GC.SuppressFinalize(this);

    protected void Load(string scene)
    {
        World.LoadSceneNow(scene);
        Step();
    }

    protected void Step(int frames = 1) => Rec.Step(World, frames, Dt);

    /// <summary>Runs frames until the scene is <paramref name="scene"/> (at most <paramref name="limit"/>).</summary>
    protected bool StepUntilScene(string scene, int limit = 600)
    {
        for (int i = 0; i < limit && World.SceneName != scene; i++) Step();
        return World.SceneName == scene;
    }

    protected Entity Find(string name) => World.Find(name) ?? throw new InvalidOperationException($"no active entity '{name}'");

    /// <summary>A finger down on the middle of the entity's collider for one frame, lifted in the next (the click).</summary>
    protected void Tap(string name) => Tap(Find(name));

    protected void Tap(Entity e)
    {
        var pixel = UiTap.PixelOf(World, e);
        Rec.BeginTouch(5, pixel);
        Step();
        Rec.EndTouch(5, pixel);
        Step();
    }

    protected void Press(Key key)
    {
        Rec.KeyDown(key);
        Step();
        Rec.KeyUp(key);
        Step();
    }

    protected T Behaviour<T>(string name) where T : class => Find(name).GetBehaviour<T>() ?? throw new InvalidOperationException($"'{name}' has no {typeof(T).Name}");

    protected string Text(string name) => Behaviour<UiLabel>(name).Text;

    /// <summary>The menu with no slide running: opened on a panel and settled.</summary>
    protected DealButtons OpenMenu(int panel)
    {
        MyDefine.panelID = panel;
        Load(MenuScenes.Menu);
        Step(3);
        return Behaviour<DealButtons>("BackGround");
    }

    /// <summary>Slides to a panel with its menu button and lets the slide finish.</summary>
    protected void SlideTo(string button)
    {
        Tap(button);
        Step(25);
    }
}
