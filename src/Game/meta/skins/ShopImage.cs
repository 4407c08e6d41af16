using System.Globalization;
using CrowdForge.Runtime.Scenes;
using CrowdForge.Runtime.UI;

namespace Tolvane;

/// <summary>
/// What one tile of the skins shop shows: the skin's picture once it is owned, "?" on a locked
/// simple skin and the videos watched ("1/3") on a VIP skin not yet owned.
/// </summary>
public sealed class ShopImage : Component
{
    public Image? skinImage;
    public Text? text;

    /// <summary>The skin number, 1 to 9.</summary>
    public int i;

    /// <summary>Takes the picture from the tile's first child and the text from its second.</summary>
    public void Set()
    {
        var children = Node.Children;
        if (children.Count > 0)
        {
            skinImage = children[0].SceneObject.GetComponent<Image>();
        }

        if (children.Count > 1)
        {
            text = children[1].SceneObject.GetComponent<Text>();
        }
    }

    /// <summary>Shows the picture of an owned skin; the picture is never hidden again here, tiles start with it hidden.</summary>
    public void Check()
    {
        if (!SkinSlots.IsSkin(i))
        {
            return;
        }

        var game = SLS.Data.Game;
        if (SkinSlots.IsOwned(game, i))
        {
            skinImage?.SceneObject.SetActive(true);
            text?.SetText("");
        }
        else
        {
            text?.SetText(SkinSlots.IsVip(i)
                ? string.Create(CultureInfo.InvariantCulture, $"{SkinSlots.Cell(game, i).Value}/{SkinSlots.VipVideos}")
                : "?");
        }
    }
}
