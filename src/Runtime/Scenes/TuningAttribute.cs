namespace CrowdForge.Runtime.Scenes;

/// <summary>
/// Marks a non-public field as a tuning value: copied with its template and settable by name
/// from a level file, as public fields are.
/// </summary>
[AttributeUsage(AttributeTargets.Field, AllowMultiple = false)]
public sealed class TuningAttribute : Attribute
{
}
