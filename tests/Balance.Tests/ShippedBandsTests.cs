/*
 * Plays three seeds over the first six levels through the game assembly, once for each kind of
 * player, and judges the runs by the bands that hold for that player. The runs go through
 * SweepResults.Write, whose exit code and closing message must both say that nothing failed.
 */
namespace CrowdForge.Balance.Tests;

/// <summary>A small sweep of the shipped levels, held against the shipped bands: the curve's start stays as the content says.</summary>
public sealed class ShippedBandsTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("crowdforge-balance-shipped-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    [InlineData("skilled")]
    [InlineData("casual")]
    public async Task A_few_seeds_over_the_first_levels_meet_every_shipped_band(string player)
    {
        var options = new SweepOptions(3, 6, Path.Combine(folder, player), 3, [], TargetFile.Default, TimeSpan.FromMinutes(3), player);
        var bands = TargetFile.Load(options.Targets).Where(band => band.HoldsFor(player)).ToList();

        // Each seed's run starts without waiting for the one before. Task.WhenAll gives the
        // results in seed order, whichever finishes first.
        var runs = await Task.WhenAll(Enumerable.Range(1, options.Seeds).Select(seed => GameRun.Play(GameRun.GameAssembly, seed, options, () => { })));
        var messages = new StringWriter();

        Assert.Equal(0, SweepResults.Write(options, runs, bands, messages));
        Assert.Contains("0 failed runs, 0 breaches", messages.ToString(), StringComparison.Ordinal);
    }
}
