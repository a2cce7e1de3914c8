using System;
using System.Numerics;
using CrashDerby.Platform.Rendering;

namespace CrashDerby.Platform.UI;

/// <summary>
/// Puts a world-space canvas on screen: its pivot at the projection of its transform's position
/// through the main camera, facing the camera, and as many pixels per canvas unit as its world
/// scale (metres per unit) spans at that distance, so it shrinks as it moves away.
/// </summary>
internal static class WorldCanvasPlacement
{
    public static bool TryPlace(Canvas canvas, out UiFrame frame, out Vector2 size, out float depth)
    {
        frame = default;
        size = default;
        depth = 0f;
        var camera = Camera.main;
        var rect = canvas.sceneObject.rectTransform;
        if (camera is null || rect is null) return false;

        var centre = canvas.transform.position;
        var onScreen = camera.WorldToScreenPoint(centre);
        if (onScreen.Z <= camera.nearClipPlane) return false;
        var scale = canvas.transform.lossyScale;
        var camTransform = camera.transform;
        var right = camera.WorldToScreenPoint(centre + camTransform.right * scale.X);
        var up = camera.WorldToScreenPoint(centre + camTransform.up * scale.Y);
        var at = new Vector2(onScreen.X, onScreen.Y);
        float kx = Vector2.Distance(new Vector2(right.X, right.Y), at);
        float ky = Vector2.Distance(new Vector2(up.X, up.Y), at);
        if (!(kx > 1e-4f) || !(ky > 1e-4f) || !float.IsFinite(kx) || !float.IsFinite(ky)) return false;

        size = rect.sizeDelta;
        var pivot = new Vector2(size.X * rect.pivot.X, size.Y * rect.pivot.Y);
        var k = new Vector2(kx, ky);
        frame = new UiFrame(at - k * pivot, k);
        depth = onScreen.Z;
        return MathF.Abs(at.X) < 1e6f && MathF.Abs(at.Y) < 1e6f;
    }
}
