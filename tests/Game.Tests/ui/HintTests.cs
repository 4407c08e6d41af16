/*
 * Checks the tutorial hints: the typed line, the hold-to-move hand, the tap and the swipe. The
 * helpers at the end build a hint on a bare scene object, wire its fields by hand and return it
 * switched off. Timed behaviour is checked by calling Play or Stop and advancing the UtilWorld,
 * where sixty steps make one second. Motion curves are checked by asking PoseAt or ProgressAt for
 * a given time, with no steps at all. xUnit creates the class anew for a test, so the world is not
 * carried from one to the next.
 */
using System.Numerics;
using CrowdForge.Game.Tests.Util;
using CrowdForge.Runtime.Scenes;
using CrowdForge.Runtime.UI;
using Tolvane;

namespace CrowdForge.Game.Tests.ui;

public sealed class HintTests : IDisposable
{
    private readonly UtilWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Two seconds over ten letters is 0.2 s a letter, which is 12 steps. Play blanks the text at
    /// once and the first letter comes only after a full delay, so the lengths run from 1 to 10.
    /// </summary>
    [Fact]
    public void Ten_letters_typed_in_two_seconds_come_one_every_fifth_of_a_second()
    {
        var hint = TypeText("ABCDEFGHIJ", 2f, Tutorial_TypeText.TimeType.FullTime);

        hint.Play();
        Assert.Equal("", hint.text!.text);
        var lengths = new List<int>();
        for (var i = 0; i < 10; i++)
        {
            world.Step(12);
            lengths.Add(hint.text.text.Length);
        }

        Assert.Equal(Enumerable.Range(1, 10), lengths);
        Assert.Equal("ABCDEFGHIJ", hint.text.text);
    }

    /// <summary>
    /// The letter count is passed in, so the hint's own empty text plays no part. FullTime divides,
    /// 2 s over 4 letters giving 0.5; with 0 letters it has to return 0, where a plain division
    /// would give infinity. TimeForEachChar returns the time unchanged for 4 letters and for 0
    /// alike.
    /// </summary>
    [Theory]
    [InlineData(Tutorial_TypeText.TimeType.TimeForEachChar, 0.5f, 4, 0.5f)]
    [InlineData(Tutorial_TypeText.TimeType.FullTime, 2f, 4, 0.5f)]
    [InlineData(Tutorial_TypeText.TimeType.FullTime, 2f, 0, 0f)]
    [InlineData(Tutorial_TypeText.TimeType.TimeForEachChar, 0.5f, 0, 0.5f)]
    public void The_step_delay_is_per_letter_or_a_share_of_the_whole_and_an_empty_line_divides_nothing(Tutorial_TypeText.TimeType kind, float time, int letters, float delay)
    {
        var hint = TypeText("", time, kind);

        Assert.Equal(delay, hint.StepDelay(letters));
    }

    [Fact]
    public void An_empty_line_plays_without_typing_anything()
    {
        var hint = TypeText("", 2f, Tutorial_TypeText.TimeType.FullTime);

        hint.Play();
        world.Step(30);

        Assert.Equal("", hint.text!.text);
    }

    [Fact]
    public void A_line_played_again_mid_way_types_the_whole_line_afresh_once()
    {
        var hint = TypeText("HELLO", 0.5f, Tutorial_TypeText.TimeType.FullTime);
        hint.Play();
        // The delay is 0.5 / 5 = 0.1 s, or 6 steps, so 15 steps fall between the second letter and
        // the third.
        world.Step(15);
        Assert.Equal("HE", hint.text!.text);

        // The Text now holds only HE, so the hint must type from the line it remembered and not
        // from what is on display. The earlier typing must also end, or its letters would mix with
        // the new ones.
        hint.Play();
        Assert.Equal("", hint.text.text);
        world.Step(6);
        Assert.Equal("H", hint.text.text);
        world.Step(60);

        Assert.Equal("HELLO", hint.text.text);
    }

    /// <summary>
    /// The fade takes one second: 30 steps leave alpha near a half, and 30 more switch the object
    /// off. Alpha is back at 1 by then, so the next showing does not begin transparent. A further
    /// Stop on the hidden hint leaves it off.
    /// </summary>
    [Fact]
    public void A_stopped_hint_fades_over_its_fade_time_then_switches_off_at_full_alpha_again()
    {
        var hint = TypeText("HI", 0.1f, Tutorial_TypeText.TimeType.FullTime);
        hint.Play();
        world.Step(5);

        hint.Stop();
        world.Step(30);
        Assert.True(hint.SceneObject.ActiveSelf);
        Assert.InRange(hint.m_CanvasGroup!.Alpha, 0.45f, 0.55f);
        world.Step(30);

        Assert.False(hint.SceneObject.ActiveSelf);
        Assert.Equal(1f, hint.m_CanvasGroup.Alpha);
        hint.Stop();
        Assert.False(hint.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Playing_a_hint_that_is_fading_out_brings_it_back_whole()
    {
        var hint = TypeText("HI", 0.1f, Tutorial_TypeText.TimeType.FullTime);
        hint.Play();
        hint.Stop();
        world.Step(30);

        // The fade is half done here. Were it left running, it would switch the hint off about 30
        // steps later, well inside the 60 that follow.
        hint.Play();
        world.Step(60);

        Assert.True(hint.SceneObject.ActiveSelf);
        Assert.Equal(1f, hint.m_CanvasGroup!.Alpha);
    }

    /// <summary>
    /// The columns are time, scale and pivot X. Pressing shrinks the hand from 1 to 0.8, so
    /// halfway, at 0.125 s, it is 0.9. The first slide covers half the width in half the move time,
    /// so at 0.5 s the pivot is midway between 0.5 and 0. The last row falls in the 0.5 s interval,
    /// with the hand at rest.
    /// </summary>
    public static TheoryData<float, float, float> HoldPoses => new()
    {
        // press 0.25 s, move 1 s: press to 0.25, to the side to 0.75, across to 1.75, back to 2.25, release to 2.5.
        { 0f, 1f, 0.5f },
        { 0.125f, 0.9f, 0.5f },
        { 0.25f, 0.8f, 0.5f },
        { 0.5f, 0.8f, 0.25f },
        { 0.75f, 0.8f, 0f },
        { 1.25f, 0.8f, 0.5f },
        { 1.75f, 0.8f, 1f },
        { 2.25f, 0.8f, 0.5f },
        { 2.5f, 1f, 0.5f },
        { 2.9f, 1f, 0.5f },
    };

    [Theory]
    [MemberData(nameof(HoldPoses))]
    public void The_hold_hint_presses_slides_to_one_side_across_and_back_and_lets_go(float time, float scale, float pivotX)
    {
        var hint = HoldToMove(moveTime: 1f, pressTime: 0.25f, interval: 0.5f);

        var pose = hint.PoseAt(time);

        Assert.Equal(scale, pose.Scale, 3);
        Assert.Equal(pivotX, pose.PivotX, 3);
    }

    [Fact]
    public void The_hold_hint_repeats_with_its_period_and_played_twice_moves_as_if_played_once()
    {
        var hint = HoldToMove(moveTime: 1f, pressTime: 0.25f, interval: 0.5f);
        var rect = hint.hand!;
        hint.Play();
        world.Step(20);
        hint.Play();

        // 45 steps are 0.75 s from the second Play, where the pivot is 0. Counted from the first
        // Play it would be 65 steps, about 1.08 s, with the pivot already near 0.33.
        world.Step(45);
        Assert.Equal(hint.PoseAt(0.75f).PivotX, rect.pivot.X, 2);
        // The motion of 2.5 s and the interval of 0.5 s make a period of 3 s, so 180 steps lead
        // back to the same pose.
        world.Step(180);

        Assert.Equal(hint.PoseAt(0.75f).PivotX, rect.pivot.X, 2);
        Assert.Equal(0.8f, rect.Node.LocalScale.X, 2);
    }

    [Fact]
    public void Hints_with_no_times_at_all_rest_instead_of_dividing_by_zero_or_spinning()
    {
        var hold = HoldToMove(moveTime: 0f, pressTime: 0f, interval: 0f);
        var tap = Hint<Tutorial_TapToPlay>();
        tap.hand = new SceneObject("Hand", tap.Node).Node;
        tap.circle = new SceneObject("Circle", tap.Node).AddComponent<Image>();
        var swipe = Hint<Tutorial_Swipe>();
        swipe.hand = new SceneObject("Hand", swipe.Node).AddComponent<Image>();
        swipe.hand.SceneObject.AddComponent<UiRect>();

        hold.Play();
        tap.Play();
        swipe.Play();
        // A period of zero risks 0 / 0, which gives NaN, or a loop that never yields, which would
        // hang the test in Play or here.
        world.Step(10);

        Assert.False(float.IsNaN(hold.hand!.pivot.X) || float.IsNaN(hold.hand.Node.LocalScale.X));
        Assert.False(float.IsNaN(tap.hand.LocalScale.X) || float.IsNaN(tap.circle.Alpha));
        Assert.False(float.IsNaN(swipe.hand.GetComponent<UiRect>()!.pivot.X) || float.IsNaN(swipe.hand.Alpha));
    }

    /// <summary>
    /// The hand goes from 1 to 0.9 in one second and back in the next. The circle does not follow
    /// it in proportion: at 0.5 s, with the hand half pressed, its alpha is still 0, and of the
    /// listed times only the full press at 1 s has it lit.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0f)]
    [InlineData(0.5f, 0.95f, 0f)]
    [InlineData(1f, 0.9f, 1f)]
    [InlineData(1.5f, 0.95f, 0f)]
    [InlineData(2f, 1f, 0f)]
    [InlineData(2.4f, 1f, 0f)]
    public void The_tap_hint_presses_in_and_out_and_lights_its_circle_as_it_presses(float time, float handScale, float circleAlpha)
    {
        var hint = Hint<Tutorial_TapToPlay>();
        hint.moveTime = 1f;
        hint.interval = 0.5f;

        var pose = hint.PoseAt(time);

        Assert.Equal(handScale, pose.HandScale, 3);
        Assert.Equal(circleAlpha, pose.CircleAlpha, 3);
    }

    /// <summary>
    /// A period of 1.6 s leaves 0.8 s for the crossing, so 0.4 s is halfway, and at 1.2 s the
    /// progress is held at 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.4f, 0.5f)]
    [InlineData(0.8f, 1f)]
    [InlineData(1.2f, 1f)]
    public void The_swipe_hint_crosses_in_the_first_half_of_its_period_and_stays_gone_in_the_second(float time, float progress)
    {
        var hint = Hint<Tutorial_Swipe>();
        hint.moveTime = 1.6f;

        Assert.Equal(progress, hint.ProgressAt(time), 3);
    }

    private Tutorial_TypeText TypeText(string line, float time, Tutorial_TypeText.TimeType kind)
    {
        var hint = Hint<Tutorial_TypeText>();
        hint.text = new SceneObject("Line", hint.Node).AddComponent<Text>();
        // The line has to be in the Text before Play, which blanks it and types it back.
        hint.text.SetText(line);
        hint.time = time;
        hint.timeType = kind;
        return hint;
    }

    private Tutorial_HoldToMove HoldToMove(float moveTime, float pressTime, float interval)
    {
        var hint = Hint<Tutorial_HoldToMove>();
        hint.hand = new SceneObject("Hand", hint.Node).AddComponent<UiRect>();
        hint.moveTime = moveTime;
        hint.pressTime = pressTime;
        hint.interval = interval;
        return hint;
    }

    private static T Hint<T>()
        where T : TutorialItem, new()
    {
        var holder = new SceneObject(typeof(T).Name);
        holder.AddComponent<UiRect>();
        var hint = holder.AddComponent<T>();
        hint.m_CanvasGroup = holder.AddComponent<AlphaGroup>();
        // Off from the start, so a hint that a test finds active was switched on by Play.
        holder.SetActive(false);
        return hint;
    }
}
