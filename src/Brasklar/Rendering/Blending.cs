namespace Brasklar.Rendering;

/// <summary>Which meshes of a posed renderer a draw takes: the opaque ones, the see-through ones, or all (depth from the sun).</summary>
internal enum Blending
{
    Any,
    Opaque,
    SeeThrough,
}

internal static class BlendingExtensions
{
    public static bool Takes(this Blending pass, float alpha) => pass switch
    {
        Blending.Opaque => !SceneRenderer.IsSeeThrough(alpha),
        Blending.SeeThrough => SceneRenderer.IsSeeThrough(alpha),
        _ => true,
    };
}
