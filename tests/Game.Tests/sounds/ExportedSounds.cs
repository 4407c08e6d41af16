using CrowdForge.Game.Tests.app;
using CrowdForge.Runtime.Audio;

namespace CrowdForge.Game.Tests.Sounds;

/// <summary>The built game's --export-sounds, run once into a folder of its own that goes at the end.</summary>
public sealed class ExportedSounds : IDisposable
{
    public ExportedSounds()
    {
        (Exit, Table, Errors) = GameProcess.Run("--export-sounds", Folder, "--seed", "0");
    }

    public string Folder { get; } = Path.Combine(Path.GetTempPath(), "crowdforge-tests", Guid.NewGuid().ToString("N"));

    public int Exit { get; }

    /// <summary>What the export printed: its table of measures.</summary>
    public string Table { get; }

    public string Errors { get; }

    public (float[] Samples, int Channels, int SampleRate) Read(string file) => WaveFile.Read(Path.Combine(Folder, file));

    public void Dispose()
    {
        if (Directory.Exists(Folder))
        {
            Directory.Delete(Folder, recursive: true);
        }
    }
}
