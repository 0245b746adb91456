using System.Numerics;
using Platform.Core;
using Platform.Rendering;
using Platform.Ui;

namespace Game.Battle;

/// <summary>Creates the floating coin label over a dead soldier, on the widget layer under "Panel".</summary>
public sealed class ScoreLabel : Behaviour
{
    private static ScoreLabelState S => World.CurrentState<ScoreLabelState>();

    public static ScoreLabel? theScoreLabel { get => S.theScoreLabel; set => S.theScoreLabel = value; }

    public Template? coinLabel;
    public Entity? theLabel;
    public Entity? thePanel;
    public Camera? theCamera;
    public Vector3 labelPosWidget;
    public float screenWidthR, screenHeightR;

    protected override void OnCreate() => theScoreLabel = this;

    protected override void OnStart()
    {
        theScoreLabel = this;
        thePanel = World.Find("Panel");
        // Room for the labels of a burst of kills: the first coin label of a battle grows nothing.
        thePanel?.Transform.ReserveChildren(8);
        theCamera = World.FindWithTag("MainCamera")?.GetBehaviour<Camera>();
        RefreshRatios();
    }

    protected override void OnDestroy()
    {
        if (theScoreLabel == this) theScoreLabel = null;
    }

    /// <summary>A label named <paramref name="name"/> ("l1" a kill, "l3" a head-shot) at the widget position of a world point.</summary>
    public void Show(Vector3 position, string name)
    {
        if (coinLabel == null) return;
        thePanel ??= World.Find("Panel");
        RefreshRatios();
        if (theCamera != null && theCamera.IsAlive)
        {
            var s = theCamera.WorldToScreenPoint(position);
            labelPosWidget = World.FindSystem<UiSystem>() is { } ui
                ? new Vector3(ui.PixelToVirtual(new Vector2(s.X, s.Y)), s.Z)
                : new Vector3(s.X * screenWidthR - 400f, s.Y * screenHeightR - 240f, s.Z);
        }
        World.BeginBatch();
        try
        {
            var label = World.Instantiate(coinLabel);
            if (thePanel != null && thePanel.IsAlive) label.Transform.SetParent(thePanel.Transform, false);
            label.Transform.LocalScale = Vector3.One;
            label.Transform.LocalPosition = labelPosWidget;
            label.Name = name;
            theLabel = label;
        }
        finally
        {
            World.EndBatch();
        }
    }

    private void RefreshRatios()
    {
        screenWidthR = 800f / Math.Max(1, Screen.Width);
        screenHeightR = 480f / Math.Max(1, Screen.Height);
    }
}
