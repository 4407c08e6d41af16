/*
 * Checks the audio controller in a running game by reading the record of started sounds and the
 * state of its step, music and effect sources. Each test builds its own AudioGame, which has
 * already stepped past the fade of the first level load, so the sources are quiet when the test
 * begins. Fades are driven by stepping frames at sixty a second, and the two assert helpers at the
 * end check the middle and the end of a fade.
 */
using System.Numerics;
using CrowdForge.Runtime.Audio;
using Tolvane;

namespace CrowdForge.Game.Tests.services;

public sealed class AudioControllerTests
{
    /// <summary>
    /// Tolerance for a volume read in mid-fade. A half-second fade takes 30 frames, so one frame
    /// moves the volume by 1/30; in a one-second fade the same tolerance spans two frames.
    /// </summary>
    private const float OneFrameOfFade = 1f / 30f;

    /// <summary>
    /// Zero counts as not given, just like -1: both fall back to the variant's defVolume, while 0.5
    /// or 0.25 is used as it stands.
    /// </summary>
    [Theory]
    [InlineData(AudioConstHolder.Gate, -1f, true)]
    [InlineData(AudioConstHolder.Gate, 0f, true)]
    [InlineData(AudioConstHolder.Gate, 0.5f, false)]
    [InlineData(AudioConstHolder.BtnClick, -1f, true)]
    [InlineData(AudioConstHolder.BtnClick, 0.25f, false)]
    public void An_effect_plays_at_its_own_volume_unless_a_positive_one_is_given(string name, float volume, bool ownVolume)
    {
        using var game = new AudioGame();
        // Single also requires the group to hold exactly one variant; with several, the test could
        // not tell whose defVolume to expect.
        var variant = Assert.Single(game.Audio.library!.groupDictionary[name]);

        game.Audio.PlaySound2D(name, volume);

        var played = game.LastStarted;
        Assert.Equal(name, played.Clip.Name);
        Assert.Equal(PlayKind.OneShot, played.Kind);
        Assert.Same(game.Audio.sfx2DSource, played.Source);
        Assert.Equal(ownVolume ? variant.defVolume : volume, played.Volume);
    }

    [Fact]
    public void Every_sound_name_has_a_group_in_the_main_scene()
    {
        using var game = new AudioGame();
        // Reflection picks up a newly added name by itself, so a constant without a clip group in
        // the scene fails here.
        var names = typeof(AudioConstHolder).GetFields().Select(field => (string)field.GetValue(null)!);

        Assert.All(names, name => Assert.NotNull(game.Audio.library!.GetClipFromName(name).clips));
    }

    [Fact]
    public void A_positional_sound_plays_once_at_its_point()
    {
        using var game = new AudioGame();

        var point = new Vector3(1f, 2f, 3f);

        game.Audio.PlaySound(AudioConstHolder.Jump, point, 0.4f);

        var played = game.LastStarted;
        Assert.Equal((AudioConstHolder.Jump, PlayKind.AtPoint, 0.4f, point), (played.Clip.Name, played.Kind, played.Volume, played.Point));
    }

    [Fact]
    public void A_name_no_group_has_plays_nothing_and_leaves_the_loops_without_a_clip()
    {
        using var game = new AudioGame();
        // Loading the level may already have started sounds, so the count is compared with this
        // one and not with zero.
        var before = game.System.Started.Count;

        game.Audio.PlaySound2D("NoSuchSound", -1f);
        game.Audio.PlaySound("NoSuchSound", Vector3.Zero, 1f);
        game.Audio.PlayStep("NoSuchSound", 0.3f);
        game.Audio.PlayMusic("NoSuchSound");
        game.Step();

        Assert.Equal(before, game.System.Started.Count);
        Assert.Null(game.Audio.stepSource!.clip);
        Assert.Null(game.Audio.musicSource!.clip);
    }

    [Fact]
    public void A_level_load_stops_the_footsteps_at_once_and_fades_the_music_over_one_second()
    {
        using var game = new AudioGame();
        game.Audio.PlayMusic(AudioConstHolder.BossBattle);
        game.Audio.PlayStep(AudioConstHolder.Step, 0.3f);
        Assert.Equal(0.3f, game.Audio.stepSource!.volume);
        var beforeLoad = false;
        // The flag marks the frame in which the load begins its work. The fade is counted from
        // there, not from the LoadLevel call, which may come some frames earlier.
        game.Game.Levels.OnBeforeLevelLoaded.Add(() => beforeLoad = true);

        game.Game.Levels.LoadLevel(2);
        Assert.True(game.Game.Host.RunUntil(() => beforeLoad, 600));

        Assert.False(game.Audio.stepSource.IsPlaying);
        Assert.Null(game.Audio.stepSource.clip);
        AssertFadesOut(game, frames: 60);
    }

    /// <summary>
    /// The fade lasts 0.5 seconds of game time: 30 frames at normal speed, but 60 at half speed,
    /// where each frame advances the clock by only 1/120 second.
    /// </summary>
    [Theory]
    [InlineData(1f, 30)]
    [InlineData(0.5f, 60)]
    public void A_smooth_stop_fades_over_game_time(float timeScale, int frames)
    {
        using var game = new AudioGame();
        game.Audio.PlayMusic(AudioConstHolder.BossBattle);
        game.Game.World.Clock.TimeScale = timeScale;

        game.Audio.StopPlayMusicSmooth(0.5f);

        AssertFadesOut(game, frames);
    }

    [Fact]
    public void A_second_smooth_stop_abandons_the_first_and_fades_from_where_it_stood()
    {
        using var game = new AudioGame();
        game.Audio.PlayMusic(AudioConstHolder.BossBattle);
        game.Audio.StopPlayMusicSmooth(0.5f);
        // Fifteen frames are half of the first fade, so the volume is near 0.5. Thirty frames into
        // the new one-second fade it should be near 0.25, and 31 more carry it past the end.
        game.Step(15);
        var halfway = game.Audio.musicSource!.volume;

        // Had the short fade gone on, it would have ended the music half a second in.
        game.Audio.StopPlayMusicSmooth(1f);
        game.Step(30);

        Assert.True(game.Audio.musicSource.IsPlaying);
        Assert.InRange(game.Audio.musicSource.volume, (halfway / 2f) - OneFrameOfFade, (halfway / 2f) + OneFrameOfFade);
        game.Step(31);
        AssertMusicStopped(game);
    }

    [Fact]
    public void Turning_the_sound_setting_off_silences_the_listener_and_on_again_restores_it()
    {
        using var game = new AudioGame();
        var sound = SLS.Data.Settings.SoundEnabled;

        sound.Value = false;
        // The effect is still started and recorded while the setting is off; silence comes from
        // the listener's volume, not from refusing to play.
        game.Audio.PlaySound2D(AudioConstHolder.Gate, -1f);
        Assert.Equal(0f, game.System.ListenerVolume);
        Assert.Equal(AudioConstHolder.Gate, game.LastStarted.Clip.Name);

        sound.Value = true;
        Assert.Equal(1f, game.System.ListenerVolume);
    }

    [Fact]
    public void A_launch_with_the_sound_setting_off_starts_silent()
    {
        using var game = new AudioGame("""{"Settings":{"SoundEnabled":{"Value":false}}}""");

        Assert.Equal(0f, game.System.ListenerVolume);
    }

    /// <summary>Half way through the fade the music is at half its volume; one frame after the end it is stopped.</summary>
    private static void AssertFadesOut(AudioGame game, int frames)
    {
        var music = game.Audio.musicSource!;
        game.Step(frames / 2);
        Assert.True(music.IsPlaying);
        Assert.InRange(music.volume, 0.5f - OneFrameOfFade, 0.5f + OneFrameOfFade);

        // The extra frame carries the clock past the end of the fade, where the stop takes place.
        game.Step((frames / 2) + 1);
        AssertMusicStopped(game);
    }

    private static void AssertMusicStopped(AudioGame game)
    {
        var music = game.Audio.musicSource!;
        Assert.False(music.IsPlaying);
        Assert.Null(music.clip);
        // The volume must be back at full after the stop, or the next music would start inaudible.
        Assert.Equal(1f, music.volume);
    }
}
