using System.Globalization;
using System.Numerics;
using Brasklar.Engine;
using Brasklar.Game.Content.Scenes;

namespace Brasklar.Game.Tests.Content;

/// <summary>The yard's solids stay where the battle has always had them, whatever it is drawn with.</summary>
public class YardCollidersTests : GameFixture
{
    private static readonly string Saved = Path.Combine(AppContext.BaseDirectory, "content", "yard-colliders.txt");

    /// <summary>One line per collider: its object, its kind and where its shape lies in the world (to the centimetre).</summary>
    internal static List<string> Describe(GameObject root)
    {
        var lines = new List<string>();
        foreach (var c in root.GetComponentsInChildren<Collider>(includeInactive: true))
        {
            var m = c.Transform.LocalToWorld;
            var points = new List<string>();
            switch (c)
            {
                case BoxCollider box:
                    for (var i = 0; i < 8; i++)
                    {
                        var corner = new Vector3((i & 1) == 0 ? -0.5f : 0.5f, (i & 2) == 0 ? -0.5f : 0.5f, (i & 4) == 0 ? -0.5f : 0.5f);
                        points.Add(Text(Vector3.Transform(box.Center + (corner * box.Size), m)));
                    }

                    break;
                case CapsuleCollider capsule:
                    var axis = capsule.Direction switch { 0 => Vector3.UnitX, 2 => Vector3.UnitZ, _ => Vector3.UnitY };
                    var half = axis * ((capsule.Height / 2f) - capsule.Radius);
                    points.Add(Text(Vector3.Transform(capsule.Center - half, m)));
                    points.Add(Text(Vector3.Transform(capsule.Center + half, m)));
                    points.Add(Text(Vector3.TransformNormal(new Vector3(capsule.Radius), m)));
                    break;
                default:
                    points.Add(c.GetType().Name);
                    break;
            }

            points.Sort(StringComparer.Ordinal);
            lines.Add($"{c.GameObject.Name}|{c.GetType().Name}|{c.IsTrigger}|{string.Join(';', points)}");
        }

        lines.Sort(StringComparer.Ordinal);
        return lines;
    }

    [Fact]
    public void EveryColliderOfTheYardIsWhereItWas()
    {
        var root = YardBuilder.Build(out _);
        var now = Describe(root);
        var before = File.ReadAllLines(Saved).Where(l => l.Length > 0).ToList();
        Assert.Empty(before.Except(now));
        Assert.Equal(before.Count, now.Count(l => before.Contains(l)));
    }

    private static string Text(Vector3 v) => string.Create(CultureInfo.InvariantCulture, $"{Clean(v.X):0.00},{Clean(v.Y):0.00},{Clean(v.Z):0.00}");

    // Rounded so -0.00 and 0.00 read the same.
    private static float Clean(float f) => MathF.Round(f, 2) is var r && r == 0f ? 0f : r;
}
