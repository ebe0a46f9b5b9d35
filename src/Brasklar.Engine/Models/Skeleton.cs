using System.Numerics;

namespace Brasklar.Engine;

/// <summary>
/// Bones in parent-first order (a parent always comes before its children), each with its name, parent
/// (-1 at a root), inverse bind matrix and rest pose. A root bone's <see cref="RootParentMatrix"/> is where
/// the file's nodes above the skeleton put it in model space.
/// </summary>
public sealed class Skeleton
{
    private readonly string[] names;
    private readonly int[] parents;
    private readonly Matrix4x4[] inverseBind;
    private readonly BonePose[] rest;
    private readonly Matrix4x4[] rootParent;

    internal Skeleton(string[] names, int[] parents, Matrix4x4[] inverseBind, BonePose[] rest, Matrix4x4[] rootParent)
    {
        this.names = names;
        this.parents = parents;
        this.inverseBind = inverseBind;
        this.rest = rest;
        this.rootParent = rootParent;
    }

    public static Skeleton None { get; } = new([], [], [], [], []);

    public int BoneCount => names.Length;

    public ReadOnlySpan<string> BoneNames => names;

    public ReadOnlySpan<int> Parents => parents;

    public ReadOnlySpan<Matrix4x4> InverseBindMatrices => inverseBind;

    public ReadOnlySpan<BonePose> RestPose => rest;

    public Matrix4x4 RootParentMatrix(int bone) => rootParent[bone];

    /// <summary>The bone of that name, or -1.</summary>
    public int IndexOf(string name)
    {
        for (var i = 0; i < names.Length; i++)
        {
            if (string.Equals(names[i], name, StringComparison.Ordinal))
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>Model-space matrices of every bone from local poses (parents first, so one pass does it).</summary>
    public void ToModelSpace(ReadOnlySpan<BonePose> local, Span<Matrix4x4> model)
    {
        for (var i = 0; i < names.Length; i++)
        {
            var m = local[i].ToMatrix();
            var p = parents[i];
            model[i] = p < 0 ? m * rootParent[i] : m * model[p];
        }
    }
}
