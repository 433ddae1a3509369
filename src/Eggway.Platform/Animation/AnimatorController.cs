namespace Eggway.Platform;

public enum AnimatorParameterType { Trigger, Bool, Int, Float }

public enum ConditionMode { If, IfNot, Equals, NotEqual, Greater, Less }

/// <summary>
/// The data of an animation controller, shared by the animators that use it: parameters,
/// states (each playing a clip at a speed) and transitions. Immutable once built; build it with
/// <see cref="AnimatorControllerBuilder"/>.
///
/// Transition rules, checked after the current state has advanced each frame: the any-state
/// transitions first, then the current state's, in the order they were added; the first whose
/// conditions all hold (and whose exit time, when it has one, has been reached) is taken, at
/// once (no blending), at most one a frame, so every state entered shows for at least one frame.
/// A trigger is consumed by the transition that uses it; a trigger that no
/// transition uses stays set until one does or it is reset.
/// </summary>
public sealed class AnimatorController
{
    public const int MaxTransitionsPerFrame = 1;

    internal readonly struct Parameter
    {
        public readonly string name;
        public readonly AnimatorParameterType type;
        public readonly float defaultValue;
        public Parameter(string name, AnimatorParameterType type, float defaultValue) { this.name = name; this.type = type; this.defaultValue = defaultValue; }
    }

    internal readonly struct Condition
    {
        public readonly int parameter;
        public readonly ConditionMode mode;
        public readonly float threshold;
        public Condition(int parameter, ConditionMode mode, float threshold) { this.parameter = parameter; this.mode = mode; this.threshold = threshold; }
    }

    internal sealed class Transition
    {
        public int target;
        public bool hasExitTime;
        public float exitTime;
        public bool canTransitionToSelf;
        public Condition[] conditions = Array.Empty<Condition>();
    }

    internal sealed class State
    {
        public string name = "";
        public AnimationClip? clip;
        public float speed = 1f;
        public Transition[] transitions = Array.Empty<Transition>();
    }

    internal readonly Parameter[] parameters;
    internal readonly State[] states;
    internal readonly Transition[] anyState;
    internal readonly int defaultState;
    readonly Dictionary<string, int> _parameterIndex = new(StringComparer.Ordinal);
    readonly Dictionary<string, int> _stateIndex = new(StringComparer.Ordinal);

    public string name { get; }

    internal AnimatorController(string name, Parameter[] parameters, State[] states, Transition[] anyState, int defaultState)
    {
        this.name = name; this.parameters = parameters; this.states = states; this.anyState = anyState; this.defaultState = defaultState;
        for (int i = 0; i < parameters.Length; i++) _parameterIndex[parameters[i].name] = i;
        for (int i = 0; i < states.Length; i++) _stateIndex[states[i].name] = i;
    }

    public int parameterCount => parameters.Length;
    public int stateCount => states.Length;
    public string GetStateName(int index) => states[index].name;
    public string defaultStateName => states.Length > 0 ? states[defaultState].name : "";

    public int FindParameter(string parameterName) => parameterName is not null && _parameterIndex.TryGetValue(parameterName, out int i) ? i : -1;
    public int FindState(string stateName) => stateName is not null && _stateIndex.TryGetValue(stateName, out int i) ? i : -1;

    public bool HasParameter(string parameterName, AnimatorParameterType type)
    {
        int i = FindParameter(parameterName);
        return i >= 0 && parameters[i].type == type;
    }

    public override string ToString() => name;
}

/// <summary>
/// Builds a controller in code; the first state added is the default one unless another is marked:
/// <code>
/// var popup = new AnimatorControllerBuilder("Popup")
///     .Trigger("Show").Trigger("Hide")
///     .State("Hidden", hiddenClip)
///     .State("Shown", showClip)
///     .Transition("Hidden", "Shown", t => t.When("Show"))
///     .AnyState("Hidden", t => t.When("Hide"))
///     .Build();
/// </code>
/// </summary>
public sealed class AnimatorControllerBuilder
{
    readonly string _name;
    readonly List<AnimatorController.Parameter> _parameters = new();
    readonly List<AnimatorController.State> _states = new();
    readonly List<(string from, string to, Action<TransitionBuilder>? setup)> _transitions = new();
    readonly List<(string to, Action<TransitionBuilder>? setup)> _any = new();
    string? _default;

    public AnimatorControllerBuilder(string name) { _name = name; }

    public AnimatorControllerBuilder Trigger(string name) => Param(name, AnimatorParameterType.Trigger, 0f);
    public AnimatorControllerBuilder Bool(string name, bool defaultValue = false) => Param(name, AnimatorParameterType.Bool, defaultValue ? 1f : 0f);
    public AnimatorControllerBuilder Int(string name, int defaultValue = 0) => Param(name, AnimatorParameterType.Int, defaultValue);
    public AnimatorControllerBuilder Float(string name, float defaultValue = 0f) => Param(name, AnimatorParameterType.Float, defaultValue);

    AnimatorControllerBuilder Param(string name, AnimatorParameterType type, float value)
    {
        _parameters.RemoveAll(p => p.name == name);
        _parameters.Add(new AnimatorController.Parameter(name, type, value));
        return this;
    }

    /// <summary>A state playing <paramref name="clip"/> (none: an empty state of length 0).</summary>
    public AnimatorControllerBuilder State(string name, AnimationClip? clip = null, float speed = 1f)
    {
        _states.Add(new AnimatorController.State { name = name, clip = clip, speed = speed });
        return this;
    }

    public AnimatorControllerBuilder Default(string stateName) { _default = stateName; return this; }

    public AnimatorControllerBuilder Transition(string from, string to, Action<TransitionBuilder>? setup = null)
    {
        _transitions.Add((from, to, setup));
        return this;
    }

    /// <summary>A transition taken from any state (not into itself unless allowed).</summary>
    public AnimatorControllerBuilder AnyState(string to, Action<TransitionBuilder>? setup = null)
    {
        _any.Add((to, setup));
        return this;
    }

    public AnimatorController Build()
    {
        if (_states.Count == 0) State("Empty");
        int Find(string s)
        {
            int i = _states.FindIndex(x => x.name == s);
            if (i < 0) throw new ArgumentException("Controller " + _name + " has no state " + s);
            return i;
        }
        int ParamIndex(string p)
        {
            int i = _parameters.FindIndex(x => x.name == p);
            if (i < 0) throw new ArgumentException("Controller " + _name + " has no parameter " + p);
            return i;
        }
        AnimatorController.Transition Make(int target, Action<TransitionBuilder>? setup)
        {
            var tb = new TransitionBuilder();
            setup?.Invoke(tb);
            var conds = new List<AnimatorController.Condition>();
            foreach (var (param, mode, threshold) in tb.conditions)
            {
                int pi = ParamIndex(param);
                var type = _parameters[pi].type;
                var m = mode;
                if (m == ConditionMode.If && type is AnimatorParameterType.Int or AnimatorParameterType.Float)
                    throw new ArgumentException("Condition on " + param + " needs a comparison");
                conds.Add(new AnimatorController.Condition(pi, m, threshold));
            }
            return new AnimatorController.Transition
            {
                target = target, hasExitTime = tb.hasExitTime, exitTime = tb.exitTime,
                canTransitionToSelf = tb.canTransitionToSelf, conditions = conds.ToArray(),
            };
        }
        var perState = new List<AnimatorController.Transition>[_states.Count];
        for (int i = 0; i < perState.Length; i++) perState[i] = new();
        foreach (var (from, to, setup) in _transitions) perState[Find(from)].Add(Make(Find(to), setup));
        for (int i = 0; i < _states.Count; i++) _states[i].transitions = perState[i].ToArray();
        var any = new List<AnimatorController.Transition>();
        foreach (var (to, setup) in _any) any.Add(Make(Find(to), setup));
        int def = _default is null ? 0 : Find(_default);
        return new AnimatorController(_name, _parameters.ToArray(), _states.ToArray(), any.ToArray(), def);
    }
}

/// <summary>The conditions and exit time of one transition.</summary>
public sealed class TransitionBuilder
{
    internal readonly List<(string param, ConditionMode mode, float threshold)> conditions = new();
    internal bool hasExitTime;
    internal float exitTime = 1f;
    internal bool canTransitionToSelf;

    /// <summary>A trigger is set, or a bool is true.</summary>
    public TransitionBuilder When(string parameter) { conditions.Add((parameter, ConditionMode.If, 0f)); return this; }
    /// <summary>A bool is false.</summary>
    public TransitionBuilder WhenNot(string parameter) { conditions.Add((parameter, ConditionMode.IfNot, 0f)); return this; }
    public TransitionBuilder Equals(string parameter, int value) { conditions.Add((parameter, ConditionMode.Equals, value)); return this; }
    public TransitionBuilder NotEqual(string parameter, int value) { conditions.Add((parameter, ConditionMode.NotEqual, value)); return this; }
    public TransitionBuilder Greater(string parameter, float value) { conditions.Add((parameter, ConditionMode.Greater, value)); return this; }
    public TransitionBuilder Less(string parameter, float value) { conditions.Add((parameter, ConditionMode.Less, value)); return this; }
    /// <summary>Only once the state has played this fraction of its clip (1: its end).</summary>
    public TransitionBuilder ExitTime(float normalizedTime = 1f) { hasExitTime = true; exitTime = normalizedTime; return this; }
    /// <summary>When the clip has played to its end.</summary>
    public TransitionBuilder AtEnd() => ExitTime(1f);
    /// <summary>An any-state transition may re-enter the state it leaves (restarting it).</summary>
    public TransitionBuilder ToSelf(bool allow = true) { canTransitionToSelf = allow; return this; }
}
