using CrowdForge.Runtime.Scenes;

namespace Tolvane.Content.Showcase;

/// <summary>
/// A scene that shows off the look before the game's levels exist: a stretch of track over
/// water under a sky, a running crowd of several tiers, a rival group, a gate pair, a boss
/// with a health bar, confetti and coins, and an interface panel over it all.
/// </summary>
public sealed class ShowcaseScene : ISceneSource
{
    public const string Name = "Showcase";

    public void Build(Scene scene)
    {
        ShowcaseEnvironment.Build();
        var crowd = ShowcaseCrowds.Build();
        ShowcaseTrack.Build();
        ShowcaseEnvironment.BuildCamera(crowd);
        ShowcaseInterface.Build();
    }
}
