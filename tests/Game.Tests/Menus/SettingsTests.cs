/*
 * Checks the settings panel (1): its three sliders, the labels beside them, the stored values and
 * the live volume. A slider reports each change, whether dragged or set by code, and the handler
 * stores the value, updates the label and, for the volume, passes it to the music and the button
 * sounds. Opening the panel also sets the sliders, so it must not write to the store.
 */
using Game.Battle;
using Game.Menus;
using Platform.Audio;
using Platform.Core;
using Platform.Storage;
using Platform.Ui;

namespace Game.Tests.Menus;

public sealed class SettingsTests : MenuFixture
{
    private UiSlider Slider(string name) => Behaviour<UiSlider>(name);

    [Fact]
    public void A_fresh_install_opens_with_the_volume_full_and_both_sensitivities_in_the_middle()
    {
        OpenMenu(1);
        Assert.Equal((1f, 0.5f, 0.5f), (Slider("VolumeSlider").Value, Slider("LSlider").Value, Slider("RSlide").Value));
        Assert.Equal(("1", "0.5", "0.5"), (Text("VolumeLabel"), Text("LValueLabel"), Text("RValueLabel")));
    }

    [Fact]
    public void Opening_the_panel_shows_damaged_values_in_range_and_writes_nothing_back()
    {
        // Both values are outside 0 to 1: 5 is shown as 1 and -3 as 0.
        Prefs.SetFloat("LValue", 5f);
        Prefs.SetFloat("Volum", -3f);
        OpenMenu(1);
        Assert.Equal((1f, 0f), (Slider("LSlider").Value, Slider("VolumeSlider").Value));
        Assert.Equal(("1", "0"), (Text("LValueLabel"), Text("VolumeLabel")));
        // The raw numbers are still stored although the sliders show corrected ones, and the
        // missing RValue was not filled in with its default.
        Assert.Equal(5f, Prefs.GetFloat("LValue", 0f));
        Assert.Equal(-3f, Prefs.GetFloat("Volum", 0f));
        Assert.False(Prefs.HasKey("RValue"));
    }

    [Fact]
    public void The_volume_slider_stores_the_value_and_quiets_the_music_and_the_menu_buttons_at_once()
    {
        OpenMenu(1);
        // Set by code, which goes through the same report as a drag.
        Slider("VolumeSlider").Value = 0.3f;
        Assert.Equal(0.3f, Prefs.GetFloat("Volum", 1f));
        Assert.Equal(0.3f, MyDefine.volumn);
        Assert.Equal("0.3", Text("VolumeLabel"));
        // No frame runs after the change, so the music and the buttons must take the new volume
        // inside the slider's report.
        Assert.Equal(0.3f, World.FindWithTag("Music")!.GetBehaviour<AudioSource>()!.Volume, 4);
        foreach (var b in new[] { "BBack", "BMap", "BMore", "BPlay", "BRank", "BSetting" })
            Assert.Equal(0.3f, Behaviour<UiClickSound>(b).Volume, 4);
    }

    [Fact]
    public void Dragging_a_sensitivity_slider_stores_its_value_and_the_label_shows_three_characters()
    {
        OpenMenu(1);
        var ui = World.GetSystem<UiSystem>();
        var track = Find("LSlider").Transform.Find("Foreground")!.Entity.GetBehaviour<UiSprite>()!.VirtualRect;
        // Aims at three quarters of the track's width, converted from widget units to the pixels
        // that touches use.
        var at = ui.VirtualToPixel(new System.Numerics.Vector2(track.XMin + 0.75f * track.Width, track.Center.Y));
        Rec.BeginTouch(3, at);
        Step();
        Rec.EndTouch(3, at);
        Step();
        float stored = Prefs.GetFloat("LValue", 0f);
        // A range, because the conversion to pixels and back need not give exactly 0.75.
        Assert.InRange(stored, 0.74f, 0.76f);
        Assert.Equal(ValueText.Of(stored), Text("LValueLabel"));
        Assert.Equal(3, Text("LValueLabel").Length);
    }

    [Fact]
    public void A_slider_value_that_is_not_a_number_is_ignored()
    {
        OpenMenu(1);
        // Stored after the panel opened, so any write caused by the NaN would replace the 0.6.
        Prefs.SetFloat("RValue", 0.6f);
        Behaviour<RSensitivityValue>("RValueLabel").OnSliderChange(float.NaN);
        Behaviour<LVolumeValue>("VolumeLabel").OnSliderChange(float.NaN);
        Assert.Equal(0.6f, Prefs.GetFloat("RValue", 0f));
        Assert.Equal(1f, Prefs.GetFloat("Volum", 1f));
        Assert.Equal(1f, MyDefine.volumn);
        Assert.Equal("1", Text("VolumeLabel"));
    }

    [Fact]
    public void Reset_puts_back_the_defaults_in_the_store_the_sliders_and_the_labels()
    {
        // All three differ from their defaults, so a value that Reset missed would show.
        Prefs.SetFloat("LValue", 0.9f);
        Prefs.SetFloat("RValue", 0.1f);
        Prefs.SetFloat("Volum", 0.2f);
        OpenMenu(1);
        Assert.Equal("0.2", Text("VolumeLabel"));
        Tap("Reset");
        Assert.Equal((0.5f, 0.5f, 1f), (Prefs.GetFloat("LValue", 0f), Prefs.GetFloat("RValue", 0f), Prefs.GetFloat("Volum", 0f)));
        Assert.Equal((1f, 0.5f, 0.5f), (Slider("VolumeSlider").Value, Slider("LSlider").Value, Slider("RSlide").Value));
        Assert.Equal(("1", "0.5", "0.5"), (Text("VolumeLabel"), Text("LValueLabel"), Text("RValueLabel")));
        Assert.Equal(1f, MyDefine.volumn); // the slider reports code changes too
    }

    /// <summary>
    /// The text is cut and not rounded: 0.25 gives 0.2 and 0.75 gives 0.7. A very small value turns
    /// to exponent form, so 0.00001 is "1E-05" and loses its exponent digits.
    /// </summary>
    [Theory]
    [InlineData(0.25f, "0.2")]
    [InlineData(0.5f, "0.5")]
    [InlineData(1f, "1")]
    [InlineData(0f, "0")]
    [InlineData(0.75f, "0.7")]
    [InlineData(0.00001f, "1E-")]
    public void Value_texts_are_the_shortest_text_cut_to_three_characters(float v, string text) => Assert.Equal(text, ValueText.Of(v));
}
