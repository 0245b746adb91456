/*
 * Draws a box and two lines of text in immediate mode on each GUI pass, placed from the current
 * screen size so that they stay centred.
 */
using Game.Text;
using Game.Weapons;
using Platform.Core;
using Platform.Ui;

namespace Game.Content.Range;

/// <summary>The notice's text over the middle of the screen, drawn by the GUI while its overlay is shown.</summary>
public sealed class NoticeCard : Behaviour
{
    private readonly GuiStyle _card = new(SmartCrosshair.White);
    private readonly GuiStyle _title = new() { FontSize = 20f, Alignment = UiAlignment.Center, TextColor = new Color(1f, 0.84f, 0.35f) };
    private readonly GuiStyle _body = new() { FontSize = 14f, Alignment = UiAlignment.Center };

    protected override void OnGui()
    {
        float w = Gui.ScreenWidth, h = Gui.ScreenHeight;
        Gui.Color = new Color(0.08f, 0.1f, 0.14f, 0.85f);
        // At 1280 by 720 the box covers x 340 to 940 and y 240 to 320.
        Gui.Box(new Rect(w * 0.5f - 300f, h * 0.5f - 120f, 600f, 80f), _card);
        // The tint is set back to white, or the labels would take the box's dark colour.
        Gui.Color = Color.White;
        Gui.Label(new Rect(w * 0.5f - 290f, h * 0.5f - 112f, 580f, 26f), Texts.Get(World, TextId.NoticeTitle), _title);
        Gui.Label(new Rect(w * 0.5f - 290f, h * 0.5f - 80f, 580f, 22f), Texts.Get(World, TextId.NoticeBody), _body);
    }
}
