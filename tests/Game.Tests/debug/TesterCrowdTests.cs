/*
 * Checks that TesterCrowd gives a level the asked number of living units, placed within the
 * track's width and not ahead of the follow point. The test framework builds a new instance for
 * each case, so every unit count runs in its own game with its own levels.
 */
using CrowdForge.Game.Tests.Support;
using Tolvane;

namespace CrowdForge.Game.Tests.debug;

public sealed class TesterCrowdTests : IDisposable
{
    private readonly TrackLevels levels = new();
    private readonly GameHost game;

    public TesterCrowdTests() => game = new GameHost(levels.Folder);

    public void Dispose()
    {
        // The host goes first, as it was given the levels' folder.
        game.Dispose();
        levels.Dispose();
    }

    [Theory]
    [InlineData(1)]
    [InlineData(45)]
    [InlineData(400)]
    public void Every_level_starts_with_the_asked_crowd_on_the_track_behind_the_follow_point(int units)
    {
        TesterCrowd.Attach(units);

        // The crowd is attached once, before the loop, so level 2 shows that it is set up again on
        // a later load.
        foreach (var level in new[] { 1, 2 })
        {
            if (level > 1)
            {
                game.Levels.LoadLevel(level);
            }

            game.StepUntilLevelLoaded();
            // One frame past the delay TesterCrowd declares, so the crowd is in place when it is
            // counted.
            game.Step(TesterCrowd.FramesAfterLoad + 1);

            var crowd = GroupManager.Instance!;
            var follow = crowd.FolowTransform!.Position;
            Assert.Equal(units, crowd.Characters.Count);
            Assert.All(crowd.Characters, unit =>
            {
                Assert.False(unit.IsDead);
                Assert.InRange(unit.Node.Position.X - follow.X, -TesterCrowd.HalfWidth - 0.5f, TesterCrowd.HalfWidth + 0.5f);
                Assert.True(unit.Node.Position.Z <= follow.Z + 0.5f, "a unit was placed ahead of the follow point");
            });
        }
    }
}
