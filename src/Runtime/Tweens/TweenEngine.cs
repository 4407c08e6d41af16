using System.Runtime.CompilerServices;
using CrowdForge.Runtime.Hosts;

namespace CrowdForge.Runtime.Tweens;

/// <summary>
/// Runs a world's tweens once per frame, after the components' late steps, so what is drawn
/// shows this frame's values. A tween made during a frame shows its start that frame and moves
/// from the next one on. Running tweens cost no allocation.
/// </summary>
public sealed class TweenEngine : IFrameSystem
{
    private static readonly ConditionalWeakTable<World, TweenEngine> Engines = new();

    private readonly List<Tween> running = [];
    private readonly List<Tween> arriving = [];

    private TweenEngine()
    {
    }

    /// <summary>Tweens running or about to start, sequences counted once.</summary>
    public int ActiveCount
    {
        get
        {
            var count = 0;
            foreach (var tween in running)
            {
                count += IsOwnTween(tween) ? 1 : 0;
            }

            foreach (var tween in arriving)
            {
                count += IsOwnTween(tween) ? 1 : 0;
            }

            return count;
        }
    }

    /// <summary>The tween engine of a world, made and put into its frame on first use.</summary>
    public static TweenEngine For(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return Engines.GetValue(world, static w =>
        {
            var engine = new TweenEngine();
            w.AddSystem(FrameStage.AfterLateFrame, engine);
            return engine;
        });
    }

    /// <summary>Kills every tween on the target (where they are, or completing them when asked); returns how many.</summary>
    public int Kill(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        return KillIn(running, target, complete) + KillIn(arriving, target, complete);
    }

    void IFrameSystem.RunFrame(World world)
    {
        var clock = world.Clock;
        for (var i = 0; i < running.Count; i++)
        {
            var tween = running[i];
            if (IsOwnTween(tween))
            {
                tween.Advance(tween.UsesRealTime ? clock.RealDeltaTime : clock.DeltaTime);
            }
        }

        // New tweens (some made by callbacks just now) show their start this frame.
        while (arriving.Count > 0)
        {
            var tween = arriving[0];
            arriving.RemoveAt(0);
            if (IsOwnTween(tween))
            {
                running.Add(tween);
                tween.Advance(0f);
            }
        }

        running.RemoveAll(static t => !IsOwnTween(t));
    }

    internal void Add(Tween tween) => arriving.Add(tween);

    private static bool IsOwnTween(Tween tween) => tween.IsActive && tween.Parent is null;

    private static int KillIn(List<Tween> tweens, object target, bool complete)
    {
        var killed = 0;
        for (var i = 0; i < tweens.Count; i++)
        {
            var tween = tweens[i];
            if (tween.IsActive && tween.Parent is null && Equals(tween.Target, target))
            {
                tween.Kill(complete);
                killed++;
            }
        }

        return killed;
    }
}
