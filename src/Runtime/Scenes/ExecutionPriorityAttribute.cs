namespace CrowdForge.Runtime.Scenes;

/// <summary>
/// Where a component type's steps run relative to others: lower first, 0 when not given.
/// Subclasses inherit their base's priority.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true, AllowMultiple = false)]
public sealed class ExecutionPriorityAttribute(int priority) : Attribute
{
    public int Priority { get; } = priority;
}
