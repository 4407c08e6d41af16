/*
 * Checks the track's hazards, narrow passages, rotators and castle, each built from a JSON
 * template in a fresh game. Some tests call the trigger methods by hand, to fix which unit touches
 * what and in which frame; others let a crowd stand on or run through the obstacle. The expected
 * numbers rest on 60 frames a second, so a step of 30 frames is half a second of game time.
 */
using System.Numerics;
using CrowdForge.Game.Tests.Support;
using CrowdForge.Runtime.Navigation;
using CrowdForge.Runtime.Physics;
using CrowdForge.Runtime.Platform;
using CrowdForge.Runtime.Scenes;
using Tolvane;
using Tolvane.Obstacles;

namespace CrowdForge.Game.Tests.Track;

public sealed class HazardTests
{
    [Theory]
    [InlineData("Barrier", "barrier", true)]
    [InlineData("BurnBlock", "burn", false)]
    public void A_hazard_kills_the_player_units_touching_it_one_at_a_time_and_one_pass_is_told_once_with_its_count(string template, string cause, bool shakes)
    {
        using var game = new CrowdGame(trackObjects: $$"""{ "template": "{{template}}", "position": [0, 0, 12] }""");
        var hazard = game.World.FindFirst<Hazard>()!;
        var lost = new List<int>();
        hazard.OnUnitsLost.Add(lost.Add);
        var units = new[] { game.Crowd.Characters[0], game.Join(0, new Vector3(1f, 0f, 0f)), game.Join(1, new Vector3(-1f, 0f, 0f)) };
        var rival = SceneObject.Instantiate(Utils.GetEnemyUnit(0), new Vector3(0f, 0f, 12f), Quaternion.Identity);
        var other = new SceneObject("Crate").AddComponent<BoxCollider>();
        game.Step();
        // Sounds and haptic taps are compared with their counts from here, so whatever the setup
        // caused is left out.
        var deaths = game.CountStarted(AudioConstHolder.DeathUnit);
        var taps = Haptics.For(game.World).Given.Count;
        var shaker = CameraShaker.Instance!;

        // The rival and the crate go in before any player unit, so the unmoved camera below shows
        // that neither counts as a hit.
        hazard.TriggerEntered(rival.GetComponent<Collider>()!);
        hazard.TriggerEntered(other);
        Assert.False(rival.IsDead);
        Assert.Equal(Vector3.Zero, shaker.Node.LocalPosition);
        // All three enter within one frame, and only the first dies: the other two fall inside the
        // pause the hazard keeps between kills.
        foreach (var unit in units)
        {
            hazard.TriggerEntered(unit.GetComponent<Collider>()!);
        }

        Assert.Equal(shakes, shaker.Node.LocalPosition != Vector3.Zero);
        Assert.Equal([true, false, false], units.Select(unit => unit.IsDead));

        // The units that stay in it die in turn, a fifth of a second apart.
        for (var kill = 1; kill < units.Length; kill++)
        {
            // 13 frames are about 0.217 seconds, just past the 0.2 second pause. Every unit still
            // alive then reports its stay, yet one dies a round: two are dead after the first
            // round and three after the second.
            game.Step(13);
            foreach (var unit in units.Where(unit => !unit.IsDead))
            {
                hazard.TriggerStayed(unit.GetComponent<Collider>()!);
            }

            Assert.Equal(kill + 1, units.Count(unit => unit.IsDead));
        }

        Assert.Equal(3, game.CountStarted(AudioConstHolder.DeathUnit) - deaths);
        Assert.Equal(3, Haptics.For(game.World).Given.Count - taps);
        Assert.Equal(cause, hazard.Cause);

        // The pass lasts while units keep dying on it, and is told once it is over.
        game.Step(20);
        // A third of a second after the last death the pass is still open, and by two thirds it
        // has been told. A shorter wait in the hazard could split one pass into several reports.
        Assert.Empty(lost);
        game.Step(20);
        Assert.Equal([3], lost);
        // A further second would reveal a repeated report.
        game.Step(60);
        Assert.Equal([3], lost);
    }

    [Theory]
    [InlineData(0.2f, 4)] // the game's rate: a crowd of 9 held on it for most of a second keeps 4 of its units
    [InlineData(0f, 0)] // a level may make a hazard deadly at once
    public void A_crowd_of_9_standing_on_a_hazard_loses_units_at_the_hazard_s_rate(float interval, int left)
    {
        // The invariant culture keeps the decimal point: a culture that writes 0,2 would break the
        // JSON.
        using var game = new CrowdGame(trackObjects: $$"""{ "template": "BurnBlock", "position": [0, 0, 12], "fields": { "BurnBlock": { "m_KillInterval": {{interval.ToString(System.Globalization.CultureInfo.InvariantCulture)}} } } }""");
        // Eight units join in rows of three around the hazard. The unit the game starts with is
        // appended last, so that the next line can reach it and move it there too.
        var units = Enumerable.Range(0, 8).Select(i => game.Join(0, new Vector3((i % 3) - 1f, 0f, 11.5f + (i / 3 * 0.5f)))).Append(game.Crowd.Characters[0]).ToList();
        units[^1].Node.Position = new Vector3(0f, 0f, 12f);

        // 57 frames are 0.95 seconds. With a pause of 0.2, kills fall at about 0, 0.2, 0.4, 0.6
        // and 0.8 seconds, so five of nine die and four are left. A few more frames would let in a
        // sixth.
        game.Step(57);

        Assert.Equal(left, units.Count(unit => !unit.IsDead));
    }

    [Fact]
    public void A_crowd_running_past_a_barrier_over_half_its_width_loses_the_units_that_run_into_it_and_the_rest_run_on()
    {
        using var game = new CrowdGame(trackObjects: """{ "template": "Barrier", "position": [-1.5, 0, 8] }""");
        var barrier = game.World.FindFirst<Hazard>()!;
        var lost = new List<int>();
        barrier.OnUnitsLost.Add(lost.Add);
        // Eleven join the one already there, which makes the 12 that the losses are counted from.
        // Rows of four, 0.6 apart, spread the crowd across the track so that only part of it meets
        // the barrier.
        for (var i = 0; i < 11; i++)
        {
            game.Join(0, game.Follow.Position + new Vector3((i % 4) - 1.5f, 0f, -(i / 4) * 0.6f));
        }

        game.Tap();

        Assert.True(game.Game.Host.RunUntil(() => game.EndLine.endLineCrossed, 600), "nobody reached the end line");
        // The barrier tells its count only after a quiet spell, so the list is read a second
        // later.
        game.Step(60);

        var survivors = game.Crowd.Characters.Count;
        Assert.InRange(survivors, 1, 11);
        // One entry equal to the units missing: the whole crossing is a single pass, and no unit
        // was lost elsewhere.
        Assert.Equal([12 - survivors], lost);
    }

    [Fact]
    public void The_look_ahead_comes_back_only_once_the_crowd_has_left_every_narrow_passage_it_is_in()
    {
        using var game = new CrowdGame(trackObjects: """
            { "template": "NarrowPassage", "name": "First", "position": [0, 0, 8] },
            { "template": "NarrowPassage", "name": "Second", "position": [0, 0, 11] }
            """);
        var passages = game.World.FindAll<NarrowingUnitsTrigger>();
        var navigation = NavigationWorld.For(game.World);
        var unit = game.Crowd.Characters[0].GetComponent<Collider>()!;
        var another = game.Join(0, new Vector3(1f, 0f, 0f)).GetComponent<Collider>()!;
        var crate = new SceneObject("Crate").AddComponent<BoxCollider>();
        Assert.Equal(1f, navigation.AvoidancePredictionTime);

        passages[0].TriggerEntered(crate);
        Assert.Equal(1f, navigation.AvoidancePredictionTime);
        // The two stays overlap on purpose: the unit enters the second passage before it leaves
        // the first. If leaving any passage put the look-ahead back, it would return to 1 while
        // the unit is still squeezed in the second.
        passages[0].TriggerEntered(unit);
        passages[0].TriggerEntered(another);
        Assert.Equal(0f, navigation.AvoidancePredictionTime);
        passages[1].TriggerEntered(unit);
        passages[0].TriggerExited(unit);
        passages[0].TriggerExited(another);
        Assert.Equal(0f, navigation.AvoidancePredictionTime);
        passages[1].TriggerExited(unit);
        Assert.Equal(1f, navigation.AvoidancePredictionTime);
    }

    [Fact]
    public void A_crowd_squeezes_through_a_narrow_passage_and_the_look_ahead_comes_back_behind_it()
    {
        using var game = new CrowdGame(trackObjects: """{ "template": "NarrowPassage", "position": [0, 0, 10] }""");
        for (var i = 0; i < 11; i++)
        {
            game.Join(0, game.Follow.Position + new Vector3((i % 4) - 1.5f, 0f, -(i / 4) * 0.6f));
        }

        var navigation = NavigationWorld.For(game.World);
        var squeezed = false;
        game.Tap();

        Assert.True(game.Game.Host.RunUntil(() =>
        {
            // Sampled during the run, since the value is back at 1 by the time the test can look
            // at it afterwards.
            squeezed |= navigation.AvoidancePredictionTime == 0f;
            return game.EndLine.endLineCrossed;
        }, 600), "the crowd never reached the end line");
        // The end line is crossed while units may still trail behind, so the stragglers get 90
        // frames to clear the passage.
        game.Step(90);

        Assert.True(squeezed);
        Assert.Equal(1f, navigation.AvoidancePredictionTime);
        Assert.Equal(12, game.Crowd.Characters.Count);
    }

    /// <summary>
    /// Each angle is speed times half a second: 90 degrees a second gives 45, and 60 gives 30. Down
    /// and Back turn the negative way. The cast value 9 expects no turn at all.
    /// </summary>
    [Theory]
    [InlineData(Rotator.Axis.Up, 90f, 0f, 45f, 0f)]
    [InlineData(Rotator.Axis.Down, 90f, 0f, -45f, 0f)]
    [InlineData(Rotator.Axis.Right, 60f, 30f, 0f, 0f)]
    [InlineData(Rotator.Axis.Back, 60f, 0f, 0f, -30f)]
    [InlineData((Rotator.Axis)9, 90f, 0f, 0f, 0f)]
    public void A_rotator_turns_about_its_own_axis_and_one_without_an_axis_stays_as_it_is(Rotator.Axis axis, float speed, float x, float y, float z)
    {
        using var game = new CrowdGame(trackObjects: """{ "template": "Rotator", "position": [0, 0, 12] }""");
        var rotator = game.World.FindFirst<Rotator>()!;
        rotator.m_Axis = axis;
        rotator.m_RotationSpeed = speed;
        var scale = rotator.Node.LocalScale;

        game.Step(30);

        var expected = Quaternion.CreateFromYawPitchRoll(y * MathF.PI / 180f, x * MathF.PI / 180f, z * MathF.PI / 180f);
        // A quaternion and its negative are the same rotation, hence the absolute value. A dot
        // product above 0.9999 allows an error of about 1.6 degrees.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, rotator.Node.LocalRotation)) > 0.9999f, $"turned to {rotator.Node.LocalRotation}");
        Assert.Equal(scale, rotator.Node.LocalScale);
    }

    [Theory]
    [InlineData("true", 1)]
    [InlineData("false", 0)]
    public void The_castle_stands_in_one_of_its_looks_and_lays_its_scored_strips_only_for_the_solo_boss_battle(string solo, int zones)
    {
        using var game = new CrowdGame(remote: [new("B_ENABLE_SOLO_BOSS_BATTLE", solo)], trackObjects: """{ "template": "Castle", "position": [0, 0, 30] }""");
        var castle = game.World.FindFirst<RandomCastle>()!;

        var children = castle.Node.Children.Select(c => c.SceneObject.Name).ToList();

        // Passes only if exactly one child bears the name of one of the castle's meshes; none or
        // two would fail.
        Assert.Single(children, name => castle.meshes.Any(mesh => mesh.Name == name));
        Assert.Equal(zones, castle.SceneObject.GetComponentsInChildren<MultiplicationZone>().Count);
        Assert.All(castle.Node.Children, child => Assert.Equal(castle.Node.Position, child.Position));
    }
}
