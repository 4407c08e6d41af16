/*
 * Checks that sound generation gives identical samples whether the generators run alone or at the
 * same time.
 */
using Tolvane.Content.Sounds;

namespace CrowdForge.Game.Tests.Sounds;

public sealed class SoundMakingTests
{
    [Fact]
    public async Task Sounds_made_side_by_side_are_the_sounds_made_one_at_a_time()
    {
        // Between them the music and the footsteps use every waveform, seeded noise among them.
        var music = BossBattleMusic.Loop("BossBattle").Samples.ToArray();
        var steps = Footsteps.Loop("Step").Samples.ToArray();

        // Each generator runs twice here, so it can overlap with itself as well as with the other;
        // state shared between calls would show as differing samples.
        var together = await Task.WhenAll(
            Task.Run(() => BossBattleMusic.Loop("BossBattle").Samples.ToArray()),
            Task.Run(() => Footsteps.Loop("Step").Samples.ToArray()),
            Task.Run(() => BossBattleMusic.Loop("BossBattle").Samples.ToArray()),
            Task.Run(() => Footsteps.Loop("Step").Samples.ToArray()));

        Assert.Equal(music, together[0]);
        Assert.Equal(steps, together[1]);
        Assert.Equal(music, together[2]);
        Assert.Equal(steps, together[3]);
    }
}
