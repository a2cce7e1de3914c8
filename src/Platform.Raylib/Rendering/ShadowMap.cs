using System;
using System.Numerics;
using CrashDerby.Platform.Mathematics;
using CrashDerby.Platform.Rendering;
using Raylib_cs;
using GpuTexture = Raylib_cs.Texture2D;
using RaylibApi = Raylib_cs.Raylib;

namespace CrashDerby.Platform.Backends.Raylib.Rendering;

/// <summary>
/// The sun's shadow map: one square depth texture, as large as the picture quality asks, covering the stretch of the view nearest the
/// camera. The covered box is a sphere around that stretch, moved in whole texels, so shadows
/// neither swim when the camera turns nor crawl when it moves.
/// </summary>
internal sealed class ShadowMap : IDisposable
{
    /// <summary>Texels along a side of the map now made (there is one map, and every lit program samples it).</summary>
    public static int Size { get; private set; } = 1024;

    /// <summary>Metres behind the covered sphere that still throw shadows into it (tall things, the sun low).</summary>
    private const float CasterReach = 40f;

    private uint _framebuffer;
    private RenderTexture2D _target;

    public GpuTexture Depth => _target.Depth;

    public bool Ready { get; private set; }

    /// <summary>The map compares in hardware: sample it with a shadow sampler.</summary>
    public bool HardwareCompare { get; private set; }

    /// <summary>World to the light's clip space (row-vector convention).</summary>
    public Matrix4x4 ViewProjection { get; private set; }

    public Frustum Volume { get; private set; }

    /// <summary>The stretch of the camera's view that shows shadows: no caster whose shadow misses it needs drawing.</summary>
    public Frustum Reach { get; private set; }

    /// <summary>How deep the covered box runs along the light, metres: no shadow is longer.</summary>
    public float LightDepth { get; private set; }

    /// <summary>World size of one texel, for the normal offset and the bias.</summary>
    public float TexelWorldSize { get; private set; }

    public void Create(int size)
    {
        Size = Math.Clamp(size, 256, 4096);
        _framebuffer = Rlgl.LoadFramebuffer();
        Rlgl.EnableFramebuffer(_framebuffer);
        uint depth = Rlgl.LoadTextureDepth(Size, Size, false);
        Rlgl.FramebufferAttach(_framebuffer, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        bool complete = Rlgl.FramebufferComplete(_framebuffer);
        Rlgl.DisableFramebuffer();
        if (!complete)
        {
            App.Debug.LogError("The shadow map could not be made; the world is drawn without shadows.");
            return;
        }
        _target = new RenderTexture2D
        {
            Id = _framebuffer,
            Texture = new GpuTexture { Id = 0, Width = Size, Height = Size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
            Depth = new GpuTexture { Id = depth, Width = Size, Height = Size, Mipmaps = 1, Format = PixelFormat.UncompressedR32 },
        };
        Rlgl.TextureParameters(depth, Rlgl.TEXTURE_MIN_FILTER, Rlgl.TEXTURE_FILTER_NEAREST);
        Rlgl.TextureParameters(depth, Rlgl.TEXTURE_MAG_FILTER, Rlgl.TEXTURE_FILTER_NEAREST);
        Rlgl.TextureParameters(depth, Rlgl.TEXTURE_WRAP_S, Rlgl.TEXTURE_WRAP_CLAMP);
        Rlgl.TextureParameters(depth, Rlgl.TEXTURE_WRAP_T, Rlgl.TEXTURE_WRAP_CLAMP);
        HardwareCompare = GlDepthCompare.TryEnable(depth);
        Ready = true;
    }

    /// <summary>Fits the map to the first <paramref name="distance"/> metres of the camera's view, lit along <paramref name="lightDirection"/>.</summary>
    public void Fit(Camera camera, Vector3 lightDirection, float distance)
    {
        float near = camera.nearClipPlane;
        float far = MathF.Min(camera.farClipPlane, MathF.Max(near + 1f, distance));
        Vector3 centreLocal;
        float radius;
        if (camera.orthographic)
        {
            float hw = camera.orthographicSize * camera.aspect, hh = camera.orthographicSize;
            centreLocal = new Vector3(0f, 0f, (near + far) * 0.5f);
            radius = new Vector3(hw, hh, (far - near) * 0.5f).Length();
        }
        else
        {
            // The smallest sphere through the far corners and centred on the axis, which holds the near ones too.
            float t = MathF.Tan(camera.fieldOfView * MathUtil.Deg2Rad * 0.5f);
            float k = t * t * (1f + camera.aspect * camera.aspect);
            float z = MathF.Min(far, 0.5f * (far + near) * (1f + k));
            centreLocal = new Vector3(0f, 0f, z);
            radius = MathF.Sqrt((far - z) * (far - z) + far * far * k);
        }
        radius = MathF.Ceiling(radius * 4f) / 4f;
        var centre = Vector3.Transform(centreLocal, camera.cameraToWorldMatrix);

        var dir = MathUtil.NormalizedOrZero(lightDirection);
        if (dir == Vector3.Zero) dir = -Axes.Up;
        var rotation = Rotation.LookRotation(dir, MathF.Abs(dir.Y) > 0.99f ? Axes.Forward : Axes.Up);
        var toLight = Quaternion.Inverse(rotation);

        float texel = 2f * radius / Size;
        var lightSpace = Vector3.Transform(centre, toLight);
        lightSpace.X = MathF.Floor(lightSpace.X / texel) * texel;
        lightSpace.Y = MathF.Floor(lightSpace.Y / texel) * texel;
        var snapped = Vector3.Transform(lightSpace, rotation);

        var eye = snapped - dir * (radius + CasterReach);
        var view = Matrix4x4.CreateTranslation(-eye) * Matrix4x4.CreateFromQuaternion(toLight);
        var projection = Camera.Orthographic(radius, radius, 0f, 2f * radius + CasterReach);
        ViewProjection = view * projection;
        Volume = new Frustum(ViewProjection);
        TexelWorldSize = texel;
        LightDepth = 2f * radius + CasterReach;
        var slice = camera.orthographic
            ? Camera.Orthographic(camera.orthographicSize * camera.aspect, camera.orthographicSize, near, far)
            : Camera.Perspective(camera.fieldOfView, camera.aspect, near, far);
        Reach = new Frustum(camera.worldToCameraMatrix * slice);
    }

    /// <summary>Binds the map for drawing depth; <see cref="End"/> unbinds it.</summary>
    public void Begin()
    {
        RaylibApi.BeginTextureMode(_target);
        Rlgl.ClearScreenBuffers();
        Rlgl.EnableDepthTest();
        // Only the back faces go into the map, so lit faces never compare against themselves.
        Rlgl.SetCullFace(0);
    }

    public void End()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(1);
        RaylibApi.EndTextureMode();
    }

    public void Dispose()
    {
        if (!Ready) return;
        Rlgl.UnloadTexture(_target.Depth.Id);
        Rlgl.UnloadFramebuffer(_framebuffer);
        Ready = false;
    }
}
