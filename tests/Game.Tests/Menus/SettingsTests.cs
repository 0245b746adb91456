/*
 * Drives the settings panel of the menu scene through its sliders and buttons, and checks each
 * change in the stored preferences, in the labels and captions, and in the sound. The panel has
 * two pages: sensitivities and inverted look on the first, volumes and display on the second, with
 * SettingsPage switching between them both ways. Controls of the second page are reached only
 * after OpenMenu(1) and ScreenPage(). Values written to Prefs before OpenMenu are what the panel
 * shows when it opens. The last tests leave the panel out and ask StoredProgress and ValueText
 * directly.
 */
using Game.Battle;
using Game.Content;
using Game.Menus;
using Platform.Audio;
using Platform.Core;
using Platform.Input;
using Platform.Storage;
using Platform.Ui;

namespace Game.Tests.Menus;

public sealed class SettingsTests : MenuFixture
{
    private UiSlider Slider(string name) => Behaviour<UiSlider>(name);

    /// <summary>The second page of the panel: the volumes and the display.</summary>
    private void ScreenPage() => Tap("SettingsPage");

    [Fact]
    public void A_fresh_install_opens_with_the_volume_full_and_both_sensitivities_in_the_middle()
    {
        OpenMenu(1);
        // The right-hand slider's object is named RSlide, unlike LSlider, and the lookup goes by
        // that exact name.
        Assert.Equal((0.5f, 0.5f), (Slider("LSlider").Value, Slider("RSlide").Value));
        Assert.Equal(("0.5", "0.5"), (Text("LValueLabel"), Text("RValueLabel")));
        ScreenPage();
        // The field-of-view slider holds a fraction of 60 to 100 degrees, so 0 stands for the 60°
        // in its label.
        Assert.Equal((1f, 1f, 1f, 0f), (Slider("VolumeSlider").Value, Slider("MusicSlider").Value, Slider("EffectsSlider").Value, Slider("FovSlider").Value));
        Assert.Equal(("1", "1", "1", "60°"), (Text("VolumeLabel"), Text("MusicLabel"), Text("EffectsLabel"), Text("FovLabel")));
        Assert.Equal(("OFF", "VSYNC"), (Caption("Fullscreen"), Caption("FrameRate")));
        // The first page's slider can no longer be found, which shows that the tap changed the
        // page and did not merely add controls.
        Assert.Null(World.Find("LSlider"));
    }

    [Fact]
    public void Opening_the_panel_shows_damaged_values_in_range_and_writes_nothing_back()
    {
        // Both values lie outside 0 to 1 and are stored before the panel opens, so its first
        // reading meets them.
        Prefs.SetFloat("LValue", 5f);
        Prefs.SetFloat("Volum", -3f);
        OpenMenu(1);
        Assert.Equal((1f, "1"), (Slider("LSlider").Value, Text("LValueLabel")));
        ScreenPage();
        Assert.Equal((0f, "0"), (Slider("VolumeSlider").Value, Text("VolumeLabel")));
        // The raw 5 is still stored although the slider shows 1. Sliders report changes made by
        // code too, so filling in the panel must not let such a report reach the store.
        Assert.Equal(5f, Prefs.GetFloat("LValue", 0f));
        Assert.Equal(-3f, Prefs.GetFloat("Volum", 0f));
        // A key that was missing stays missing: showing the default 0.5 does not store it.
        Assert.False(Prefs.HasKey("RValue"));
    }

    [Fact]
    public void The_volume_slider_stores_the_value_and_quiets_the_music_and_the_menu_buttons_at_once()
    {
        OpenMenu(1);
        ScreenPage();
        // Assigning Value reports the change just as a drag does, and no frame is stepped before
        // the checks, so every effect must happen within this assignment.
        Slider("VolumeSlider").Value = 0.3f;
        Assert.Equal(0.3f, Prefs.GetFloat("Volum", 1f));
        Assert.Equal(0.3f, MyDefine.volumn);
        Assert.Equal("0.3", Text("VolumeLabel"));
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
        // Touches are given in pixels while the track is measured in virtual units, so the point
        // three quarters along is converted first.
        var at = ui.VirtualToPixel(new System.Numerics.Vector2(track.XMin + 0.75f * track.Width, track.Center.Y));
        // The same finger number must press and lift, with a frame between, or the UI would not
        // see a touch held on the track.
        Rec.BeginTouch(3, at);
        Step();
        Rec.EndTouch(3, at);
        Step();
        float stored = Prefs.GetFloat("LValue", 0f);
        // The value comes from a pixel position, so it is checked within a range; the label then
        // reads 0.7 or 0.8, three characters either way.
        Assert.InRange(stored, 0.74f, 0.76f);
        Assert.Equal(ValueText.Of(stored), Text("LValueLabel"));
        Assert.Equal(3, Text("LValueLabel").Length);
    }

    [Fact]
    public void A_slider_value_that_is_not_a_number_is_ignored()
    {
        OpenMenu(1);
        // Stored after the panel opened, so 0.6 differs from the slider's 0.5 and any write by the
        // handler below would show.
        Prefs.SetFloat("RValue", 0.6f);
        Behaviour<RSensitivityValue>("RValueLabel").OnSliderChange(float.NaN);
        ScreenPage();
        Behaviour<LVolumeValue>("VolumeLabel").OnSliderChange(float.NaN);
        Assert.Equal(0.6f, Prefs.GetFloat("RValue", 0f));
        // The fallback equals the expected value, so this passes with the key missing or holding
        // 1, but not with NaN stored.
        Assert.Equal(1f, Prefs.GetFloat("Volum", 1f));
        Assert.Equal(1f, MyDefine.volumn);
        Assert.Equal("1", Text("VolumeLabel"));
    }

    [Fact]
    public void Reset_puts_back_the_shown_pages_defaults_in_the_store_the_controls_and_the_sound_and_leaves_the_other_page()
    {
        // Every value here differs from its default, so a reset that misses one cannot go
        // unnoticed.
        Prefs.SetFloat("LValue", 0.9f);
        Prefs.SetFloat("RValue", 0.1f);
        Prefs.SetInt("InvertLook", 1);
        Prefs.SetFloat("Volum", 0.2f);
        Prefs.SetFloat("MusicVolume", 0.3f);
        Prefs.SetFloat("EffectsVolume", 0.4f);
        Prefs.SetInt("Fov", 90);
        Prefs.SetInt("Fullscreen", 1);
        Prefs.SetInt("FpsCap", 144);
        OpenMenu(1);
        ScreenPage();
        Assert.Equal(("0.2", "90°", "ON", "144"), (Text("VolumeLabel"), Text("FovLabel"), Caption("Fullscreen"), Caption("FrameRate")));
        Tap("Reset");
        // Each fallback differs from the expected default, here and in the next check, so Reset
        // must write the keys; deleting them would fail.
        Assert.Equal((1f, 1f, 1f), (Prefs.GetFloat("Volum", 0f), Prefs.GetFloat("MusicVolume", 0f), Prefs.GetFloat("EffectsVolume", 0f)));
        Assert.Equal((60, 0, 0), (Prefs.GetInt("Fov", 0), Prefs.GetInt("Fullscreen", 1), Prefs.GetInt("FpsCap", 1)));
        Assert.Equal((1f, 1f, 1f, 0f), (Slider("VolumeSlider").Value, Slider("MusicSlider").Value, Slider("EffectsSlider").Value, Slider("FovSlider").Value));
        Assert.Equal(("1", "1", "1", "60°"), (Text("VolumeLabel"), Text("MusicLabel"), Text("EffectsLabel"), Text("FovLabel")));
        Assert.Equal(("OFF", "VSYNC"), (Caption("Fullscreen"), Caption("FrameRate")));
        Step();
        var mixer = World.GetSystem<AudioMixer>();
        Assert.Equal((1f, 1f), (mixer.MusicVolume, mixer.EffectsVolume));
        Assert.Equal(1f, MyDefine.volumn); // the slider reports code changes too
        // The first page's three values are as stored at the start, because Reset works only on
        // the page shown.
        Assert.Equal((0.9f, 0.1f, 1), (Prefs.GetFloat("LValue", 0f), Prefs.GetFloat("RValue", 0f), Prefs.GetInt("InvertLook", 0)));

        // Moves the music off its default, so that the second Reset, on the first page, can be
        // seen to leave it at 0.5.
        Slider("MusicSlider").Value = 0.5f;
        ScreenPage(); // back to the first page
        Assert.Equal(("0.9", "0.1", "ON"), (Text("LValueLabel"), Text("RValueLabel"), Caption("InvertLook")));
        Tap("Reset");
        Assert.Equal((0.5f, 0.5f, 0), (Prefs.GetFloat("LValue", 0f), Prefs.GetFloat("RValue", 0f), Prefs.GetInt("InvertLook", 1)));
        Assert.Equal((0.5f, 0.5f), (Slider("LSlider").Value, Slider("RSlide").Value));
        Assert.Equal(("0.5", "0.5", "OFF"), (Text("LValueLabel"), Text("RValueLabel"), Caption("InvertLook")));
        Assert.Equal(0.5f, Prefs.GetFloat("MusicVolume", 0f));
    }

    private string Caption(string button) => Find(button).Transform.Find("Caption")!.Entity.GetBehaviour<UiLabel>()!.Text;

    /// <summary>Drags a slider's thumb to a fraction of its track (a finger down there, lifted there).</summary>
    private void Drag(string slider, float fraction)
    {
        // Fraction 0 is the left end of the track and 1 the right end; the height is the middle of
        // the track.
        var ui = World.GetSystem<UiSystem>();
        var track = Find(slider).Transform.Find("Foreground")!.Entity.GetBehaviour<UiSprite>()!.VirtualRect;
        var at = ui.VirtualToPixel(new System.Numerics.Vector2(track.XMin + fraction * track.Width, track.Center.Y));
        Rec.BeginTouch(3, at);
        Step();
        Rec.EndTouch(3, at);
        Step();
    }

    [Fact]
    public void The_display_and_sound_controls_store_their_keys_act_at_once_and_are_there_after_a_restart()
    {
        OpenMenu(1);
        ScreenPage();
        Tap("Fullscreen");
        Assert.Equal((1, "ON"), (Prefs.GetInt("Fullscreen", 0), Caption("Fullscreen")));
        var steps = new List<(int, string)>();
        for (int i = 0; i < 5; i++)
        {
            Tap("FrameRate");
            // The fallback 99 is none of the expected caps, so a tap that stores nothing shows up
            // in the list.
            steps.Add((Prefs.GetInt("FpsCap", 99), Caption("FrameRate")));
        }
        // Five taps go once round the cycle, from the default 0 back to 0.
        Assert.Equal(new[] { (60, "60"), (120, "120"), (144, "144"), (-1, "NO CAP"), (0, "VSYNC") }, steps);
        // A sixth tap leaves 60 stored, so the restart below has a cap other than the default to
        // show.
        Tap("FrameRate");

        Drag("FovSlider", 0.75f);
        // Three quarters of the way from 60 to 100 is 60 + 0.75 * 40 = 90, stored as whole
        // degrees.
        Assert.Equal((90, "90°"), (Prefs.GetInt("Fov", 0), Text("FovLabel")));
        Drag("MusicSlider", 0.4f);
        Drag("EffectsSlider", 0.2f);
        var mixer = World.GetSystem<AudioMixer>();
        Assert.InRange(mixer.MusicVolume, 0.39f, 0.41f);
        Assert.InRange(mixer.EffectsVolume, 0.19f, 0.21f);
        Assert.Equal(mixer.MusicVolume, Prefs.GetFloat("MusicVolume", 1f));

        // A restart: a new world over the same store shows what was set.
        Prefs.Current.Save();
        var again = new World(8);
        Scenes.RegisterAll(again);
        // The panel number is set before the scene loads, so that the new menu opens on the
        // settings.
        MyDefine.panelID = 1;
        again.LoadSceneNow(MenuScenes.Menu);
        // The fixture's recorder and Tap serve its own world, so the second world gets its own
        // recorder and the tap on SettingsPage is worked out by hand.
        var rec = new InputRecorder();
        rec.Step(again, 3, Dt);
        var page = again.Find("SettingsPage")!;
        var c = page.GetBehaviour<UiCollider>()!;
        var v = page.GetBehaviourInParent<UiRoot>()!.ToVirtual(page.Transform.Position);
        var pixel = again.GetSystem<UiSystem>().VirtualToPixel(new System.Numerics.Vector2(v.X + c.Center.X, v.Y + c.Center.Y));
        rec.BeginTouch(5, pixel).Step(again).EndTouch(5, pixel).Step(again);
        // Worked back from the stored 90 degrees: (90 - 60) / 40 = 0.75.
        Assert.Equal(0.75f, again.Find("FovSlider")!.GetBehaviour<UiSlider>()!.Value, 3);
        Assert.Equal("90°", again.Find("FovLabel")!.GetBehaviour<UiLabel>()!.Text);
        Assert.Equal("ON", again.Find("Fullscreen")!.Transform.Find("Caption")!.Entity.GetBehaviour<UiLabel>()!.Text);
        Assert.Equal("60", again.Find("FrameRate")!.Transform.Find("Caption")!.Entity.GetBehaviour<UiLabel>()!.Text);
        Assert.InRange(again.GetSystem<AudioMixer>().MusicVolume, 0.39f, 0.41f);
    }

    /// <summary>
    /// The field of view is clamped to 60 to 100, a frame cap outside the known steps reads as 0,
    /// and full screen is on only for a stored 1.
    /// </summary>
    [Theory]
    [InlineData("Fov", 500, "fov", 100)]
    [InlineData("Fov", -7, "fov", 60)]
    [InlineData("FpsCap", 77, "cap", 0)]
    [InlineData("FpsCap", 144, "cap", 144)]
    [InlineData("Fullscreen", 5, "full", 0)]
    [InlineData("Fullscreen", 1, "full", 1)]
    public void Stored_display_values_out_of_range_read_as_safe_ones_and_stay_stored(string key, int stored, string what, int read)
    {
        Prefs.SetInt(key, stored);
        int got = what switch
        {
            "fov" => StoredProgress.Fov(),
            "cap" => StoredProgress.FpsCap(),
            _ => StoredProgress.Fullscreen() ? 1 : 0,
        };
        Assert.Equal(read, got);
        // The fallback matches no stored value in the table, so the key must still be there,
        // unchanged.
        Assert.Equal(stored, Prefs.GetInt(key, 12345));
    }

    [Fact]
    public void Stored_volumes_that_are_not_numbers_or_out_of_range_read_as_full_or_clamped()
    {
        // NaN reads as the default 1, while 7 and -1 are numbers and go to the nearer end of the
        // range.
        Prefs.SetFloat("MusicVolume", float.NaN);
        Prefs.SetFloat("EffectsVolume", 7f);
        Assert.Equal((1f, 1f), (StoredProgress.MusicVolume(), StoredProgress.EffectsVolume()));
        Prefs.SetFloat("EffectsVolume", -1f);
        Assert.Equal(0f, StoredProgress.EffectsVolume());
    }

    /// <summary>
    /// A half rounds up, as 0.25 does to 0.3, and a whole result drops its decimal, so 0.96 gives
    /// "1" and not "1.0".
    /// </summary>
    [Theory]
    [InlineData(0.173f, "0.2")] // rounded to the decimal shown, never cut to 0.1
    [InlineData(0.25f, "0.3")]
    [InlineData(0.5f, "0.5")]
    [InlineData(1f, "1")]
    [InlineData(0.96f, "1")]
    [InlineData(0f, "0")]
    [InlineData(0.75f, "0.8")]
    [InlineData(0.00001f, "0")] // not "1E-"
    [InlineData(0.04f, "0")]
    public void Value_texts_round_to_the_one_decimal_shown(float v, string text) => Assert.Equal(text, ValueText.Of(v));
}
