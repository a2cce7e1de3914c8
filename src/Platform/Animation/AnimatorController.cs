using System;
using System.Collections.Generic;

namespace CrashDerby.Platform.Animation;

/// <summary>
/// The plan an <see cref="Animator"/> follows: named bool and trigger parameters, states with
/// clips, and transitions between them conditioned on the parameters. The first state added is
/// the default. Build it fully, then hand it to animators; several animators may share one.
/// </summary>
public sealed class AnimatorController
{
    private readonly Dictionary<string, int> _indexByName = new(StringComparer.Ordinal);
    private readonly List<AnimatorParameterType> _types = [];
    private readonly List<bool> _defaults = [];
    private readonly Dictionary<string, AnimatorState> _statesByName = new(StringComparer.Ordinal);
    internal readonly List<AnimatorState> States = [];
    internal readonly List<AnimatorTransition> AnyStateTransitions = [];

    public AnimatorController(string name = "Animator Controller")
    {
        this.name = name;
    }

    public string name { get; }

    public AnimatorState? defaultState { get; set; }

    public int parameterCount => _types.Count;

    public AnimatorController AddBool(string parameter, bool defaultValue = false) => AddParameter(parameter, AnimatorParameterType.Bool, defaultValue);

    public AnimatorController AddTrigger(string parameter) => AddParameter(parameter, AnimatorParameterType.Trigger, false);

    public AnimatorState AddState(string stateName, AnimationClip? clip = null)
    {
        if (_statesByName.ContainsKey(stateName)) throw new ArgumentException($"The state '{stateName}' exists already.", nameof(stateName));
        var state = new AnimatorState(this, stateName, clip);
        States.Add(state);
        _statesByName[stateName] = state;
        defaultState ??= state;
        return state;
    }

    /// <summary>A transition tested from every state, before the state's own.</summary>
    public AnimatorTransition AddAnyStateTransition(AnimatorState destination)
    {
        var transition = new AnimatorTransition(this, destination);
        AnyStateTransitions.Add(transition);
        return transition;
    }

    public AnimatorState? FindState(string stateName) => _statesByName.GetValueOrDefault(stateName);

    /// <summary>The parameter's index, or −1.</summary>
    public int IndexOf(string? parameter) => parameter is not null && _indexByName.TryGetValue(parameter, out int index) ? index : -1;

    public AnimatorParameterType TypeOf(int index) => _types[index];

    internal bool DefaultOf(int index) => _defaults[index];

    private AnimatorController AddParameter(string parameter, AnimatorParameterType type, bool defaultValue)
    {
        if (string.IsNullOrEmpty(parameter)) throw new ArgumentException("A parameter needs a name.", nameof(parameter));
        if (_indexByName.ContainsKey(parameter)) throw new ArgumentException($"The parameter '{parameter}' exists already.", nameof(parameter));
        _indexByName[parameter] = _types.Count;
        _types.Add(type);
        _defaults.Add(defaultValue);
        return this;
    }
}
