using CrowdForge.Runtime.Audio;

namespace CrowdForge.Runtime.Tests.Audio;

public sealed class ClipMadeOnFirstUseTests
{
    // Far beyond what any of these waits takes; only there so that a fault fails instead of hanging the run.
    private static readonly TimeSpan Bound = TimeSpan.FromSeconds(30);

    [Fact]
    public async Task The_sound_is_made_by_the_first_read_once_for_every_thread_and_reads_as_made()
    {
        var sound = new AudioClip("Blip", 22050, [0f, 0.5f, -0.25f, 0f]);
        var makes = 0;
        using var release = new ManualResetEventSlim();
        var clip = new AudioClip("Blip", () =>
        {
            Interlocked.Increment(ref makes);
            release.Wait(Bound);
            return sound;
        });
        Assert.Equal(0, Volatile.Read(ref makes));
        Assert.Equal("Blip", clip.Name);

        // Readers pile up while the first is still making the sound.
        var readers = Enumerable.Range(0, 4).Select(_ => Task.Run(() => clip.SampleCount)).ToArray();
        var makingStarted = SpinWait.SpinUntil(() => Volatile.Read(ref makes) > 0, Bound);
        release.Set();
        Assert.True(makingStarted, "no reader began making the sound");
        var counts = await Task.WhenAll(readers).WaitAsync(Bound);

        Assert.Equal(1, makes);
        Assert.All(counts, count => Assert.Equal(4, count));
        Assert.Equal(22050, clip.SampleRate);
        Assert.Equal(sound.Length, clip.Length);
        Assert.Equal(sound.Samples.ToArray(), clip.Samples.ToArray());
    }
}
