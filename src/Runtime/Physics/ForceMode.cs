namespace CrowdForge.Runtime.Physics;

/// <summary>How a force given to a rigid body is applied.</summary>
public enum ForceMode
{
    /// <summary>A continuous force in newtons, spread over the next physics step.</summary>
    Force,

    /// <summary>A blow at once: changes the velocity by the impulse over the mass.</summary>
    Impulse,

    /// <summary>Changes the velocity by exactly this much at once, whatever the mass.</summary>
    VelocityChange,
}
