/*
 * Runs the timed helpers of Utils2 (scaling, moving, rotating, tinting and waiting) as routines
 * owned by a component in a headless world. The two theories share one list of member names;
 * Launch turns a name into a call and hands back a reader, so the same assertions fit every helper
 * whatever property it writes. The facts below them cover what is special to one helper: negative
 * times, overshooting curves, markers, loops and plain waits. Time passes only through test.Step,
 * at 60 frames to the second, so durations translate directly into frame counts.
 */
using System.Numerics;
using CrowdForge.Runtime.Animation;
using CrowdForge.Runtime.Rendering;
using CrowdForge.Runtime.Scenes;
using CrowdForge.Runtime.UI;

namespace CrowdForge.Game.Tests.Util;

public sealed class Utils2Tests : IDisposable
{
    /// <summary>
    /// The three components differ within and between the two values, so a helper that swaps axes
    /// or leaves one unwritten cannot pass.
    /// </summary>
    private static readonly Vector3 Start = new(1f, 2f, 3f);
    private static readonly Vector3 End = new(4f, 6f, 8f);

    private readonly UtilWorld test = new();

    public void Dispose() => test.Dispose();

    /// <summary>
    /// Each name must have a case in Launch, which throws on one it does not know.
    /// </summary>
    public static TheoryData<string> MembersWithCallback =>
    [
        "ScaleObject linear", "ScaleObject curve", "ScaleObject rectangle", "MoveToTarget", "MoveToTarget curve",
        "MoveToTarget markers", "MoveToTargetLocal", "RotateToTarget", "ColorChange",
    ];

    [Theory]
    [MemberData(nameof(MembersWithCallback))]
    public void With_no_time_a_member_writes_the_start_value_then_the_end_value_at_the_next_frame_and_calls_back(string member)
    {
        var node = test.NewNode("animated");
        var calls = 0;
        var read = Launch(member, node, 0f, () => calls++);

        // Read before any frame has run: the start value must be written by the call itself, not
        // by the routine's first frame.
        Assert.Equal(Start, read());
        Assert.Equal(0, calls);
        test.Step();

        Assert.Equal(End, read());
        Assert.Equal(1, calls);
        // Further frames show that the routine has ended and does not call back again.
        test.Step(5);
        Assert.Equal(1, calls);
    }

    [Theory]
    [MemberData(nameof(MembersWithCallback))]
    public void A_member_moves_between_the_values_and_lands_exactly_on_the_end(string member)
    {
        var node = test.NewNode("animated");
        var calls = 0;
        var read = Launch(member, node, 0.5f, () => calls++);
        // Half a second is 30 frames, so 15 of them reach the middle, where X is near 2.5 on its
        // way from 1 to 4. The range of 2 to 3 leaves room for a frame more or less, and for the
        // eased curve, which must also be near its middle there.
        test.Step(15);
        var midway = read();

        // This makes 35 frames in all, past the end of the move, so the end value has to be exact
        // and not merely close.
        test.Step(20);

        Assert.InRange(midway.X, 2f, 3f);
        Assert.Equal(End, read());
        Assert.Equal(1, calls);
    }

    [Fact]
    public void A_negative_time_finishes_at_the_next_frame_instead_of_never()
    {
        var node = test.NewNode("animated");
        var called = false;

        Utils2.ScaleObject(test.Owner, node, Start, End, -1f, () => called = true);
        test.Step();

        Assert.True(called);
        Assert.Equal(End, node.LocalScale);
    }

    [Fact]
    public void A_curve_is_clamped_to_the_two_values()
    {
        var node = test.NewNode("animated");
        // Unclamped, these keys would take a scale running from 1 to 2 down to 0.5 at the start
        // and up to 2.5 half way.
        var overshoot = new Curve(new CurveKey(0f, -0.5f), new CurveKey(0.5f, 1.5f), new CurveKey(1f, 1f));
        var seen = new List<float>();

        Utils2.ScaleObject(test.Owner, node, Vector3.One, new Vector3(2f), 0.5f, overshoot, null);
        for (var i = 0; i < 35; i++)
        {
            // Sampled before the step, so the value written by the call itself is checked too.
            seen.Add(node.LocalScale.X);
            test.Step();
        }

        Assert.Equal(1f, seen.Min());
        Assert.Equal(2f, seen.Max());
    }

    [Fact]
    public void Markers_are_read_when_the_move_starts()
    {
        var mover = test.NewNode("mover");
        var from = test.NewNode("from", new Vector3(0f, 0f, 1f));
        var to = test.NewNode("to", new Vector3(0f, 0f, 5f));

        Utils2.MoveToTarget(test.Owner, mover, from, to, 0.25f, null);
        // Moved after the call but before any frame. The mover must still arrive at the old place,
        // which shows the marker was read at the call and is not followed.
        to.Position = new Vector3(100f, 0f, 0f);
        test.Step(20);

        Assert.Equal(new Vector3(0f, 0f, 5f), mover.Position);
    }

    [Fact]
    public void A_looping_scale_pulses_forth_and_back_forever_and_an_unlooped_one_does_nothing()
    {
        var pulsing = test.NewNode("pulsing");
        var still = test.NewNode("still");
        var seen = new List<float>();

        Utils2.ScaleObject(test.Owner, pulsing, Vector3.One, new Vector3(2f), 0.25f, loop: true);
        Utils2.ScaleObject(test.Owner, still, Vector3.One, new Vector3(2f), 0.25f, loop: false);
        for (var i = 0; i < 200; i++)
        {
            test.Step();
            seen.Add(pulsing.LocalScale.X);
        }

        // A peak is a frame at exactly 2 followed by a lower one, so resting at 2 for several
        // frames counts once. One way takes 15 frames and a round trip about 30, which gives six
        // or seven peaks in 200 frames; the range allows for extra frames at the turns.
        var peaks = seen.Zip(seen.Skip(1), (a, b) => (a, b)).Count(p => p.a == 2f && p.b < 2f);
        Assert.InRange(peaks, 5, 7);
        // The last 50 frames hold more than one round trip, so finding the start value there shows
        // the pulse is still running and comes all the way back.
        Assert.Contains(1f, seen.Skip(150));
        Assert.Equal(Vector3.One, still.LocalScale);
    }

    [Fact]
    public void Waiting_for_seconds_calls_back_after_that_much_game_time()
    {
        var called = false;

        Utils2.WaitForSecondsCourotine(test.Owner, 0.5f, () => called = true);
        // Half a second is 30 frames: 29 fall short, and 31 are past it whichever side of the
        // boundary rounding puts the thirtieth.
        test.Step(29);
        Assert.False(called);
        test.Step(2);

        Assert.True(called);
    }

    /// <summary>Starts the named member from <see cref="Start"/> to <see cref="End"/> and returns how to read its value.</summary>
    private Func<Vector3> Launch(string member, Node node, float time, Action p)
    {
        // The readers are returned as functions, not values, because the tests read the same
        // property at several moments. Each one undoes whatever scaling its case applied, so that
        // all of them answer in terms of Start and End.
        var owner = test.Owner;
        switch (member)
        {
            case "ScaleObject linear":
                Utils2.ScaleObject(owner, node, Start, End, time, p);
                return () => node.LocalScale;
            case "ScaleObject curve":
                Utils2.ScaleObject(owner, node, Start, End, time, CoroutineTemplate.EaseInOutCurve, p);
                return () => node.LocalScale;
            case "ScaleObject rectangle":
                var rect = node.SceneObject.AddComponent<UiRect>();
                Utils2.ScaleObject(owner, rect, Start, End, time, p);
                return () => node.LocalScale;
            case "MoveToTarget":
                Utils2.MoveToTarget(owner, node, Start, End, time, p);
                return () => node.Position;
            case "MoveToTarget curve":
                Utils2.MoveToTarget(owner, node, Start, End, time, CoroutineTemplate.LinearCurve, p);
                return () => node.Position;
            case "MoveToTarget markers":
                Utils2.MoveToTarget(owner, node, test.NewNode("from", Start), test.NewNode("to", End), time, p);
                return () => node.Position;
            case "MoveToTargetLocal":
                // The parent's offset tells local from world position: a helper that wrote the
                // world position would leave a local X of -9 instead of 1.
                node.SetParent(test.NewNode("parent", new Vector3(10f, 0f, 0f)));
                Utils2.MoveToTargetLocal(owner, node, Start, End, time, p);
                return () => node.LocalPosition;
            case "RotateToTarget":
                // Ten times the values gives turns of whole tens of degrees, from (10, 20, 30) to
                // (40, 60, 80), large enough to survive the way through a rotation and back.
                Utils2.RotateToTarget(owner, node, Start * 10f, End * 10f, time, p);
                return () => Round(node.LocalEulerAngles / 10f);
            case "ColorChange":
                var image = node.SceneObject.AddComponent<Image>();
                Utils2.ColorChange(owner, image, Tint(Start), Tint(End), time, p);
                return () => Round(new Vector3(image.Color.R, image.Color.G, image.Color.B) * 10f);
            default:
                throw new ArgumentOutOfRangeException(nameof(member), member, null);
        }
    }

    /// <summary>
    /// Dividing by ten brings the components, which go up to 8, into the 0 to 1 range of a colour
    /// channel.
    /// </summary>
    private static Color Tint(Vector3 v) => new(v.X / 10f, v.Y / 10f, v.Z / 10f);

    /// <summary>Angles come back through a rotation and tints are scaled, so both are compared to a few decimals.</summary>
    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3), MathF.Round(v.Z, 3));
}
