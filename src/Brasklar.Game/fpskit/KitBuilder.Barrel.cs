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
        // The red drum with its hazard marks, standing on the root as the collider does.
        ObjectBuilder.Empty("Drum", barrel.Transform).AddComponent<MeshRenderer>().Model = ModelLibrary.Load("models/barrel.glb");
        return barrel;
    }
}
