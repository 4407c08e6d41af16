namespace CrowdForge.Runtime.Animation;

/// <summary>
/// Plays one clip at a time on a model, picked by the name it was registered under; no states
/// or transitions. A clip that does not repeat stops at its end and holds its last pose.
/// </summary>
public sealed class ClipPlayer : AnimatedModel
{
    private readonly Dictionary<string, MotionClip> clips = new(StringComparer.Ordinal);
    private MotionClip? playing;
    private float time;

    /// <summary>The clip <see cref="Play()"/> plays.</summary>
    public MotionClip? Clip { get; set; }

    public int ClipCount => clips.Count;

    public bool IsPlaying => playing is not null;

    /// <summary>Registers a clip under a name; a clip already under that name is replaced.</summary>
    public void AddClip(MotionClip clip, string name)
    {
        ArgumentNullException.ThrowIfNull(clip);
        ArgumentException.ThrowIfNullOrEmpty(name);
        clips[name] = clip;
    }

    public MotionClip? GetClip(string name) => clips.GetValueOrDefault(name);

    public bool IsPlayingClip(string name) => playing is not null && clips.TryGetValue(name, out var clip) && clip == playing;

    /// <summary>Plays <see cref="Clip"/> from its start; false when there is none.</summary>
    public bool Play() => Clip is not null && Start(Clip);

    /// <summary>Plays the clip registered under the name from its start; false when there is none.</summary>
    public bool Play(string name)
    {
        if (!clips.TryGetValue(name, out var clip))
        {
            RuntimeLog.Warning($"'{Name}' has no clip '{name}' to play.");
            return false;
        }

        Clip = clip;
        return Start(clip);
    }

    /// <summary>Stops playing; the model keeps its pose.</summary>
    public void Stop()
    {
        playing = null;
        MarkChanged();
    }

    private protected override void Advance(float deltaTime)
    {
        if (playing is null)
        {
            return;
        }

        var clip = playing;
        var from = time;
        time += deltaTime / clip.Length;
        var ended = !clip.Loop && time >= 1f;

        // The end of a clip that stops there is part of its last step, so events at its very end fire.
        if (FireEvents(clip, from, ended ? MathF.BitIncrement(1f) : time))
        {
            return;
        }

        if (Rig is not null)
        {
            var pose = UnitPose.Rest;
            clip.Evaluate(time, ref pose);
            Rig.Apply(pose);
        }

        if (ended)
        {
            playing = null;
        }
    }

    private bool Start(MotionClip clip)
    {
        playing = clip;
        time = 0f;
        MarkChanged();
        return true;
    }
}
