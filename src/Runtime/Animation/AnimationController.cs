/*
 * Runs one small state machine per layer. Each Advance first lets every layer take at most one
 * transition, then clears the triggers those used, then moves the clips on and fires their events,
 * and last blends the layers' poses onto the rig. Transitions are judged before time moves, so
 * exit times look at the step of the previous frame. Runtime state is made by Ready, through which
 * the public methods that need it pass; values, triggers and consumed share the parameter index,
 * and layers follows the order of the compiled layers.
 */
namespace CrowdForge.Runtime.Animation;

/// <summary>
/// Plays a controller definition on a model: every layer sits in one state and plays its
/// clip, moving on along transitions when triggers, parameters and exit times say so. The
/// layers' poses are laid over each other and written to the unit rig below the object.
/// </summary>
public sealed class AnimationController : AnimatedModel
{
    /// <summary>The states, clips and parameters; shared content.</summary>
    public ControllerDefinition? definition;

    /// <summary>
    /// The compiled form the arrays below were built for; Ready compares it with the definition's
    /// to know when they are out of date.
    /// </summary>
    private CompiledController? compiled;
    /// <summary>
    /// One slot per parameter of whatever kind, with a bool held as 1 or 0. Triggers are read from
    /// their own array instead.
    /// </summary>
    private float[] values = [];
    private bool[] triggers = [];
    /// <summary>
    /// Triggers used by a transition in the current frame, cleared only once all layers have
    /// chosen.
    /// </summary>
    private bool[] consumed = [];
    private LayerState[] layers = [];

    /// <summary>Multiplies the speed of every state.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>
    /// The trigger stays set over frames until a transition uses it or ResetTrigger clears it.
    /// </summary>
    public void SetTrigger(string name)
    {
        if (TryFind(name, ParameterKind.Trigger, out var index))
        {
            triggers[index] = true;
        }
    }

    public void ResetTrigger(string name)
    {
        if (TryFind(name, ParameterKind.Trigger, out var index))
        {
            triggers[index] = false;
        }
    }

    public bool IsTriggerSet(string name) => TryFind(name, ParameterKind.Trigger, out var index) && triggers[index];

    public void SetFloat(string name, float value)
    {
        if (TryFind(name, ParameterKind.Float, out var index))
        {
            values[index] = value;
        }
    }

    public float GetFloat(string name) => TryFind(name, ParameterKind.Float, out var index) ? values[index] : 0f;

    public void SetBool(string name, bool value)
    {
        if (TryFind(name, ParameterKind.Bool, out var index))
        {
            values[index] = value ? 1f : 0f;
        }
    }

    public bool GetBool(string name) => TryFind(name, ParameterKind.Bool, out var index) && values[index] != 0f;

    /// <summary>
    /// Starts a state at once, from a normalised time (0 is its start, 0.5 half way through its
    /// first cycle), on one layer or, with layer −1, on every layer that has a state of that name.
    /// </summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = 0f)
    {
        if (!Ready())
        {
            RuntimeLog.Warning($"'{Name}' was asked to play '{stateName}' but has no controller definition.");
            return;
        }

        var played = false;
        for (var i = 0; i < layers.Length; i++)
        {
            // A layer number past the last one matches nothing here and ends in the warning below.
            if (layer >= 0 && i != layer)
            {
                continue;
            }

            var state = compiled!.Layers[i].StateIndex(stateName);
            if (state >= 0)
            {
                // A fade of 0 cuts straight to the state, dropping any fade under way. Triggers
                // already set stay set.
                Enter(ref layers[i], state, normalizedTime, 0f);
                played = true;
            }
        }

        if (!played)
        {
            RuntimeLog.Warning($"'{Name}' has no state '{stateName}' on {(layer < 0 ? "any layer" : $"layer {layer}")} to play.");
        }
    }

    /// <summary>The name of the state a layer is in; empty without a definition.</summary>
    public string CurrentState(int layer = 0) => Ready() ? compiled!.Layers[layer].States[layers[layer].State].Name : string.Empty;

    public bool IsInState(string stateName, int layer = 0) => CurrentState(layer) == stateName;

    /// <summary>How far the layer's state has played: 1 per cycle of its clip.</summary>
    public float NormalizedTime(int layer = 0) => Ready() ? layers[layer].Time : 0f;

    private protected override void Advance(float deltaTime)
    {
        if (!Ready())
        {
            return;
        }

        Array.Clear(consumed);
        for (var i = 0; i < layers.Length; i++)
        {
            TakeTransition(i);
        }

        // Clearing waits until here so that one trigger can move several layers in the same frame.
        for (var i = 0; i < consumed.Length; i++)
        {
            if (consumed[i])
            {
                triggers[i] = false;
            }
        }

        for (var i = 0; i < layers.Length; i++)
        {
            AdvanceLayer(i, deltaTime);
        }

        // Without a rig the states, times and events still run; only the pose is left out.
        if (Rig is not null)
        {
            var pose = UnitPose.Rest;
            for (var i = 0; i < layers.Length; i++)
            {
                var layerPose = LayerPose(i);
                var definitionLayer = compiled!.Layers[i];
                // Layer 0 is the base the others are laid over, so its own weight and mask are not
                // used.
                pose = i == 0 ? layerPose : UnitPose.Blend(pose, layerPose, definitionLayer.Weight, definitionLayer.Mask);
            }

            Rig.Apply(pose);
        }
    }

    /// <summary>Makes the runtime state for the definition the first time it is needed, or anew when it changed.</summary>
    private bool Ready()
    {
        if (definition is null)
        {
            return false;
        }

        // While the compiled form is the same, parameters and states are kept; a different one
        // starts everything again from its defaults.
        if (compiled == definition.Compiled)
        {
            return true;
        }

        compiled = definition.Compiled;
        // Cloned because the defaults belong to shared content: SetFloat on one model would
        // otherwise change them for others.
        values = (float[])compiled.Defaults.Clone();
        triggers = new bool[values.Length];
        consumed = new bool[values.Length];
        layers = new LayerState[compiled.Layers.Length];
        for (var i = 0; i < layers.Length; i++)
        {
            Enter(ref layers[i], compiled.Layers[i].DefaultState, 0f, 0f);
        }

        return true;
    }

    /// <summary>
    /// Gives true only for a parameter of the asked kind. Otherwise it warns, and setters do
    /// nothing while getters return 0 or false; a missing definition counts as a missing parameter.
    /// </summary>
    private bool TryFind(string name, ParameterKind kind, out int index)
    {
        index = Ready() ? compiled!.ParameterIndex(name) : -1;
        if (index >= 0 && compiled!.Kinds[index] == kind)
        {
            return true;
        }

        RuntimeLog.Warning(index < 0
            ? $"'{Name}' has no {kind.ToString().ToLowerInvariant()} parameter '{name}'."
            : $"Parameter '{name}' of '{Name}' is a {compiled!.Kinds[index].ToString().ToLowerInvariant()}, not a {kind.ToString().ToLowerInvariant()}.");
        return false;
    }

    /// <summary>
    /// Transitions from any state go before the state's own, and within each list the first that
    /// can be taken wins, so their order is their priority.
    /// </summary>
    private void TakeTransition(int layer)
    {
        ref var state = ref layers[layer];
        var definitionLayer = compiled!.Layers[layer];
        foreach (var transition in definitionLayer.AnyState)
        {
            // Without the self check, a bool condition that stays true would restart the same
            // state every frame.
            if ((transition.CanTransitionToSelf || transition.Destination != state.State) && CanTake(transition, state, definitionLayer))
            {
                Take(ref state, transition);
                return;
            }
        }

        foreach (var transition in definitionLayer.States[state.State].Transitions)
        {
            if (CanTake(transition, state, definitionLayer))
            {
                Take(ref state, transition);
                return;
            }
        }
    }

    private bool CanTake(CompiledController.Transition transition, in LayerState state, CompiledController.Layer layer)
    {
        // NaN means no exit time. With one, both it and all conditions must hold in the same
        // frame.
        if (!float.IsNaN(transition.ExitTime) && !ReachedExit(transition.ExitTime, state, layer.States[state.State].Clip.Loop))
        {
            return false;
        }

        foreach (var condition in transition.Conditions)
        {
            var value = values[condition.Parameter];
            var holds = condition.Mode switch
            {
                ConditionMode.Trigger => triggers[condition.Parameter],
                ConditionMode.IsTrue => value != 0f,
                ConditionMode.IsFalse => value == 0f,
                ConditionMode.Greater => value > condition.Threshold,
                ConditionMode.Less => value < condition.Threshold,
                _ => false,
            };
            if (!holds)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// An exit time below 1 on a repeating clip is reached when the last step passed that point
    /// of a cycle; any other once the state has played that far.
    /// </summary>
    private static bool ReachedExit(float exitTime, in LayerState state, bool loops)
    {
        if (!loops || exitTime >= 1f)
        {
            // This stays true once reached, so a condition may come later. On a repeating clip
            // with an exit time below 1, it must hold when the point is passed, or wait for the
            // next cycle.
            return state.WindowTo >= exitTime;
        }

        // Finds the last cycle whose exit point is not beyond the window's end, then checks that
        // the step crossed it. With exit time 0.75, a step from 1.7 to 1.8 gives cycle 1 and 1.75
        // > 1.7, so it is reached; the next, from 1.8 to 1.9, is not.
        var cycle = MathF.Floor(state.WindowTo - exitTime);
        return cycle >= 0f && exitTime + cycle > state.WindowFrom;
    }

    private void Take(ref LayerState state, CompiledController.Transition transition)
    {
        foreach (var condition in transition.Conditions)
        {
            if (condition.Mode == ConditionMode.Trigger)
            {
                // Only marked here, since layers still to be checked this frame must see the
                // trigger set.
                consumed[condition.Parameter] = true;
            }
        }

        Enter(ref state, transition.Destination, transition.Offset, transition.Duration);
    }

    private void Enter(ref LayerState state, int destination, float normalizedTime, float fadeSeconds)
    {
        // The old state and time must be saved before they are overwritten below. Only one state
        // can fade out, so entering another in mid-fade drops the one already fading.
        state.Previous = fadeSeconds > 0f ? state.State : -1;
        state.PreviousTime = state.Time;
        state.FadeDuration = fadeSeconds;
        state.Faded = 0f;
        state.State = destination;
        state.Time = normalizedTime;
        // An empty window keeps a repeating clip from passing an exit time below 1 before it has
        // played a step.
        state.WindowFrom = state.WindowTo = normalizedTime;
        MarkChanged();
    }

    private void AdvanceLayer(int layer, float deltaTime)
    {
        var states = compiled!.Layers[layer].States;
        ref var state = ref layers[layer];
        var current = states[state.State];
        var from = state.Time;
        // Time counts cycles and is not wrapped: 0.1 s at speed 2 on a 0.8 s clip adds 0.25, and
        // 2.25 is a quarter into the third cycle.
        state.Time += deltaTime * SpeedOf(current) / current.Clip.Length;
        state.WindowFrom = from;
        state.WindowTo = state.Time;
        // An event may call Play and rewrite this layer, so the method stops at once rather than
        // move the new state's fade.
        if (FireEvents(current.Clip, from, state.Time) || state.Previous < 0)
        {
            return;
        }

        // The state fading out keeps playing and firing its events until the fade ends.
        var fading = states[state.Previous];
        var fadingFrom = state.PreviousTime;
        state.PreviousTime += deltaTime * SpeedOf(fading) / fading.Clip.Length;
        if (FireEvents(fading.Clip, fadingFrom, state.PreviousTime))
        {
            return;
        }

        // Fades run in plain seconds, so Speed does not shorten them.
        state.Faded += deltaTime;
        if (state.Faded >= state.FadeDuration)
        {
            state.Previous = -1;
        }
    }

    private float SpeedOf(CompiledController.State state)
    {
        var speed = state.Speed * Speed;
        if (state.SpeedParameter >= 0)
        {
            speed *= values[state.SpeedParameter];
        }

        // Negative products become 0, so time stands still rather than running backwards.
        return MathF.Max(speed, 0f);
    }

    private UnitPose LayerPose(int layer)
    {
        var states = compiled!.Layers[layer].States;
        var state = layers[layer];
        var pose = UnitPose.Rest;
        states[state.State].Clip.Evaluate(state.Time, ref pose);
        if (state.Previous < 0)
        {
            return pose;
        }

        var fading = UnitPose.Rest;
        states[state.Previous].Clip.Evaluate(state.PreviousTime, ref fading);
        // A previous state exists only while the fade time is above 0 and not yet used up, so the
        // division is sound and the weight stays below 1: 0.05 s into a 0.2 s fade gives 0.25.
        return UnitPose.Blend(fading, pose, state.Faded / state.FadeDuration);
    }

    /// <summary>
    /// A struct kept in an array, so code that changes it must hold it by ref; writes to a copy
    /// would be lost.
    /// </summary>
    private struct LayerState
    {
        public int State;
        public float Time;

        /// <summary>The normalised times the last step went from and to, for exit times.</summary>
        public float WindowFrom;
        public float WindowTo;

        /// <summary>The state fading out, −1 when none.</summary>
        public int Previous;
        public float PreviousTime;
        public float Faded;
        public float FadeDuration;
    }
}
