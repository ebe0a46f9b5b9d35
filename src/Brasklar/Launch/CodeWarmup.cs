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
    public static int Run(params Assembly[] assemblies) => Run(assemblies.SelectMany(LoadableTypes));

    /// <summary>As for assemblies, for the given types alone.</summary>
    internal static int Run(IEnumerable<Type> of)
    {
        var types = of.Where(t => !t.ContainsGenericParameters).ToArray();
        var structs = types.Where(t => t.IsValueType && !t.IsEnum).ToArray();
        var count = 0;
        Parallel.ForEach(types, type => Interlocked.Add(ref count, PrepareType(type, structs)));
        return count;
    }

    private static int PrepareType(Type type, Type[] structs)
    {
        var count = 0;
        foreach (var method in type.GetMethods(Declared))
        {
            if (method.IsAbstract || method.GetMethodBody() is null)
            {
                continue;
            }

            if (!method.ContainsGenericParameters)
            {
                count += Prepare(method.MethodHandle) ? 1 : 0;
            }
            else if (method.IsGenericMethodDefinition)
            {
                count += PrepareForStructs(method, structs) + PrepareShared(method);
            }
        }

        foreach (var ctor in type.GetConstructors(Declared))
        {
            if (ctor.GetMethodBody() is not null && Prepare(ctor.MethodHandle))
            {
                count++;
            }
        }

        return count + PrepareInterfaceMethods(type);
    }

    /// <summary>
    /// A generic method over reference types runs one shared body for all of them: compiling it for the type its
    /// constraints name (or object) compiles that body. Methods that take a struct are left to the pass above.
    /// </summary>
    private static int PrepareShared(MethodInfo method)
    {
        var parameters = method.GetGenericArguments();
        var arguments = new RuntimeTypeHandle[parameters.Length];
        for (var i = 0; i < parameters.Length; i++)
        {
            var p = parameters[i];
            if (p.GenericParameterAttributes.HasFlag(GenericParameterAttributes.NotNullableValueTypeConstraint))
            {
                return 0;
            }

            var constraints = p.GetGenericParameterConstraints();
            if (constraints.Any(c => c.ContainsGenericParameters) || constraints.Count(c => !c.IsInterface) > 1)
            {
                return 0;
            }

            // A class constraint, else the one interface, else any reference type: each compiles the shared body.
            var pick = constraints.FirstOrDefault(c => !c.IsInterface) ?? (constraints.Length == 1 ? constraints[0] : typeof(object));
            if (constraints.Length > 1 && !constraints.All(c => c.IsAssignableFrom(pick)))
            {
                return 0;
            }

            arguments[i] = pick.TypeHandle;
        }

        return Prepare(method.MethodHandle, arguments) ? 1 : 0;
    }

    /// <summary>
    /// A method that implements an interface is left uncompiled when prepared as one of its type's methods, and
    /// is compiled at its first call through the interface (a system's frame hook, a routine's step, a backend's
    /// clock: all on the first frame). Prepared as the interface map's target it is compiled here.
    /// </summary>
    private static int PrepareInterfaceMethods(Type type)
    {
        if (type.IsInterface || type.IsAbstract && type.IsSealed)
        {
            return 0;
        }

        var count = 0;
        foreach (var contract in type.GetInterfaces())
        {
            InterfaceMapping map;
            try
            {
                map = type.GetInterfaceMap(contract);
            }
            catch (ArgumentException)
            {
                continue;
            }

            foreach (var target in map.TargetMethods)
            {
                if (target.DeclaringType == type && !target.IsAbstract && !target.ContainsGenericParameters
                    && target.GetMethodBody() is not null && Prepare(target.MethodHandle))
                {
                    count++;
                }
            }
        }

        return count;
    }

    /// <summary>
    /// The frame's hot generic methods take a struct that implements an interface (a call, a visitor), and
    /// each such pairing is compiled on its own: compile it for every struct of the game that fits.
    /// </summary>
    private static int PrepareForStructs(MethodInfo method, Type[] structs)
    {
        var parameters = method.GetGenericArguments();
        if (parameters.Length != 1 || !parameters[0].GenericParameterAttributes.HasFlag(GenericParameterAttributes.NotNullableValueTypeConstraint))
        {
            return 0;
        }

        var interfaces = parameters[0].GetGenericParameterConstraints().Where(c => c.IsInterface).ToArray();
        if (interfaces.Length == 0)
        {
            return 0;
        }

        var count = 0;
        foreach (var candidate in structs)
        {
            if (interfaces.All(i => i.IsAssignableFrom(candidate)) && Prepare(method.MethodHandle, candidate.TypeHandle))
            {
                count++;
            }
        }

        return count;
    }

    private static bool Prepare(RuntimeMethodHandle handle, params RuntimeTypeHandle[] instantiation)
    {
        try
        {
            RuntimeHelpers.PrepareMethod(handle, instantiation);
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
