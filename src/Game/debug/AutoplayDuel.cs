using System.Numerics;
using CrowdForge.Runtime.Scenes;

namespace Tolvane;

/// <summary>
/// The autoplay bot's thumb in the solo battle's duel: it taps the screen as a person would, a
/// few quick taps a second in bursts, with short pauses between them, through the pointer only.
/// </summary>
public sealed class AutoplayDuel : Component
{
    /// <summary>Seconds between two taps of a burst, at the shortest and the longest.</summary>
    public Vector2 tapGap = new(0.12f, 0.22f);

    /// <summary>Taps in one burst, at the fewest and the most.</summary>
    public Vector2 burst = new(4f, 7f);

    /// <summary>Seconds of the pause after a burst, at the shortest and the longest.</summary>
    public Vector2 pause = new(0.5f, 1.2f);

    private BossLevelController_SolloBattle? duel;
    private float nextTapAt;
    private int tapsLeft;
    private bool pressed;

    /// <summary>Adds the duel's thumb to the main scene beside the autoplay bot.</summary>
    public static AutoplayDuel Attach() => new SceneObject("AutoplayDuel").AddComponent<AutoplayDuel>();

    protected override void Frame()
    {
        if (pressed)
        {
            // One frame down, as a quick tap is.
            World.Pointer.Release();
            pressed = false;
        }

        if (duel is null || duel.SceneObject.IsDestroyed)
        {
            duel = World.FindFirst<BossLevelController_SolloBattle>();
            tapsLeft = 0;
        }

        // Ready when the duel begins, as a player waiting for it is; drawing nothing while it has
        // not, so what the thumb does in the duel does not hang on how many frames came before it.
        var now = (float)World.Clock.Time;
        if (duel is not { IsDuelling: true })
        {
            nextTapAt = now;
            return;
        }

        if (now < nextTapAt)
        {
            return;
        }

        if (tapsLeft <= 0)
        {
            tapsLeft = (int)MathF.Round(World.Random.Range(burst.X, burst.Y));
        }

        if (!AutoplayFinger.For(World).TryHold(this))
        {
            return;
        }

        var screen = World.Screen;
        World.Pointer.Press(new Vector2(screen.Width * World.Random.Range(0.4f, 0.6f), screen.Height * World.Random.Range(0.55f, 0.7f)));
        pressed = true;
        tapsLeft--;
        nextTapAt = now + (tapsLeft > 0 ? World.Random.Range(tapGap.X, tapGap.Y) : World.Random.Range(pause.X, pause.Y));
    }
}
