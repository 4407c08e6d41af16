/*
 * Supplies components that turn lifecycle steps into text, so that tests can compare their order.
 * Each hook appends its label and step name to one static list, which keeps growing until a test
 * clears it. The two subclasses change only the priority.
 */
using CrowdForge.Runtime.Scenes;

namespace CrowdForge.Runtime.Tests.Support;

/// <summary>Writes every step it receives to a shared log, tagged with its label.</summary>
internal class Recorder : Component
{
    public static readonly List<string> Log = [];

    public string Label = "";

    protected override void Created() => Log.Add($"{Label}:create");

    protected override void Activated() => Log.Add($"{Label}:enable");

    protected override void Started() => Log.Add($"{Label}:start");

    protected override void Frame() => Log.Add($"{Label}:frame");

    protected override void LateFrame() => Log.Add($"{Label}:late");

    protected override void Deactivated() => Log.Add($"{Label}:disable");

    protected override void Destroyed() => Log.Add($"{Label}:destroy");

    public void StartAgain() => StartAgainWhenActivated();
}

/// <summary>
/// Lower numbers run first, so this one comes before a plain Recorder and LateRecorder comes after
/// it.
/// </summary>
[ExecutionPriority(-100)]
internal sealed class EarlyRecorder : Recorder
{
}

[ExecutionPriority(10)]
internal sealed class LateRecorder : Recorder
{
}
