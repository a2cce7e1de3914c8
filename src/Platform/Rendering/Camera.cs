using System;
using System.Collections.Generic;
using System.Numerics;
using CrashDerby.Platform.App;
using CrashDerby.Platform.Mathematics;
using CrashDerby.Platform.Scenes;

namespace CrashDerby.Platform.Rendering;

/// <summary>
/// Looks along its object's forward (+Z) and draws the world into the screen or a render texture.
/// Cameras draw in order of <see cref="depth"/>, lowest first. Screen positions are pixels from the
/// bottom-left corner of the target; their z is the distance in front of the camera.
/// Matrices use the row-vector convention of <see cref="Matrix4x4"/>: clip = point · view · projection.
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    private float _depth;
    private float _aspect = float.NaN;

    internal int RegistrySlot = -1;

    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView { get; set; } = 60f;

    public float nearClipPlane { get; set; } = 0.3f;
    public float farClipPlane { get; set; } = 1000f;

    public bool orthographic { get; set; }

    /// <summary>Half the height of the view in metres, for an orthographic camera.</summary>
    public float orthographicSize { get; set; } = 5f;

    public CameraClearFlags clearFlags { get; set; } = CameraClearFlags.Skybox;

    public Color backgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f);

    /// <summary>Drawing order: lower depth draws first, so a higher one draws over it.</summary>
    public float depth
    {
        get => _depth;
        set
        {
            if (_depth == value) return;
            _depth = value;
            if (RegistrySlot >= 0) RenderRegistry.Current.CameraOrderChanged();
        }
    }

    /// <summary>The part of the target this camera fills, as fractions of it from the bottom-left (x, y, width, height).</summary>
    public (float X, float Y, float Width, float Height) rect { get; set; } = (0f, 0f, 1f, 1f);

    /// <summary>Where the camera draws; null for the screen.</summary>
    public RenderTexture? targetTexture { get; set; }

    /// <summary>Layers drawn (bit i for layer i).</summary>
    public int cullingMask { get; set; } = -1;

    /// <summary>Width over height of the view; follows the target unless set.</summary>
    public float aspect
    {
        get => float.IsNaN(_aspect) ? (float)pixelWidth / Math.Max(1, pixelHeight) : _aspect;
        set => _aspect = value > 0f && float.IsFinite(value) ? value : float.NaN;
    }

    public void ResetAspect() => _aspect = float.NaN;

    public int targetWidth => targetTexture?.width ?? Screen.width;
    public int targetHeight => targetTexture?.height ?? Screen.height;

    public (int X, int Y, int Width, int Height) pixelRect
    {
        get
        {
            int w = targetWidth, h = targetHeight;
            var r = rect;
            int x0 = (int)MathF.Round(Math.Clamp(r.X, 0f, 1f) * w);
            int y0 = (int)MathF.Round(Math.Clamp(r.Y, 0f, 1f) * h);
            int x1 = (int)MathF.Round(Math.Clamp(r.X + r.Width, 0f, 1f) * w);
            int y1 = (int)MathF.Round(Math.Clamp(r.Y + r.Height, 0f, 1f) * h);
            return (x0, y0, Math.Max(1, x1 - x0), Math.Max(1, y1 - y0));
        }
    }

    public int pixelWidth => pixelRect.Width;
    public int pixelHeight => pixelRect.Height;

    /// <summary>The first enabled camera tagged "MainCamera", else the first enabled camera, in creation order; null when none.</summary>
    public static Camera? main
    {
        get
        {
            var cameras = RenderRegistry.Current.Cameras;
            Camera? tagged = null, any = null;
            for (int i = 0; i < cameras.Count; i++)
            {
                var c = cameras[i];
                if (!c.isActiveAndEnabled) continue;
                long order = c.sceneObject.CreationIndex;
                if (any is null || order < any.sceneObject.CreationIndex) any = c;
                if (c.CompareTag(MainCameraTag) && (tagged is null || order < tagged.sceneObject.CreationIndex)) tagged = c;
            }
            return tagged ?? any;
        }
    }

    public static int allCamerasCount => RenderRegistry.Current.Cameras.Count;

    /// <summary>Every enabled camera, in drawing order.</summary>
    public static Camera[] allCameras
    {
        get
        {
            var list = new List<Camera>(RenderRegistry.Current.Cameras);
            list.Sort(CompareDrawOrder);
            return list.ToArray();
        }
    }

    /// <summary>Lower depth first; equal depths in creation order.</summary>
    public static int CompareDrawOrder(Camera a, Camera b)
    {
        int byDepth = a._depth.CompareTo(b._depth);
        return byDepth != 0 ? byDepth : a.sceneObject.CreationIndex.CompareTo(b.sceneObject.CreationIndex);
    }

    /// <summary>World to camera space: +X right, +Y up, +Z ahead, without the object's scale.</summary>
    public Matrix4x4 worldToCameraMatrix =>
        Matrix4x4.CreateTranslation(-transform.position) * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(transform.rotation));

    public Matrix4x4 cameraToWorldMatrix =>
        Matrix4x4.CreateFromQuaternion(transform.rotation) * Matrix4x4.CreateTranslation(transform.position);

    /// <summary>Camera space to clip space, depth −1 at the near plane and 1 at the far plane.</summary>
    public Matrix4x4 projectionMatrix => orthographic
        ? Orthographic(orthographicSize * aspect, orthographicSize, nearClipPlane, farClipPlane)
        : Perspective(fieldOfView, aspect, nearClipPlane, farClipPlane);

    public Matrix4x4 viewProjectionMatrix => worldToCameraMatrix * projectionMatrix;

    /// <summary>A perspective projection for a view looking along +Z.</summary>
    public static Matrix4x4 Perspective(float verticalFovDegrees, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(Math.Clamp(verticalFovDegrees, 0.01f, 179f) * MathUtil.Deg2Rad * 0.5f);
        float range = far - near;
        return new Matrix4x4(
            f / aspect, 0f, 0f, 0f,
            0f, f, 0f, 0f,
            0f, 0f, (far + near) / range, 1f,
            0f, 0f, -2f * far * near / range, 0f);
    }

    /// <summary>An orthographic projection of a box of half-width <paramref name="halfWidth"/> and half-height <paramref name="halfHeight"/> looking along +Z.</summary>
    public static Matrix4x4 Orthographic(float halfWidth, float halfHeight, float near, float far)
    {
        float range = far - near;
        return new Matrix4x4(
            1f / halfWidth, 0f, 0f, 0f,
            0f, 1f / halfHeight, 0f, 0f,
            0f, 0f, 2f / range, 0f,
            0f, 0f, -(far + near) / range, 1f);
    }

    /// <summary>Where a world point shows on the target, in pixels from its bottom-left corner; z is its distance ahead of the camera (negative behind).</summary>
    public Vector3 WorldToScreenPoint(Vector3 worldPoint)
    {
        var v = WorldToViewportPoint(worldPoint);
        var (x, y, w, h) = pixelRect;
        return new Vector3(x + v.X * w, y + v.Y * h, v.Z);
    }

    /// <summary>Where a world point shows in this camera's view, 0..1 from the bottom-left; z is its distance ahead of the camera.</summary>
    public Vector3 WorldToViewportPoint(Vector3 worldPoint)
    {
        var local = Vector3.Transform(worldPoint, worldToCameraMatrix);
        float nx, ny;
        if (orthographic)
        {
            nx = local.X / (orthographicSize * aspect);
            ny = local.Y / orthographicSize;
        }
        else
        {
            float f = 1f / MathF.Tan(fieldOfView * MathUtil.Deg2Rad * 0.5f);
            float z = MathF.Abs(local.Z) < 1e-6f ? 1e-6f : local.Z;
            nx = local.X * f / (aspect * z);
            ny = local.Y * f / z;
        }
        return new Vector3((nx + 1f) * 0.5f, (ny + 1f) * 0.5f, local.Z);
    }

    /// <summary>The world point at pixel (x, y) of the target and <c>z</c> metres ahead of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screenPoint)
    {
        var (x, y, w, h) = pixelRect;
        return ViewportToWorldPoint(new Vector3((screenPoint.X - x) / w, (screenPoint.Y - y) / h, screenPoint.Z));
    }

    public Vector3 ViewportToWorldPoint(Vector3 viewportPoint)
    {
        var local = ViewportToCameraPoint(viewportPoint.X, viewportPoint.Y, viewportPoint.Z);
        return Vector3.Transform(local, cameraToWorldMatrix);
    }

    /// <summary>The ray from the near plane through pixel (x, y) of the target (pixels from the bottom-left).</summary>
    public Ray ScreenPointToRay(Vector3 screenPoint)
    {
        var (x, y, w, h) = pixelRect;
        return ViewportPointToRay(new Vector3((screenPoint.X - x) / w, (screenPoint.Y - y) / h, 0f));
    }

    public Ray ScreenPointToRay(Vector2 screenPoint) => ScreenPointToRay(new Vector3(screenPoint, 0f));

    public Ray ViewportPointToRay(Vector3 viewportPoint)
    {
        var toWorld = cameraToWorldMatrix;
        var nearPoint = Vector3.Transform(ViewportToCameraPoint(viewportPoint.X, viewportPoint.Y, nearClipPlane), toWorld);
        if (orthographic) return new Ray(nearPoint, transform.forward);
        var farPoint = Vector3.Transform(ViewportToCameraPoint(viewportPoint.X, viewportPoint.Y, nearClipPlane + 1f), toWorld);
        return new Ray(nearPoint, farPoint - nearPoint);
    }

    private Vector3 ViewportToCameraPoint(float vx, float vy, float distance)
    {
        float nx = vx * 2f - 1f, ny = vy * 2f - 1f;
        if (orthographic) return new Vector3(nx * orthographicSize * aspect, ny * orthographicSize, distance);
        float t = MathF.Tan(fieldOfView * MathUtil.Deg2Rad * 0.5f);
        return new Vector3(nx * t * aspect * distance, ny * t * distance, distance);
    }

    protected override void OnEnable() => RenderRegistry.Current.Add(this);

    protected override void OnDisable() => RenderRegistry.Current.Remove(this);
}
