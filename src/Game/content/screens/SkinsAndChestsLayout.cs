using CrowdForge.Runtime.Scenes;
using Tolvane.Content.Icons;

namespace Tolvane.Content.Screens;

/// <summary>The skins shop with the skin controller, and the chest room above it, on the game's canvas.</summary>
internal static class SkinsAndChestsLayout
{
    public static void Build(Node canvas)
    {
        _ = MetaIconSprites.PaintAll();
        SkinsShopLayout.Build(canvas);
        ChestRoomLayout.Build(canvas);
    }
}
