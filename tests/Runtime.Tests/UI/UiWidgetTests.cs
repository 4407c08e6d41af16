/*
 * Drives the widgets the way a player would, with presses, drags, typed text and keys, and checks
 * their values, visuals and notifications. Pointer input goes through the fixture's host and takes
 * effect when a frame is stepped, which Tap does itself; text and keys go straight to the event
 * system and are checked without a step. Listeners append to lists or counters, so the tests can
 * verify the order and number of reports as well as the final state.
 */
using System.Numerics;
using CrowdForge.Runtime.Rendering;
using CrowdForge.Runtime.UI;

namespace CrowdForge.Runtime.Tests.UI;

public sealed class UiWidgetTests
{
    [Fact]
    public void A_toggle_flips_on_each_click_shows_its_check_mark_while_on_and_reports_each_change()
    {
        using var ui = new UiFixture();
        var box = ui.Box("Toggle", 200f, 200f, 100f, 100f);
        box.SceneObject.AddComponent<Image>();
        var check = ui.FullScreen("Check", box.Node).SceneObject.AddComponent<Image>();
        var toggle = box.SceneObject.AddComponent<Toggle>();
        toggle.graphic = check;
        // Sets the starting state with the check mark attached and before the listener is added,
        // so the list holds only changes caused by the taps.
        toggle.SetIsOnWithoutNotify(false);
        var seen = new List<bool>();
        toggle.onValueChanged.Add(seen.Add);

        ui.Tap(200f, 200f);
        Assert.True(toggle.IsOn);
        Assert.True(check.Enabled);

        ui.Tap(200f, 200f);
        Assert.False(toggle.IsOn);
        Assert.False(check.Enabled);
        Assert.Equal([true, false], seen);
    }

    [Fact]
    public void A_slider_takes_the_value_under_the_press_and_follows_the_drag_within_its_range()
    {
        using var ui = new UiFixture();
        var track = ui.Box("Slider", 540f, 960f, 800f, 60f);
        track.SceneObject.AddComponent<Image>();
        var fill = ui.FullScreen("Fill", track.Node);
        var slider = track.SceneObject.AddComponent<Slider>();
        slider.minValue = 0f;
        slider.maxValue = 10f;
        slider.fillRect = fill;
        var seen = new List<float>();
        slider.onValueChanged.Add(seen.Add);

        // The track spans x 140 to 940, so the press lies (340 - 140) / 800 = 0.25 along it, which
        // is 2.5 in a range of 0 to 10.
        ui.Host.Press(340f, 960f);
        ui.Step();
        Assert.Equal(2.5f, slider.Value, 3);
        Assert.Equal(new Vector2(0.25f, 1f), fill.anchorMax);

        // This point is 120 pixels past the track's right end; the drag still belongs to the
        // slider, and the value stops at the maximum.
        ui.Host.MoveTo(1060f, 960f);
        ui.Step();
        ui.Host.Release();
        ui.Step();

        Assert.Equal(10f, slider.Value);
        Assert.Equal(10f, seen[^1]);
        Assert.Equal(1f, slider.NormalizedValue);
    }

    /// <summary>
    /// The same press, a quarter of the way from the left, reads as 1 - 0.25 = 0.75 when the slider
    /// runs from right to left.
    /// </summary>
    [Theory]
    [InlineData(SliderDirection.LeftToRight, 0.25f)]
    [InlineData(SliderDirection.RightToLeft, 0.75f)]
    public void A_slider_reads_the_press_along_its_direction(SliderDirection direction, float expected)
    {
        using var ui = new UiFixture();
        var track = ui.Box("Slider", 540f, 960f, 800f, 60f);
        track.SceneObject.AddComponent<Image>();
        var slider = track.SceneObject.AddComponent<Slider>();
        slider.direction = direction;

        ui.Tap(340f, 960f);

        Assert.Equal(expected, slider.NormalizedValue, 3);
    }

    [Fact]
    public void Whole_number_sliders_round_and_values_outside_the_range_are_clamped()
    {
        using var ui = new UiFixture();
        var slider = ui.Box("Slider", 540f, 960f, 800f, 60f).SceneObject.AddComponent<Slider>();
        slider.maxValue = 5f;
        slider.wholeNumbers = true;

        slider.Value = 2.6f;
        Assert.Equal(3f, slider.Value);
        slider.Value = 99f;
        Assert.Equal(5f, slider.Value);
        // NaN has no place in the range and compares false with everything, so an ordinary clamp
        // could let it through; the slider must give 0 instead.
        slider.Value = float.NaN;
        Assert.Equal(0f, slider.Value);
    }

    [Fact]
    public void An_input_field_takes_typed_text_up_to_its_limit_edits_at_the_caret_and_ends_on_enter()
    {
        using var ui = new UiFixture();
        var box = ui.Box("Name", 540f, 500f, 600f, 100f);
        box.SceneObject.AddComponent<Image>();
        var shown = ui.FullScreen("Text", box.Node).SceneObject.AddComponent<Text>();
        var field = box.SceneObject.AddComponent<InputField>();
        field.textComponent = shown;
        field.characterLimit = 5;
        var changes = new List<string>();
        var ended = new List<string>();
        field.onValueChanged.Add(changes.Add);
        field.onEndEdit.Add(ended.Add);

        ui.Events.ReceiveText("ignored before focus");
        Assert.Equal("", field.Value);

        ui.Tap(540f, 500f);
        Assert.True(field.IsFocused);
        // The tab is dropped and does not use up the limit, so five letters fit and "fg" is cut
        // off.
        ui.Events.ReceiveText("ab\tcdefg");
        Assert.Equal("abcde", field.Value);
        // Left moves the caret from 5 to 4, and Backspace then removes the "d" before it, leaving
        // the caret at 3. The deletion makes room for one more character, so the "X" goes in
        // between "c" and "e".
        ui.Events.ReceiveKey(EditKey.Left);
        ui.Events.ReceiveKey(EditKey.Backspace);
        Assert.Equal("abce", field.Value);
        Assert.Equal(3, field.CaretPosition);
        ui.Events.ReceiveText("X");
        Assert.Equal("abcXe", shown.text);
        ui.Events.ReceiveKey(EditKey.Enter);

        Assert.False(field.IsFocused);
        Assert.Null(ui.Events.FocusedInput);
        // Only edits that alter the text are reported: ignored text, the caret move and Enter add
        // nothing here, and Enter reports through onEndEdit instead.
        Assert.Equal(["abcde", "abce", "abcXe"], changes);
        Assert.Equal(["abcXe"], ended);
    }

    [Fact]
    public void A_press_elsewhere_ends_the_edit()
    {
        using var ui = new UiFixture();
        var box = ui.Box("Name", 540f, 500f, 600f, 100f);
        box.SceneObject.AddComponent<Image>();
        var field = box.SceneObject.AddComponent<InputField>();
        var ended = 0;
        field.onEndEdit.Add(_ => ended++);

        ui.Tap(540f, 500f);
        // The box covers y 450 to 550, so this second tap lands well outside it.
        ui.Tap(540f, 1500f);

        Assert.False(field.IsFocused);
        Assert.Equal(1, ended);
    }

    [Fact]
    public void A_placeholder_shows_only_while_the_field_is_empty()
    {
        using var ui = new UiFixture();
        var box = ui.Box("Name", 540f, 500f, 600f, 100f);
        var hint = ui.FullScreen("Hint", box.Node).SceneObject.AddComponent<Text>();
        var field = box.SceneObject.AddComponent<InputField>();
        field.placeholder = hint;
        // Assigned after the placeholder, so the hint's visibility is settled for an empty value
        // before it is checked.
        field.Value = "";
        Assert.True(hint.Enabled);

        field.Value = "Zoe";

        Assert.False(hint.Enabled);
    }

    [Fact]
    public void A_button_tints_its_image_when_pressed_and_when_an_alpha_group_locks_it()
    {
        using var ui = new UiFixture();
        var screen = ui.FullScreen("Screen");
        var group = screen.SceneObject.AddComponent<AlphaGroup>();
        var box = ui.Box("Button", 540f, 960f, 300f, 120f, screen.Node);
        var image = box.SceneObject.AddComponent<Image>();
        image.Color = new Color(1f, 0.5f, 0f);
        var button = box.SceneObject.AddComponent<Button>();
        button.pressedColor = new Color(0.5f, 0.5f, 0.5f);
        button.disabledSprite = "button_grey";

        ui.Host.Press(540f, 960f);
        ui.Step();
        // The tint multiplies channel by channel, 1 × 0.5, 0.5 × 0.5 and 0 × 0.5, and leaves
        // image.Color itself untouched, which is why release can bring it back.
        Assert.Equal(new Color(0.5f, 0.25f, 0f), image.DisplayedColor);
        ui.Host.Release();
        ui.Step();
        Assert.Equal(image.Color, image.DisplayedColor);

        // The group sits on the button's parent, so the lock reaches the button from above; the
        // state is read after a stepped frame.
        group.interactable = false;
        ui.Step();

        Assert.Equal(SelectableState.Disabled, button.State);
        Assert.Equal("button_grey", image.DisplayedSprite);
        Assert.Equal(image.Color.A * Selectable.DefaultDisabledColor.A, image.DisplayedColor.A, 4);
    }

    [Fact]
    public void A_click_sound_is_asked_for_on_each_click_of_a_button_that_names_one()
    {
        using var ui = new UiFixture();
        var box = ui.Box("Button", 540f, 960f, 300f, 120f);
        box.SceneObject.AddComponent<Image>();
        var button = box.SceneObject.AddComponent<Button>();
        button.clickSound = "BtnClick";
        var sounds = new List<string>();
        ui.Events.ClickSoundRequested.Add(sounds.Add);

        ui.Tap(540f, 960f);
        // A click made from code asks for the sound just as a tap does, within the call and
        // without a frame, hence two entries.
        button.Click();

        Assert.Equal(["BtnClick", "BtnClick"], sounds);
    }
}
