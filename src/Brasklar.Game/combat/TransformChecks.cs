using System.Diagnostics.CodeAnalysis;
using Brasklar.Engine;

namespace Brasklar.Game.Combat;

internal static class TransformChecks
{
    /// <summary>The transform is set and its object has not been destroyed.</summary>
    public static bool Exists([NotNullWhen(true)] this Transform? t) => t is not null && t.GameObject.Exists();
}
