namespace Tolvane.Obstacles;

/// <summary>A wall piece on the track: a unit running into it dies, with a tap of the phone and a light jolt of the camera.</summary>
public sealed class Barrier : Hazard
{
    public override string Cause => "barrier";

    protected override void Hurt()
    {
        HapticFeedback.Light(World, skipInLowQuality: true);
        CameraShaker.Instance?.ShakeLight();
    }
}
