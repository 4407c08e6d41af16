namespace CrowdForge.Runtime.Animation;

/// <summary>At <see cref="Time"/> seconds into a clip, call the operation named <see cref="Operation"/> on the model.</summary>
public readonly record struct ClipEvent(float Time, string Operation);

/// <summary>
/// Moves a model in one cycle of a clip: fills in the pose for a point of the cycle, from 0 at
/// its start to 1 at its end.
/// </summary>
public delegate void PoseFunction(float phase, ref UnitPose pose);

/// <summary>
/// One clip: how long a cycle lasts, whether it repeats, the pose it moves the model through
/// and the events it raises on the way. Clips are content; the game makes them once and
/// shares them between every model that plays them.
/// </summary>
public sealed class MotionClip
{
    private readonly List<ClipEvent> events = [];

    public MotionClip(string name, float length, bool loop, PoseFunction? pose = null, params ClipEvent[] events)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (!float.IsFinite(length) || length <= 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(length), length, $"Clip '{name}' needs a length of more than 0 seconds.");
        }

        Name = name;
        Length = length;
        Loop = loop;
        Pose = pose;
        foreach (var clipEvent in events)
        {
            AddEvent(clipEvent);
        }
    }

    public string Name { get; }

    /// <summary>Seconds of one cycle at normal speed.</summary>
    public float Length { get; }

    public bool Loop { get; }

    /// <summary>The pose it moves the model through; none leaves the model at rest.</summary>
    public PoseFunction? Pose { get; }

    /// <summary>The events in time order.</summary>
    public IReadOnlyList<ClipEvent> Events => events;

    /// <summary>Adds an event; its time must lie within the clip.</summary>
    public void AddEvent(ClipEvent clipEvent)
    {
        ArgumentException.ThrowIfNullOrEmpty(clipEvent.Operation);
        if (!(clipEvent.Time >= 0f && clipEvent.Time <= Length))
        {
            throw new ArgumentOutOfRangeException(nameof(clipEvent), clipEvent.Time, $"Event '{clipEvent.Operation}' of clip '{Name}' lies outside its {Length} seconds.");
        }

        var index = events.FindIndex(e => e.Time > clipEvent.Time);
        events.Insert(index < 0 ? events.Count : index, clipEvent);
    }

    /// <summary>Where in its cycle the clip is at a normalised time: repeating clips wrap, others hold their ends.</summary>
    public float PhaseAt(float normalizedTime) =>
        Loop ? normalizedTime - MathF.Floor(normalizedTime) : Math.Clamp(normalizedTime, 0f, 1f);

    public void Evaluate(float normalizedTime, ref UnitPose pose)
    {
        pose = UnitPose.Rest;
        Pose?.Invoke(PhaseAt(normalizedTime), ref pose);
    }
}
