using System.Numerics;

namespace Brasklar.Engine;

/// <summary>
/// A perspective view from its object's transform: looks along +Z, +X right, +Y up.
/// Screen points are pixels of <see cref="Display"/>, origin bottom-left, y up.
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    private float fieldOfView = 60f;
    private float depth;
    private RenderRegistry? registry;

    /// <summary>The first running camera on an object tagged "MainCamera", or null.</summary>
    public static Camera? Main => RenderRegistry.Current.MainCamera;

    /// <summary>Running cameras by ascending <see cref="Depth"/>, the order they draw in.</summary>
    public static IReadOnlyList<Camera> AllCameras => RenderRegistry.Current.CamerasByDepth;

    /// <summary>Vertical field of view in degrees, kept within 1..179.</summary>
    public float FieldOfView
    {
        get => fieldOfView;
        set => fieldOfView = Mathf.Clamp(float.IsNaN(value) ? 60f : value, 1f, 179f);
    }

    public float NearClip { get; set; } = 0.1f;

    public float FarClip { get; set; } = 1000f;

    /// <summary>Layers drawn, one bit per layer: ~0 draws all, 0 draws nothing.</summary>
    public int CullingMask { get; set; } = ~0;

    /// <summary>Cameras draw in ascending depth; a later one draws over an earlier one.</summary>
    public float Depth
    {
        get => depth;
        set
        {
            depth = value;
            registry?.DepthChanged();
        }
    }

    public Color ClearColor { get; set; } = new(0.19f, 0.3f, 0.47f);

    public static float Aspect => Display.Aspect;

    public bool DrawsLayer(int layer) => layer is >= 0 and <= 31 && (CullingMask & (1 << layer)) != 0;

    /// <summary>A ray from the near plane through a screen pixel; the screen centre gives the camera's forward.</summary>
    public Ray ScreenPointToRay(Vector2 screenPixels)
    {
        var local = ViewDirection(screenPixels);
        var rotation = Transform.Rotation;
        var origin = Transform.Position + Vector3.Transform(local * NearClip, rotation);
        return new Ray(origin, Vector3.Transform(local, rotation));
    }

    /// <summary>Pixel x, y of a world point and, as z, its distance in front of the camera (negative behind it).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var local = Vector3.Transform(world - Transform.Position, Quaternion.Inverse(Transform.Rotation));
        var z = local.Z;
        var d = MathF.Abs(z) < 1e-6f ? (z < 0f ? -1e-6f : 1e-6f) : z;
        var tan = TanHalfFov;
        var nx = local.X / (d * tan * Aspect);
        var ny = local.Y / (d * tan);
        return new Vector3((nx + 1f) * 0.5f * Display.Width, (ny + 1f) * 0.5f * Display.Height, z);
    }

    /// <summary>The world point at pixel x, y and distance z in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var local = ViewDirection(new Vector2(screen.X, screen.Y)) * screen.Z;
        return Transform.Position + Vector3.Transform(local, Transform.Rotation);
    }

    protected internal override void OnEnable()
    {
        registry = RenderRegistry.For(GameObject.Scene?.Runtime ?? Runtime.Current);
        registry.Add(this);
    }

    protected internal override void OnDisable()
    {
        registry?.Remove(this);
        registry = null;
    }

    private float TanHalfFov => MathF.Tan(fieldOfView * 0.5f * Mathf.Deg2Rad);

    // Camera-space direction through a pixel, scaled so its z is 1.
    private Vector3 ViewDirection(Vector2 px)
    {
        var nx = (px.X / Display.Width * 2f) - 1f;
        var ny = (px.Y / Display.Height * 2f) - 1f;
        var tan = TanHalfFov;
        return new Vector3(nx * tan * Aspect, ny * tan, 1f);
    }
}
