using System.Reflection;
using System.Runtime.CompilerServices;

namespace Brasklar.Launch;

/// <summary>
/// Compiles the game's own methods before the first frame. Without it the first shot, the first
/// death and the first wave each stop a frame for milliseconds while their code is compiled.
/// </summary>
internal static class CodeWarmup
{
    private const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static
        | BindingFlags.Public | BindingFlags.NonPublic;

    /// <summary>Compiles every non-generic method body of the given assemblies, on all cores; returns how many.</summary>
    public static int Run(params Assembly[] assemblies)
    {
        var types = assemblies.SelectMany(LoadableTypes).Where(t => !t.ContainsGenericParameters).ToArray();
        var count = 0;
        Parallel.ForEach(types, type => Interlocked.Add(ref count, PrepareType(type)));
        return count;
    }

    private static int PrepareType(Type type)
    {
        var count = 0;
        foreach (var method in type.GetMethods(Declared))
        {
            if (!method.IsAbstract && !method.ContainsGenericParameters && method.GetMethodBody() is not null && Prepare(method.MethodHandle))
            {
                count++;
            }
        }

        foreach (var ctor in type.GetConstructors(Declared))
        {
            if (ctor.GetMethodBody() is not null && Prepare(ctor.MethodHandle))
            {
                count++;
            }
        }

        return count;
    }

    private static bool Prepare(RuntimeMethodHandle handle)
    {
        try
        {
            RuntimeHelpers.PrepareMethod(handle);
            return true;
        }
        catch (Exception)
        {
            // A method that cannot be compiled on its own here is compiled, or refused, where it is first
            // called instead; a warm-up never stops the game from starting.
            return false;
        }
    }

    private static IEnumerable<Type> LoadableTypes(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            return e.Types.OfType<Type>();
        }
    }
}
