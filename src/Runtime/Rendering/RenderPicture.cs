namespace CrowdForge.Runtime.Rendering;

/// <summary>
/// A picture a camera draws into instead of the screen (its <see cref="Camera.targetPicture"/>),
/// which interface images can show (<see cref="UI.Image.picture"/>): a unit model turning on a
/// card, say. The pixels live in the backend; a host that draws nothing leaves it unpainted,
/// and images show nothing for it until <see cref="DrawnFrames"/> rises.
/// </summary>
public sealed class RenderPicture
{
    /// <summary>The largest side a picture may have, in pixels.</summary>
    public const int MaxSide = 4096;

    public RenderPicture(string name, int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(width, MaxSide);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(height, MaxSide);
        Name = name;
        Width = width;
        Height = height;
    }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    public float Aspect => Width / (float)Height;

    /// <summary>How many times the backend has drawn it; 0 while it holds no picture yet.</summary>
    public int DrawnFrames { get; private set; }

    /// <summary>Called by the backend after each drawing.</summary>
    public void MarkDrawn() => DrawnFrames++;

    public override string ToString() => $"{Name} ({Width} x {Height})";
}
