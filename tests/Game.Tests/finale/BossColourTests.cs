/*
 * Checks which colours a finale figure shows once the crowd reaches the end line. Each test builds
 * a boss level, writes the chosen skin into the shared save data and only then hands a unit's
 * collider to the end line, so the recolouring sees that skin. The mesh tints are read straight
 * afterwards. A boss has to stand apart in hue from the crowd, while a chest in its place has to
 * keep its tints.
 */
using System.Numerics;
using CrowdForge.Game.Tests.Support;
using CrowdForge.Runtime.Physics;
using Tolvane;
using Tolvane.Content.Figures;

namespace CrowdForge.Game.Tests.finale;

public sealed class BossColourTests
{
    private const string Spot = """{ "template": "BossSpot", "position": [0, 0, 27] }""";

    private const int Classic = 1;
    private const int Grape = 4;

    [Theory]
    [InlineData(Classic, 0, true)] // a blue crowd leaves the boss its purple
    [InlineData(Grape, 0, false)] // the purple skin
    [InlineData(Classic, 4, false)] // a crowd grown to the violet tier
    public void The_boss_never_wears_the_crowds_colour_when_the_crowd_reaches_it(int skin, int tier, bool keepsPurple)
    {
        using var game = new CrowdGame(controller: "BossLevelController", trackObjects: Spot);
        SLS.Data.Game.CurSkinId.Value = skin;
        var unit = game.Join(tier, game.Follow.Position + new Vector3(1f, 0f, 0f));
        // The starting unit goes only after the new one has joined, so the crowd does not run
        // empty and the tier under test is the one left.
        game.Crowd.Characters[0].Die(false);
        game.Step(2);
        var boss = game.World.FindFirst<FinalCharacter>()!;

        game.EndLine.TriggerEntered(unit.GetComponent<Collider>()!);

        var bossBody = Figure.BodyOf(boss.SceneObject)!.tint;
        Assert.Equal(keepsPurple, bossBody == FigureLook.BossBody);
        var cloth = Tolvane.Content.Skins.SkinTextures.BodyCloth(skin);
        var crowdBody = Figure.BodyOf(unit.SceneObject)!.tint;
        // The eye sees the tint multiplied by the cloth, channel by channel: a tint of 0.5 over a
        // cloth of 0.8 shows as 0.4. Comparing bare tints would miss the skin.
        var shown = new CrowdForge.Runtime.Rendering.Color(crowdBody.R * cloth.R, crowdBody.G * cloth.G, crowdBody.B * cloth.B);
        Assert.True(BossColours.HueApart(bossBody, shown) >= BossColours.LeastHueApart, $"the boss {bossBody} wears the crowd's {shown}");
        Assert.All(boss.SceneObject.GetComponentsInChildren<CrowdForge.Runtime.Rendering.MeshRenderer>(), part =>
            Assert.True(BossColours.HueApart(part.tint, shown) >= BossColours.LeastHueApart / 2f, $"{part.Name} stays {part.tint}"));
    }

    [Fact]
    public void A_chest_in_the_bosss_place_keeps_its_own_colours_whatever_the_crowd_wears()
    {
        using var game = new CrowdGame(controller: "BossLevelController", trackObjects: """{ "template": "ChestSpot", "position": [0, 0, 27] }""");
        var chest = game.World.FindFirst<BonusChest>()!;
        // The list is built here and now; a lazy query would read the tints after the trigger and
        // compare them with themselves.
        var before = chest.SceneObject.GetComponentsInChildren<CrowdForge.Runtime.Rendering.MeshRenderer>().Select(part => part.tint).ToList();
        SLS.Data.Game.CurSkinId.Value = Grape;

        game.EndLine.TriggerEntered(game.Crowd.Characters[0].GetComponent<Collider>()!);

        Assert.Equal(before, chest.SceneObject.GetComponentsInChildren<CrowdForge.Runtime.Rendering.MeshRenderer>().Select(part => part.tint));
    }
}
