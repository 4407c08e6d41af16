/*
 * Puts the showcase's figures in place: a crowd, a group of rivals and a boss with a health bar.
 * Build passes one random generator first to the crowd and then to the rivals, so the order of
 * those calls decides which numbers each gets. Crowd and rival units are copied from templates and
 * set out by Spiral around their group's root. Only the crowd's root gets a CrowdRunner, so it
 * moves with its units and label while the rest stay in place.
 */
using System.Numerics;
using CrowdForge.Runtime.Rendering;
using CrowdForge.Runtime.Scenes;
using Tolvane.Content.Figures;

namespace Tolvane.Content.Showcase;

/// <summary>The running blue crowd of several tiers, the red rival group waiting on the track, and the boss.</summary>
internal static class ShowcaseCrowds
{
    /// <summary>
    /// Sets the number on the crowd's label as well as the number of units.
    /// </summary>
    public const int CrowdSize = 200;
    public const int RivalCount = 40;
    public const float RivalsAt = 18.5f;
    public const float BossAt = 30f;

    /// <summary>Builds them all; the crowd's root, which the camera follows.</summary>
    public static Node Build()
    {
        // The fixed seed repeats the same picture on each run. The crowd draws two numbers per
        // unit, so changing its size also changes the rivals' phases.
        var random = new Random(7);
        var crowd = BuildCrowd(random);
        BuildRivals(random);
        BuildBoss();
        return crowd;
    }

    private static Node BuildCrowd(Random random)
    {
        var root = new SceneObject("Crowd");
        root.AddComponent<CrowdRunner>();
        var templates = new[]
        {
            Figure.CreateTemplate("Unit1", FigureLook.For(FigureTeam.Player, 1), Figure.PlayerMaterial),
            Figure.CreateTemplate("Unit2", FigureLook.For(FigureTeam.Player, 2), Figure.PlayerMaterial),
            Figure.CreateTemplate("Unit3", FigureLook.For(FigureTeam.Player, 3), Figure.PlayerMaterial),
        };
        foreach (var template in templates)
        {
            // Added to the template so that each copy comes with its own cycle, which the loop
            // below relies on when it fetches one without a null check.
            template.AddComponent<FigureRunCycle>();
        }

        for (var i = 0; i < CrowdSize; i++)
        {
            // Stronger units are rarer and run in the middle of the crowd.
            var tier = i < 12 ? 3 : i < 45 ? 2 : 1;
            // Spiral starts at the centre, so low indexes stand innermost: 12 units of tier 3,
            // then 33 of tier 2, then 155 of tier 1.
            var unit = SceneObject.Instantiate(templates[tier - 1], root.Node.Position + Spiral(i, 0.3f, new Vector2(0.9f, 1.45f)), Quaternion.Identity, root.Node);
            var cycle = unit.GetComponent<FigureRunCycle>()!;
            // A random phase and a cadence from 2.2 to just under 2.6 keep the units from running
            // in step.
            cycle.phase = (float)random.NextDouble();
            cycle.cadence = 2.2f + (0.4f * (float)random.NextDouble());
        }

        Label(root.Node, CrowdSize.ToString(System.Globalization.CultureInfo.InvariantCulture), new Vector3(0f, 2.1f, 2.5f), 1.1f, new Color(0.08f, 0.22f, 0.55f));
        return root.Node;
    }

    private static void BuildRivals(Random random)
    {
        var root = new SceneObject("Rivals");
        // Must come before the loop, which works out each unit's place from the root's position.
        root.Node.Position = new Vector3(0f, 0f, RivalsAt);
        var template = Figure.CreateTemplate("Rival", FigureLook.For(FigureTeam.Rival, 1), Figure.RivalMaterial);
        var idle = template.AddComponent<FigureRunCycle>();
        // Set before copying, so the rivals share this cadence and swing and differ only in phase.
        idle.cadence = 1.1f;
        idle.swing = 14f;
        // Half a turn about the vertical axis, so the rivals look back down the track.
        var facingCrowd = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        for (var i = 0; i < RivalCount; i++)
        {
            var unit = SceneObject.Instantiate(template, root.Node.Position + Spiral(i, 0.3f, Vector2.One), facingCrowd, root.Node);
            unit.GetComponent<FigureRunCycle>()!.phase = (float)random.NextDouble();
        }

        Label(root.Node, RivalCount.ToString(System.Globalization.CultureInfo.InvariantCulture), new Vector3(0f, 1.9f, 0f), 1f, new Color(0.5f, 0.05f, 0.08f));
    }

    private static void BuildBoss()
    {
        var boss = Figure.Create("Boss", FigureLook.For(FigureTeam.Boss, 1), Figure.RivalMaterial);
        boss.Node.Position = new Vector3(0f, 0f, BossAt);
        boss.Node.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        var idle = boss.AddComponent<FigureRunCycle>();
        idle.cadence = 0.8f;
        idle.swing = 18f;

        // The bar is an object of its own, not a child of the boss, so moving the boss means
        // moving the bar and the label too.
        var bar = new SceneObject("Boss health").AddComponent<WorldBar>();
        bar.Node.Position = new Vector3(0f, 3.75f, BossAt);
        bar.size = new Vector2(3.2f, 0.34f);
        bar.Fill = 0.72f;
        bar.fillColor = new Color(1f, 0.27f, 0.3f);
        Label(null, "BOSS", new Vector3(0f, 4.45f, BossAt), 0.75f, new Color(0.35f, 0.05f, 0.2f));
    }

    /// <summary>Places the i-th member of a round crowd: each new one a golden angle further round, filling the disc evenly.</summary>
    private static Vector3 Spiral(int i, float spacing, Vector2 stretch)
    {
        // The square root gives each member about the same area. The added half keeps the first
        // off the exact centre, at 0.21 for a spacing of 0.3; member 199 is at 4.24 before
        // stretching.
        var radius = spacing * MathF.Sqrt(i + 0.5f);
        var angle = i * 2.39996323f;
        return new Vector3(MathF.Cos(angle) * radius * stretch.X, 0f, MathF.Sin(angle) * radius * stretch.Y);
    }

    /// <summary>
    /// The position is relative to the parent, so a label under the crowd's root travels with it;
    /// with no parent it is a place in the world.
    /// </summary>
    private static void Label(Node? parent, string text, Vector3 position, float size, Color outline)
    {
        var label = new SceneObject("Label " + text, parent).AddComponent<WorldText>();
        label.Node.LocalPosition = position;
        label.text = text;
        label.size = size;
        label.outlineColor = outline;
        label.outlineWidth = 0.1f;
    }
}
