/*
 * Holds what animators play: parameters with their defaults, states by name, and transitions that
 * may fire from any state. It is built through the Add methods and keeps no playing position or
 * current values; each Animator has its own and looks up states and parameter indexes here. States
 * are linked by name, and a link is resolved when a transition fires or a default state is
 * entered.
 */
namespace Engine.Animation;

/// <summary>The shared definition of a state machine: parameters, states, transitions and the default state.</summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorParameter> _parameters = new();
    /// <summary>
    /// Position of each name in _parameters. Animators index their own value arrays with it, so
    /// entries must keep their places.
    /// </summary>
    private readonly Dictionary<string, int> _parameterIndex = new(StringComparer.Ordinal);
    private readonly List<AnimatorState> _states = new();
    private readonly Dictionary<string, AnimatorState> _stateByName = new(StringComparer.Ordinal);
    private readonly List<AnimatorTransition> _anyState = new();

    public AnimatorController(string name = "Controller") => Name = name;

    public string Name { get; }
    public IReadOnlyList<AnimatorParameter> Parameters => _parameters;
    public IReadOnlyList<AnimatorState> States => _states;
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => _anyState;
    /// <summary>The state entered first; the first added state unless set.</summary>
    public string? DefaultState { get; set; }

    public AnimatorController AddTrigger(string name) => AddParameter(name, AnimatorParameterType.Trigger, 0);
    public AnimatorController AddBool(string name, bool value = false) => AddParameter(name, AnimatorParameterType.Bool, value ? 1 : 0);
    public AnimatorController AddInteger(string name, int value = 0) => AddParameter(name, AnimatorParameterType.Integer, value);
    public AnimatorController AddFloat(string name, float value = 0) => AddParameter(name, AnimatorParameterType.Float, value);

    public AnimatorState AddState(string name, AnimationClip? clip = null)
    {
        if (_stateByName.ContainsKey(name)) throw new ArgumentException($"State \"{name}\" exists already.", nameof(name));
        // Loop is copied from the clip now; changing the clip's Loop afterwards does not reach the
        // state.
        var state = new AnimatorState(name, _states.Count) { Clip = clip, Loop = clip?.Loop ?? false };
        _states.Add(state);
        _stateByName[name] = state;
        DefaultState ??= name;
        return state;
    }

    public AnimatorTransition AddAnyStateTransition(string to)
    {
        // The target name is not checked here, so a transition may be added before the state it
        // leads to.
        var t = new AnimatorTransition(to);
        _anyState.Add(t);
        return t;
    }

    public AnimatorState? FindState(string name) => _stateByName.GetValueOrDefault(name);

    internal int ParameterIndex(string name) => _parameterIndex.TryGetValue(name, out int i) ? i : -1;

    private AnimatorController AddParameter(string name, AnimatorParameterType type, float value)
    {
        if (_parameterIndex.ContainsKey(name)) throw new ArgumentException($"Parameter \"{name}\" exists already.", nameof(name));
        // The count before the add is the index the new parameter will get: the third one added
        // gets 2.
        _parameterIndex[name] = _parameters.Count;
        _parameters.Add(new AnimatorParameter(name, type, value));
        return this;
    }
}
