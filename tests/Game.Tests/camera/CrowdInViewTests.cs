/*
 * Runs each level to its end with bots in place of a player and inspects every frame after the
 * start. LookFor notes units or the count outside the picture, and LookOver notes the count lying
 * over a rival's label or a boss. Both only add text to a list, and the test asserts on the lists
 * after the run, so a failure reports the first few frames in which it happened. Inside and Within
 * do the screen tests on points already projected by the camera.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using CrowdForge.Game.Tests.Support;
using CrowdForge.Runtime;
using CrowdForge.Runtime.Hosts;
using CrowdForge.Runtime.Rendering;
using Tolvane;
using Tolvane.Content;
using Tolvane.Obstacles;

namespace CrowdForge.Game.Tests.camera;

/// <summary>
/// Every shipped level played by the bots on the window's screen: from the first touch to the
/// level's end, each frame, every unit of the crowd and the crowd's count stand inside the picture,
/// and the count is never drawn over a rival group's count or a boss.
/// </summary>
public sealed class CrowdInViewTests
{
    private static readonly ScreenSize Window = new(540, 960);
    private const int Coins = 6000;

    /// <summary>Each level of the shipped list, by its number; read from the list, so a new list is covered as it stands.</summary>
    public static TheoryData<int> ShippedLevels()
    {
        using var list = JsonDocument.Parse(File.ReadAllText(Path.Combine(LevelBuildList.DefaultFolder, "levels.json")));
        var levels = new TheoryData<int>();
        // Levels are numbered from 1, so the loop includes the array's length: a list of three
        // gives 1, 2 and 3.
        for (var level = 1; level <= list.RootElement.GetProperty("levels").GetArrayLength(); level++)
        {
            levels.Add(level);
        }

        return levels;
    }

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void The_camera_keeps_every_unit_and_the_count_in_view_all_level_long(int level)
    {
        // Coins enough for the board bot to fill the board, so the gates make crowds of a hundred and more.
        var saved = FormattableString.Invariant($"{{\"Game\":{{\"Level\":{{\"Value\":{level}}},\"Coins\":{{\"Value\":{Coins}}}}}}}");
        using var game = new GameHost(LevelBuildList.DefaultFolder, savedDocument: saved);
        game.World.Screen = Window;
        // The bots are attached before the level is loaded and between them play the whole
        // session, as no input is sent from here.
        AutoplayBot.Attach();
        AutoplayBoard.Attach();
        AutoplayDuel.Attach();
        AutoplayOffers.Attach();
        AutoplayRateUs.Attach();
        Assert.Equal(level, game.StepUntilLevelLoaded());
        var ended = false;
        // A win and a game end both count as the level's end, so a lost level stops the loop as
        // well.
        MainController.Instance!.OnWin.Add(() => ended = true);
        MainController.Instance!.OnGameEnd.Add(() => ended = true);
        // Frames before the start are left out of the check, since the board is still open then.
        var started = false;
        MainController.Instance!.OnStart.Add(() => started = true);

        var worst = new List<string>();
        var covering = new List<string>();
        var largest = 0;
        // Collected once, before the run. Rivals without a canvas or a text drop out here, and
        // labels destroyed later are skipped in LookOver.
        var rivalCounts = game.World.FindAll<OponentGroup>().Select(rival => rival.canvasUI?.GetComponent<WorldText>()).OfType<WorldText>().ToList();
        // The limit is 14,400 frames, or four minutes at 60 a second, so a stuck level fails
        // instead of running forever.
        for (var frame = 0; frame < 60 * 240 && !ended; frame++)
        {
            game.Step();
            if (started && Camera.Main is { } camera && GroupManager.Instance is { } crowd)
            {
                LookFor(camera, crowd, frame, worst);
                LookOver(camera, crowd, rivalCounts, game.World.FindAll<FinalCharacter>(), frame, covering);
                largest = Math.Max(largest, crowd.Characters.Count);
            }
        }

        Assert.True(ended, $"level {level} did not end within four minutes");
        // A lone unit is easy to keep in view, so a run whose crowd never grew would pass without
        // testing much.
        Assert.True(largest > 1, $"level {level} ran with a lone unit");
        Assert.True(worst.Count == 0, $"level {level}: out of view in {worst.Count} frames, first {string.Join("; ", worst.Take(6))}");
        Assert.True(covering.Count == 0, $"level {level}: the count covered something in {covering.Count} frames, first {string.Join("; ", covering.Take(6))}");
    }

    /// <summary>
    /// Adds at most one entry a frame, however many units are missing, so the length of the list is
    /// the number of bad frames.
    /// </summary>
    private static void LookFor(Camera camera, GroupManager crowd, int frame, List<string> outOfView)
    {
        var size = camera.PixelSize;
        var missing = 0;
        var example = Vector3.Zero;
        foreach (var unit in crowd.Characters)
        {
            // Feet and head: a unit half off the bottom of the picture is not in view.
            var feet = unit.Node.Position;
            // The unit's vertical scale is taken as its height, so a unit scaled to 1.5 has its
            // head 1.5 above its feet.
            var head = feet + new Vector3(0f, unit.Node.LocalScale.Y, 0f);
            if (!Inside(camera.WorldToScreenPoint(feet), size) || !Inside(camera.WorldToScreenPoint(head), size))
            {
                missing++;
                example = unit.Node.Position;
            }
        }

        var counter = crowd.GetComponentInChildren<CrowdCounterUI>();
        var counterOut = false;
        // A missing or hidden count is not a failure; its place matters only while it is shown.
        if (counter is { m_Content.ActiveInHierarchy: true })
        {
            counterOut = !Inside(camera.WorldToScreenPoint(counter.Node.Position), size);
        }

        if (missing > 0 || counterOut)
        {
            outOfView.Add(FormattableString.Invariant($"frame {frame}: {missing}/{crowd.Characters.Count} units (one at {example}){(counterOut ? ", the count" : "")}"));
        }
    }

    private static void LookOver(Camera camera, GroupManager crowd, List<WorldText> rivalCounts, List<FinalCharacter> bosses, int frame, List<string> covering)
    {
        // While the count is not showing it cannot cover anything, so the frame is skipped.
        if (crowd.GetComponentInChildren<CrowdCounterUI>() is not { IsShowing: true } counter)
        {
            return;
        }

        var count = camera.WorldToScreenPoint(counter.Node.Position);
        foreach (var label in rivalCounts)
        {
            if (!label.SceneObject.IsDestroyed && label.SceneObject.ActiveInHierarchy)
            {
                // Half the label's estimated extent, with 0.6 of the text size allowed for each
                // character's width. The text "12" at size 1 reaches 0.6 to each side and 0.5 up
                // and down. The camera's own axes are used, so the box lies flat to the view.
                var half = (camera.Node.Right * (label.size * 0.3f * label.text.Length)) + (camera.Node.Up * (label.size / 2f));
                if (Within(count, camera.WorldToScreenPoint(label.Node.Position - half), camera.WorldToScreenPoint(label.Node.Position + half)))
                {
                    covering.Add(FormattableString.Invariant($"frame {frame}: over the rivals' {label.text}"));
                }
            }
        }

        foreach (var boss in bosses)
        {
            var height = boss.Node.LocalScale.Y;
            // A boss is taken as a box standing on its node and 0.6 times as wide as it is high: a
            // height of 5 gives 1.5 to each side.
            var side = camera.Node.Right * (height * 0.3f);
            if (!boss.SceneObject.IsDestroyed && boss.SceneObject.ActiveInHierarchy
                && Within(count, camera.WorldToScreenPoint(boss.Node.Position - side), camera.WorldToScreenPoint(boss.Node.Position + new Vector3(0f, height, 0f) + side)))
            {
                covering.Add(FormattableString.Invariant($"frame {frame}: over the boss, the count at {counter.Node.Position}"));
            }
        }
    }

    /// <summary>
    /// Takes two opposite corners in any order and sorts them on each axis, so corners at X 80 and
    /// 20 still contain 50. Depth is ignored, because overlap on the screen is what counts.
    /// </summary>
    private static bool Within(Vector3 point, Vector3 corner, Vector3 opposite) =>
        point.X >= MathF.Min(corner.X, opposite.X) && point.X <= MathF.Max(corner.X, opposite.X)
        && point.Y >= MathF.Min(corner.Y, opposite.Y) && point.Y <= MathF.Max(corner.Y, opposite.Y);

    /// <summary>
    /// A point behind the camera can still project to coordinates within the picture, so the depth
    /// has to be positive too. The edges count as inside.
    /// </summary>
    private static bool Inside(Vector3 seen, ScreenSize size) =>
        seen.Z > 0f && seen.X >= 0f && seen.X <= size.Width && seen.Y >= 0f && seen.Y <= size.Height;
}
