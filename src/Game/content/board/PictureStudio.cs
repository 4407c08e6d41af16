using System.Numerics;
using CrowdForge.Runtime.Physics;
using CrowdForge.Runtime.Rendering;
using CrowdForge.Runtime.Scenes;
using Tolvane.Content.Figures;
using Tolvane.Content.Units;

namespace Tolvane.Content.Board;

/// <summary>
/// The little stages far off the track where a screen's unit models are filmed: a holder with a
/// picture camera looking at its origin, and display models of the player's units, all on the
/// picture layer that only these cameras draw.
/// </summary>
internal static class PictureStudio
{
    public const int PictureSide = 512;

    private static readonly Color Backdrop = new(0.82f, 0.9f, 1f);

    /// <summary>A hidden holder at <paramref name="place"/> with a camera filming its origin into a new picture.</summary>
    public static SceneObject Stage(string name, Vector3 place, out RenderPicture picture)
    {
        var holder = new SceneObject(name);
        holder.Node.Position = place;
        var camera = new SceneObject($"{name} camera", holder.Node);
        camera.Node.LocalPosition = new Vector3(0f, 2.2f, -5.5f);
        camera.Node.LocalEulerAngles = new Vector3(14f, 0f, 0f);
        picture = new RenderPicture(name, PictureSide, PictureSide);
        var lens = camera.AddComponent<Camera>();
        lens.fieldOfView = 40f;
        lens.targetPicture = picture;
        lens.cullingMask = LayerMask.Of(GameLayers.Picture);
        lens.backgroundColor = Backdrop;
        holder.SetActive(false);
        return holder;
    }

    /// <summary>A still display model of the player's unit of a tier, sized as the tier's unit.</summary>
    public static SceneObject Model(int tier)
    {
        var look = FigureLook.For(FigureTeam.Player, tier + 1);
        var model = Figure.CreateTemplate($"Display unit {tier + 1}", look with { Scale = Scales.GetScaleFromFactor(tier).X }, Figure.PlayerMaterial);
        OnPictureLayer(model.Node);
        return model;
    }

    private static void OnPictureLayer(Node node)
    {
        node.SceneObject.Layer = GameLayers.Picture;
        foreach (var child in node.Children)
        {
            OnPictureLayer(child);
        }
    }
}
