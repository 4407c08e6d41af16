/*
 * Checks the jump that a springboard gives to a unit: its length, height and landing, and what
 * happens on repeated or odd use. A unit starts jumping when it enters the trigger, either by
 * running onto the ramp after a tap or by a direct TriggerEntered call, and IsJumping stays true
 * until it lands. The first visit also changes the ramp itself, by sound, event and a wider
 * collider.
 */
using System.Numerics;
using CrowdForge.Game.Tests.Support;
using CrowdForge.Runtime.Physics;
using Tolvane;

namespace CrowdForge.Game.Tests.Track;

public sealed class SpringboardTests
{
    private const string Ramp = """{ "template": "Springboard", "name": "Ramp", "position": [0, 0, 4], "fields": { "Springboard": { "power": 6 } } }""";

    [Fact]
    public void A_jump_of_6_at_speed_6_lasts_about_a_second_peaks_2_up_and_lands_6_ahead_and_a_unit_in_the_air_ignores_a_second_springboard()
    {
        // The second springboard lies to the side and far ahead, so it is touched just by the
        // direct call below.
        using var game = new CrowdGame(trackObjects: Ramp + ",\n" + """{ "template": "Springboard", "name": "Second", "position": [3, 0, 30] }""");
        var unit = (MyCharacter)game.Crowd.Characters[0];
        var ramp = game.World.FindAll<Springboard>().Single(s => s.Name == "Ramp");
        var second = game.World.FindAll<Springboard>().Single(s => s.Name == "Second");
        // Read before the run, because the first visit doubles it.
        var width = ramp.GetComponent<BoxCollider>()!.size.X;
        game.Tap();
        Assert.True(game.Game.Host.RunUntil(() => unit.IsJumping, 120), "the unit never jumped");
        // The jump's first step has already lifted the unit: it took off from the track's top, at height 0.
        var takeOff = unit.Node.Position;
        // Starts at 1 since the step that ended the wait was already spent in the air.
        var airborne = 1;
        var peak = 0f;
        while (unit.IsJumping && airborne < 240)
        {
            if (airborne == 30)
            {
                second.TriggerEntered(unit.GetComponent<Collider>()!);
            }

            game.Step();
            airborne++;
            peak = MathF.Max(peak, unit.Node.Position.Y);
        }

        // The second springboard, met in the air, neither stretched the jump nor moved its landing.
        Assert.InRange(airborne, 54, 66);
        Assert.InRange(peak, 1.95f, 2f);
        Assert.Equal(takeOff.Z + 6f, unit.Node.Position.Z, 0.3f);
        Assert.True(ramp.visited);
        // The second springboard counts as visited even though the airborne unit got no new jump
        // from it.
        Assert.True(second.visited);
        Assert.Equal(width * 2f, ramp.GetComponent<BoxCollider>()!.size.X);
    }

    [Fact]
    public void Every_unit_that_crosses_jumps_but_the_first_alone_plays_the_sound_widens_the_ramp_and_tells_of_the_visit()
    {
        using var game = new CrowdGame(trackObjects: Ramp);
        var ramp = game.World.FindFirst<Springboard>()!;
        var visits = 0;
        ramp.OnVisit.Add(() => visits++);
        var units = new[] { (MyCharacter)game.Crowd.Characters[0], game.Join(0, new Vector3(1f, 0f, 0f)), game.Join(0, new Vector3(-1f, 0f, 0f)) };

        foreach (var unit in units)
        {
            ramp.TriggerEntered(unit.GetComponent<Collider>()!);
        }

        Assert.All(units, unit => Assert.True(unit.IsJumping));
        Assert.Equal(1, visits);
        Assert.Equal(1, game.CountStarted(AudioConstHolder.Jump));
        // The collider starts 2.5 wide and is doubled once to 5; doubling it for each of the three
        // units would give 20.
        Assert.Equal(2f * 2.5f, ramp.GetComponent<BoxCollider>()!.size.X);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-2f)]
    public void A_jump_of_no_distance_leaves_the_unit_where_it_was_without_NaN(float power)
    {
        using var game = new CrowdGame(trackObjects: Ramp);
        var ramp = game.World.FindFirst<Springboard>()!;
        ramp.power = power;
        var unit = (MyCharacter)game.Crowd.Characters[0];
        var before = unit.Node.Position;

        ramp.TriggerEntered(unit.GetComponent<Collider>()!);
        game.Step(30);

        Assert.False(unit.IsJumping);
        // The start is a finite position, so this comparison also fails if any coordinate became
        // NaN.
        Assert.Equal(before, unit.Node.Position);
    }

    [Fact]
    public void A_unit_thrown_by_a_springboard_clears_a_burn_block_laid_just_beyond_it_as_the_levels_lay_them()
    {
        using var game = new CrowdGame(trackObjects: Ramp + ",\n" + """{ "template": "BurnBlock", "position": [0, 0, 6.5] }""");
        var unit = (MyCharacter)game.Crowd.Characters[0];
        game.Tap();

        // Taking off near z 4, the unit lands around z 10, past the block at 6.5. Waiting for z 12
        // makes sure it has landed and run on, and a death ends the wait early.
        Assert.True(game.Game.Host.RunUntil(() => unit.Node.Position.Z > 12f || unit.IsDead, 600));

        Assert.False(unit.IsDead);
    }
}
