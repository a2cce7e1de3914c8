/*
 * Turns a controller's states and elapsed time into transform and colour writes. LateUpdate
 * advances the clocks, then lets TryTransition fire, and samples the clip last, so a state entered
 * this frame is also posed this frame. Play and OnEnable run the same Enter and Apply pair at
 * once, without waiting for LateUpdate. Enter must come before Apply, because it captures the pose
 * a blend starts from. Parameter values are held here by the controller's indices, so animators
 * sharing a controller keep separate values.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using CrashDerby.Platform.App;
using CrashDerby.Platform.Mathematics;
using CrashDerby.Platform.Scenes;
using CrashDerby.Platform.Timing;

namespace CrashDerby.Platform.Animation;

/// <summary>
/// Plays the states of an <see cref="AnimatorController"/> on its object. Each frame, after the
/// updates, it advances the current state, takes at most one transition whose conditions hold,
/// and writes the clip's pose: local position, scale and rotation, and colour through
/// <see cref="colorTarget"/>. Parameters are set by name; an unknown name is logged once.
/// Switching the object on starts over in the default state, keeping parameter values.
/// </summary>
public sealed class Animator : Component
{
    private AnimatorController? _controller;
    /// <summary>
    /// One slot per controller parameter; a set trigger is stored as true, just like a bool.
    /// </summary>
    private bool[] _values = [];
    private HashSet<string>? _reported;

    private AnimatorState? _state;
    private float _stateTime;
    /// <summary>
    /// True once a non-looping clip has written its final pose with no blend running; Enter clears
    /// it.
    /// </summary>
    private bool _settled;

    private float _blendDuration;
    /// <summary>
    /// A blend runs while this is below _blendDuration, so a duration of 0 means no blend.
    /// </summary>
    private float _blendElapsed;
    private Vector3 _fromPosition;
    private Vector3 _fromScale;
    private Quaternion _fromRotation;
    private Color _fromColor;
    private bool _fromHasColor;
    /// <summary>
    /// The last colour Apply produced, kept because colorTarget can only be written, not read back
    /// as the transform can.
    /// </summary>
    private Color _lastColor;
    private bool _hasColor;

    public AnimatorController? controller
    {
        get => _controller;
        set
        {
            _controller = value;
            _values = new bool[value?.parameterCount ?? 0];
            for (int i = 0; i < _values.Length; i++) _values[i] = value!.DefaultOf(i);
            // With no state, the next LateUpdate enters the new controller's default state; until
            // then the pose stays as it is.
            _state = null;
        }
    }

    /// <summary>Multiplies the pace of every state; 0 holds the pose.</summary>
    public float speed { get; set; } = 1f;

    public AnimatorUpdateMode updateMode { get; set; }

    /// <summary>Receives the colour of clips that animate colour (an image's tint, a material's colour).</summary>
    public Action<Color>? colorTarget { get; set; }

    public string? currentStateName => _state?.name;

    /// <summary>How far the current state has played, in lengths of its clip (a state without a clip reads 1).</summary>
    public float normalizedTime
    {
        get
        {
            // _stateTime is not wrapped for loops, so 3 seconds into a 2-second clip reads 1.5.
            float length = _state?.clip?.length ?? 0f;
            return length > 0f ? _stateTime / length : 1f;
        }
    }

    public bool IsInState(string stateName) => _state is not null && _state.name == stateName;

    public void SetBool(string parameter, bool value)
    {
        int index = Find(parameter, AnimatorParameterType.Bool);
        if (index >= 0) _values[index] = value;
    }

    /// <summary>A bool's value, or whether a trigger is set; false for an unknown name.</summary>
    public bool GetBool(string parameter)
    {
        int index = Find(parameter, null);
        return index >= 0 && _values[index];
    }

    public void SetTrigger(string parameter)
    {
        int index = Find(parameter, AnimatorParameterType.Trigger);
        if (index >= 0) _values[index] = true;
    }

    public void ResetTrigger(string parameter)
    {
        int index = Find(parameter, AnimatorParameterType.Trigger);
        if (index >= 0) _values[index] = false;
    }

    /// <summary>Jumps to the named state from its start, without a blend.</summary>
    public void Play(string stateName)
    {
        var state = _controller?.FindState(stateName);
        // An unknown name leaves the current state playing.
        if (state is null)
        {
            Report(stateName, $"Animator on '{name}' has no state '{stateName}'.");
            return;
        }
        Enter(state, 0f);
        Apply(force: true);
    }

    protected override void OnEnable()
    {
        if (_controller?.defaultState is not { } first) return;
        Enter(first, 0f);
        Apply(force: true);
    }

    protected override void LateUpdate()
    {
        if (_controller is null) return;
        // Reached when the controller was assigned or replaced after OnEnable ran.
        if (_state is null)
        {
            if (_controller.defaultState is not { } first) return;
            Enter(first, 0f);
        }
        // The state's own speed scales only its clip time, not the blend. With speed 2, a state
        // speed of 0.5 and a 0.02 s frame, the blend advances 0.04 s and the state 0.02 s. A
        // negative animator speed counts as 0.
        float dt = (updateMode == AnimatorUpdateMode.UnscaledTime ? Time.unscaledDeltaTime : Time.deltaTime) * MathF.Max(0f, speed);
        _stateTime += dt * _state!.speed;
        if (_blendElapsed < _blendDuration) _blendElapsed = MathF.Min(_blendDuration, _blendElapsed + dt);
        TryTransition();
        Apply(force: false);
    }

    private void TryTransition()
    {
        var anyState = _controller!.AnyStateTransitions;
        for (int i = 0; i < anyState.Count; i++)
        {
            var transition = anyState[i];
            // Without this, a condition that stays true would restart the destination state every
            // frame.
            if (transition.destination == _state && !transition.canTransitionToSelf) continue;
            if (Ready(transition))
            {
                Fire(transition);
                // Firing has replaced _state, so going on would test the new state's transitions
                // in the same frame.
                return;
            }
        }
        var own = _state!.Transitions;
        for (int i = 0; i < own.Count; i++)
        {
            if (Ready(own[i]))
            {
                Fire(own[i]);
                return;
            }
        }
    }

    private bool Ready(AnimatorTransition transition)
    {
        var conditions = transition.Conditions;
        if (conditions.Count == 0 && !transition.hasExitTime) return false;
        // A state without a clip reads 1, so an exit time of 1 or less is met at once.
        if (transition.hasExitTime && normalizedTime < transition.exitTime) return false;
        for (int i = 0; i < conditions.Count; i++)
        {
            var condition = conditions[i];
            // When stores index -1 for an unknown parameter, which keeps that transition from ever
            // firing.
            if (condition.Parameter < 0 || condition.Parameter >= _values.Length) return false;
            if (_values[condition.Parameter] != condition.Expected) return false;
        }
        return true;
    }

    private void Fire(AnimatorTransition transition)
    {
        var conditions = transition.Conditions;
        for (int i = 0; i < conditions.Count; i++)
        {
            int p = conditions[i].Parameter;
            // Only triggers this transition tests are used up; bools and other triggers keep their
            // values. Ready has already checked the indices.
            if (_controller!.TypeOf(p) == AnimatorParameterType.Trigger) _values[p] = false;
        }
        Enter(transition.destination, transition.duration);
    }

    private void Enter(AnimatorState state, float blendSeconds)
    {
        var t = transform;
        // Read from the live transform, so interrupting a blend continues from the half-blended
        // pose instead of jumping.
        _fromPosition = t.localPosition;
        _fromScale = t.localScale;
        _fromRotation = t.localRotation;
        _fromColor = _lastColor;
        _fromHasColor = _hasColor;
        _blendDuration = blendSeconds;
        _blendElapsed = 0f;
        _state = state;
        _stateTime = 0f;
        _settled = false;
    }

    private void Apply(bool force)
    {
        var clip = _state?.clip;
        // A state without a clip writes nothing, leaving the previous pose in place.
        if (clip is null) return;
        bool blending = _blendElapsed < _blendDuration;
        bool finished = !clip.loop && _stateTime >= clip.length;
        // A held final pose is written once, so a finished clip does not keep touching the transform.
        if (_settled && !blending && !force) return;
        // 0.05 s into a 0.2 s blend gives 0.25. On the frame a blended transition fires the weight
        // is 0, since Enter resets the elapsed time after LateUpdate advanced it.
        float w = blending ? _blendElapsed / _blendDuration : 1f;
        float time = clip.ClipTime(_stateTime);
        var t = transform;

        // Properties the clip has no curve for are left untouched, keeping what an earlier state
        // or other code set.
        if (clip.Curve(AnimatedProperty.LocalPosition) is { } position)
        {
            var v = AsVector3(position.Evaluate(time));
            t.localPosition = blending ? Vector3.Lerp(_fromPosition, v, w) : v;
        }
        if (clip.Curve(AnimatedProperty.LocalScale) is { } scale)
        {
            var v = AsVector3(scale.Evaluate(time));
            t.localScale = blending ? Vector3.Lerp(_fromScale, v, w) : v;
        }
        if (clip.Curve(AnimatedProperty.LocalEulerAngles) is { } rotation)
        {
            var q = Rotation.FromEuler(AsVector3(rotation.Evaluate(time)));
            t.localRotation = blending ? Quaternion.Slerp(_fromRotation, q, w) : q;
        }
        if (clip.Curve(AnimatedProperty.Color) is { } colour)
        {
            var v = colour.Evaluate(time);
            var c = new Color(v.X, v.Y, v.Z, v.W);
            // Before any colour has been produced there is nothing to blend from, so the clip's
            // colour applies at full strength.
            if (blending && _fromHasColor) c = Color.Lerp(_fromColor, c, w);
            _lastColor = c;
            _hasColor = true;
            colorTarget?.Invoke(c);
        }
        // Settling during a blend would freeze the pose short of the clip's final one.
        _settled = finished && !blending;
    }

    private static Vector3 AsVector3(Vector4 v) => new(v.X, v.Y, v.Z);

    /// <summary>
    /// Returns a usable index into _values, or -1 after reporting why not; a null type accepts
    /// bools and triggers alike.
    /// </summary>
    private int Find(string parameter, AnimatorParameterType? type)
    {
        if (_controller is null)
        {
            Report(string.Empty, $"Animator on '{name}' has no controller.");
            return -1;
        }
        int index = _controller.IndexOf(parameter);
        if (index < 0)
        {
            Report(parameter ?? string.Empty, $"Animator on '{name}' has no parameter '{parameter}'.");
            return -1;
        }
        if (type is { } wanted && _controller.TypeOf(index) != wanted)
        {
            Report(parameter, $"Animator on '{name}': '{parameter}' is a {_controller.TypeOf(index).ToString().ToLowerInvariant()}, not a {wanted.ToString().ToLowerInvariant()}.");
            return -1;
        }
        // Parameters added to the controller after it was assigned have no slot here yet.
        if (index >= _values.Length) Array.Resize(ref _values, _controller.parameterCount);
        return index;
    }

    private void Report(string key, string message)
    {
        _reported ??= new HashSet<string>(StringComparer.Ordinal);
        // Add returns false for a key already reported, so a bad name used every frame does not
        // flood the log.
        if (_reported.Add(key)) Debug.LogWarning(message);
    }
}
