/*
 * Checks how sounds start, stop, pause, loop, change volume, compete for voices and reach an
 * output, by reading voice counts, records and mixed samples. xUnit makes a new instance for each
 * test, so a test gets its own world through AudioFixture, and Dispose ends it. Time moves on in
 * two ways: Step runs whole game frames, while Render pulls an exact number of output frames from
 * the mixer. The mix is interleaved, so index 2 * n holds the left sample of frame n. Level clips
 * make gains readable from it and Ramp clips make the playback position readable.
 */
using CrowdForge.Runtime.Audio;
using CrowdForge.Runtime.Scenes;
using static CrowdForge.Runtime.Tests.Audio.AudioFixture;

namespace CrowdForge.Runtime.Tests.Audio;

public sealed class AudioPlaybackTests : IDisposable
{
    private readonly AudioFixture audio = new();

    public void Dispose() => audio.Dispose();

    /// <summary>
    /// The clip holds three frames' worth of samples and is read at sourcePitch * shotPitch, so it
    /// ends in frame 3 / rate, rounded up: 3 / 2 = 1.5 gives 2, 3 / 0.5 gives 6, and 2 * 0.5 = 1
    /// gives 3.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 3)]
    [InlineData(2f, 1f, 2)] // twice the speed: 6 frames' worth of samples are used up in 3 frames, ending in the second
    [InlineData(0.5f, 1f, 6)]
    [InlineData(1f, 2f, 2)] // the shot's own pitch counts as the source's does
    [InlineData(2f, 0.5f, 3)]
    public void A_one_shot_ends_when_its_clip_has_played_through(float sourcePitch, float shotPitch, int framesToEnd)
    {
        var source = audio.NewSource();
        source.pitch = sourcePitch;
        source.PlayOneShot(Level(0.5f, FramesPerStep * 3), 0.8f, shotPitch);

        // Stopping one frame short and finding the voice still there pins the end to one exact
        // frame, neither earlier nor later.
        audio.Step(framesToEnd - 1);
        Assert.Equal(1, audio.Audio.VoiceCount);
        audio.Step();
        Assert.Equal(0, audio.Audio.VoiceCount);
        Assert.False(source.IsPlaying, "one-shots are not the source's own clip");
    }

    [Fact]
    public void A_source_clip_plays_once_unless_it_loops()
    {
        var once = audio.NewSource("once");
        var looping = audio.NewSource("looping");
        once.clip = looping.clip = Level(0.5f, FramesPerStep * 2);
        looping.loop = true;
        once.Play();
        looping.Play();
        Assert.True(once.IsPlaying && looping.IsPlaying);

        // Two steps use up the clip exactly, so the source must be done in the frame that takes
        // its last sample, not one later.
        audio.Step(2);

        Assert.False(once.IsPlaying);
        Assert.True(looping.IsPlaying);
        // A hundred frames are fifty rounds of the two-frame clip.
        audio.Step(100);
        Assert.True(looping.IsPlaying);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(1.5f)]
    public void A_loop_wraps_round_to_its_first_sample(float pitch)
    {
        var source = audio.NewSource();
        source.clip = Ramp(100);
        source.loop = true;
        source.pitch = pitch;
        source.Play();

        // Long enough to cross the seam twice at pitch 1 (250 samples) and three times at pitch
        // 1.5 (375 samples).
        var mix = audio.Render(250);

        for (var frame = 0; frame < 250; frame++)
        {
            // Between the last sample and the first, the mix reads across the seam.
            var position = frame * pitch % 100;
            // Linear interpolation between neighbouring samples, the one after 99 being 0. At
            // pitch 1.5, frame 133 stands at 199.5 % 100 = 99.5, so the expected value is 0.99 +
            // (0 - 0.99) * 0.5 = 0.495.
            var index = (int)position;
            var expected = (index / 100f) + ((((index + 1) % 100 / 100f) - (index / 100f)) * (position - index));
            Assert.Equal(expected, mix[2 * frame], 4);
        }
    }

    [Fact]
    public void Listener_volume_zero_silences_everything_while_playback_goes_on()
    {
        var source = audio.NewSource();
        source.clip = Level(0.25f, 10_000);
        source.Play();
        audio.Audio.PlayClipAtPoint(Level(0.25f, 10_000), default);

        // Set before the first buffer, so there is no earlier gain to glide down from and even the
        // first sample must be zero.
        AudioListener.Volume = 0f;
        Assert.All(audio.Render(64), sample => Assert.Equal(0f, sample));
        // Silence must not be mistaken for the end: both clips are far longer than the frames
        // rendered here, so both voices have to remain.
        Assert.True(source.IsPlaying);
        Assert.Equal(2, audio.Audio.VoiceCount);

        AudioListener.Volume = 1f;
        audio.Render(64); // the gain glides back up over one buffer
        // Two voices of 0.25 add up to 0.5, which shows that both came back at full gain.
        Assert.All(audio.Render(64), sample => Assert.Equal(0.5f, sample, 4));
    }

    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(3f, 1f)]
    public void Listener_volume_is_kept_between_zero_and_one(float asked, float kept)
    {
        AudioListener.Volume = asked;
        Assert.Equal(kept, AudioListener.Volume);
        // NaN compares with neither bound, so it is refused with an exception rather than pulled
        // into the range.
        Assert.Throws<ArgumentOutOfRangeException>(() => AudioListener.Volume = float.NaN);
    }

    [Fact]
    public void Stop_ends_at_once_and_fades_out_over_the_next_buffer_instead_of_clicking()
    {
        var source = audio.NewSource();
        source.clip = Level(0.25f, 100_000);
        source.loop = true;
        source.Play();
        source.PlayOneShot(Level(0.25f, 100_000));
        // Lets both voices sound at 0.25 + 0.25 = 0.5 first, so the stop has a level to fade from.
        audio.Render(32);

        source.Stop();

        Assert.False(source.IsPlaying);
        // Stop takes the source's one-shots with it as well as its clip, and voices that are only
        // fading out no longer count.
        Assert.Equal(0, audio.Audio.VoiceCount);
        var fade = audio.Render(100);
        Assert.True(fade[0] > 0.45f, "the fade starts where the sound was");
        // Index ^2 is the left sample of the last frame: the fade has to reach zero within this
        // one buffer, whatever its length.
        Assert.Equal(0f, fade[^2], 4);
        Assert.All(audio.Render(32), sample => Assert.Equal(0f, sample));
    }

    [Fact]
    public void Pause_holds_the_place_and_resume_goes_on_from_it()
    {
        var source = audio.NewSource();
        source.clip = Ramp(1000);
        source.Play();
        // A hundred frames at pitch 1 leave playback at sample 100 of 1000, where the ramp reads
        // 0.1.
        audio.Render(100);

        source.Pause();
        Assert.False(source.IsPlaying);
        Assert.True(source.IsPaused);
        // A pause is silent from the first sample on, without the fade that Stop has. Neither this
        // buffer nor the steps after it may move the place.
        Assert.All(audio.Render(100), sample => Assert.Equal(0f, sample));
        audio.Step(5);

        source.Resume();
        Assert.True(source.IsPlaying);
        Assert.Equal(0.1f, audio.Render(1)[0], 4);

        // Pause has already made IsPlaying false, so this checks that Stop clears IsPaused as
        // well.
        source.Pause();
        source.Stop();
        Assert.False(source.IsPaused || source.IsPlaying);
    }

    [Fact]
    public void A_volume_change_glides_across_one_buffer()
    {
        var source = audio.NewSource();
        source.clip = Level(1f, 10_000);
        source.Play();
        // Plays one buffer at full gain, so the change below has a gain of 1 to glide from.
        audio.Render(100);

        source.volume = 0f;
        var mix = audio.Render(100);

        // The gain falls in a straight line over the 100 frames and reaches its target on the
        // last: frame n has 1 - (n + 1) / 100, so frame 0 has 0.99, frame 49 has 0.5 and frame 99
        // has 0.
        Assert.Equal(0.99f, mix[0], 3);
        Assert.Equal(0.5f, mix[2 * 49], 3);
        Assert.Equal(0f, mix[2 * 99], 3);
    }

    [Fact]
    public void Play_restarts_the_clip_and_a_missing_clip_plays_nothing()
    {
        var source = audio.NewSource();
        source.clip = Ramp(1000);
        source.Play();
        audio.Render(500);
        source.Play();
        // The first play had reached 0.5, so a zero here shows both that the clip began again and
        // that nothing of the old play is still heard. The count of one shows that Play replaces
        // the source's own voice instead of adding to it.
        Assert.Equal(0f, audio.Render(1)[0]);
        Assert.Equal(1, audio.Audio.VoiceCount);

        // The two plays above are already on record, so the check is that the count stays the
        // same, not that it is zero.
        var before = audio.Audio.Started.Count;
        source.clip = null;
        // A null clip and one without samples start nothing, throw nothing and leave no record.
        // The ramp that was still sounding has to be gone as well.
        source.Play();
        source.PlayOneShot(null);
        source.PlayOneShot(new AudioClip("empty", AudioSystem.SampleRate, []));
        audio.Audio.PlayClipAtPoint(null, default);

        Assert.False(source.IsPlaying);
        Assert.Equal(before, audio.Audio.Started.Count);
        Assert.Equal(0, audio.Audio.VoiceCount);
    }

    [Fact]
    public void Started_sounds_are_recorded_with_how_and_when()
    {
        var music = audio.NewSource("music");
        music.clip = Level(0.5f, 1000, "tune");
        music.loop = true;
        music.volume = 0.3f;
        var effects = audio.NewSource("effects");
        var coin = Level(0.5f, 1000, "coin");
        // Moves the clock off zero, so a frame or time that was never filled in would show.
        audio.Step(2);

        music.Play();
        effects.PlayOneShot(coin, 0.5f, pitch: 1.5f);
        audio.Audio.PlayClipAtPoint(coin, new(1, 2, 3), 0.7f);

        // Time is set to zero here so that whole records can be compared for equality; the line
        // after checks it with a tolerance. A sound at a point has a position and no source, the
        // other two a source and the default position.
        Assert.Equal(
            [
                new PlayedSound(music.clip, PlayKind.SourceClip, 0.3f, true, 2, 0, music, default, 1f),
                new PlayedSound(coin, PlayKind.OneShot, 0.5f, false, 2, 0, effects, default, 1.5f),
                new PlayedSound(coin, PlayKind.AtPoint, 0.7f, false, 2, 0, null, new(1, 2, 3), 1f),
            ],
            audio.Audio.Started.Select(s => s with { Time = 0 }));
        Assert.All(audio.Audio.Started, s => Assert.Equal(2 / 60.0, s.Time, 6));
    }

    [Fact]
    public void The_record_keeps_only_the_latest_sounds()
    {
        var source = audio.NewSource();
        // ToList makes the clips once. Left lazy, the query would make new ones on each pass and
        // the identity checks below would fail.
        var clips = Enumerable.Range(0, AudioSystem.HistoryCapacity + 10).Select(i => Level(0.1f, 10, $"clip {i}")).ToList();
        foreach (var clip in clips)
        {
            source.PlayOneShot(clip);
        }

        Assert.Equal(AudioSystem.HistoryCapacity, audio.Audio.Started.Count);
        // Ten more than the record holds were played, so clips 0 to 9 have dropped out and clip 10
        // is the oldest left.
        Assert.Same(clips[10], audio.Audio.Started[0].Clip);
        Assert.Same(clips[^1], audio.Audio.Started[^1].Clip);
    }

    [Fact]
    public void Copies_of_one_effect_are_capped_and_a_full_mixer_keeps_the_music()
    {
        var music = audio.NewSource("music");
        music.clip = Level(0.1f, 100_000);
        music.loop = true;
        music.Play();
        var effects = audio.NewSource("effects");
        var pop = Level(0.1f, 100_000, "pop");
        for (var i = 0; i < 10; i++)
        {
            effects.PlayOneShot(pop);
        }

        // The ten pops share one clip object and are cut to the per-clip limit; the 1 is the
        // music.
        Assert.Equal(1 + AudioMixer.MaxVoicesPerClip, audio.Audio.VoiceCount);

        // Each effect has a clip of its own, so only the limit on all voices applies. The music is
        // the oldest voice and would be the first to go if age alone decided.
        for (var i = 0; i < 96; i++)
        {
            effects.PlayOneShot(Level(0.1f, 100_000, $"effect {i}"));
        }

        Assert.Equal(48, audio.Audio.VoiceCount);
        Assert.True(music.IsPlaying);
    }

    [Fact]
    public void A_source_that_loses_its_activity_stops_and_an_inactive_one_plays_nothing()
    {
        var source = audio.NewSource();
        source.clip = Level(0.5f, 100_000);
        source.Play();
        source.SceneObject.SetActive(false);
        Assert.False(source.IsPlaying);

        // On an inactive object both calls are ignored without an exception.
        source.Play();
        source.PlayOneShot(source.clip);
        Assert.Equal(0, audio.Audio.VoiceCount);
    }

    [Fact]
    public void Mixing_allocates_nothing()
    {
        var listener = new SceneObject("ears").AddComponent<AudioListener>();
        var source = audio.NewSource();
        // Shorter than the 2048-frame buffer, so the loop wraps inside each mix that is measured.
        source.clip = Level(0.5f, 1000);
        source.loop = true;
        source.spatialBlend = 1f;
        source.Play();
        source.PlayOneShot(Level(0.5f, 100_000));
        audio.Audio.PlayClipAtPoint(Level(0.5f, 100_000), new(3, 0, 3));
        var buffer = new float[2048 * 2];
        // The first mix runs before counting starts, so whatever is set up on first use is not
        // charged to the loop.
        audio.Audio.Render(buffer);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 20; i++)
        {
            // Moving the listener makes distance and direction differ from buffer to buffer, so
            // that work is measured too.
            listener.Node.LocalPosition = new(i, 0, 0);
            audio.Audio.Render(buffer);
        }

        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }

    [Fact]
    public void With_a_sound_device_playback_moves_on_only_as_the_device_takes_the_mix()
    {
        // Left to itself the clip would be over in 3 frames; the device takes 500 frames a pump.
        var device = new FakeDevice(500);
        audio.Audio.Output = device;
        audio.NewSource().PlayOneShot(Level(0.5f, FramesPerStep * 3));

        // Four pumps take 2000 frames, still short of the clip's three steps' worth; the fifth
        // makes it 2500 and passes the end.
        audio.Step(4);

        Assert.Equal(4, device.Pumps);
        Assert.Equal(1, audio.Audio.VoiceCount);
        audio.Step(1);
        Assert.Equal(0, audio.Audio.VoiceCount);
    }

    [Fact]
    public void Without_a_device_each_frame_is_mixed_and_the_listener_volume_silences_it_by_the_frames_end()
    {
        var tap = new FrameTap();
        audio.Audio.Tap = tap;
        audio.NewSource().PlayOneShot(Level(0.5f, FramesPerStep * 10));

        audio.Step();
        Assert.Equal(FramesPerStep * 2, tap.Last.Length);
        Assert.All(tap.Last, sample => Assert.Equal(0.5f, sample, 5));

        audio.Audio.ListenerVolume = 0f;
        audio.Step();
        // The last value is the right sample of the last frame, where the glide has to have
        // arrived at zero.
        Assert.Equal(0f, tap.Last[^1]);
        Assert.True(tap.Last[0] > 0.4f, "the mute glides over the frame instead of clicking");
    }

    [Fact]
    public void A_device_that_sets_the_listener_volume_itself_gets_the_mix_at_full_level()
    {
        var device = new FakeDevice(100, appliesListenerVolume: true);
        audio.Audio.Output = device;
        // Scaling the mix here as well would apply the volume twice. At volume 0 the buffer must
        // still hold the clip's 0.5.
        audio.Audio.ListenerVolume = 0f;
        audio.NewSource().PlayOneShot(Level(0.5f, FramesPerStep * 10));

        audio.Step(2);

        Assert.All(device.Buffer, sample => Assert.Equal(0.5f, sample, 5));
    }

    /// <summary>
    /// Takes a fixed number of frames per pump. Its call to Render is what moves playback on, and
    /// Buffer is overwritten each time, so it shows the latest pump only.
    /// </summary>
    private sealed class FakeDevice(int frames, bool appliesListenerVolume = false) : IAudioOutput
    {
        public int Pumps { get; private set; }

        public float[] Buffer { get; } = new float[frames * 2];

        public bool AppliesListenerVolume => appliesListenerVolume;

        public void Pump(AudioSystem audio)
        {
            Pumps++;
            audio.Render(Buffer);
        }
    }

    private sealed class FrameTap : IMixTap
    {
        public float[] Last { get; private set; } = [];

        /// <summary>
        /// A span cannot be stored in a class, so the samples are copied; only the latest frame's
        /// mix is kept.
        /// </summary>
        public void Take(ReadOnlySpan<float> stereo) => Last = stereo.ToArray();
    }
}
