/*
 * Checks how pointer input that arrives between frames is dealt out to the frames that follow. The
 * scripted test feeds presses and releases, steps once per gap, and writes down the pointer's
 * state after each step. The other test follows position and movement when a press, moves and a
 * release all fall into one gap. Both talk to the world's pointer directly.
 */
using System.Numerics;
using CrowdForge.Runtime.Tests.Support;

namespace CrowdForge.Runtime.Tests.Hosts;

public sealed class PointerInputTests : IDisposable
{
    private readonly TestWorld test = new();

    public void Dispose() => test.Dispose();

    // Each script is what the host feeds between frames, one gap per "|": p presses, r releases.
    // Each frame is then described as the pointer is held or up, with what went on since the last.
    public static TheoryData<string, string[]> Scripts => new()
    {
        { "p|r", ["held down", "up released"] },
        { "p r|", ["held down", "up released"] },
        { "p r p r|||", ["held down", "held released down", "up released", "up"] },
        { "p|r p|r", ["held down", "held released down", "up released"] },
        { "r p p|r r", ["held down", "up released"] },
    };

    [Theory]
    [MemberData(nameof(Scripts))]
    public void Every_press_gets_a_frame_held_down_and_its_release_comes_after(string script, string[] frames)
    {
        var pointer = test.World.Pointer;
        var seen = new List<string>();
        // A trailing bar adds a frame without input: "p r p r|||" splits into four gaps, the last
        // three empty, so four frames are described.
        foreach (var gap in script.Split('|'))
        {
            // Without dropping empty entries, an empty gap would yield one empty step, which the
            // else branch would take for a release.
            foreach (var step in gap.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                if (step == "p")
                {
                    pointer.Press(new Vector2(10f, 20f));
                }
                else
                {
                    pointer.Release();
                }
            }

            test.Step();
            seen.Add($"{(pointer.IsDown ? "held" : "up")}{(pointer.WentUp ? " released" : "")}{(pointer.WentDown ? " down" : "")}");
        }

        Assert.Equal(frames, seen);
    }

    [Fact]
    public void A_press_released_before_its_frame_is_seen_where_it_was_pressed_then_where_the_pointer_went()
    {
        var pointer = test.World.Pointer;
        pointer.MoveTo(new Vector2(5f, 5f));
        test.Step();

        pointer.Press(new Vector2(100f, 200f));
        pointer.MoveTo(new Vector2(300f, 250f));
        pointer.Release();
        pointer.MoveTo(new Vector2(400f, 400f));
        test.Step();
        // The press frame shows the pressed place, and the jump there from (5, 5) is not reported
        // as movement.
        Assert.Equal((new Vector2(100f, 200f), Vector2.Zero), (pointer.Position, pointer.Delta));

        test.Step();
        // Movement is measured from the pressed place: 400 - 100 and 400 - 200 give (300, 200).
        Assert.Equal((new Vector2(400f, 400f), new Vector2(300f, 200f)), (pointer.Position, pointer.Delta));
    }
}
