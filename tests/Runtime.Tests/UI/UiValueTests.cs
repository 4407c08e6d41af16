/*
 * Checks two promises about widget values: a value set through its property survives instantiating
 * a template, and setting it updates the visuals and notifies listeners only on a real change.
 * Both tests are driven by a kind string; a switch turns it into a widget plus delegates, so the
 * assertions are shared by the kinds. A new kind needs an InlineData row and its own case, because
 * an unmatched string falls into the default branch.
 */
using System.Numerics;
using CrowdForge.Runtime.Rendering;
using CrowdForge.Runtime.Scenes;
using CrowdForge.Runtime.UI;

namespace CrowdForge.Runtime.Tests.UI;

/// <summary>The widgets' values have one way in, their properties, and still travel with a copy.</summary>
public sealed class UiValueTests
{
    [Theory]
    [InlineData("toggle")]
    [InlineData("slider")]
    [InlineData("input field")]
    [InlineData("image fill")]
    [InlineData("alpha group")]
    [InlineData("colour")]
    public void A_copy_keeps_a_value_set_through_its_property(string kind)
    {
        using var ui = new UiFixture();
        var template = SceneObject.CreateTemplate(kind);
        var (expected, read) = SetUnusualValue(template, kind);

        // The value is set before copying, so it can reach the copy only through Instantiate.
        // Reading the template as well shows that copying left the source unchanged.
        var copy = SceneObject.Instantiate(template, ui.Canvas.Node);

        Assert.Equal(expected, read(template));
        Assert.Equal(expected, read(copy));
    }

    [Theory]
    [InlineData("toggle")]
    [InlineData("slider")]
    [InlineData("input field")]
    public void Setting_a_value_refreshes_the_widget_and_tells_its_listeners_once(string kind)
    {
        using var ui = new UiFixture();
        var box = ui.Box(kind, 540f, 960f, 800f, 60f);
        var shown = ui.FullScreen("Shown", box.Node);
        var changes = 0;
        Action set;
        Func<bool> refreshed;
        switch (kind)
        {
            case "toggle":
                var check = shown.SceneObject.AddComponent<Image>();
                var toggle = box.SceneObject.AddComponent<Toggle>();
                toggle.graphic = check;
                // Starts from off with the check mark already assigned, so the mark is hidden
                // before the first set and turning the toggle on is a real change.
                toggle.SetIsOnWithoutNotify(false);
                toggle.onValueChanged.Add(_ => changes++);
                set = () => toggle.IsOn = true;
                refreshed = () => check.Enabled;
                break;
            case "slider":
                var slider = box.SceneObject.AddComponent<Slider>();
                slider.fillRect = shown;
                slider.onValueChanged.Add(_ => changes++);
                set = () => slider.Value = 0.5f;
                // The fill shows the value through its right anchor: at 0.5 it ends halfway across
                // the track and keeps the full height.
                refreshed = () => shown.anchorMax == new Vector2(0.5f, 1f);
                break;
            default:
                var text = shown.SceneObject.AddComponent<Text>();
                var field = box.SceneObject.AddComponent<InputField>();
                field.textComponent = text;
                field.onValueChanged.Add(_ => changes++);
                set = () => field.Value = "Zoe";
                refreshed = () => text.text == "Zoe";
                break;
        }

        ui.Step();
        // Proves the visual does not already show the target value, otherwise the later check
        // would pass without any refresh.
        Assert.False(refreshed());

        set();
        set();

        Assert.True(refreshed());
        // The setter ran twice with the same value, so a count of 1 shows that the repeat was not
        // reported.
        Assert.Equal(1, changes);
    }

    /// <summary>Sets a value other than the widget's default on a new widget of the template; returns it and how to read it.</summary>
    private static (object Expected, Func<SceneObject, object> Read) SetUnusualValue(SceneObject template, string kind)
    {
        // The returned reader takes the object as a parameter, so one delegate serves both
        // template and copy. Each value must differ from the widget's default, or a copy that lost
        // it would still pass.
        switch (kind)
        {
            case "toggle":
                template.AddComponent<Toggle>().IsOn = true;
                return (true, o => o.GetComponent<Toggle>()!.IsOn);
            case "slider":
                template.AddComponent<Slider>().Value = 0.75f;
                return (0.75f, o => o.GetComponent<Slider>()!.Value);
            case "input field":
                template.AddComponent<InputField>().Value = "Zoe";
                return ("Zoe", o => o.GetComponent<InputField>()!.Value);
            case "image fill":
                template.AddComponent<Image>().FillAmount = 0.4f;
                return (0.4f, o => o.GetComponent<Image>()!.FillAmount);
            case "alpha group":
                template.AddComponent<AlphaGroup>().Alpha = 0.3f;
                return (0.3f, o => o.GetComponent<AlphaGroup>()!.Alpha);
            default:
                var orange = new Color(1f, 0.5f, 0f, 0.8f);
                template.AddComponent<Text>().Color = orange;
                return (orange, o => o.GetComponent<Text>()!.Color);
        }
    }
}
