using System.Globalization;
using CrowdForge.Runtime.Audio;
using CrowdForge.Runtime.Audio.Measures;
using CrowdForge.Runtime.Hosts;
using Tolvane.Content.Sounds;
using Tolvane.Publisher;

namespace CrowdForge.App;

/// <summary>
/// Writes every sound the game plays as a 16-bit WAV at the mixer's rate, then the mix of a
/// typical run: the bot plays the first level in a world of its own (a fresh saved game that is
/// thrown away after) and the last 20 seconds up to the end of its win are kept, as the mixer
/// made them. Prints each file's length, peak, RMS and loudness as a table. Exits 2 when the
/// folder cannot be made, 1 when the bot did not win.
/// </summary>
internal static class SoundExport
{
    public const string MixFile = "mix.wav";

    public const float MixSeconds = 20f;

    /// <summary>The mix ends this long after the win's sound has played through, as the room falls quiet.</summary>
    private const float TailSeconds = 0.25f;

    /// <summary>Bound on the run: the first level takes under half a minute to win.</summary>
    private const int MaxFrames = 60 * 60 * 5;

    public static int Run(AppOptions options, TextWriter table)
    {
        var folder = options.ExportSounds!;
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Like a data folder that cannot be made, a folder to write to that cannot be is the command line's fault.
            Console.Error.WriteLine($"CrowdForge: --export-sounds {folder} cannot be made: {e.Message}");
            return 2;
        }

        table.WriteLine("| file | length s | peak dBFS | RMS dBFS | loudness LUFS |");
        table.WriteLine("|---|---:|---:|---:|---:|");
        foreach (var sound in SoundSheet.All)
        {
            var samples = sound.Render();
            WaveFile.Write(Path.Combine(folder, sound.FileName), samples, 1, AudioSystem.SampleRate);
            Row(table, sound.FileName, samples, 1);
        }

        var mix = RecordMix(options);
        if (mix is null)
        {
            Console.Error.WriteLine($"CrowdForge: the bot did not win the first level within {MaxFrames / 60} seconds, so no mix was written.");
            return 1;
        }

        WaveFile.Write(Path.Combine(folder, MixFile), mix, 2, AudioSystem.SampleRate);
        Row(table, MixFile, mix, 2);
        return 0;
    }

    private static float[]? RecordMix(AppOptions options)
    {
        var dataFolder = Path.Combine(Path.GetTempPath(), $"crowdforge-mix-{Environment.ProcessId}-{Guid.NewGuid():N}");
        try
        {
            Directory.CreateDirectory(dataFolder);
            var run = options with { Headless = true, Autoplay = true, Report = false, Levels = null, DataFolder = dataFolder };
            Brasko.Start(RemoteConfiguration.Load(dataFolder, run.Sets));
            var host = new HeadlessHost(dataFolder, run.Seed);
            var recorder = new MixRecorder(MixSeconds);
            var audio = AudioSystem.Of(host.World);
            audio.Tap = recorder;
            GameSession.Start(host.World, run);
            SoundCatalogue.PrepareAll().Wait();

            double? end = null;
            for (var frame = 0; frame < MaxFrames; frame++)
            {
                host.Step();
                if (end is null && audio.Started.Count > 0 && audio.Started[^1] is { Clip.Name: AudioConstHolder.Win } win)
                {
                    end = win.Time + win.Clip.Length + TailSeconds;
                }

                if (host.World.Clock.Time >= end)
                {
                    host.Shutdown();
                    return recorder.Kept();
                }
            }

            host.Shutdown();
            return null;
        }
        finally
        {
            Directory.Delete(dataFolder, recursive: true);
        }
    }

    private static void Row(TextWriter table, string file, float[] samples, int channels)
    {
        var seconds = samples.Length / channels / (double)AudioSystem.SampleRate;
        var loudness = Loudness.MaxMomentary(samples, channels, AudioSystem.SampleRate);
        table.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"| {file} | {seconds:0.000} | {Decibels(SampleMeasures.Peak(samples)):0.0} | {Decibels(SampleMeasures.Rms(samples)):0.0} | {loudness:0.0} |"));
    }

    private static double Decibels(float level) => 20 * Math.Log10(level);
}
