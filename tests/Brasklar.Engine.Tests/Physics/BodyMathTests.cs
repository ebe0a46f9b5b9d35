/*
 * Turns the three unit axes and one longer slanted vector by each rotation in the table, once with
 * BodyMath.Rotate and once with Vector3.Transform, and requires both results to agree within a
 * small distance.
 */
using System.Numerics;

namespace Brasklar.Engine.Tests.PhysicsTests;

/// <summary>The solver's own quaternion turn must agree with the library's everywhere it is used.</summary>
public sealed class BodyMathTests
{
    public static TheoryData<string, Quaternion> Turns => new()
    {
        { "identity", Quaternion.Identity },
        { "quarter about y", Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f) },
        { "half about x", Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI) },
        { "slanted axis, odd angle", Quaternion.CreateFromAxisAngle(Vector3.Normalize(new Vector3(1f, -2f, 0.5f)), 2.3f) },
        { "negated (same turn)", -Quaternion.CreateFromYawPitchRoll(0.4f, -1.1f, 2.9f) },
    };

    [Theory]
    [MemberData(nameof(Turns))]
    public void Rotate_matches_the_library_transform(string name, Quaternion q)
    {
        foreach (var v in new[] { Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, new Vector3(-3f, 0.25f, 7f) })
        {
            var expected = Vector3.Transform(v, q);
            var actual = BodyMath.Rotate(q, v);
            // The tolerance grows with the vector: (-3, 0.25, 7) is about 7.6 long and may differ
            // by 7.6e-5, while the unit axes get 1e-5.
            Assert.True(Vector3.Distance(expected, actual) < 1e-5f * MathF.Max(1f, v.Length()), $"{name}: {v} -> {actual}, expected {expected}");
        }
    }
}
