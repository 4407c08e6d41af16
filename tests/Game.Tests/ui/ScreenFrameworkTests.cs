/*
 * Exercises the UI building blocks (screens, fading windows, pulses, bobbing captions, progress
 * bars, backdrops, stage rows and button sounds) in a headless game that moves only when stepped.
 * xUnit makes a new test object for each case, so the world or audio game held in its field is
 * fresh and is disposed afterwards. A test builds scene objects in code, sets their fields, acts
 * on them, steps some frames and reads the state back. The frame counts rest on sixty steps to the
 * second, so a fade of 0.5 seconds takes 30. TestScreen derives from the real screen base and
 * records which overrides ran.
 */
using System.Collections;
using System.Numerics;
using CrowdForge.Game.Tests.Util;
using CrowdForge.Runtime.Audio;
using CrowdForge.Runtime.Scenes;
using CrowdForge.Runtime.UI;
using Tolvane;

namespace CrowdForge.Game.Tests.ui;

public sealed class ScreenFrameworkTests : IDisposable
{
    private readonly UtilWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void Showing_and_closing_raise_their_events_every_time_and_hiding_raises_none()
    {
        var screen = Screen();
        var events = new List<string>();
        screen.OnShow.Add(() => events.Add("show"));
        screen.OnClose.Add(() => events.Add("close"));

        screen.Show();
        screen.Show();
        Assert.True(screen.IsShown);
        screen.Hide();
        screen.Close();
        screen.Close();

        Assert.Equal(["show", "show", "close", "close"], events);
        // One "hide" comes from Hide and two from the Close calls: closing runs the same override
        // as hiding and adds the event. Neither a repeated Show nor a repeated Close is skipped.
        Assert.Equal(["show", "show", "hide", "hide", "hide"], screen.Calls);
        Assert.False(screen.IsShown);
    }

    [Fact]
    public void Initialising_a_screen_that_hides_itself_hides_it_silently()
    {
        var screen = Screen(autoHide: true);
        var events = 0;
        screen.OnClose.Add(() => events++);

        screen.Init();

        Assert.False(screen.IsShown);
        // "init" alone shows that the automatic hide goes round HideInternal as well as the close
        // event, so a screen's own hiding code does not run during Init.
        Assert.Equal(["init"], screen.Calls);
        Assert.Equal(0, events);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Hiding_a_screen_ends_its_animation_but_not_the_hand_off_it_started(bool close)
    {
        var screen = Screen();
        screen.Show();
        screen.StartAnimation();
        screen.HandOnAfter(0.5f);
        // Ten frames are about 0.17 seconds, so the hand-off of 0.5 seconds is still pending when
        // the screen goes away.
        world.Step(10);

        if (close)
        {
            screen.Close();
        }
        else
        {
            screen.Hide();
        }

        var framesAnimated = screen.AnimatedFrames;
        // The 40 frames bring the total to 50, well past the 30 the hand-off needs. The counter
        // read just before must not move in that time, while the callback must still arrive.
        world.Step(40);

        Assert.Equal(framesAnimated, screen.AnimatedFrames);
        Assert.True(screen.HandedOn);
    }

    [Fact]
    public void A_window_fades_in_from_nothing_and_out_to_switched_off_and_a_new_fade_starts_afresh()
    {
        var holder = new SceneObject("Window");
        var group = holder.AddComponent<AlphaGroup>();
        var window = holder.AddComponent<CanvasGroupUI>();
        Assert.Same(group, window.canvasGroup);
        // The window starts switched off, so Show itself has to activate the object before its
        // fade can run.
        holder.SetActive(false);

        window.Show();
        Assert.True(holder.ActiveSelf);
        Assert.Equal(0f, group.Alpha);
        // Half the alpha after 6 frames means a fade of about 12 frames, or 0.2 seconds. The 7
        // that follow make 13, one beyond the end, so the exact value 1 can be asserted.
        world.Step(6);
        Assert.InRange(group.Alpha, 0.45f, 0.55f);
        world.Step(7);
        Assert.Equal(1f, group.Alpha);

        window.Hide();
        world.Step(6);
        Assert.InRange(group.Alpha, 0.45f, 0.55f);
        // Showing in the middle of the fade-out restarts from 0 instead of going on from about
        // 0.5. It must also cancel the running fade-out, which would otherwise switch the object
        // off later.
        window.Show();
        Assert.Equal(0f, group.Alpha);
        window.Hide();
        world.Step(13);
        Assert.False(holder.ActiveSelf);
    }

    [Fact]
    public void A_pulse_stopped_before_it_played_leaves_the_scale_and_one_that_played_resets_it()
    {
        var pulse = new SceneObject("Pulse").AddComponent<UIAnimation>();
        pulse.duration = 0.5f;
        pulse.endValue = 1.2f;
        pulse.Node.LocalScale = new Vector3(0.7f);

        // Nothing has played yet, so Stop must not write a scale; 0.7 differs from the resting
        // scale of 1 to make such a write visible.
        pulse.Stop();
        Assert.Equal(new Vector3(0.7f), pulse.Node.LocalScale);

        pulse.Node.LocalScale = Vector3.One;
        pulse.Play();
        // The duration covers one direction: 30 frames up to 1.2, then 30 back to 1. The further
        // 15 stop the pulse partway through its next rise, where a missing reset would show.
        world.Step(30);
        Assert.Equal(1.2f, pulse.Node.LocalScale.X, 2);
        world.Step(30);
        Assert.Equal(1f, pulse.Node.LocalScale.X, 2);
        world.Step(15);
        pulse.Stop();
        Assert.Equal(Vector3.One, pulse.Node.LocalScale);
        // Steps on after the stop to prove that no routine is left writing to the scale.
        world.Step(10);
        Assert.Equal(Vector3.One, pulse.Node.LocalScale);
    }

    [Fact]
    public void A_floating_element_bobs_to_its_anchors_and_back_and_is_put_back_when_hidden()
    {
        var holder = new SceneObject("Caption");
        // Kept inactive while it is put together, so the position and the duration are in place
        // before the animation is switched on.
        holder.SetActive(false);
        var rect = holder.AddComponent<UiRect>();
        rect.anchoredPosition = new Vector2(0f, 20f);
        holder.AddComponent<FloatingAnimationUI>().m_Duration = 1f;
        holder.SetActive(true);

        // Here the duration covers the whole trip: with 1 second, 30 frames take Y from 20 to
        // about 0 and 30 more bring it back. The next 10 leave it between the two, so the exact 20
        // after hiding can only come from a restore.
        world.Step(30);
        Assert.InRange(rect.anchoredPosition.Y, 0f, 0.5f);
        world.Step(30);
        Assert.InRange(rect.anchoredPosition.Y, 19.5f, 20f);
        world.Step(10);
        holder.SetActive(false);
        Assert.Equal(new Vector2(0f, 20f), rect.anchoredPosition);
    }

    /// <summary>
    /// The last case separates the two outputs: a progress of 1.5 fills the bar only to 1, yet the
    /// caption still reads 150 %.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f, "50 %")]
    [InlineData(0f, 0f, "0 %")]
    [InlineData(1f, 1f, "100 %")]
    [InlineData(1.5f, 1f, "150 %")]
    public void A_progress_bar_fills_by_its_share_and_writes_it_as_a_percentage(float progress, float fill, string caption)
    {
        var bar = ProgressBar();

        bar.SetProgress(progress);

        Assert.Equal(fill, bar.bar!.FillAmount);
        Assert.Equal(caption, bar.text!.text);
    }

    /// <summary>
    /// A total of zero or less gives an empty bar, where plain division would give infinity for
    /// 2/0, NaN for 0/0 and -0.5 for 1/-2. The caption still shows both numbers as they were
    /// passed.
    /// </summary>
    [Theory]
    [InlineData(3, 4, 0.75f, "3/4")]
    [InlineData(0, 5, 0f, "0/5")]
    [InlineData(2, 0, 0f, "2/0")]
    [InlineData(0, 0, 0f, "0/0")]
    [InlineData(1, -2, 0f, "1/-2")]
    public void A_progress_bar_counts_out_of_a_total_and_a_total_of_none_divides_nothing(int current, int count, float fill, string caption)
    {
        var bar = ProgressBar();
        bar.format = "{0}/{1}";

        bar.SetProgress(current, count);

        Assert.Equal(fill, bar.bar!.FillAmount);
        Assert.False(float.IsNaN(bar.bar.FillAmount));
        Assert.Equal(caption, bar.text!.text);
        // Reset writes its caption through the current format, so the percentage form has to be
        // back before "0 %" can be expected.
        bar.format = "{0} %";
        bar.Reset();
        Assert.Equal((0f, "0 %"), (bar.bar.FillAmount, bar.text.text));
    }

    [Fact]
    public void A_backdrop_darkens_from_clear_to_a_sixty_percent_black_each_time_it_is_switched_on()
    {
        var holder = new SceneObject("Backdrop");
        holder.SetActive(false);
        var image = holder.AddComponent<Image>();
        holder.AddComponent<BackgroundFaderUI>().m_FadeTime = 0.5f;

        // The second round shows that switching on restarts the fade from clear, although the
        // first round left the image at its full 0.6.
        for (var showing = 0; showing < 2; showing++)
        {
            holder.SetActive(true);
            Assert.InRange(image.Color.A, 0f, 0.05f);
            // 15 of 30 frames is half the fade: half of 0.6 is 0.3, the middle of the accepted
            // range. Another 20 pass the end, where the colour must match exactly.
            world.Step(15);
            Assert.InRange(image.Color.A, 0.28f, 0.33f);
            world.Step(20);
            Assert.Equal(new CrowdForge.Runtime.Rendering.Color(0f, 0f, 0f, 0.6f), image.Color);
            holder.SetActive(false);
        }
    }

    [Fact]
    public void A_backdrop_given_a_see_through_colour_darkens_to_that_colour_and_fades_while_the_game_is_paused()
    {
        var dim = new CrowdForge.Runtime.Rendering.Color(0.02f, 0.03f, 0.08f, 0.72f);
        var holder = new SceneObject("Backdrop");
        holder.SetActive(false);
        var image = holder.AddComponent<Image>();
        // The colour is set before the object is first switched on, because the fade takes its
        // target from the image and then starts it from clear.
        image.Color = dim;
        holder.AddComponent<BackgroundFaderUI>().m_FadeTime = 0.5f;
        // With the time scale at zero, scaled time stands still, so the fade can only finish if it
        // runs on unscaled time.
        world.World.Clock.TimeScale = 0f;

        holder.SetActive(true);
        Assert.InRange(image.Color.A, 0f, 0.05f);
        world.Step(35);

        Assert.Equal(dim, image.Color);
    }

    [Fact]
    public void Stages_start_with_the_first_in_progress_and_ending_one_marks_it_done_and_the_next_in_progress()
    {
        var root = new SceneObject("Stages");
        var progress = root.AddComponent<StageProgress>();
        progress.stages = [.. Enumerable.Range(0, 3).Select(i => new StageProgress.Stage
        {
            image = new SceneObject($"Stage {i}", root.Node).AddComponent<Image>(),
            inactiveSprite = "inactive",
            inProgressSprite = "in progress",
            doneSprite = "done",
        })];
        string Sprites() => string.Join(", ", progress.stages.Select(s => s.image!.sprite));

        progress.Init();
        Assert.Equal("in progress, inactive, inactive", Sprites());

        // Stage numbers count from one: ending stage 1 changes the entry at index 0 and puts index
        // 1 in progress.
        progress.EndStage(1);
        Assert.Equal("done, in progress, inactive", Sprites());
        // The last stage has no successor to put in progress. Stage 2 was never ended and keeps
        // its sprite, so ending a stage does not complete those before it.
        progress.EndStage(3);
        Assert.Equal("done, in progress, done", Sprites());
    }

    private TestScreen Screen(bool autoHide = false)
    {
        var root = new SceneObject("Screen");
        var screen = root.AddComponent<TestScreen>();
        screen.m_AutoHideOnInit = autoHide;
        screen.m_Content = new SceneObject("Content", root.Node);
        return screen;
    }

    private static ProgressBar ProgressBar()
    {
        var bar = new SceneObject("Bar").AddComponent<ProgressBar>();
        bar.bar = bar.SceneObject.AddComponent<Image>();
        bar.text = new SceneObject("Caption", bar.Node).AddComponent<Text>();
        return bar;
    }

    /// <summary>A screen that records its overrides, and can run an animation and a hand-off of its own.</summary>
    private sealed class TestScreen : UIBehaviour
    {
        public List<string> Calls { get; } = [];

        public int AnimatedFrames { get; private set; }

        public bool HandedOn { get; private set; }

        public void StartAnimation() => StartRoutine(Animate());

        public void HandOnAfter(float seconds) => HandOff(seconds, () => HandedOn = true);

        protected override void InitInternal() => Calls.Add("init");

        protected override void ShowInternal()
        {
            base.ShowInternal();
            Calls.Add("show");
        }

        protected override void HideInternal()
        {
            base.HideInternal();
            Calls.Add("hide");
        }

        /// <summary>
        /// Counts one for each frame the routine is resumed and has no end of its own, so the
        /// counter stands still only when something outside stops the routine.
        /// </summary>
        private IEnumerator Animate()
        {
            while (true)
            {
                AnimatedFrames++;
                yield return null;
            }
        }
    }
}

public sealed class ButtonSoundTests : IDisposable
{
    private readonly CrowdForge.Game.Tests.services.AudioGame game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// A volume of zero or below counts as not set and plays at 1; a positive one such as 0.4 is
    /// used as it is.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-2f, 1f)]
    [InlineData(0.4f, 0.4f)]
    public void A_button_with_a_clip_plays_it_once_a_click_at_its_volume_or_at_full_volume_for_none(float volume, float heard)
    {
        var clip = new AudioClip("Tick", 44100, new float[64]);
        var button = new SceneObject("Button").AddComponent<Button>();
        // Switched off while the clip and the volume are assigned, so the controller has both
        // before it is first enabled.
        button.SceneObject.SetActive(false);
        var sound = button.SceneObject.AddComponent<ButtonSoundController>();
        sound.audioClip = clip;
        sound.volume = volume;

        // Shown twice: still one sound a click.
        button.SceneObject.SetActive(true);
        button.SceneObject.SetActive(false);
        button.SceneObject.SetActive(true);
        button.Click();

        // Single fails on two matches as well as on none, so a click handler added again by the
        // second activation would be caught here.
        var played = Assert.Single(game.System.Started, p => p.Clip == clip);
        Assert.Equal(heard, played.Volume);
    }

    [Fact]
    public void A_button_without_a_clip_plays_the_games_button_click()
    {
        var button = new SceneObject("Button").AddComponent<Button>();
        button.SceneObject.AddComponent<ButtonSoundController>();

        button.Click();

        Assert.Equal(AudioConstHolder.BtnClick, game.LastStarted.Clip.Name);
    }
}
