/*
 * Checks what the touch surface reports for presses, drags and releases fed in through a TouchGame
 * host. Pointer calls queue input and Step lets the game handle it, after which the tests compare
 * the ordered texts in Reports and the movements in Drags. A main camera is needed for anything to
 * be reported, and UI lying above the surface keeps a press from it.
 */
using System.Numerics;
using CrowdForge.Runtime.Rendering;
using CrowdForge.Runtime.Scenes;
using CrowdForge.Runtime.UI;
using Tolvane;

namespace CrowdForge.Game.Tests.input;

public sealed class InputControllerTests
{
    [Fact]
    public void A_tap_on_the_surface_is_a_touch_then_a_release_and_no_swipe()
    {
        using var touch = TouchGame.WithLevelLoaded();

        touch.Tap(300f, 1500f);

        Assert.Equal(["touch", "release"], touch.Reports);
    }

    [Fact]
    public void A_press_on_a_button_above_the_surface_never_reaches_it()
    {
        using var touch = TouchGame.WithLevelLoaded();
        var canvas = new SceneObject("Screen");
        canvas.AddComponent<UiRect>().Stretch();
        canvas.AddComponent<Canvas>();
        var button = new SceneObject("Button", canvas.Node);
        var rect = button.AddComponent<UiRect>();
        rect.sizeDelta = new Vector2(300f, 200f);
        button.AddComponent<Image>();
        var clicks = 0;
        button.AddComponent<Button>().onClick.Add(() => clicks++);

        touch.Host.Press(TouchGame.CentreX, TouchGame.CentreY);
        touch.Step();
        Assert.True(InputHelper.IsPointerOverUIObject());
        // The pointer moves 60 to the side while held, less than half the button's width of 300,
        // so the release still counts as a click. Had the press leaked through, the surface would
        // have recorded a drag.
        touch.Host.MoveTo(TouchGame.CentreX + 60f, TouchGame.CentreY);
        touch.Step();
        touch.Host.Release();
        touch.Step();
        // A tap clear of the button. It accounts for the only touch and release expected below,
        // and shows that the surface still works.
        touch.Tap(100f, 200f);

        Assert.Equal(1, clicks);
        Assert.Equal(["touch", "release"], touch.Reports);
        Assert.False(InputHelper.IsPointerOverUIObject());
    }

    [Fact]
    public void Without_a_main_camera_the_surface_reports_nothing()
    {
        using var touch = TouchGame.WithLevelLoaded(withCamera: false);

        touch.Host.Drag(new Vector2(200f, 1000f), new Vector2(600f, 900f), frames: 5);
        touch.Tap(300f, 1500f);

        Assert.Empty(touch.Reports);
        Assert.Empty(touch.Drags);
    }

    [Fact]
    public void A_camera_that_turns_up_later_is_found_on_the_next_touch()
    {
        using var touch = TouchGame.WithLevelLoaded(withCamera: false);
        // This tap is lost for want of a camera, so the single touch and release at the end belong
        // to the second tap.
        touch.Tap(300f, 1500f);

        new SceneObject("Camera").AddComponent<Camera>();
        touch.Tap(300f, 1500f);

        Assert.Equal(["touch", "release"], touch.Reports);
    }

    // Pixels on the test screen map to equal world distances across and up, so these are also
    // the world movements on the near plane (screen y grows downward).
    [Theory]
    [InlineData(3f, -3f, null)]
    [InlineData(3f, -2f, "Right")]
    [InlineData(-3f, 2f, "Left")]
    [InlineData(2f, -3f, "Up")]
    [InlineData(-2f, 3f, "Down")]
    [InlineData(-40f, -40f, null)]
    [InlineData(0f, 0f, null)]
    public void A_release_swipes_in_the_dominant_direction_of_the_movement(float dx, float dy, string? expected)
    {
        using var touch = TouchGame.WithLevelLoaded();

        touch.Host.Press(TouchGame.CentreX, TouchGame.CentreY);
        touch.Step();
        touch.Host.MoveTo(TouchGame.CentreX + dx, TouchGame.CentreY + dy);
        touch.Step();
        touch.Host.Release();
        touch.Step();

        // The larger of the two movements decides and a tie gives no swipe, however long: (-40,
        // -40) yields none while (3, -2) yields Right. Screen y grows downward, so (2, -3) is Up.
        string[] swipes = expected is null ? [] : [$"swipe {expected}"];
        Assert.Equal(swipes, touch.Reports.Where(report => report.StartsWith("swipe", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_drag_on_the_surface_reports_the_movement_since_the_previous_drag()
    {
        using var touch = TouchGame.WithLevelLoaded();

        touch.Host.Press(200f, 1000f);
        touch.Step();
        // The third point repeats the second and must report no drag, so four moves give three
        // entries. From the press at (200, 1000) the finger ends at (200, 990), a net movement of
        // ten upwards, hence the swipe Up.
        foreach (var (x, y) in new[] { (210f, 1000f), (230f, 1006f), (230f, 1006f), (200f, 990f) })
        {
            touch.Host.MoveTo(x, y);
            touch.Step();
        }

        touch.Host.Release();
        touch.Step();

        Assert.Equal([new Vector2(10f, 0f), new Vector2(20f, 6f), new Vector2(-30f, -16f)], touch.Drags);
        Assert.Equal(["touch", "release", "swipe Up"], touch.Reports);
    }

    [Fact]
    public void Two_quick_touches_are_two_touches_even_within_one_frame()
    {
        using var touch = TouchGame.WithLevelLoaded();

        touch.Tap(300f, 1500f);
        touch.Tap(320f, 1500f);
        // Press and release both arrive before one step. The touch is reported in that frame and
        // the release only in the next, so neither is lost.
        touch.Host.Press(340f, 1500f);
        touch.Host.Release();
        touch.Step();
        Assert.Equal(["touch", "release", "touch", "release", "touch"], touch.Reports);
        touch.Step();

        Assert.Equal(["touch", "release", "touch", "release", "touch", "release"], touch.Reports);
    }
}
