/*
 * Samples a node each time AddFrame is called and thins the samples out as they arrive. Position,
 * rotation and scale are judged separately, each against the value it last wrote as a key, so a
 * node that only moves adds nothing to its rotation and scale curves. The caller supplies the time
 * of each sample and reads the finished curves from Properties.
 */
using System.Numerics;
using CrowdForge.Runtime.Animation;
using CrowdForge.Runtime.Scenes;

/// <summary>
/// Records a transform's local position, rotation and scale as keyframed curves, one per
/// component, adding keys only when the value moved noticeably since the last key.
/// </summary>
public sealed class AnimationRecorderItem
{
    public const float MIN_DIFF_DISTANCE = 0.025f;
    public const float MIN_DIFF_SCALE = 0.025f;
    /// <summary>
    /// In degrees, as AngleBetween returns them.
    /// </summary>
    public const float MIN_DIFF_ANGLE = 5.0f;

    /// <summary>
    /// The order of names here must match the order of values AddFrame passes to AddKeys, which
    /// pairs them by index.
    /// </summary>
    private static readonly string[] PositionNames = ["localPosition.x", "localPosition.y", "localPosition.z"];
    private static readonly string[] RotationNames = ["localRotation.x", "localRotation.y", "localRotation.z", "localRotation.w"];
    private static readonly string[] ScaleNames = ["localScale.x", "localScale.y", "localScale.z"];

    private readonly Node _animationObject;
    /// <summary>
    /// Null until the first key is written, which makes the first AddFrame record all three groups
    /// whatever their values.
    /// </summary>
    private Vector3? _lastPosition;
    private Vector3? _lastScale;
    private Quaternion? _lastRotation;

    public AnimationRecorderItem(string propertyName, Node animatingObject)
    {
        ArgumentNullException.ThrowIfNull(animatingObject);
        PropertyName = propertyName;
        _animationObject = animatingObject;
        // Creates the curves up front, because AddKeys looks them up by name and would throw on a
        // missing entry.
        foreach (var name in PositionNames.Concat(RotationNames).Concat(ScaleNames))
        {
            Properties[name] = new Curve();
        }
    }

    /// <summary>One curve per recorded component, keyed by its property name.</summary>
    public Dictionary<string, Curve> Properties { get; } = [];

    public string PropertyName { get; }

    public void AddFrame(float time)
    {
        var position = _animationObject.LocalPosition;
        // Compares with the last keyed position, not the previous frame, so slow drift still adds
        // up: at 0.01 a frame, the third frame after a key is 0.03 away and gets one. All three
        // axes are keyed together, even if one alone moved.
        if (_lastPosition is not { } lastPosition || Vector3.Distance(position, lastPosition) > MIN_DIFF_DISTANCE)
        {
            AddKeys(time, PositionNames, position.X, position.Y, position.Z);
            _lastPosition = position;
        }

        var rotation = _animationObject.LocalRotation;
        if (_lastRotation is not { } lastRotation || AngleBetween(rotation, lastRotation) > MIN_DIFF_ANGLE)
        {
            AddKeys(time, RotationNames, rotation.X, rotation.Y, rotation.Z, rotation.W);
            _lastRotation = rotation;
        }

        var scale = _animationObject.LocalScale;
        if (_lastScale is not { } lastScale || Vector3.Distance(scale, lastScale) > MIN_DIFF_SCALE)
        {
            AddKeys(time, ScaleNames, scale.X, scale.Y, scale.Z);
            _lastScale = scale;
        }
    }

    /// <summary>Degrees between two rotations; nearly parallel quaternions count as the same rotation.</summary>
    private static float AngleBetween(Quaternion a, Quaternion b)
    {
        // A quaternion and its negation are the same rotation, hence the absolute value. For unit
        // quaternions the dot is the cosine of half the angle: 0.7071 gives 45 degrees, doubled to
        // 90.
        var dot = MathF.Abs(Quaternion.Dot(a, b));
        return dot > 1f - 1e-6f ? 0f : 2f * MathF.Acos(MathF.Min(dot, 1f)) * 180f / MathF.PI;
    }

    /// <summary>
    /// Expects at least as many values as names; a shorter list would fail on the index.
    /// </summary>
    private void AddKeys(float time, string[] names, params float[] values)
    {
        for (var i = 0; i < names.Length; i++)
        {
            Properties[names[i]].AddKey(time, values[i]);
        }
    }
}
