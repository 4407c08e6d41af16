using System.Numerics;
using CrowdForge.Runtime.Hosts;
using CrowdForge.Runtime.Scenes;
using Tolvane;
using Tolvane.Content;
using Tolvane.Publisher;

namespace CrowdForge.Benchmarks;

/// <summary>
/// The real game in the headless host on a long straight level, with a crowd of 1,000 player
/// units of mixed tiers running behind the follow point: the first touch has started the run
/// and the finger drags gently from side to side.
/// </summary>
internal sealed class CrowdRunGame : IDisposable
{
    public const int Units = 1000;

    private readonly string folder = Path.Combine(Path.GetTempPath(), "crowdforge-bench", Guid.NewGuid().ToString("N"));
    private int frame;

    public CrowdRunGame()
    {
        var levels = Path.Combine(folder, "levels");
        Directory.CreateDirectory(levels);
        File.WriteAllText(Path.Combine(levels, "levels.json"), """{ "levels": ["Long.json"] }""");
        File.WriteAllText(Path.Combine(levels, "Long.json"), """
            { "objects": [
              { "template": "LevelBase" },
              { "template": "TrackPiece", "position": [0, 0, -10], "fields": { "TrackPiece": { "length": 600 } } },
              { "template": "TrackPiece", "position": [0, 0, 590], "fields": { "TrackPiece": { "length": 600 } } },
              { "template": "Crowd" },
              { "template": "EndLine", "position": [0, 0, 1150] }
            ] }
            """);

        var data = Path.Combine(folder, "data");
        Brasko.Start(RemoteConfiguration.Load(data, []));
        Host = new HeadlessHost(data, seed: 1, log: TextWriter.Null);
        GameBoot.Start(Host.World, levels);
        Host.RunUntil(() => GroupManager.Instance is { Characters.Count: > 0 }, 600);
        FillCrowd();

        // The first touch starts the run; the finger then stays down and steers.
        Host.Press(Host.World.Screen.Width / 2f, Host.World.Screen.Height * 0.75f);
        Host.Step();
    }

    public HeadlessHost Host { get; }

    /// <summary>One frame of the run, the finger weaving gently from side to side every three seconds.</summary>
    public void Step()
    {
        var screen = Host.World.Screen;
        var x = (screen.Width / 2f) + (screen.Width * 0.1f * MathF.Sin(frame++ * MathF.Tau / 180f));
        Host.MoveTo(x, screen.Height * 0.75f);
        Host.Step();
    }

    public void Dispose()
    {
        Host.Shutdown();
        Directory.Delete(folder, recursive: true);
    }

    private static void FillCrowd()
    {
        var crowd = GroupManager.Instance!;
        var follow = crowd.FolowTransform!.Position;
        var random = new Random(3);
        for (var i = crowd.Characters.Count; i < Units; i++)
        {
            var tier = random.Next(0, 3);
            var offset = new Vector3((float)(random.NextDouble() * 8.0) - 4f, 0f, (float)(random.NextDouble() * -12.0));
            crowd.Add(SceneObject.Instantiate(Utils.GetPlayerCharacter(tier), follow + offset, Quaternion.Identity));
        }
    }
}
