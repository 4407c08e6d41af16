using System.Numerics;
using CrowdForge.Runtime.Rendering;
using CrowdForge.Runtime.Scenes;
using CrowdForge.Runtime.UI;

namespace CrowdForge.Runtime.Tweens;

/// <summary>
/// Makes tweens. Each starts in the frame it is made, from where its target is when its delay
/// ends, and belongs to the target's world; the target is also what kills its tweens.
/// </summary>
public static class Tweening
{
    private static readonly Func<float, float, float, float> BlendFloat = static (a, b, t) => a + ((b - a) * t);
    private static readonly Func<Vector2, Vector2, float, Vector2> BlendVector2 = static (a, b, t) => a + ((b - a) * t);
    private static readonly Func<Vector3, Vector3, float, Vector3> BlendVector3 = static (a, b, t) => a + ((b - a) * t);
    private static readonly Func<Color, Color, float, Color> BlendColor = Color.LerpUnclamped;

    /// <summary>Scales a node's local scale to the end value.</summary>
    public static ValueTween<Vector3> Scale(Node node, Vector3 to, float duration)
    {
        ArgumentNullException.ThrowIfNull(node);
        return Register(node.SceneObject, node, new ValueTween<Vector3>(() => node.LocalScale, v => node.LocalScale = v, BlendVector3, to, duration));
    }

    /// <summary>Scales a node uniformly to the end value on all axes.</summary>
    public static ValueTween<Vector3> Scale(Node node, float to, float duration) => Scale(node, new Vector3(to), duration);

    /// <summary>Moves a node's world position.</summary>
    public static ValueTween<Vector3> Move(Node node, Vector3 to, float duration)
    {
        ArgumentNullException.ThrowIfNull(node);
        return Register(node.SceneObject, node, new ValueTween<Vector3>(() => node.Position, v => node.Position = v, BlendVector3, to, duration));
    }

    /// <summary>Moves a node's local position.</summary>
    public static ValueTween<Vector3> MoveLocal(Node node, Vector3 to, float duration)
    {
        ArgumentNullException.ThrowIfNull(node);
        return Register(node.SceneObject, node, new ValueTween<Vector3>(() => node.LocalPosition, v => node.LocalPosition = v, BlendVector3, to, duration));
    }

    /// <summary>Turns a node's local angles (degrees) to the end value, angle by angle.</summary>
    public static ValueTween<Vector3> RotateLocal(Node node, Vector3 toDegrees, float duration)
    {
        ArgumentNullException.ThrowIfNull(node);
        return Register(node.SceneObject, node, new ValueTween<Vector3>(() => node.LocalEulerAngles, v => node.LocalEulerAngles = v, BlendVector3, toDegrees, duration));
    }

    /// <summary>Moves an interface element's anchored position.</summary>
    public static ValueTween<Vector2> MoveAnchored(UiRect rect, Vector2 to, float duration)
    {
        ArgumentNullException.ThrowIfNull(rect);
        return Register(rect.SceneObject, rect, new ValueTween<Vector2>(() => rect.anchoredPosition, v => rect.anchoredPosition = v, BlendVector2, to, duration));
    }

    /// <summary>Fades an alpha group.</summary>
    public static ValueTween<float> Fade(AlphaGroup group, float to, float duration)
    {
        ArgumentNullException.ThrowIfNull(group);
        return Register(group.SceneObject, group, new ValueTween<float>(() => group.Alpha, v => group.Alpha = v, BlendFloat, to, duration));
    }

    /// <summary>Fades a graphic's colour alpha, leaving its colour.</summary>
    public static ValueTween<float> Fade(Graphic graphic, float to, float duration)
    {
        ArgumentNullException.ThrowIfNull(graphic);
        return Register(graphic.SceneObject, graphic, new ValueTween<float>(() => graphic.Alpha, v => graphic.Alpha = v, BlendFloat, to, duration));
    }

    /// <summary>Blends a graphic's colour, alpha included.</summary>
    public static ValueTween<Color> Recolor(Graphic graphic, Color to, float duration)
    {
        ArgumentNullException.ThrowIfNull(graphic);
        return Register(graphic.SceneObject, graphic, new ValueTween<Color>(() => graphic.Color, v => graphic.Color = v, BlendColor, to, duration));
    }

    /// <summary>Runs an image's fill amount to the end value.</summary>
    public static ValueTween<float> Fill(Image image, float to, float duration)
    {
        ArgumentNullException.ThrowIfNull(image);
        return Register(image.SceneObject, image, new ValueTween<float>(() => image.FillAmount, v => image.FillAmount = v, BlendFloat, to, duration));
    }

    /// <summary>Kicks a node's local scale by the punch and lets it swing back.</summary>
    public static PunchTween<Vector3> PunchScale(Node node, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
    {
        ArgumentNullException.ThrowIfNull(node);
        return Register(node.SceneObject, node, new PunchTween<Vector3>(() => node.LocalScale, v => node.LocalScale = v, Kick, punch, duration, vibrato, elasticity));
    }

    /// <summary>Kicks a node's local position by the punch and lets it swing back.</summary>
    public static PunchTween<Vector3> PunchPosition(Node node, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
    {
        ArgumentNullException.ThrowIfNull(node);
        return Register(node.SceneObject, node, new PunchTween<Vector3>(() => node.LocalPosition, v => node.LocalPosition = v, Kick, punch, duration, vibrato, elasticity));
    }

    /// <summary>Kicks a node's local angles by the punch (degrees) and lets it swing back.</summary>
    public static PunchTween<Vector3> PunchRotation(Node node, Vector3 punchDegrees, float duration, int vibrato = 10, float elasticity = 1f)
    {
        ArgumentNullException.ThrowIfNull(node);
        return Register(node.SceneObject, node, new PunchTween<Vector3>(() => node.LocalEulerAngles, v => node.LocalEulerAngles = v, Kick, punchDegrees, duration, vibrato, elasticity));
    }

    /// <summary>A number run from one value to another, handed to the setter every frame.</summary>
    public static ValueTween<float> Value(World world, float from, float to, float duration, Action<float> setter)
    {
        ArgumentNullException.ThrowIfNull(setter);
        var value = from;
        var tween = new ValueTween<float>(() => value, v => setter(value = v), BlendFloat, to, duration);
        return Register(world, null, null, tween);
    }

    /// <summary>Any colour reached through a getter and setter (a material's, say).</summary>
    public static ValueTween<Color> To(World world, Func<Color> getter, Action<Color> setter, Color to, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        return Register(world, null, null, new ValueTween<Color>(getter, setter, BlendColor, to, duration));
    }

    /// <summary>Any number reached through a getter and setter.</summary>
    public static ValueTween<float> To(World world, Func<float> getter, Action<float> setter, float to, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        return Register(world, null, null, new ValueTween<float>(getter, setter, BlendFloat, to, duration));
    }

    /// <summary>An empty sequence to append tweens, intervals and callbacks to.</summary>
    public static Sequence Sequence(World world) => Register(world, null, null, new Sequence());

    /// <summary>Kills every tween on the target; returns how many.</summary>
    public static int Kill(object target, bool complete = false)
    {
        var world = World.Current;
        return world is null ? 0 : TweenEngine.For(world).Kill(target, complete);
    }

    private static Vector3 Kick(Vector3 rest, Vector3 punch, float strength) => rest + (punch * strength);

    private static T Register<T>(SceneObject owner, object target, T tween)
        where T : Tween => Register(owner.World, owner, target, tween);

    private static T Register<T>(World world, SceneObject? owner, object? target, T tween)
        where T : Tween
    {
        ArgumentNullException.ThrowIfNull(world);
        tween.Owner = owner;
        tween.ChangeTarget(target);
        TweenEngine.For(world).Add(tween);
        return tween;
    }
}
