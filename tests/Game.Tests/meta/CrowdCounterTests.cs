/*
 * Checks two pieces of on-screen text in a running CrowdGame: the counter that follows the crowd
 * and the pop-up texts that rise and fade. The counter tests add, hurt or kill units and look at
 * the text before and after a step, because some changes show at once and others only on the next
 * frame. The pop-up tests take copies from the pool or make one directly, then step through the
 * animation.
 */
using System.Numerics;
using CrowdForge.Game.Tests.Support;
using CrowdForge.Runtime.Rendering;
using Tolvane;
using Tolvane.Content.Track;

namespace CrowdForge.Game.Tests.meta;

public sealed class CrowdCounterTests
{
    [Fact]
    public void The_counter_shows_the_crowds_strength_a_frame_after_a_unit_joins_or_leaves_and_at_once_when_health_changes()
    {
        using var game = new CrowdGame();
        var counter = game.World.FindFirst<CrowdCounterUI>()!;
        var text = counter.m_UnitsCountText!;
        Assert.True(counter.m_Content!.ActiveSelf);
        // The first unit is already there, but the number is written only when a frame runs.
        Assert.Equal("", text.text);
        game.Step();
        Assert.Equal("1", text.text);

        var joined = game.Join(0, game.Follow.Position + Vector3.UnitX);
        Assert.Equal("1", text.text);
        game.Step();
        Assert.Equal("2", text.text);

        joined.Life = 2.5f;
        joined.RaiseHealthChanged(joined.Life);
        // The figure is the sum of the units' lives, 1 + 2.5 = 3.5, not their count. No step comes
        // before this check: raising the health change refreshes the text directly.
        Assert.Equal("3.5", text.text);

        joined.Die(isPlaySound: false);
        // A death, like a join, reaches the text on the next frame, so the old sum still stands
        // here.
        Assert.Equal("3.5", text.text);
        game.Step();
        Assert.Equal("1", text.text);
        Assert.Single(counter.Units);
    }

    [Fact]
    public void The_counter_is_hidden_until_a_unit_joins_and_again_when_the_last_one_goes()
    {
        using var game = new CrowdGame();
        var counter = game.World.FindFirst<CrowdCounterUI>()!;
        var first = game.Crowd.Characters[0];

        first.Die(isPlaySound: false);
        // Hiding and showing need no step, unlike the number itself.
        Assert.False(counter.m_Content!.ActiveSelf);

        game.Join(1, game.Follow.Position);
        Assert.True(counter.m_Content.ActiveSelf);
    }

    [Fact]
    public void The_counter_glides_over_the_middle_of_the_units_front_row_above_the_follow_point()
    {
        using var game = new CrowdGame();
        var counter = game.World.FindFirst<CrowdCounterUI>()!;
        game.Join(0, game.Follow.Position + new Vector3(4f, 0f, 2f));
        var unitsMiddle = (game.Crowd.Characters[0].Node.Position + game.Crowd.Characters[1].Node.Position) / 2f;
        // Sideways the goal is the average of the units, but forward it is the largest Z. Units at
        // Z 0 and 2 would give 2, not 1.
        var frontRow = MathF.Max(game.Crowd.Characters[0].Node.Position.Z, game.Crowd.Characters[1].Node.Position.Z);

        game.Step(60);

        var goal = new Vector3(unitsMiddle.X, game.Follow.Position.Y + counter.m_OffsetY, frontRow);
        Assert.True(Vector3.Distance(goal, counter.Node.Position) < 0.5f, $"{counter.Node.Position} is not over {goal}");
    }

    [Theory]
    [InlineData("true", false)]
    [InlineData("false", true)]
    public void With_the_solo_boss_battle_the_counter_goes_at_the_end_line(string soloBoss, bool shownAfter)
    {
        using var game = new CrowdGame(remote: [new("B_ENABLE_SOLO_BOSS_BATTLE", soloBoss)]);
        var counter = game.World.FindFirst<CrowdCounterUI>()!;
        game.Tap();

        // RunUntil returns false if the line is not crossed within 600 frames, so a crowd that
        // never arrives fails here and not at the check of the counter.
        Assert.True(game.Game.Host.RunUntil(() => game.EndLine.endLineCrossed, 600));

        Assert.Equal(shownAfter, counter.m_Content!.ActiveSelf);
    }

    [Fact]
    public void The_badge_widens_to_fit_the_count()
    {
        using var game = new CrowdGame();
        var counter = game.World.FindFirst<CrowdCounterUI>()!;
        var narrow = counter.badge!.size.X;

        // Twelve joins and the unit already there make 13, the step from one digit to two that has
        // to widen the badge.
        for (var i = 0; i < 12; i++)
        {
            game.Join(0, game.Follow.Position);
        }

        game.Step();
        Assert.Equal("13", counter.m_UnitsCountText!.text);
        Assert.True(counter.badge.size.X > narrow);
    }
}

public sealed class PopUpTextTests
{
    [Fact]
    public void A_pooled_text_rises_six_units_and_fades_over_its_duration_then_goes_back_to_its_pool()
    {
        using var game = new CrowdGame();
        var start = new Vector3(1f, 2f, 3f);
        var text = Reuse(start);

        text.Show("+5", 1f);
        Assert.Equal("+5", text.m_Text!.text);
        game.Step(30);
        // Thirty frames are half of the one-second rise: 3 of the 6 units, with the opacity near
        // 0.5.
        Assert.Equal(start.Y + 3f, text.Node.Position.Y, 0.15f);
        Assert.InRange(text.m_Text.color.A, 0.45f, 0.55f);
        Assert.Equal(text.m_Text.color.A, text.m_Text.outlineColor.A, 0.01f);
        // Brings the total to 61 frames, one past the full second, so the text has finished.
        game.Step(31);

        // Inactive but not destroyed is what tells a copy returned to its pool from one thrown
        // away.
        Assert.False(text.SceneObject.ActiveSelf);
        Assert.False(text.SceneObject.IsDestroyed);
        Assert.Equal(start.Y + 6f, text.Node.Position.Y, 1e-3f);
    }

    [Fact]
    public void A_copy_used_again_and_again_keeps_its_size_and_comes_back_opaque_white()
    {
        using var game = new CrowdGame();
        var first = Reuse(Vector3.Zero);
        var size = first.Node.LocalScale;

        // Twice as many rounds as the pool has copies, so copies have to be used again.
        for (var round = 0; round < 2 * PopUpTextTemplate.PoolSize; round++)
        {
            var text = Reuse(Vector3.Zero);
            Assert.Equal(size, text.Node.LocalScale);
            Assert.Equal(Color.White, text.m_Text!.color);
            text.Show("+1", 0.6f);
            // The second argument of Show scales the text. It must apply to the original size: if
            // it built up, a second use would give 0.6 × 0.6 = 0.36.
            Assert.Equal(size * 0.6f, text.Node.LocalScale);
            game.Step(10);
        }
    }

    [Fact]
    public void A_copy_made_on_its_own_is_destroyed_once_it_has_risen()
    {
        using var game = new CrowdGame();
        // Instantiated from the template without the pool manager, so there is no pool to return
        // to and the copy has to destroy itself.
        var text = CrowdForge.Runtime.Scenes.SceneObject.Instantiate(PopUpTextTemplate.Standard.GetComponent<PopUpTextAnimationUI>()!, Vector3.Zero, Quaternion.Identity);

        text.Show("+10", 0.6f);
        game.Step(62);

        Assert.True(text.SceneObject.IsDestroyed);
    }

    private static PopUpTextAnimationUI Reuse(Vector3 at) =>
        PoolManager.Instance!.ReuseObject<PopUpTextAnimationUI>(PopUpTextTemplate.Standard, at, Quaternion.Identity)!;
}
