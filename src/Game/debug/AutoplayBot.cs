using System.Numerics;
using CrowdForge.Runtime.Scenes;
using CrowdForge.Runtime.UI;

namespace Tolvane;

/// <summary>
/// Plays like a person would, through the pointer only: once a level is up it touches the screen
/// to start the run, then holds the finger down and drags it sideways where its scout says (the
/// better gate, the rival group it can beat, what lies near its line), and otherwise weaving a
/// little down the track so the steering shows; whatever it aims at, round the hazards just
/// ahead. It lets go at the end line.
/// </summary>
public sealed class AutoplayBot : Component
{
    /// <summary>How far either side of the track's middle the bot weaves, in world units.</summary>
    public float weave = 2f;

    /// <summary>Seconds for one weave from side to side and back.</summary>
    public float weavePeriod = 6f;

    /// <summary>Seconds one careless aim is kept before the hand drifts to another.</summary>
    public float aimDriftPeriod = 2f;

    /// <summary>Who plays: how long they hesitate, how fast their finger moves, how true their line.</summary>
    public AutoplayPlayer player = AutoplayPlayer.Skilled;

    private GroupManager? crowd;
    private EndLine? endLine;
    private AutoplayScout? scout;
    private HazardScout? hazards;
    private float idleSince;
    private bool touching;
    private Vector2 finger;
    private float aimOffset;
    private float aimDrawnAt = float.MinValue;

    /// <summary>Adds the bot to the main scene of a world whose game has been started; a skilled player unless told.</summary>
    public static AutoplayBot Attach(AutoplayPlayer? player = null)
    {
        var bot = new SceneObject("AutoplayBot").AddComponent<AutoplayBot>();
        bot.player = player ?? AutoplayPlayer.Skilled;
        return bot;
    }

    protected override void Frame()
    {
        // A held finger is the bot's only while it keeps it, frame by frame; one that lapsed
        // (the bot was switched off a while) is put down afresh.
        if (touching && !AutoplayFinger.For(World).TryHold(this))
        {
            touching = false;
        }

        var current = GroupManager.Instance;
        if (current is null || current.SceneObject.IsDestroyed || current.FolowTransform is null)
        {
            LetGo();
            return;
        }

        if (current != crowd)
        {
            // A new level: think for a moment before touching it.
            crowd = current;
            endLine = World.FindFirst<EndLine>();
            scout = new AutoplayScout(World, player.WorseGateChance);
            hazards = new HazardScout(World);
            idleSince = (float)World.Clock.Time;
            LetGo();
        }

        if (endLine is { endLineCrossed: true } || crowd.Characters.Count == 0)
        {
            LetGo();
            return;
        }

        if (!touching)
        {
            // The merge board or another screen over the touch surface is not the run's to touch.
            if (!TouchSurfaceFree())
            {
                idleSince = (float)World.Clock.Time;
                return;
            }

            if (World.Clock.Time - idleSince >= player.ReactionTime)
            {
                Touch();
            }

            return;
        }

        Steer(crowd);
    }

    private bool TouchSurfaceFree()
    {
        var screen = World.Screen;
        var at = new Vector2(screen.Width * 0.5f, screen.Height * 0.75f);
        return UiEventSystem.For(World).Raycast(at)?.GetComponent<InputController>() is not null;
    }

    private void Touch()
    {
        if (!AutoplayFinger.For(World).TryHold(this))
        {
            return;
        }

        var screen = World.Screen;
        finger = new Vector2(screen.Width * 0.5f, screen.Height * 0.75f);
        World.Pointer.Press(finger);
        touching = true;
    }

    private void Steer(GroupManager group)
    {
        var deltaTime = World.Clock.DeltaTime;
        if (deltaTime <= 0f || group.sideSpeed <= 0f)
        {
            return;
        }

        // The follow point slides by drag × side speed × frame time; drag so it closes the gap in about half a second.
        var follow = group.FolowTransform!.Position;
        var wanted = scout?.WantedX(follow, group) ?? weave * MathF.Sin((float)World.Clock.Time * MathF.Tau / weavePeriod);
        wanted = hazards?.Clear(follow, group.Characters, wanted + AimOffset()) ?? wanted;
        var gap = wanted - follow.X;
        var most = player.MaxDragPerFrame;
        var drag = Math.Clamp(gap / (group.sideSpeed * deltaTime) * (deltaTime / 0.5f), -most, most);
        var width = World.Screen.Width;
        if (finger.X + drag < 0f || finger.X + drag > width)
        {
            // Out of room at the edge of the screen: lift the finger and put it down in the middle again.
            LetGo();
            return;
        }

        finger.X += drag;
        World.Pointer.MoveTo(finger);
    }

    /// <summary>How far off its line a careless hand runs just now; it is drawn afresh every little while, never for a precise one.</summary>
    private float AimOffset()
    {
        if (player.AimError <= 0f)
        {
            return 0f;
        }

        var now = (float)World.Clock.Time;
        if (now - aimDrawnAt >= aimDriftPeriod)
        {
            aimDrawnAt = now;
            aimOffset = World.Random.Range(-player.AimError, player.AimError);
        }

        return aimOffset;
    }

    private void LetGo()
    {
        if (touching)
        {
            World.Pointer.Release();
            touching = false;
        }
    }
}
