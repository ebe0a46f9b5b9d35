using System.Numerics;

namespace Brasklar.Engine;

/// <summary>Where an object sits in its parent (or in the world, for a root): local position, rotation and scale.</summary>
public readonly record struct Pose(Vector3 Position, Quaternion Rotation, Vector3 Scale)
{
    public static Pose Origin { get; } = new(Vector3.Zero, Quaternion.Identity, Vector3.One);

    public static Pose At(Vector3 position) => Origin with { Position = position };

    public static Pose At(float x, float y, float z) => At(new Vector3(x, y, z));

    /// <summary>Turned by Euler angles in degrees, as <see cref="Engine.Rotation.Euler(Vector3)"/> reads them.</summary>
    public Pose Turned(Vector3 eulerDegrees) => this with { Rotation = Engine.Rotation.Euler(eulerDegrees) };

    public Pose Turned(float x, float y, float z) => Turned(new Vector3(x, y, z));

    /// <summary>Turned about the vertical axis only, as scenery and spawn points face.</summary>
    public Pose Facing(float yawDegrees) => Turned(0f, yawDegrees, 0f);

    public Pose Scaled(Vector3 scale) => this with { Scale = scale };

    public Pose Scaled(float scale) => Scaled(new Vector3(scale));
}
