/*
 * Plays one object's run of a state machine whose definition lives in an AnimatorController. While
 * enabled it is registered with the world's AnimatorSystem, which calls Advance; that enters the
 * default state if none is playing, takes at most one transition, moves the clock and writes the
 * clip's values through the bindings. Game code steers it by setting parameters, which wait in
 * _values until FindTransition reads them in the next step. The bindings belong to the current
 * state, so Enter has to run before ApplyClip has anything to write.
 */
namespace Engine.Animation;

/// <summary>Runs a controller's state machine on its object: parameters, transitions, clips and player animations.</summary>
public sealed class Animator : Behaviour
{
    /// <summary>
    /// One slot per controller parameter, at the index ParameterIndex gives. Bools and triggers are
    /// held as 0 or 1 and integers as floats, which are exact up to 16,777,216 in size.
    /// </summary>
    private float[] _values = Array.Empty<float>();
    private AnimatorController? _controller;
    private AnimatorState? _state;
    private float _stateTime;
    private Binding[] _bindings = Array.Empty<Binding>();
    private Dictionary<AnimatorState, Binding[]> _bindingCache = new();
    private IAnimationPlayer? _player;

    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            _controller = value;
            // The array is sized here, so parameters need to be in the controller before it is
            // assigned. Assigning also puts the values back to their defaults, and the cleared
            // _state makes the next Advance enter the new default state.
            _values = new float[value?.Parameters.Count ?? 0];
            for (int i = 0; i < _values.Length; i++) _values[i] = value!.Parameters[i].Default;
            _bindingCache = new();
            _state = null;
        }
    }

    /// <summary>Multiplier of the animator's clock.</summary>
    public float Speed { get; set; } = 1f;
    public AnimatorUpdateMode UpdateMode { get; set; }

    /// <summary>The player of named animations; found on the object when not set.</summary>
    public IAnimationPlayer? Player
    {
        get
        {
            // A failed lookup is not remembered, so a player added to the object later is found on
            // the next read.
            if (_player is null && !IsDestroyed) _player = GetComponent<IAnimationPlayer>();
            return _player;
        }
        set => _player = value;
    }

    /// <summary>Name of the playing state (the default state before the first frame); null without a controller.</summary>
    public string? CurrentState => (_state ?? DefaultState())?.Name;

    /// <summary>Seconds the current state has played.</summary>
    public float StateTime => _stateTime;

    /// <summary>Share of the current state's clip played (1 = once through).</summary>
    public float NormalizedTime
    {
        get
        {
            // The share keeps growing while a clip loops: 5 s into a 2 s clip gives 2.5. Without a
            // clip length there is nothing to divide by, so the result steps from 0 to 1: when the
            // player reports completion or, with no player animation to ask, once the clock is
            // above 0.
            if (_state is null) return 0f;
            float length = _state.Clip?.Length ?? 0f;
            if (length > 0) return _stateTime / length;
            if (_state.PlayerAnimation is not null && Player is { } p) return p.IsComplete ? 1f : 0f;
            return _stateTime > 0 ? 1f : 0f;
        }
    }

    public bool IsInState(string name) => CurrentState == name;

    public void SetTrigger(string name) => Set(name, 1f, AnimatorParameterType.Trigger);
    public void ResetTrigger(string name) => Set(name, 0f, AnimatorParameterType.Trigger);
    public void SetBool(string name, bool value) => Set(name, value ? 1f : 0f, AnimatorParameterType.Bool);
    public void SetInteger(string name, int value) => Set(name, value, AnimatorParameterType.Integer);
    public void SetFloat(string name, float value) => Set(name, value, AnimatorParameterType.Float);

    public bool GetBool(string name) => Get(name) != 0f;
    public int GetInteger(string name) => (int)Get(name);
    public float GetFloat(string name) => Get(name);
    /// <summary>True while the trigger is set and not yet used by a transition.</summary>
    public bool IsTriggerSet(string name) => Get(name) != 0f;

    /// <summary>Jumps to a state now, from its start.</summary>
    public void Play(string stateName)
    {
        var state = _controller?.FindState(stateName);
        if (state is null)
        {
            Log.Warning($"Animator {Name}: no state named \"{stateName}\".");
            return;
        }
        Enter(state);
    }

    /// <summary>One step: a transition if one is due, then the state's clock and clip.</summary>
    public void Advance(float dt)
    {
        if (_controller is null) return;
        if (_state is null)
        {
            var first = DefaultState();
            if (first is null) return;
            Enter(first);
        }
        // Transitions are tested before the clock moves, so they see the time reached in the
        // previous step. A state entered here still gets the whole dt: with dt 0.1 and both speeds
        // 1 it ends the step at 0.1 s.
        var next = FindTransition();
        if (next is not null) Enter(next);
        _stateTime += dt * Speed * _state!.Speed;
        ApplyClip();
    }

    protected override void OnEnable() => AnimatorSystem.Of(SceneObject.World).Add(this);

    protected override void OnDisable() => AnimatorSystem.Of(SceneObject.World).Remove(this);

    protected internal override void CopyFrom(Component template, CloneMap map)
    {
        // The clone needs its own array, or setting a parameter on one object would change the
        // other. Bindings and player are looked up again on the clone's own object after its first
        // Enter.
        _values = (float[])((Animator)template)._values.Clone();
        _bindingCache = new();
        _bindings = Array.Empty<Binding>();
        _state = null;
        _player = null;
    }

    private AnimatorState? DefaultState()
    {
        if (_controller is null) return null;
        var name = _controller.DefaultState;
        return name is null ? null : _controller.FindState(name);
    }

    private AnimatorState? FindTransition()
    {
        // Any-state transitions go first, then the state's own, each in the order added; the first
        // that passes wins. If its target is missing, Take returns null and the current state
        // plays on without later transitions being tried.
        var any = _controller!.AnyStateTransitions;
        for (int i = 0; i < any.Count; i++)
        {
            var t = any[i];
            if (!t.CanTransitionToSelf && t.To == _state!.Name) continue;
            if (Passes(t)) return Take(t);
        }
        var own = _state!.Transitions;
        for (int i = 0; i < own.Count; i++)
            if (Passes(own[i])) return Take(own[i]);
        return null;
    }

    private bool Passes(AnimatorTransition t)
    {
        // Exit time and conditions must all hold. An exit time of 0.75 on a 2 s clip opens at 1.5
        // s and stays open through later loops. With neither exit time nor conditions a transition
        // does not fire, as it would otherwise leave the state at once.
        if (t.HasExitTime && NormalizedTime < t.ExitTime) return false;
        if (!t.HasExitTime && t.Conditions.Count == 0) return false;
        var conditions = t.Conditions;
        for (int i = 0; i < conditions.Count; i++)
        {
            var c = conditions[i];
            int index = _controller!.ParameterIndex(c.Parameter);
            // An unknown parameter counts as 0 without a warning, so IfNot passes on it and If
            // fails.
            float v = index >= 0 ? _values[index] : 0f;
            bool ok = c.Mode switch
            {
                ConditionMode.If => v != 0f,
                ConditionMode.IfNot => v == 0f,
                ConditionMode.Equals => v == c.Threshold,
                ConditionMode.NotEqual => v != c.Threshold,
                ConditionMode.Greater => v > c.Threshold,
                ConditionMode.Less => v < c.Threshold,
                _ => false,
            };
            if (!ok) return false;
        }
        return true;
    }

    /// <summary>The transition fires: the triggers it tested are used up.</summary>
    private AnimatorState? Take(AnimatorTransition t)
    {
        var conditions = t.Conditions;
        for (int i = 0; i < conditions.Count; i++)
        {
            int index = _controller!.ParameterIndex(conditions[i].Parameter);
            // Triggers this transition did not test stay set for a later one. The reset comes
            // before the target lookup, so a missing target uses them up too.
            if (index >= 0 && _controller.Parameters[index].Type == AnimatorParameterType.Trigger) _values[index] = 0f;
        }
        var target = _controller!.FindState(t.To);
        if (target is null) Log.Warning($"Animator {Name}: transition to missing state \"{t.To}\".");
        return target;
    }

    private void Enter(AnimatorState state)
    {
        _state = state;
        _stateTime = 0;
        // Child paths are resolved on the first entry to each state and reused after that, so
        // later changes to the hierarchy or to the state's Clip are not seen until the cache is
        // replaced.
        if (!_bindingCache.TryGetValue(state, out var bindings))
        {
            bindings = state.Clip is null ? Array.Empty<Binding>() : Binding.Resolve(state.Clip, Transform);
            _bindingCache[state] = bindings;
        }
        _bindings = bindings;
        if (state.PlayerAnimation is not null)
        {
            if (Player is { } player) player.Play(state.PlayerAnimation, state.Loop);
            else Log.Warning($"Animator {Name}: state \"{state.Name}\" plays \"{state.PlayerAnimation}\" but the object has no animation player.");
        }
        ApplyClip();
    }

    private void ApplyClip()
    {
        // Having bindings implies that the state had a clip when it was entered. At 5 s in a 2 s
        // clip, a looping state is wrapped to 1 s and any other is held at 2 s.
        if (_bindings.Length == 0) return;
        var clip = _state!.Clip!;
        float length = clip.Length;
        float time = _stateTime;
        if (length > 0) time = _state.Loop ? Mathx.Repeat(time, length) : Math.Min(time, length);
        for (int i = 0; i < _bindings.Length; i++) _bindings[i].Apply(time);
    }

    private float Get(string name)
    {
        int index = _controller?.ParameterIndex(name) ?? -1;
        if (index < 0) { Missing(name); return 0f; }
        return _values[index];
    }

    private void Set(string name, float value, AnimatorParameterType type)
    {
        // No controller and an unknown name both end as -1, so each is warned about and the value
        // is dropped.
        int index = _controller?.ParameterIndex(name) ?? -1;
        if (index < 0) { Missing(name); return; }
        if (_controller!.Parameters[index].Type != type)
        {
            Log.Warning($"Animator {Name}: parameter \"{name}\" is a {_controller.Parameters[index].Type}, not a {type}.");
            return;
        }
        _values[index] = value;
    }

    private void Missing(string name) => Log.Warning($"Animator {Name}: no parameter named \"{name}\".");
}
