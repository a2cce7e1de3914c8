using System;
using CrashDerby.Platform.Scenes;

namespace CrashDerby.Platform.UI;

/// <summary>Fades, and can switch off, a whole branch of the interface at once.</summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1f;

    /// <summary>Opacity multiplied into everything on this object and below, 0..1.</summary>
    public float alpha
    {
        get => _alpha;
        set => _alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Whether widgets in the branch react to the pointer.</summary>
    public bool interactable { get; set; } = true;

    /// <summary>Whether graphics in the branch catch the pointer at all.</summary>
    public bool blocksRaycasts { get; set; } = true;
}
