using System.Numerics;
using CrowdForge.Runtime.Scenes;
using CrowdForge.Runtime.Tweens;

namespace Tolvane;

/// <summary>A unit model put before a card's camera: facing it, growing in with a bounce.</summary>
public static class FilmedModel
{
    private const float ShownScale = 1.5f;
    private const float GrowSeconds = 1f;
    private static readonly Quaternion FacingCamera = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);

    /// <summary>A copy of the template at the holder's origin, growing to its shown size; the holder is shown.</summary>
    public static SceneObject Show(SceneObject template, SceneObject holder)
    {
        var model = SceneObject.Instantiate(template, holder.Node);
        model.Node.LocalPosition = Vector3.Zero;
        model.Node.LocalRotation = FacingCamera;
        model.Node.LocalScale = Vector3.Zero;
        Tweening.Scale(model.Node, ShownScale, GrowSeconds).SetEase(Ease.OutElastic);
        holder.SetActive(true);
        return model;
    }
}
