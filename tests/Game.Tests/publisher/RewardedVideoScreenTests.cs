/*
 * Plays one-second rewarded videos on the video screen and checks which events arrive and when the
 * screen opens and closes. WindowedVideo builds the game, turns on-screen playback on and attaches
 * a VideoEventRecorder. Each test then requests a video, advances frames with Step and presses
 * elements with Tap. Time passes only through those steps, so the frame counts decide whether the
 * video has ended.
 */
using System.Numerics;
using CrowdForge.Game.Tests.Support;
using CrowdForge.Runtime.Rendering;
using CrowdForge.Runtime.Scenes;
using CrowdForge.Runtime.UI;
using Tolvane;
using Tolvane.Publisher;

namespace CrowdForge.Game.Tests.publisher;

/// <summary>In the window a video plays on the video screen, and the viewer watches it to the end or closes it early.</summary>
public sealed class RewardedVideoScreenTests
{
    private const float VideoSeconds = 1f;
    /// <summary>
    /// The frames that VideoSeconds takes at 60 steps a second; the two constants must change
    /// together.
    /// </summary>
    private const int FramesOfVideo = 60;

    [Fact]
    public void A_video_watched_to_the_end_rewards_before_its_close_button_is_pressed()
    {
        using var screen = new WindowedVideo();

        screen.Game.Publisher.ShowRewardedVideoAd();
        screen.Game.Step();
        Assert.True(screen.Screen.IsOpen);
        Assert.Equal(["started"], screen.Events.Names);

        // With the step above, 66 frames have run against a length of 60, so the end is passed
        // with a margin.
        screen.Game.Step(FramesOfVideo + 5);
        Assert.Equal(["started", "rewarded", "ended"], screen.Events.Names);
        Assert.True(screen.Screen.IsOpen);

        screen.Tap(screen.Parts.Close);

        Assert.Equal(["started", "rewarded", "ended", "closed"], screen.Events.Names);
        Assert.False(screen.Screen.IsOpen);
    }

    [Fact]
    public void A_video_skipped_before_the_end_closes_without_a_reward()
    {
        using var screen = new WindowedVideo();

        screen.Game.Publisher.ShowRewardedVideoAd();
        screen.Game.Step(FramesOfVideo / 2);
        screen.Tap(screen.Parts.Skip);
        // Runs another full video length, so a reward still pending after the skip would show up
        // in the events.
        screen.Game.Step(FramesOfVideo);

        Assert.Equal(["started", "closed"], screen.Events.Names);
        Assert.False(screen.Screen.IsOpen);
    }

    [Fact]
    public void The_close_button_is_only_offered_at_the_end()
    {
        using var screen = new WindowedVideo();

        screen.Game.Publisher.ShowRewardedVideoAd();
        // Stops at frame 55, just short of the end; the 10 frames below carry it to 65, just past
        // it.
        screen.Game.Step(FramesOfVideo - 5);
        Assert.False(screen.Parts.Close.SceneObject.ActiveInHierarchy);
        Assert.True(screen.Parts.Skip.SceneObject.ActiveInHierarchy);

        screen.Game.Step(10);
        Assert.True(screen.Parts.Close.SceneObject.ActiveInHierarchy);
        Assert.False(screen.Parts.Skip.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void A_tap_on_the_picture_reports_a_click_and_keeps_playing()
    {
        using var screen = new WindowedVideo();

        screen.Game.Publisher.ShowRewardedVideoAd();
        screen.Game.Step();
        screen.Tap(screen.Parts.Picture);

        Assert.Equal(["started", "clicked"], screen.Events.Names);
        Assert.True(screen.Screen.IsOpen);
    }

    [Fact]
    public void The_open_screen_shields_the_touch_surface()
    {
        using var screen = new WindowedVideo();
        new SceneObject("Camera").AddComponent<Camera>();
        var touches = 0;
        InputController.Instance!.OnTouch.Add(() => touches++);

        screen.Game.Publisher.ShowRewardedVideoAd();
        screen.Game.Step();
        screen.Tap(screen.Parts.Picture);
        Assert.Equal(0, touches);

        screen.Game.Step(FramesOfVideo + 5);
        screen.Tap(screen.Parts.Close);
        screen.Tap(screen.Parts.Picture);
        // The one counted touch shows that the handler does work, so the zero above came from the
        // open screen. It also shows that the tap on the close button did not reach the touch
        // surface.
        Assert.Equal(1, touches);
    }

    [Theory]
    [InlineData(RewardedVideoOutcome.Fail)]
    [InlineData(RewardedVideoOutcome.None)]
    public void A_video_scripted_not_to_show_fails_without_opening_the_screen(RewardedVideoOutcome outcome)
    {
        using var screen = new WindowedVideo(outcome);

        screen.Game.Publisher.ShowRewardedVideoAd();
        screen.Game.Step();

        Assert.Equal(["show failed"], screen.Events.Names);
        // The player has no screen object at all until a video is really shown.
        Assert.Null(screen.Player.Screen);
    }

    /// <summary>The game with its publisher layer playing videos on the screen, one second long.</summary>
    private sealed class WindowedVideo : IDisposable
    {
        private readonly TestLevels levels = new(1);

        public WindowedVideo(RewardedVideoOutcome outcome = RewardedVideoOutcome.Reward)
        {
            Game = new GameHost(levels.Folder, rewardedVideo: outcome);
            // This and the video length are set before any request, so the first video already
            // plays on the screen for one second.
            Game.Publisher.PlaysVideosOnScreen = true;
            Player = Game.World.FindFirst<RewardedVideoPlayer>()!;
            Player.videoLength = VideoSeconds;
            Events = new VideoEventRecorder(Game.Publisher.Events);
        }

        public GameHost Game { get; }

        public RewardedVideoPlayer Player { get; }

        public VideoEventRecorder Events { get; }

        /// <summary>
        /// Null until the first video has been shown, and still there after closing, so a test must
        /// request a video and step before using it or Parts.
        /// </summary>
        public RewardedVideoScreen Screen => Player.Screen!;

        public RewardedVideoScreenParts Parts => Screen.Parts!;

        /// <summary>Presses and releases on the middle of an element, a frame for each.</summary>
        public void Tap(Component element)
        {
            var centre = element.GetComponent<UiRect>()!.ScreenRect.Center;
            Tap(centre);
        }

        public void Dispose()
        {
            // Goes in reverse order of creation: the recorder detaches from the game's events
            // first, and the levels folder outlasts the game that was started on it.
            Events.Dispose();
            Game.Dispose();
            levels.Dispose();
        }

        private void Tap(Vector2 point)
        {
            Game.Host.Press(point.X, point.Y);
            // The press needs a frame of its own before the release. A tap therefore moves a
            // playing video on by two frames, which counts towards its 60.
            Game.Step();
            Game.Host.Release();
            Game.Step();
        }
    }
}
