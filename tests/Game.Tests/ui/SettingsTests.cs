/*
 * Checks the settings panel in the running game: the sound and vibration switches, how they open
 * and close, and the debug line behind the settings button. Each test starts its own ScreensGame,
 * which has loaded a level before the test goes on, and may hand it a saved document or remote
 * values to start from. Input goes through Press, which runs one frame with the finger down and
 * one after its release, or straight to a handler. Results are read from the audio, the haptics,
 * the stored data and the icons, so that a switch is seen to change them together.
 */
using CrowdForge.Runtime.Audio;
using CrowdForge.Runtime.Audio.Measures;
using CrowdForge.Runtime.Platform;
using CrowdForge.Runtime.UI;
using Tolvane;
using Tolvane.Content.Icons;

namespace CrowdForge.Game.Tests.ui;

public sealed class SettingsTests
{
    /// <summary>
    /// A saved document with both switches off, the opposite of what a click should produce, so a
    /// test can tell a loaded choice from a default.
    /// </summary>
    private const string SilentAndStill = """{"Settings":{"SoundEnabled":{"Value":false},"VibrationEnabled":{"Value":false}}}""";

    [Fact]
    public void A_game_saved_with_sound_off_starts_silent_and_one_click_turns_it_on_and_stores_it()
    {
        using var game = new ScreensGame(SilentAndStill);
        var settings = game.Find<SettingsUI>();
        Assert.Equal(0f, AudioSystem.Of(game.World).ListenerVolume);
        Assert.Equal(IconSprites.SoundOff, settings.sound!.sprite);

        game.Press(settings.settings!);
        // The sound button is inactive until the panel opens; 12 frames, 0.2 seconds, let the
        // opening finish before it is pressed.
        game.Step(12);
        game.Press(settings.soundButton!);

        Assert.Equal(1f, AudioSystem.Of(game.World).ListenerVolume);
        Assert.Equal(IconSprites.SoundOn, settings.sound.sprite);
        Assert.Contains("\"SoundEnabled\":{\"Value\":true}", game.World.Preferences.GetString(SaveLoadSystem.DataKey), StringComparison.Ordinal);
    }

    [Fact]
    public void The_sound_switch_silences_the_mix_within_the_frame_it_is_pressed_in_and_brings_it_back_in_the_next()
    {
        using var game = new ScreensGame();
        var settings = game.Find<SettingsUI>();
        var mix = new LastFrameOfMix();
        // The tap has to be in place, and a frame run with it, before Samples is read: it starts
        // empty, and taking its last element would throw.
        AudioSystem.Of(game.World).Tap = mix;
        AudioController.Instance!.PlayMusic(AudioConstHolder.BossBattle);
        game.Press(settings.settings!);
        game.Step(12);
        Assert.True(mix.Rms > 0.01f, "the music is heard before the switch");

        game.Press(settings.soundButton!);
        // Only the last sample must be silent here, as the frame of the click may begin with sound
        // and fade out. The next frame must be silent from end to end, hence the RMS check after
        // one more step.
        Assert.Equal(0f, mix.Samples[^1], 1e-6f);
        game.Step();
        Assert.Equal(0f, mix.Rms);

        game.Press(settings.soundButton!);
        Assert.True(mix.Rms > 0.01f, "the music is heard again in the frame the switch turned it back on");
    }

    [Fact]
    public void The_vibration_switch_is_applied_at_start_and_flips_the_haptics_and_the_stored_choice()
    {
        using var game = new ScreensGame(SilentAndStill);
        var settings = game.Find<SettingsUI>();
        var haptics = Haptics.For(game.World);
        Assert.False(haptics.Enabled);
        Assert.Equal(IconSprites.VibrationOff, settings.vibration!.sprite);

        settings.OnVibrationClick();

        Assert.True(haptics.Enabled);
        Assert.True(SLS.Data.Settings.VibrationEnabled.Value);
        Assert.Equal(IconSprites.VibrationOn, settings.vibration.sprite);
    }

    [Fact]
    public void In_low_quality_the_stored_vibration_choice_still_holds_from_the_start()
    {
        using var game = new ScreensGame(SilentAndStill);
        var settings = game.Find<SettingsUI>();
        var optimizer = MainController.Instance!.PerfomanceOptimizator!;
        optimizer.SetLowQuality();
        // Set against the stored choice on purpose: Init has to write false itself for the last
        // assertion to hold, even in low quality.
        Haptics.For(game.World).Enabled = true;

        settings.Init();

        Assert.True(optimizer.IsLowQuality);
        Assert.False(Haptics.For(game.World).Enabled);
    }

    [Fact]
    public void The_settings_button_opens_the_switches_in_a_fifth_of_a_second_and_closes_them_again()
    {
        using var game = new ScreensGame();
        var settings = game.Find<SettingsUI>();
        var switches = new[] { settings.soundButton!, settings.vibrationButton! };
        Assert.All(switches, s => Assert.False(s.SceneObject.ActiveSelf));

        game.Press(settings.settings!);
        Assert.True(settings.SettingsOpened);
        Assert.Contains("SettingsUI", game.Shown);
        // The switches become active at once but reach full alpha only after the 12 frames.
        // Closing runs the other way: they fade first and are switched off at the end.
        Assert.All(switches, s => Assert.True(s.SceneObject.ActiveSelf));
        game.Step(12);
        Assert.All(switches, s => Assert.Equal(1f, s.targetGraphic!.Alpha));
        Assert.Equal(1f, settings.sound!.Alpha);

        game.Press(settings.settings!);
        game.Step(12);
        Assert.False(settings.SettingsOpened);
        Assert.All(switches, s => Assert.False(s.SceneObject.ActiveSelf));
        Assert.Equal(0f, settings.sound.Alpha);
    }

    /// <summary>
    /// At sixty frames a second the limit of three seconds is 180 frames: 174 is 2.9 seconds and
    /// falls short, 181 is just over.
    /// </summary>
    [Theory]
    [InlineData(174, false)]
    [InlineData(181, true)]
    public void Holding_the_settings_button_three_seconds_opens_the_debug_line(int framesHeld, bool shown)
    {
        using var game = new ScreensGame();
        var settings = game.Find<SettingsUI>();
        var line = game.Find<DebugInfo>();
        var button = settings.settings!.GetComponent<UiRect>()!.ScreenRect;

        // Press and Release are called on the host directly, because the helper lets go after a
        // single frame. The offset of 50 from the corner puts the finger on the button.
        game.Game.Host.Press(button.X + 50f, button.Y + 50f);
        game.Step(framesHeld);
        game.Game.Host.Release();
        game.Step();

        Assert.Equal(shown, line.content!.ActiveSelf);
        Assert.Equal(shown, line.infoText!.text.Contains(" GS:0 CL:F SBB:F EL:F DB:F", StringComparison.Ordinal));
    }

    [Fact]
    public void Closing_the_panel_hides_the_debug_line()
    {
        using var game = new ScreensGame();
        var settings = game.Find<SettingsUI>();
        var line = game.Find<DebugInfo>();
        game.Press(settings.settings!);
        // Shown directly, without the three second hold, so that the press below does nothing but
        // close the panel.
        line.Show();

        game.Press(settings.settings!);

        Assert.False(line.content!.ActiveSelf);
    }

    [Fact]
    public void The_debug_line_reads_the_version_and_the_switches()
    {
        using var game = new ScreensGame(remote: [new("I_GAME_SENSETIVE", "2"), new("B_ENABLE_SOLO_BOSS_BATTLE", "true")]);
        var line = game.Find<DebugInfo>();
        DeviceServices.For(game.World).ApplicationVersion = "1.2.3";

        // The two remote values appear as GS:2 and SBB:T, and the switches left unset read F. The
        // version is set after the start, so the line has to be put together when it is asked for.
        Assert.Equal("1.2.3 GS:2 CL:F SBB:T EL:F DB:F", line.Line());
    }

    [Fact]
    public void Hiding_the_settings_button_closes_the_switches_and_keeps_the_panels_state()
    {
        using var game = new ScreensGame();
        var settings = game.Find<SettingsUI>();
        game.Press(settings.settings!);
        game.Step(12);

        settings.HideSettingsButton();
        game.Step(12);

        Assert.False(settings.settings!.SceneObject.ActiveSelf);
        Assert.False(settings.soundButton!.SceneObject.ActiveSelf);
        // The panel still counts as open although its switches are gone, so SettingsOpened alone
        // does not tell whether they are visible.
        Assert.True(settings.SettingsOpened);
        settings.ShowSettingsButton();
        Assert.True(settings.settings.SceneObject.ActiveSelf);
    }

    private sealed class LastFrameOfMix : IMixTap
    {
        public float[] Samples { get; private set; } = [];

        public float Rms => SampleMeasures.Rms(Samples);

        /// <summary>
        /// A span cannot be kept in a property, so the samples are copied. Each call replaces the
        /// array before it, which limits Rms to the latest block.
        /// </summary>
        public void Take(ReadOnlySpan<float> stereo) => Samples = stereo.ToArray();
    }
}
