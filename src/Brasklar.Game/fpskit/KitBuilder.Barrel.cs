using System.Numerics;
using Brasklar.Engine;

namespace Brasklar.Game.FpsKit;

public static partial class KitBuilder
{
    /// <summary>An explosive barrel standing on the ground at <paramref name="position"/>.</summary>
    public static GameObject Barrel(Vector3 position, float hitPoints = 40f, float blastRadius = 6f, float blastDamage = 220f)
    {
        var barrel = ObjectBuilder.Empty("Barrel", null, Pose.At(position));
        barrel.AddCapsule(new Vector3(0f, 0.6f, 0f), radius: 0.4f, height: 1.2f);
        barrel.AddComponent(new ExplosiveObject { hitPoints = hitPoints, blastRadius = blastRadius, blastDamage = blastDamage });
        Shape(barrel, PrimitiveShape.Cylinder, new Vector3(0f, 0.6f, 0f), new Vector3(0.8f, 0.6f, 0.8f), new Color(0.7f, 0.12f, 0.08f));
        return barrel;
    }
}
