/*
 * Turns a ControllerDefinition into arrays linked by index and rejects bad content with an
 * ArgumentException. The constructor records the parameters first, then builds each Layer, which
 * resolves its parameter names through the controller and its state names through its own index.
 * Indexes follow the order of the definition's lists. ControllerDefinition.Compiled keeps the
 * finished result, so later edits to those lists do not reach it; a failed build is not kept, and
 * the next access tries again.
 */
namespace CrowdForge.Runtime.Animation;

/// <summary>
/// A controller definition with every name turned into an index, checked once, so that a
/// frame of a thousand controllers looks nothing up by name.
/// </summary>
internal sealed class CompiledController
{
    /// <summary>
    /// Ordinal comparison makes names case-sensitive: "Speed" and "speed" are two parameters.
    /// </summary>
    private readonly Dictionary<string, int> parameterIndex = new(StringComparer.Ordinal);

    public CompiledController(ControllerDefinition definition)
    {
        // Kinds, Defaults and parameterIndex must be complete before any layer is built, because
        // layers read Kinds and look names up while they compile.
        Kinds = new ParameterKind[definition.Parameters.Count];
        Defaults = new float[definition.Parameters.Count];
        for (var i = 0; i < definition.Parameters.Count; i++)
        {
            var parameter = definition.Parameters[i];
            if (!parameterIndex.TryAdd(parameter.Name, i))
            {
                throw new ArgumentException($"The controller has two parameters named '{parameter.Name}'.", nameof(definition));
            }

            Kinds[i] = parameter.Kind;
            Defaults[i] = parameter.DefaultValue;
        }

        if (definition.Layers.Count == 0)
        {
            throw new ArgumentException("A controller needs at least one layer.", nameof(definition));
        }

        Layers = new Layer[definition.Layers.Count];
        for (var i = 0; i < Layers.Length; i++)
        {
            Layers[i] = new Layer(definition.Layers[i], this);
        }
    }

    public ParameterKind[] Kinds { get; }

    /// <summary>
    /// Starting values by parameter index, with a bool made by ControllerParameter.Bool held as 1
    /// or 0. The array is shared through the definition, so a controller that changes values needs
    /// its own copy.
    /// </summary>
    public float[] Defaults { get; }

    public Layer[] Layers { get; }

    /// <summary>
    /// Gives -1 for an unknown name, so callers must test the result before indexing with it.
    /// </summary>
    public int ParameterIndex(string name) => parameterIndex.GetValueOrDefault(name, -1);

    internal sealed class Layer
    {
        private readonly Dictionary<string, int> stateIndex = new(StringComparer.Ordinal);

        public Layer(ControllerLayer layer, CompiledController controller)
        {
            Name = layer.Name;
            Weight = layer.Weight;
            Mask = layer.Mask;
            if (layer.States.Count == 0)
            {
                throw new ArgumentException($"Layer '{layer.Name}' has no states.", nameof(layer));
            }

            // All states are indexed before any transition compiles, so a transition may lead to a
            // state later in the list. With states Idle, Run and Attack, a transition in Idle to
            // Attack gets destination 2.
            for (var i = 0; i < layer.States.Count; i++)
            {
                if (!stateIndex.TryAdd(layer.States[i].Name, i))
                {
                    throw new ArgumentException($"Layer '{layer.Name}' has two states named '{layer.States[i].Name}'.", nameof(layer));
                }
            }

            DefaultState = layer.DefaultState is null ? 0 : StateOrThrow(layer.DefaultState);
            States = new State[layer.States.Count];
            for (var i = 0; i < States.Length; i++)
            {
                var state = layer.States[i];
                // Stays -1 when the state names no speed parameter, so -1 must not be used as an
                // index.
                var speedParameter = -1;
                if (state.SpeedParameter is not null)
                {
                    // An unknown name gives -1, and testing that first keeps Kinds from being
                    // indexed with it.
                    speedParameter = controller.ParameterIndex(state.SpeedParameter);
                    if (speedParameter < 0 || controller.Kinds[speedParameter] != ParameterKind.Float)
                    {
                        throw new ArgumentException($"State '{state.Name}' takes its speed from '{state.SpeedParameter}', which is not a float parameter.", nameof(layer));
                    }
                }

                States[i] = new State(state.Name, state.Clip, state.Speed, speedParameter, Compile(state.Transitions, controller, $"state '{state.Name}'"));
            }

            AnyState = Compile(layer.AnyStateTransitions, controller, "any state");
        }

        public string Name { get; }

        public float Weight { get; }

        public UnitParts Mask { get; }

        public int DefaultState { get; }

        public State[] States { get; }

        public Transition[] AnyState { get; }

        public int StateIndex(string name) => stateIndex.GetValueOrDefault(name, -1);

        /// <summary>
        /// Reads Name for its message, so the constructor sets Name before the first lookup.
        /// </summary>
        private int StateOrThrow(string name)
        {
            var index = StateIndex(name);
            return index >= 0 ? index : throw new ArgumentException($"Layer '{Name}' has no state '{name}'.");
        }

        private Transition[] Compile(List<StateTransition> transitions, CompiledController controller, string from)
        {
            var compiled = new Transition[transitions.Count];
            for (var i = 0; i < compiled.Length; i++)
            {
                var transition = transitions[i];
                var conditions = new Condition[transition.Conditions.Count];
                for (var c = 0; c < conditions.Length; c++)
                {
                    var condition = transition.Conditions[c];
                    var parameter = controller.ParameterIndex(condition.Parameter);
                    if (parameter < 0)
                    {
                        throw new ArgumentException($"A transition from {from} of layer '{Name}' tests '{condition.Parameter}', which is not a parameter.");
                    }

                    conditions[c] = new Condition(parameter, condition.Mode, condition.Threshold);
                }

                // A missing exit time becomes NaN, which fails every ordered comparison and so
                // needs float.IsNaN to detect; a given 0 stays a real exit time. A negative
                // duration becomes 0: -0.2 compiles to 0.
                compiled[i] = new Transition(
                    StateOrThrow(transition.Destination),
                    transition.ExitTime ?? float.NaN,
                    MathF.Max(transition.Duration, 0f),
                    transition.Offset,
                    transition.CanTransitionToSelf,
                    conditions);
            }

            return compiled;
        }
    }

    internal sealed record State(string Name, MotionClip Clip, float Speed, int SpeedParameter, Transition[] Transitions);

    /// <summary>A transition; an exit time of NaN means it has none.</summary>
    internal sealed record Transition(int Destination, float ExitTime, float Duration, float Offset, bool CanTransitionToSelf, Condition[] Conditions);

    internal readonly record struct Condition(int Parameter, ConditionMode Mode, float Threshold);
}
