namespace CrowdForge.Runtime.Animation;

public enum ParameterKind
{
    Float,
    Bool,

    /// <summary>Set by name and cleared by the first transition that uses it.</summary>
    Trigger,
}

/// <summary>A named value the game sets on a controller and transitions test.</summary>
public sealed record ControllerParameter(string Name, ParameterKind Kind, float DefaultValue = 0f)
{
    public static ControllerParameter Float(string name, float defaultValue = 0f) => new(name, ParameterKind.Float, defaultValue);

    public static ControllerParameter Bool(string name, bool defaultValue = false) => new(name, ParameterKind.Bool, defaultValue ? 1f : 0f);

    public static ControllerParameter Trigger(string name) => new(name, ParameterKind.Trigger);
}

public enum ConditionMode
{
    /// <summary>The trigger is set; taking the transition clears it.</summary>
    Trigger,
    IsTrue,
    IsFalse,
    Greater,
    Less,
}

/// <summary>One test a transition makes of a parameter.</summary>
public readonly record struct TransitionCondition(string Parameter, ConditionMode Mode, float Threshold = 0f)
{
    public static TransitionCondition Trigger(string name) => new(name, ConditionMode.Trigger);

    public static TransitionCondition IsTrue(string name) => new(name, ConditionMode.IsTrue);

    public static TransitionCondition IsFalse(string name) => new(name, ConditionMode.IsFalse);

    public static TransitionCondition Greater(string name, float threshold) => new(name, ConditionMode.Greater, threshold);

    public static TransitionCondition Less(string name, float threshold) => new(name, ConditionMode.Less, threshold);
}

/// <summary>
/// A way from one state to another, taken when all its conditions hold and, with an exit
/// time, once the state has played that far (a normalised time: 1 is the end of the first
/// cycle; below 1 on a repeating clip, that point of every cycle).
/// </summary>
public sealed class StateTransition(string destination)
{
    public string Destination { get; } = destination;

    public float? ExitTime { get; init; }

    /// <summary>Seconds over which the old state's pose fades into the new one's.</summary>
    public float Duration { get; init; }

    /// <summary>The normalised time the new state starts from.</summary>
    public float Offset { get; init; }

    /// <summary>Whether a transition from any state may restart the state it is already in.</summary>
    public bool CanTransitionToSelf { get; init; } = true;

    public List<TransitionCondition> Conditions { get; init; } = [];

    /// <summary>A transition taken when a trigger is set.</summary>
    public static StateTransition OnTrigger(string destination, string trigger, float duration = 0f) =>
        new(destination) { Conditions = [TransitionCondition.Trigger(trigger)], Duration = duration };

    /// <summary>A transition taken once the state has played to its end.</summary>
    public static StateTransition AtEnd(string destination, float duration = 0f) =>
        new(destination) { ExitTime = 1f, Duration = duration };
}

/// <summary>A state of a layer: the clip it plays, how fast, and where it can go next.</summary>
public sealed class ControllerState(string name, MotionClip clip)
{
    public string Name { get; } = name;

    public MotionClip Clip { get; } = clip;

    public float Speed { get; init; } = 1f;

    /// <summary>A float parameter that multiplies the speed (an attack-speed factor, say); none for a fixed speed.</summary>
    public string? SpeedParameter { get; init; }

    public List<StateTransition> Transitions { get; init; } = [];
}

/// <summary>
/// One layer of states. Layers run side by side; each later layer lays its pose over the ones
/// before it by its weight, on the parts in its mask.
/// </summary>
public sealed class ControllerLayer(string name)
{
    public string Name { get; } = name;

    public float Weight { get; init; } = 1f;

    public UnitParts Mask { get; init; } = UnitParts.All;

    /// <summary>The state the layer starts in; the first state when not named.</summary>
    public string? DefaultState { get; init; }

    public List<ControllerState> States { get; init; } = [];

    /// <summary>Transitions tried from whatever state the layer is in, before the state's own.</summary>
    public List<StateTransition> AnyStateTransitions { get; init; } = [];
}

/// <summary>
/// What a kind of animation controller knows: its parameters and layers of states. Content
/// made once and shared by every controller that uses it; it is fixed from the first time a
/// controller plays it.
/// </summary>
public sealed class ControllerDefinition
{
    private CompiledController? compiled;

    public List<ControllerParameter> Parameters { get; init; } = [];

    public List<ControllerLayer> Layers { get; init; } = [];

    internal CompiledController Compiled => compiled ??= new CompiledController(this);
}
