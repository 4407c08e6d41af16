using System.Diagnostics;
using CrowdForge.Runtime.Hosts;
using CrowdForge.Runtime.Platform;
using CrowdForge.Runtime.Scenes;
using Tolvane;

namespace CrowdForge.PreferenceSoak;

/// <summary>
/// Wins level after level in the game's save layer until it is killed, going on from the level
/// it finds. Between wins it changes a setting, which waits for the store's next write, and
/// runs a frame. After each win it waits, with no frame run and no flush asked for, until the
/// store has the raised level on disk, and then says "level N".
/// </summary>
internal static class WinSoak
{
    public const string Mode = "wins";

    private static readonly TimeSpan DiskTimeout = TimeSpan.FromSeconds(10);

    public static int Run(string folder)
    {
        var host = new HeadlessHost(folder);
        host.World.Scenes.SetBuildList([new BuildListEntry(0, "Main", "Main", new SaveScene())]);
        host.World.Scenes.LoadNow(0);
        var preferences = host.World.Preferences;
        var settings = SLS.Data.Settings;
        while (true)
        {
            settings.SoundEnabled.Value = !settings.SoundEnabled.Value;
            host.Step();
            LevelsController.IncrementLevel();
            if (!OnDiskWithin(preferences, DiskTimeout))
            {
                Console.Error.WriteLine($"the raised level was not on disk within {DiskTimeout.TotalSeconds} seconds");
                return 1;
            }

            Console.Out.WriteLine($"level {SLS.Data.Game.Level.Value}");
        }
    }

    private static bool OnDiskWithin(PreferenceStore preferences, TimeSpan timeout)
    {
        var clock = Stopwatch.StartNew();
        while (preferences.HasUnsavedChanges)
        {
            if (clock.Elapsed > timeout)
            {
                return false;
            }

            Thread.Sleep(1);
        }

        return true;
    }

    private sealed class SaveScene : ISceneSource
    {
        public void Build(Scene scene) => new SceneObject(nameof(SaveLoadSystem)).AddComponent<SaveLoadSystem>();
    }
}
