/*
 * Checks that a key press handed to the host between two frames shows in the next frame's steps
 * and in no later one. The constructor hangs a KeyWatcher on a scene object and steps the test
 * world once. The tests then press F1, step on, and compare the watcher's notes, each a step name
 * with a frame number.
 */
using CrowdForge.Runtime.Hosts;
using CrowdForge.Runtime.Scenes;
using CrowdForge.Runtime.Tests.Support;

namespace CrowdForge.Runtime.Tests.Hosts;

/// <summary>Notes, frame by frame, whether its per-frame and late steps saw F1.</summary>
internal sealed class KeyWatcher : Component
{
    public List<string> Seen { get; } = [];

    protected override void Frame() => Note("frame");

    protected override void LateFrame() => Note("late");

    private void Note(string step)
    {
        if (KeyboardInput.For(World).WasPressed(Key.F1))
        {
            Seen.Add($"{step} {World.Clock.FrameCount}");
        }
    }
}

public sealed class KeyboardInputTests : IDisposable
{
    private readonly TestWorld test = new();
    private readonly KeyWatcher watcher;

    public KeyboardInputTests()
    {
        watcher = new SceneObject("watcher").AddComponent<KeyWatcher>();
        // Uses up frame 1, so the first frame a test steps is frame 2.
        test.Step();
    }

    public void Dispose() => test.Dispose();

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void Presses_between_two_frames_are_seen_by_every_step_of_the_next_frame_only(int presses)
    {
        for (var i = 0; i < presses; i++)
        {
            test.Host.PressKey(Key.F1);
        }

        // Runs frames 2, 3 and 4. Three presses must not spread over three frames: they count as
        // one, in frame 2.
        test.Step(3);

        Assert.Equal(["frame 2", "late 2"], watcher.Seen);
    }

    [Fact]
    public void A_press_on_each_frame_is_seen_on_each_frame()
    {
        test.Host.PressKey(Key.F1);
        test.Step();
        test.Host.PressKey(Key.F1);
        test.Step();

        Assert.Equal(["frame 2", "late 2", "frame 3", "late 3"], watcher.Seen);
    }

    [Fact]
    public void Without_a_press_no_key_is_seen()
    {
        test.Step(5);

        Assert.Empty(watcher.Seen);
        Assert.False(KeyboardInput.For(test.World).WasPressed(Key.F1));
    }
}
