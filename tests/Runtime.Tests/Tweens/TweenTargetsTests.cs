/*
 * Checks tweens that write to particular targets: alpha, colour, fill amount, anchored position,
 * punches on scale and rotation, and a free value handed to a setter. The tests start tweens in a
 * TestWorld, step frames of 1/60 s after one starting frame, and read the target back. Where a
 * tween has to land exactly on its end or rest value, the comparison has no tolerance.
 */
using System.Numerics;
using CrowdForge.Runtime.Rendering;
using CrowdForge.Runtime.Scenes;
using CrowdForge.Runtime.Tests.Support;
using CrowdForge.Runtime.Tweens;
using CrowdForge.Runtime.UI;

namespace CrowdForge.Runtime.Tests.Tweens;

public sealed class TweenTargetsTests
{
    [Fact]
    public void Fades_colours_fills_and_anchored_moves_reach_their_end_values()
    {
        using var test = new TestWorld();
        var screen = new SceneObject("Screen");
        var group = screen.AddComponent<AlphaGroup>();
        var image = screen.AddComponent<Image>();
        var rect = screen.AddComponent<UiRect>();
        var label = new SceneObject("Label", screen.Node).AddComponent<Text>();
        image.Color = Color.Red;
        image.FillAmount = 0.2f;

        Tweening.Fade(group, 0f, 0.5f);
        Tweening.Fade(label, 0.25f, 0.5f);
        Tweening.Recolor(image, Color.Blue, 0.5f).SetEase(Ease.Linear);
        Tweening.Fill(image, 0.8f, 0.5f);
        Tweening.MoveAnchored(rect, new Vector2(30f, -40f), 0.5f);
        // Fifteen frames are half of the 0.5 s, so the red part of a linear change from red to
        // blue stands at 0.5.
        test.Step(1 + 15);
        Assert.Equal(0.5f, image.Color.R, 3);
        test.Step(15);

        Assert.Equal(0f, group.Alpha);
        Assert.Equal(new Color(1f, 1f, 1f, 0.25f), label.Color);
        Assert.Equal(Color.Blue, image.Color);
        Assert.Equal(0.8f, image.FillAmount, 5);
        Assert.Equal(new Vector2(30f, -40f), rect.anchoredPosition);
    }

    /// <summary>
    /// The kick is 0.5 on a rest scale of 2, so no swing may pass 2.5. With elasticity 1 the scale
    /// also swings below its rest value; with elasticity 0 it stays at 2 or above, apart from float
    /// rounding.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 10, 1f)]
    [InlineData(0.5f, 4, 0f)]
    public void A_punch_swings_around_its_rest_value_and_ends_exactly_on_it(float duration, int vibrato, float elasticity)
    {
        using var test = new TestWorld();
        var node = new SceneObject("Key").Node;
        node.LocalScale = new Vector3(2f);
        var seen = new List<float>();
        var punch = Tweening.PunchScale(node, new Vector3(0.5f), duration, vibrato, elasticity);
        test.Step();

        // Runs until the tween ends by itself, so the list also holds the value of its final
        // frame.
        while (punch.IsActive)
        {
            test.Step();
            seen.Add(node.LocalScale.X);
        }

        Assert.Equal(new Vector3(2f), node.LocalScale);
        Assert.True(seen.Max() > 2.2f);
        Assert.True(seen.Max() <= 2.5f);
        if (elasticity == 0f)
        {
            Assert.All(seen, s => Assert.True(s >= 2f - 1e-5f));
        }
        else
        {
            Assert.True(seen.Min() < 1.9f);
        }
    }

    [Fact]
    public void A_rotation_punch_turns_about_the_axis_it_is_given_and_settles_back()
    {
        using var test = new TestWorld();
        var chest = new SceneObject("Chest").Node;
        var punch = Tweening.PunchRotation(chest, new Vector3(0f, 0f, 20f), 1f, vibrato: 2);

        // The first swing peaks a quarter of the way, at three quarters of the kick.
        test.Step(1 + 15);
        var turned = chest.LocalEulerAngles;
        Assert.Equal(15f, turned.Z, 1);
        Assert.Equal(0f, turned.X, 3);
        Assert.Equal(0f, turned.Y, 3);

        // Together with the 15 frames above this makes the full second, after which the rotation
        // has to be exactly the identity.
        test.Step(45);
        Assert.False(punch.IsActive);
        Assert.Equal(Quaternion.Identity, chest.LocalRotation);
    }

    [Fact]
    public void A_free_value_tween_hands_every_step_to_its_setter()
    {
        using var test = new TestWorld();
        var values = new List<float>();
        Tweening.Value(test.World, 10f, 20f, 0.1f, values.Add).SetEase(Ease.Linear);

        // The 0.1 s last six frames, and the starting frame before them hands over 10 as the first
        // value.
        test.Step(1 + 6);

        Assert.Equal(10f, values[0]);
        Assert.Equal(20f, values[^1]);
        Assert.Equal(values.OrderBy(v => v), values);
    }
}
