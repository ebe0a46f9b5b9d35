using System.Diagnostics.CodeAnalysis;

namespace Brasklar.Engine;

public static class ObjectExtensions
{
    /// <summary>The "if it still exists" test: false for null and for destroyed objects.</summary>
    public static bool Exists([NotNullWhen(true)] this EngineObject? obj) => obj is not null && !obj.Destroyed;
}
