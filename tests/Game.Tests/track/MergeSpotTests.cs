/*
 * Checks the merge spot, where the crowd halts, units of equal tier join in pairs into one of the
 * next tier, and the crowd then runs on. Most tests enter the spot or its door by calling
 * TriggerEntered, then step the host until the end event or a frame limit. The spot raises enter,
 * start and end in that order, but a crowd with nothing to merge gets only the enter. The
 * remaining tests cover the follow point, the door and the static helpers that hand out places and
 * pairs.
 */
using System.Numerics;
using CrowdForge.Game.Tests.Support;
using CrowdForge.Runtime.Physics;
using CrowdForge.Runtime.Scenes;
using Tolvane;

namespace CrowdForge.Game.Tests.Track;

public sealed class MergeSpotTests
{
    private const string Spot = """{ "template": "MergeSpot", "position": [0, 0, 12] }""";
    /// <summary>
    /// An upper limit for each wait, 15 seconds at 60 frames a second, so a merge that hangs fails
    /// the test instead of stalling it.
    /// </summary>
    private const int MergeFrames = 900;

    [Fact]
    public void Five_tier_0_and_three_tier_1_units_merge_into_five_and_the_crowd_runs_on_a_second_and_a_half_after_the_end()
    {
        using var game = new CrowdGame(trackObjects: Spot);
        var spot = game.World.FindFirst<UpgradeSpot>()!;
        // Four join the starting unit, which makes five of tier 0.
        AddUnits(game, 0, 4);
        AddUnits(game, 1, 3);
        var events = new List<string>();
        spot.OnUpgradeSpotEnter.Add(_ => events.Add("enter"));
        spot.OnUpgradeStart.Add(_ => events.Add("start"));
        spot.OnUpgradeEnd.Add(_ => events.Add("end"));

        game.Tap();
        Assert.True(game.Game.Host.RunUntil(() => events.Count > 0, MergeFrames), "the crowd never reached the spot");
        // The follow point is put 17 past the spot: 12 + 17 = 29.
        Assert.Equal(new Vector3(0f, 0f, 29f), game.Follow.Position);
        Assert.False(game.Crowd.IsMoving);
        Assert.Equal(PointOfView.MergeStart, CameraController.Instance!.CurrentCameraPoint!.pointOfView);
        Assert.True(game.Game.Host.RunUntil(() => events.Contains("end"), MergeFrames), "the merge never ended");

        Assert.Equal(["enter", "start", "end"], events);
        // Five of tier 0 make two pairs and leave one over; three of tier 1 make one pair and
        // leave one over. That gives 1 of tier 0, 2 + 1 = 3 of tier 1 and 1 of tier 2, so units
        // just made are not merged again.
        Assert.Equal([1, 3, 1], Enumerable.Range(0, 3).Select(tier => game.Crowd.Characters.Count(u => u.Level == tier)));
        Assert.All(game.Crowd.Characters, unit => Assert.True(unit.NavigationAgent!.Enabled));
        Assert.Equal(PointOfView.MergeEnd, CameraController.Instance.CurrentCameraPoint!.pointOfView);
        // The pause of a second and a half is 90 frames. The crowd must still stand at frame 85
        // and be running by frame 95.
        game.Step(85);
        Assert.False(game.Crowd.IsMoving);
        game.Step(10);
        Assert.True(game.Crowd.IsMoving);
        Assert.Equal(PointOfView.Follow, CameraController.Instance.CurrentCameraPoint!.pointOfView);
    }

    [Fact]
    public void With_unit_life_two_damaged_tier_1_units_of_lives_1_5_and_2_merge_into_a_tier_2_unit_of_life_3_5()
    {
        using var game = new CrowdGame(remote: [new("B_ENABLE_CHARACTERS_LIFE", "true")], trackObjects: Spot);
        var spot = game.World.FindFirst<UpgradeSpot>()!;
        // Removes the starting tier 0 unit, so that the two tier 1 units are the whole crowd.
        game.Crowd.Characters[0].Die(false);
        var first = game.Join(1, game.Follow.Position);
        var second = game.Join(1, game.Follow.Position + Vector3.UnitX);
        first.Life = 1.5f;
        second.Life = 2f;
        var ended = false;
        spot.OnUpgradeEnd.Add(_ => ended = true);

        spot.TriggerEntered(first.GetComponent<Collider>()!);
        Assert.True(game.Game.Host.RunUntil(() => ended, MergeFrames), "the merge never ended");

        var merged = Assert.Single(game.Crowd.Characters);
        // The lives are added, 1.5 + 2 = 3.5, and not reset to the life of a fresh tier 2 unit.
        Assert.Equal((2, 3.5f), (merged.Level, merged.Life));
        // The scale is compared only after a second, when the merged unit has settled at its final
        // size.
        game.Step(60);
        Assert.Equal(Scales.GetScaleFromFactor(spot.scale), merged.Node.LocalScale);
    }

    [Fact]
    public void A_single_unit_at_the_spot_raises_only_the_enter_and_a_second_entry_does_nothing()
    {
        using var game = new CrowdGame(trackObjects: Spot);
        var spot = game.World.FindFirst<UpgradeSpot>()!;
        var events = new List<string>();
        spot.OnUpgradeSpotEnter.Add(_ => events.Add("enter"));
        spot.OnUpgradeStart.Add(_ => events.Add("start"));
        var unit = game.Crowd.Characters[0].GetComponent<Collider>()!;

        spot.TriggerEntered(unit);
        // With a second unit of the same tier a merge would now be possible, so the missing start
        // event shows that the spot is spent after its first entry.
        game.Join(0, Vector3.UnitX);
        spot.TriggerEntered(unit);
        game.Step(120);

        Assert.Equal(["enter"], events);
    }

    [Fact]
    public void A_crowd_larger_than_the_formation_a_unit_that_cannot_reach_its_place_and_a_unit_dying_in_its_pair_do_not_hang_the_spot()
    {
        // The offset of 30 puts the places out of the crowd's reach, so the walk can only end by
        // its time limit.
        using var game = new CrowdGame(trackObjects: """{ "template": "MergeSpot", "position": [0, 0, 12], "fields": { "SexanglePositionCreator": { "radius": 0, "offset": [30, 0, 0] } } }""");
        var spot = game.World.FindFirst<UpgradeSpot>()!;
        AddUnits(game, 0, 5);
        var ended = false;
        spot.OnUpgradeEnd.Add(_ => ended = true);
        var dying = game.Crowd.Characters[1];
        var seconds = 0f;

        spot.TriggerEntered(game.Crowd.Characters[0].GetComponent<Collider>()!);
        var finished = game.Game.Host.RunUntil(
            () =>
            {
                // The predicate doubles as a clock, adding one frame's time at each call. The unit
                // is killed a second after the longest walk, when the pairs are already coming
                // together, and the IsDead test keeps it from dying twice.
                seconds += 1f / 60f;
                if (seconds > UpgradeSpot.MaxWalkSeconds + 1f && !dying.IsDead)
                {
                    dying.Die(false);
                }

                return ended;
            },
            MergeFrames);

        Assert.True(finished, "the spot never let the crowd go");
        // Six units make three pairs, and each pair must leave one unit, even the pair that lost a
        // member.
        Assert.Equal(3, game.Crowd.Characters.Count);
    }

    [Fact]
    public void The_door_bursts_open_once_for_the_first_player_unit_and_tumbles_along_the_track_without_falling_through_until_it_shrinks_away()
    {
        using var game = new CrowdGame(trackObjects: Spot);
        var door = game.World.FindFirst<UpgradeTrigger>()!;
        var rest = door.Node.Position;
        var rival = SceneObject.Instantiate(Utils.GetEnemyUnit(0), rest, Quaternion.Identity);
        game.Step(30);
        // Untouched, the door must stay at its height for half a second, so any later movement
        // comes from the burst.
        Assert.Equal(rest.Y, door.Node.Position.Y, 0.05f);

        door.TriggerEntered(rival.GetComponent<Collider>()!);
        Assert.False(door.IsDestroyDoor);
        door.TriggerEntered(game.Crowd.Characters[0].GetComponent<Collider>()!);
        // The repeated entry must not burst the door again, which the single sound below confirms.
        door.TriggerEntered(game.Crowd.Characters[0].GetComponent<Collider>()!);
        Assert.True(door.IsDestroyDoor);
        Assert.Equal(1, game.CountStarted(AudioConstHolder.DestroyGate));
        var lowest = float.MaxValue;
        var furthest = rest.Z;
        var frames = 0;
        // The destroyed check comes first, so frames holds exactly the number of steps taken when
        // the door goes. The limit of 180 ends the loop if it never does.
        while (!door.SceneObject.IsDestroyed && frames++ < 180)
        {
            lowest = MathF.Min(lowest, door.Node.Position.Y);
            furthest = MathF.Max(furthest, door.Node.Position.Z);
            game.Step();
        }

        Assert.True(door.SceneObject.IsDestroyed, "the door never went");
        // The lifetime is the tumble plus the vanishing, with up to three frames of slack for
        // rounding to whole steps.
        Assert.InRange(frames, (UpgradeTrigger.TumbleSeconds + UpgradeTrigger.VanishSeconds) * 60f, ((UpgradeTrigger.TumbleSeconds + UpgradeTrigger.VanishSeconds) * 60f) + 3f);
        Assert.True(furthest > rest.Z + 2f, $"the door moved from z = {rest.Z} only to {furthest}");
        Assert.True(lowest > -0.5f, $"the door sank to y = {lowest}");
    }

    [Fact]
    public void A_spot_reached_at_x_4_pulls_the_follow_point_back_to_the_middle_17_past_the_spot_at_its_own_height()
    {
        using var game = new CrowdGame(trackObjects: Spot);
        var spot = game.World.FindFirst<UpgradeSpot>()!;
        game.Follow.Position = new Vector3(4f, 0f, 10f);

        // Raising the event directly tests the follow point's answer to it without a crowd having
        // to arrive.
        spot.OnUpgradeSpotEnter.Raise(spot);

        Assert.Equal(new Vector3(0f, 0f, spot.Node.Position.Z + 17f), game.Follow.Position);
    }

    /// <summary>
    /// Places are reused in a cycle: five units on three places get 0, 1, 2, 0, 1. Pairs take
    /// neighbours in list order, so the fifth unit has no partner.
    /// </summary>
    [Theory]
    [InlineData(5, 3, new[] { 0, 1, 2, 0, 1 })]
    [InlineData(2, 1, new[] { 0, 0 })]
    public void Places_are_handed_out_in_turn_and_pairs_taken_two_at_a_time(int units, int points, int[] placeOf)
    {
        using var game = new CrowdGame();
        var crowd = Enumerable.Range(0, units).Select(i => (Character)CrowdGame.Unit(0, new Vector3(i, 0f, 0f))).ToList();
        var places = Enumerable.Range(0, points).Select(i => new Vector3(0f, 0f, i)).ToList();

        var positions = UpgradeSpot.GetCharacterPosition(places, crowd);
        var pairs = UpgradeSpot.GetCharacterPairs(crowd);

        Assert.Equal(placeOf.Select(i => places[i]), positions.Select(p => p.Position));
        Assert.Equal(units / 2, pairs.Count);
        // Whole-number division drops the odd unit: 5 / 2 * 2 = 4, so only the first four may
        // appear in pairs.
        Assert.Equal(crowd.Take(units / 2 * 2), pairs.SelectMany(p => new[] { p.A, p.B }));
        // With no places to cycle through, the result is empty instead of an error.
        Assert.Empty(UpgradeSpot.GetCharacterPosition([], crowd));
    }

    /// <summary>
    /// Joins units in rows of four, 0.6 apart, with each tier starting 1.5 further back so that
    /// tiers do not overlap at the front. For tier 1, i = 5 gives x = -0.3 and z = -1.2 - 1.5 =
    /// -2.7.
    /// </summary>
    private static void AddUnits(CrowdGame game, int tier, int count)
    {
        for (var i = 0; i < count; i++)
        {
            game.Join(tier, new Vector3(((i % 4) - 1.5f) * 0.6f, 0f, -0.6f * (1 + (i / 4)) - (tier * 1.5f)));
        }
    }
}
