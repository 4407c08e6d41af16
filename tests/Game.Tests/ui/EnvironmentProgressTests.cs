/*
 * Checks the row of level markers that ChangeEnvironmentUI builds when a level loads. A test
 * starts an EnvironmentGame with a cadence switch and, where needed, a saved counter, finds the
 * row through Row, and reduces its parts to N, D and C with States so that a whole row compares as
 * one array. The game must exist before Row is called, because Row reads UIController.Instance.
 */
using Tolvane;

namespace CrowdForge.Game.Tests.ui;

public sealed class EnvironmentProgressTests
{
    private const EnvironmentVisualizePartState N = EnvironmentVisualizePartState.None;
    private const EnvironmentVisualizePartState D = EnvironmentVisualizePartState.Done;
    private const EnvironmentVisualizePartState C = EnvironmentVisualizePartState.Current;

    /// <summary>
    /// The counter marks that many parts done and the next one current: 2 gives two done and the
    /// third current. At 5 the finish marker is current and it stays so, which is why 9 gives the
    /// same row.
    /// </summary>
    public static TheoryData<int, EnvironmentVisualizePartState[]> Counters => new()
    {
        { 0, [C, N, N, N, N, N] },
        { 2, [D, D, C, N, N, N] },
        { 5, [D, D, D, D, D, C] },
        { 9, [D, D, D, D, D, C] },
    };

    [Theory]
    [MemberData(nameof(Counters))]
    public void The_row_has_a_marker_per_level_of_the_cycle_with_the_won_ones_done_and_the_counters_current(int counter, EnvironmentVisualizePartState[] expected)
    {
        using var game = new EnvironmentGame(cadenceSwitch: 1, savedCounter: counter);
        var row = Row();

        Assert.True(row.content!.ActiveSelf);
        Assert.Equal(["Start part", "Center part", "Center part", "Center part", "Center part", "Finish part"], row.parts.Select(p => p.Name));
        Assert.Equal(expected, States(row));
    }

    [Fact]
    public void With_the_switch_off_the_row_is_hidden()
    {
        using var game = new EnvironmentGame(cadenceSwitch: 0);

        Assert.False(Row().content!.ActiveSelf);
    }

    [Fact]
    public void Each_load_builds_the_row_afresh_and_the_level_after_the_cycles_last_win_starts_it_again()
    {
        using var game = new EnvironmentGame(cadenceSwitch: 1, savedCounter: 4);
        var row = Row();

        game.Win();
        Assert.Equal([D, D, D, D, D, C], States(row));
        game.Win();
        game.Game.Step();

        // Six children, not twelve or more, shows that the markers of the earlier load are gone.
        Assert.Equal(6, row.environmentProgress!.ChildCount);
        Assert.Equal([C, N, N, N, N, N], States(row));
    }

    [Theory]
    [InlineData(2L, 10)]
    [InlineData(1L, 6)]
    public void The_row_follows_the_switchs_cadence(long remote, int markers)
    {
        using var game = new EnvironmentGame(cadenceSwitch: remote);

        Assert.Equal(markers, Row().parts.Count);
    }

    private static ChangeEnvironmentUI Row() => UIController.Instance!.LevelUI!.SceneObject.GetComponentInChildren<ChangeEnvironmentUI>(includeInactive: true)!;

    private static EnvironmentVisualizePartState[] States(ChangeEnvironmentUI row) => [.. row.parts.Select(State)];

    /// <summary>
    /// Done is tested first, so a part with both images on reads as D; N means neither is on.
    /// </summary>
    private static EnvironmentVisualizePartState State(EnvironmentVisualizePart part) =>
        part.doneImage!.SceneObject.ActiveSelf ? D : part.curImage!.SceneObject.ActiveSelf ? C : N;
}
