using System.Runtime.CompilerServices;

namespace CrowdForge.Runtime.Platform;

/// <summary>
/// Haptic feedback: light, medium and heavy impulses behind one global switch. The desktop has
/// nothing to shake, so impulses are only recorded (the most recent ones, with their frame
/// numbers) for tests and the tester log to read. Impulses asked for while switched off are
/// not given and not recorded.
/// </summary>
public sealed class Haptics
{
    /// <summary>How many impulses the record keeps; older ones are dropped.</summary>
    public const int RecordLimit = 1024;

    private static readonly ConditionalWeakTable<World, Haptics> Services = new();

    private readonly World world;
    // Made at its bound, so a record filling up during play never grows its array.
    private readonly List<HapticImpulse> given = new(RecordLimit);

    private Haptics(World world) => this.world = world;

    public bool Enabled { get; set; } = true;

    /// <summary>The impulses given so far, oldest first.</summary>
    public IReadOnlyList<HapticImpulse> Given => given;

    public static Haptics For(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return Services.GetValue(world, static w => new Haptics(w));
    }

    public void Light() => Impulse(HapticStrength.Light);

    public void Medium() => Impulse(HapticStrength.Medium);

    public void Heavy() => Impulse(HapticStrength.Heavy);

    public void Impulse(HapticStrength strength)
    {
        if (!Enabled)
        {
            return;
        }

        if (given.Count == RecordLimit)
        {
            given.RemoveAt(0);
        }

        given.Add(new HapticImpulse(strength, world.Clock.FrameCount));
    }

    public void ClearRecord() => given.Clear();
}
