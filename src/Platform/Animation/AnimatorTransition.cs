using System.Collections.Generic;
using CrashDerby.Platform.App;

namespace CrashDerby.Platform.Animation;

/// <summary>
/// A way out of a state. It fires when all its conditions hold and, with an exit time, once the
/// state has played that far (1 = the clip's end). A trigger it tests is used up when it fires.
/// A transition with neither conditions nor exit time never fires.
/// </summary>
public sealed class AnimatorTransition
{
    private readonly AnimatorController _controller;
    internal readonly List<AnimatorCondition> Conditions = [];

    internal AnimatorTransition(AnimatorController controller, AnimatorState destination)
    {
        _controller = controller;
        this.destination = destination;
    }

    public AnimatorState destination { get; }

    /// <summary>Seconds over which the new state's pose blends in from the pose the transition starts from.</summary>
    public float duration { get; set; }

    public bool hasExitTime { get; set; }

    /// <summary>How far the state must have played, in lengths of its clip, before an exit-time transition may fire.</summary>
    public float exitTime { get; set; } = 1f;

    /// <summary>Whether an any-state transition may restart the state it leads to while that state plays.</summary>
    public bool canTransitionToSelf { get; set; }

    /// <summary>Adds a condition: the bool <paramref name="parameter"/> must equal <paramref name="value"/>, or the trigger must be set. An unknown name is logged and the transition never fires.</summary>
    public AnimatorTransition When(string parameter, bool value = true)
    {
        int index = _controller.IndexOf(parameter);
        if (index < 0)
        {
            Debug.LogError($"Animator controller '{_controller.name}' has no parameter '{parameter}' for a transition to '{destination.name}'.");
            Conditions.Add(new AnimatorCondition(-1, value));
            return this;
        }
        bool expected = _controller.TypeOf(index) == AnimatorParameterType.Trigger || value;
        Conditions.Add(new AnimatorCondition(index, expected));
        return this;
    }

    public AnimatorTransition After(float normalizedExitTime)
    {
        hasExitTime = true;
        exitTime = normalizedExitTime;
        return this;
    }

    public AnimatorTransition Blend(float seconds)
    {
        duration = seconds < 0f ? 0f : seconds;
        return this;
    }
}
