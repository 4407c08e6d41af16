using System.Runtime.CompilerServices;
using CrowdForge.Runtime;
using CrowdForge.Runtime.Scenes;

namespace Tolvane;

/// <summary>
/// The bots' one finger on the world's pointer. The pointer has a single press at a time, so a
/// bot that pressed while another held it down would only move or lift the other's finger and
/// both touches would be lost. A bot asks here before it touches: a quick tap has the finger for
/// its frame and the next (when its release is seen), a held press for as long as its holder
/// asks again every frame it stays down. A hold its holder stopped asking for, or whose
/// holder is gone, lapses by itself, so no bot can keep the finger from the others.
/// </summary>
public sealed class AutoplayFinger
{
    private static readonly ConditionalWeakTable<World, AutoplayFinger> Fingers = new();

    // What a quick tap holds by: no bot is it, so no bot renews a tap as its own hold.
    private static readonly object QuickTap = new();

    private readonly World world;
    private object? holder;
    private long heldAt = long.MinValue;

    private AutoplayFinger(World world) => this.world = world;

    /// <summary>The finger of a world's bots, made on first use.</summary>
    public static AutoplayFinger For(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return Fingers.GetValue(world, static w => new AutoplayFinger(w));
    }

    /// <summary>Takes the finger for a press and release in this frame; false while another touch has it.</summary>
    public bool TryTap() => TryTake(QuickTap);

    /// <summary>Takes or keeps the finger for a press held down through this frame; ask again every frame it stays down.</summary>
    public bool TryHold(Component bot) => TryTake(bot);

    private bool TryTake(object by)
    {
        var frame = world.Clock.FrameCount;
        var free = holder is null
            || frame - heldAt > 1
            || (holder == by && by != QuickTap)
            || holder is Component { IsDestroyed: true };
        if (!free)
        {
            return false;
        }

        holder = by;
        heldAt = frame;
        return true;
    }
}
