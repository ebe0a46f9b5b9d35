using System.Numerics;
using Brasklar.Engine;

namespace Brasklar.Rendering;

/// <summary>
/// The camera's view in the engine's own space, for testing bounding spheres before anything is sent to GL:
/// shapes wholly outside are skipped (software GL would shade their vertices anyway), and shapes that
/// cover few pixels get the coarse mesh.
/// </summary>
internal readonly struct ViewVolume
{
    /// <summary>Below this projected radius in pixels a round shape uses its coarse mesh.</summary>
    public const float DetailRadiusPixels = 28f;

    private readonly Vector3 eye;
    private readonly Quaternion toView;
    private readonly float near;
    private readonly float far;
    private readonly Vector2 side;
    private readonly Vector2 vertical;
    private readonly float pixelsAtUnitDepth;

    public ViewVolume(Vector3 eye, Quaternion rotation, float fieldOfViewDegrees, float aspect, float near, float far, int screenHeight)
    {
        this.eye = eye;
        toView = Quaternion.Inverse(rotation);
        this.near = near;
        this.far = far;
        var halfY = fieldOfViewDegrees * 0.5f * Mathf.Deg2Rad;
        var tanY = MathF.Tan(halfY);
        var halfX = MathF.Atan(tanY * aspect);

        // Unit normals (in the x-z and y-z planes) of the side planes, as (cos, sin) of each half-angle.
        side = new Vector2(MathF.Cos(halfX), MathF.Sin(halfX));
        vertical = new Vector2(MathF.Cos(halfY), MathF.Sin(halfY));
        pixelsAtUnitDepth = screenHeight * 0.5f / tanY;
    }

    public static ViewVolume Of(Camera camera) =>
        new(camera.Transform.Position, camera.Transform.Rotation, camera.FieldOfView, Display.Aspect, camera.NearClip, camera.FarClip, Display.Height);

    /// <summary>
    /// Whether the sphere would be big enough for the fine mesh if the camera turned to it: by its distance alone,
    /// so that turning never changes the answer (the still shadow casters' detail, which is drawn only on a change).
    /// </summary>
    public bool DetailedAtRange(Vector3 centre, float radius) =>
        radius * pixelsAtUnitDepth / MathF.Max(Vector3.Distance(centre, eye), near) >= DetailRadiusPixels;

    /// <summary>Null when the sphere is wholly outside the view; else whether it is big enough for the fine mesh.</summary>
    public bool? Classify(Vector3 centre, float radius)
    {
        var p = Vector3.Transform(centre - eye, toView);
        if (p.Z + radius < near || p.Z - radius > far)
        {
            return null;
        }

        if ((MathF.Abs(p.X) * side.X) - (p.Z * side.Y) > radius || (MathF.Abs(p.Y) * vertical.X) - (p.Z * vertical.Y) > radius)
        {
            return null;
        }

        var depth = MathF.Max(p.Z, near);
        return radius * pixelsAtUnitDepth / depth >= DetailRadiusPixels;
    }
}
