namespace CrowdForge.Runtime.Physics;

/// <summary>Whether a body's motion is checked for passing through static colliders within one step.</summary>
public enum CollisionDetectionMode
{
    /// <summary>Contacts are found where the body stands at each step; a very fast body can pass through thin walls.</summary>
    Discrete,

    /// <summary>The body's path over each step is swept against static colliders, so it stops at them.</summary>
    Continuous,

    /// <summary>Swept like <see cref="Continuous"/>; ragdoll limbs ask for it by this name.</summary>
    ContinuousSpeculative,
}
