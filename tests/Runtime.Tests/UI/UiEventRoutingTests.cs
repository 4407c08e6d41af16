/*
 * Checks which element receives a press, click or drag, and which ones beneath it hear nothing.
 * The tests place elements that overlap, feed pointer input through the fixture's host or its Tap
 * helper, and read click counts and the event names that PointerLog records. Input is delivered
 * when a frame is stepped, so tests that drive the host by hand step after each change. Many tests
 * share one scene, a full-screen surface with a button on top of it; those about stacking order
 * build their own.
 */
using System.Numerics;
using CrowdForge.Runtime.Rendering;
using CrowdForge.Runtime.Scenes;
using CrowdForge.Runtime.UI;

namespace CrowdForge.Runtime.Tests.UI;

public sealed class UiEventRoutingTests
{
    /// <summary>A full-screen touch surface with a 300 × 120 button in the middle of the screen.</summary>
    private sealed class SurfaceAndButton : IDisposable
    {
        /// <summary>
        /// The surface is made before the button, and the order matters: of two siblings the later
        /// one lies on top, so swapping them would make the surface cover the button.
        /// </summary>
        public SurfaceAndButton()
        {
            var surface = Ui.FullScreen("TouchSurface");
            // The image is fully transparent yet still takes presses, so the surface can be hit
            // without being seen.
            surface.SceneObject.AddComponent<Image>().Color = Color.Clear;
            Surface = surface.SceneObject.AddComponent<PointerLog>();

            var button = Ui.Box("Button", 540f, 960f, 300f, 120f);
            button.SceneObject.AddComponent<Image>();
            Button = button.SceneObject.AddComponent<Button>();
            Button.onClick.Add(() => Clicks++);
        }

        /// <summary>
        /// Initialised before the constructor body runs, which uses it from its first line on.
        /// </summary>
        public UiFixture Ui { get; } = new();

        public PointerLog Surface { get; }

        public Button Button { get; }

        public int Clicks { get; private set; }

        public void Dispose() => Ui.Dispose();
    }

    [Fact]
    public void A_press_on_the_button_reaches_the_button_and_not_the_surface_beneath()
    {
        using var scene = new SurfaceAndButton();

        scene.Ui.Tap(540f, 960f);

        Assert.Equal(1, scene.Clicks);
        Assert.Empty(scene.Surface.Events);
    }

    [Fact]
    public void A_press_on_empty_space_reaches_the_surface()
    {
        using var scene = new SurfaceAndButton();

        scene.Ui.Tap(100f, 300f);

        Assert.Equal(0, scene.Clicks);
        // This is also the order in which a plain tap is delivered: the release is heard before
        // the click.
        Assert.Equal(["down", "up", "click"], scene.Surface.Events);
    }

    // A screen (alpha group) over the surface, holding a full-screen panel.
    [Theory]
    [InlineData(1f, true, true, true, false)]   // open screen: shields the surface
    [InlineData(0f, true, false, true, true)]   // faded out and not blocking: lets presses through
    [InlineData(0f, true, true, true, false)]   // invisible but blocking: an input blocker
    [InlineData(1f, false, true, true, true)]   // not interactable: lets presses through
    [InlineData(1f, true, false, true, true)]   // not blocking touches
    [InlineData(1f, true, true, false, true)]   // inactive screen
    public void An_alpha_group_over_the_surface_shields_it_only_while_active_interactable_and_blocking(
        float alpha, bool interactable, bool blocksTouches, bool active, bool surfaceHearsIt)
    {
        using var scene = new SurfaceAndButton();
        var screen = scene.Ui.FullScreen("Screen");
        var group = screen.SceneObject.AddComponent<AlphaGroup>();
        group.Alpha = alpha;
        group.interactable = interactable;
        group.blocksTouches = blocksTouches;
        var panel = scene.Ui.FullScreen("Panel", screen.Node);
        panel.SceneObject.AddComponent<Image>();
        var panelLog = panel.SceneObject.AddComponent<PointerLog>();
        // Switched off after its content is in place, so the inactive case has the same panel and
        // differs in nothing else.
        screen.SceneObject.SetActive(active);

        scene.Ui.Tap(100f, 300f);

        Assert.Equal(surfaceHearsIt, scene.Surface.Events.Contains("down"));
        // The two checks are exact opposites: the press is heard by either the panel or the
        // surface, never by both and never by neither.
        Assert.Equal(!surfaceHearsIt, panelLog.Events.Contains("down"));
    }

    [Fact]
    public void A_button_in_a_screen_that_lets_presses_through_is_not_clicked_and_the_surface_hears_the_press()
    {
        using var scene = new SurfaceAndButton();
        var screen = scene.Ui.FullScreen("Screen");
        var group = screen.SceneObject.AddComponent<AlphaGroup>();
        // Brings the button under the group with its local placement kept, so that it inherits the
        // group's settings and can still be tapped.
        scene.Button.Node.SetParent(screen.Node, keepWorldPosition: false);
        group.interactable = false;

        scene.Ui.Tap(540f, 960f);

        Assert.Equal(0, scene.Clicks);
        Assert.Contains("down", scene.Surface.Events);
    }

    [Fact]
    public void A_button_that_is_not_interactable_still_shields_the_surface_but_does_not_click()
    {
        using var scene = new SurfaceAndButton();
        // The flag of the button itself differs from that of a group: the button keeps taking the
        // press and swallows it, where a group that is not interactable lets it through.
        scene.Button.interactable = false;

        scene.Ui.Tap(540f, 960f);

        Assert.Equal(0, scene.Clicks);
        Assert.Empty(scene.Surface.Events);
    }

    [Fact]
    public void An_element_that_is_no_raycast_target_lets_the_press_through()
    {
        using var scene = new SurfaceAndButton();
        // The image is what makes the button hittable. With it out of the test the press finds
        // nothing at this spot before the surface.
        scene.Button.GetComponent<Image>()!.raycastTarget = false;

        scene.Ui.Tap(540f, 960f);

        Assert.Equal(0, scene.Clicks);
        Assert.Contains("down", scene.Surface.Events);
    }

    [Fact]
    public void A_label_on_the_button_passes_the_click_up_to_the_button()
    {
        using var scene = new SurfaceAndButton();
        var label = scene.Ui.FullScreen("Label", scene.Button.Node);
        // The label has to be a raycast target, or the press would hit the button's image beneath
        // it and prove nothing. The label handles no click itself, so the click goes up to its
        // parent.
        label.SceneObject.AddComponent<Text>().raycastTarget = true;

        scene.Ui.Tap(540f, 960f);

        Assert.Equal(1, scene.Clicks);
    }

    [Fact]
    public void Releasing_off_the_button_is_no_click_and_leaves_it_unpressed()
    {
        using var scene = new SurfaceAndButton();
        var host = scene.Ui.Host;

        host.Press(540f, 960f);
        scene.Ui.Step();
        Assert.True(scene.Button.IsPressed);
        Assert.Equal(SelectableState.Pressed, scene.Button.State);
        // The pointer is over the surface when it is released, but the press began on the button.
        // The surface therefore hears neither the release nor a click.
        host.MoveTo(100f, 300f);
        scene.Ui.Step();
        host.Release();
        scene.Ui.Step();

        Assert.Equal(0, scene.Clicks);
        Assert.False(scene.Button.IsPressed);
        Assert.Empty(scene.Surface.Events);
    }

    [Fact]
    public void A_tap_between_two_frames_is_a_frame_pressed_and_then_a_click()
    {
        using var scene = new SurfaceAndButton();

        // Press and release both arrive before a frame is stepped. The first frame delivers the
        // press alone and the second the release with its click, so a quick tap still shows the
        // pressed state for a frame.
        scene.Ui.Host.Press(540f, 960f);
        scene.Ui.Host.Release();
        scene.Ui.Step();
        Assert.True(scene.Button.IsPressed);
        Assert.Equal(0, scene.Clicks);
        scene.Ui.Step();

        Assert.Equal(1, scene.Clicks);
        Assert.False(scene.Button.IsPressed);
    }

    [Fact]
    public void A_drag_on_the_surface_begins_past_the_threshold_and_its_deltas_add_up_to_the_movement()
    {
        using var scene = new SurfaceAndButton();

        scene.Ui.Host.Drag(new Vector2(100f, 300f), new Vector2(400f, 260f), frames: 10);

        var events = scene.Surface.Events;
        Assert.Equal("down", events[0]);
        Assert.Equal("begin", events[1]);
        // The surface is still under the pointer at the release, so the click follows even though
        // a drag took place.
        Assert.Equal(["end", "up", "click"], events[^3..]);
        // The begin event comes in the same frame as the first drag event, so ten frames of
        // movement give ten drags.
        Assert.Equal(10, events.Count(e => e == "drag"));
        var total = scene.Surface.DragDeltas.Aggregate(Vector2.Zero, (sum, d) => sum + d);
        // The sum equals the whole way from the press, (400 - 100, 260 - 300), so the part moved
        // before the drag began is not lost.
        Assert.Equal(new Vector2(300f, -40f), total, new Vector2Comparer());
    }

    [Fact]
    public void A_small_wobble_under_the_threshold_is_no_drag()
    {
        using var scene = new SurfaceAndButton();

        // The movement is 3 by 2, about 3.6 in length, and stays under the drag threshold.
        scene.Ui.Host.Drag(new Vector2(100f, 300f), new Vector2(103f, 302f), frames: 3);

        Assert.Equal(["down", "up", "click"], scene.Surface.Events);
    }

    [Fact]
    public void A_drag_that_starts_on_the_button_never_reaches_the_surface()
    {
        using var scene = new SurfaceAndButton();

        // The pointer ends up over the surface, but the whole gesture belongs to the element where
        // the press began.
        scene.Ui.Host.Drag(new Vector2(540f, 960f), new Vector2(100f, 300f), frames: 5);

        Assert.Empty(scene.Surface.Events);
        Assert.Equal(0, scene.Clicks);
    }

    [Fact]
    public void The_canvas_with_the_higher_sort_order_is_on_top_whatever_the_creation_order()
    {
        using var ui = new UiFixture();
        var top = new SceneObject("Popup").AddComponent<Canvas>();
        top.sortOrder = 5;
        var popup = ui.FullScreen("PopupPanel", top.Node);
        popup.SceneObject.AddComponent<Image>();
        var popupLog = popup.SceneObject.AddComponent<PointerLog>();
        var below = ui.FullScreen("Hud");
        below.SceneObject.AddComponent<Image>();
        var belowLog = below.SceneObject.AddComponent<PointerLog>();

        ui.Tap(200f, 200f);
        Assert.Contains("down", popupLog.Events);
        Assert.Empty(belowLog.Events);

        // A sort order changed while running has to take effect by the next tap. The popup drops
        // below the other canvas, whose panel then hears the press.
        top.sortOrder = -1;
        ui.Tap(200f, 200f);
        Assert.Contains("down", belowLog.Events);
    }

    [Fact]
    public void Of_two_siblings_the_later_one_is_on_top()
    {
        using var ui = new UiFixture();
        var first = ui.FullScreen("First");
        first.SceneObject.AddComponent<Image>();
        var firstLog = first.SceneObject.AddComponent<PointerLog>();
        var second = ui.FullScreen("Second");
        second.SceneObject.AddComponent<Image>();
        var secondLog = second.SceneObject.AddComponent<PointerLog>();

        ui.Tap(10f, 10f);
        Assert.Empty(firstLog.Events);
        Assert.Contains("click", secondLog.Events);

        // Moves the second element before the first among the siblings, which puts the first one
        // on top.
        second.Node.SetSiblingIndex(0);
        ui.Tap(10f, 10f);
        Assert.Contains("click", firstLog.Events);
    }

    [Fact]
    public void A_nested_canvas_that_overrides_sorting_lifts_its_branch_above_a_higher_canvas()
    {
        using var ui = new UiFixture();
        var button = ui.Box("UnitButton", 540f, 960f, 200f, 200f);
        button.SceneObject.AddComponent<Image>();
        var buttonLog = button.SceneObject.AddComponent<PointerLog>();
        var lift = button.SceneObject.AddComponent<Canvas>();
        // Without overrideSorting the sort order of a nested canvas has no effect. The button
        // stays with its parent canvas and below the dim layer at 10, although 20 is the higher
        // number.
        lift.sortOrder = 20;
        var dim = new SceneObject("Dim").AddComponent<Canvas>();
        dim.sortOrder = 10;
        var background = ui.FullScreen("Background", dim.Node);
        background.SceneObject.AddComponent<Image>();
        var backgroundLog = background.SceneObject.AddComponent<PointerLog>();

        ui.Tap(540f, 960f);
        Assert.Contains("down", backgroundLog.Events);
        Assert.Empty(buttonLog.Events);

        // Now the 20 counts against the 10, and the button's branch rises above the dim layer.
        lift.overrideSorting = true;
        ui.Tap(540f, 960f);
        Assert.Contains("down", buttonLog.Events);
    }

    [Fact]
    public void The_pointer_over_test_counts_every_element_under_the_pointer()
    {
        using var scene = new SurfaceAndButton();

        scene.Ui.Host.MoveTo(540f, 960f);
        scene.Ui.Step();
        Assert.True(scene.Ui.Events.IsPointerOverElement);
        // Both the button and the surface beneath it are counted, although a press here would
        // reach the button alone. At (10, 10) there is just the surface.
        Assert.Equal(2, scene.Ui.Events.CountElementsUnder(new Vector2(540f, 960f)));
        Assert.Equal(1, scene.Ui.Events.CountElementsUnder(new Vector2(10f, 10f)));

        scene.Surface.SceneObject.SetActive(false);
        // Asked without stepping a frame, so the count has to reflect the scene as it is now.
        Assert.Equal(0, scene.Ui.Events.CountElementsUnder(new Vector2(10f, 10f)));
    }

    [Fact]
    public void A_receiver_that_went_inactive_during_the_press_hears_nothing_more()
    {
        using var scene = new SurfaceAndButton();

        scene.Ui.Host.Press(100f, 300f);
        scene.Ui.Step();
        // Disables the component while the press is held and leaves its object active. The press
        // had already been delivered to it, yet the release and the click are withheld.
        scene.Surface.Enabled = false;
        scene.Ui.Host.Release();
        scene.Ui.Step();

        Assert.Equal(["down"], scene.Surface.Events);
    }
}
