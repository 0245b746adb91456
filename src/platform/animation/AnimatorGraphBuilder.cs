using Platform.Core;

namespace Platform.Animation;

/// <summary>
/// Fluent authoring of an animator graph. Events and poses apply to the last state, conditions to the last
/// transition; transitions may name states declared later.
/// <code>
/// var graph = new AnimatorGraphBuilder("soldier")
///     .Float("speed").Bool("shoot")
///     .State("stand_idle", length: 1f, loop: true)
///     .State("stand_shoot", length: 0.6f).Event(0.3f, "ShootTrue")
///     .Transition("stand_idle", "stand_shoot", duration: 0.1f).IfTrue("shoot")
///     .Transition("stand_shoot", "stand_idle", duration: 0.1f, exitTime: 0.9f)
///     .AnyState("leftDie", duration: 0.1f).IfTrue("leftDie")
///     .Build();
/// </code>
/// </summary>
public sealed class AnimatorGraphBuilder
{
    private readonly AnimatorController _controller;
    private readonly List<(AnimatorLayer Layer, string From, AnimatorTransition Transition)> _pending = new();
    private AnimatorLayer? _layer;
    private AnimatorState? _state;
    private AnimatorTransition? _transition;
    private bool _built;

    public AnimatorGraphBuilder(string name = "controller") => _controller = new AnimatorController(name);

    private AnimatorLayer CurrentLayer
    {
        get
        {
            if (_layer != null) return _layer;
            _layer = new AnimatorLayer();
            _controller.Layers.Add(_layer);
            return _layer;
        }
    }

    /// <summary>Starts another layer (the first layer, "Base Layer", is created on the first state).</summary>
    public AnimatorGraphBuilder Layer(string name, float weight = 1f)
    {
        _layer = new AnimatorLayer(name) { Weight = weight };
        _controller.Layers.Add(_layer);
        _state = null;
        _transition = null;
        return this;
    }

    public AnimatorGraphBuilder Float(string name, float defaultValue = 0f) => Param(name, AnimatorParameterType.Float, defaultValue);
    public AnimatorGraphBuilder Bool(string name, bool defaultValue = false) => Param(name, AnimatorParameterType.Bool, defaultValue ? 1f : 0f);
    public AnimatorGraphBuilder Trigger(string name) => Param(name, AnimatorParameterType.Trigger, 0f);

    private AnimatorGraphBuilder Param(string name, AnimatorParameterType type, float value)
    {
        _controller.Parameters.Add(new AnimatorParameter(name, type, value));
        return this;
    }

    public AnimatorGraphBuilder State(string name, float length = 1f, bool loop = false, float speed = 1f)
    {
        _state = new AnimatorState(name, length, loop) { Speed = speed };
        CurrentLayer.States.Add(_state);
        _transition = null;
        return this;
    }

    /// <summary>An event of the last state at a normalized time.</summary>
    public AnimatorGraphBuilder Event(float normalizedTime, string functionName, MessageArg argument = default)
    {
        if (_state == null) { Log.Error("AnimatorGraphBuilder.Event: no state declared yet."); return this; }
        _state.Event(normalizedTime, functionName, argument);
        return this;
    }

    /// <summary>The pose clip of the last state.</summary>
    public AnimatorGraphBuilder Pose(AnimationClip clip)
    {
        if (_state == null) { Log.Error("AnimatorGraphBuilder.Pose: no state declared yet."); return this; }
        _state.Pose = clip;
        return this;
    }

    /// <summary>Makes the last state (or the named one) the layer's starting state.</summary>
    public AnimatorGraphBuilder Default(string? name = null)
    {
        var n = name ?? _state?.Name;
        if (n != null) CurrentLayer.DefaultState = n;
        return this;
    }

    /// <summary>A transition between two states of the current layer; <paramref name="exitTime"/> is normalized.</summary>
    public AnimatorGraphBuilder Transition(string from, string to, float duration = 0f, float? exitTime = null, float offset = 0f)
    {
        _transition = new AnimatorTransition(to, duration) { Offset = offset };
        if (exitTime != null) { _transition.HasExitTime = true; _transition.ExitTime = exitTime.Value; }
        _pending.Add((CurrentLayer, from, _transition));
        return this;
    }

    /// <summary>A transition from whatever state is current.</summary>
    public AnimatorGraphBuilder AnyState(string to, float duration = 0f, bool canTransitionToSelf = false)
    {
        _transition = new AnimatorTransition(to, duration) { CanTransitionToSelf = canTransitionToSelf };
        CurrentLayer.AnyStateTransitions.Add(_transition);
        return this;
    }

    public AnimatorGraphBuilder IfTrue(string parameter) => When(AnimatorConditionMode.If, parameter, 0f);
    public AnimatorGraphBuilder IfFalse(string parameter) => When(AnimatorConditionMode.IfNot, parameter, 0f);
    public AnimatorGraphBuilder OnTrigger(string parameter) => When(AnimatorConditionMode.If, parameter, 0f);
    public AnimatorGraphBuilder Greater(string parameter, float threshold) => When(AnimatorConditionMode.Greater, parameter, threshold);
    public AnimatorGraphBuilder Less(string parameter, float threshold) => When(AnimatorConditionMode.Less, parameter, threshold);

    private AnimatorGraphBuilder When(AnimatorConditionMode mode, string parameter, float threshold)
    {
        if (_transition == null) { Log.Error($"AnimatorGraphBuilder: condition on '{parameter}' has no transition."); return this; }
        _transition.When(mode, parameter, threshold);
        return this;
    }

    /// <summary>The finished graph, checked and resolved (bad names are logged).</summary>
    public AnimatorController Build()
    {
        if (_built) return _controller;
        _built = true;
        foreach (var (layer, from, t) in _pending)
        {
            AnimatorState? src = null;
            foreach (var s in layer.States) if (s.Name == from) { src = s; break; }
            if (src == null)
            {
                Log.Error($"Animator '{_controller.Name}': transition from unknown state '{from}' to '{t.Destination}' is ignored.");
                continue;
            }
            src.Transitions.Add(t);
        }
        _controller.Prepare();
        return _controller;
    }
}
