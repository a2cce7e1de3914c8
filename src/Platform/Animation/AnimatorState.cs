using System.Collections.Generic;

namespace CrashDerby.Platform.Animation;

/// <summary>A state of an animator controller: the clip it plays, at what speed, and its ways out, tested in the order added.</summary>
public sealed class AnimatorState
{
    private readonly AnimatorController _controller;
    internal readonly List<AnimatorTransition> Transitions = [];

    internal AnimatorState(AnimatorController controller, string name, AnimationClip? clip)
    {
        _controller = controller;
        this.name = name;
        this.clip = clip;
    }

    public string name { get; }

    public AnimationClip? clip { get; set; }

    public float speed { get; set; } = 1f;

    public AnimatorTransition AddTransition(AnimatorState destination)
    {
        var transition = new AnimatorTransition(_controller, destination);
        Transitions.Add(transition);
        return transition;
    }
}
