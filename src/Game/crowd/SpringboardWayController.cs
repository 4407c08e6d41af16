namespace Tolvane;

/// <summary>A moving springboard's mover: once the crowd has used the springboard it stops for good where it is.</summary>
public sealed class SpringboardWayController : WayController
{
    private Springboard? springboard;

    protected override void Created() => springboard = GetComponent<Springboard>();

    protected override void Started()
    {
        base.Started();
        springboard?.OnVisit.Add(Springboard_OnVisit);
    }

    protected override void Destroyed() => springboard?.OnVisit.Remove(Springboard_OnVisit);

    private void Springboard_OnVisit() => DestroyComponent();
}
