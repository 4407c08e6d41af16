namespace Tolvane.Obstacles;

/// <summary>A burning patch on the track: a unit stepping on it dies, with a tap of the phone.</summary>
public sealed class BurnBlock : Hazard
{
    public override string Cause => "burn";

    protected override void Hurt() => HapticFeedback.Light(World, skipInLowQuality: true);
}
