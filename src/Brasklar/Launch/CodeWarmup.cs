using System.Collections.Concurrent;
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

    private static readonly HashSet<Type> AsyncPlumbing =
    [
        typeof(AsyncTaskMethodBuilder<>), typeof(AsyncValueTaskMethodBuilder<>), typeof(TaskAwaiter<>),
        typeof(ConfiguredTaskAwaitable<>), typeof(ConfiguredValueTaskAwaitable<>), typeof(ValueTaskAwaiter<>),
    ];

    // Calls followed from the game's code into the generic code it instantiates: a list's Add reaches its
    // growing and copying a few calls down, a dictionary's lookup its search; deeper is rarely new code.
    private const int CalleeDepth = 6;

    /// <summary>
    /// Compiles every non-generic method body of the given assemblies, and the generic code they call with
    /// their own type arguments, on all cores; returns how many.
    /// </summary>
    public static int Run(params Assembly[] assemblies) => Run(assemblies.SelectMany(LoadableTypes));

    /// <summary>As for assemblies, for the given types alone.</summary>
    internal static int Run(IEnumerable<Type> of)
    {
        var types = of.Where(t => !t.ContainsGenericParameters).ToArray();
        var structs = types.Where(t => t.IsValueType && !t.IsEnum).ToArray();
        var own = types.Select(t => t.Module).ToHashSet();
        var compiled = new ConcurrentBag<MethodBase>();
        var count = 0;
        Parallel.ForEach(types, type => Interlocked.Add(ref count, PrepareType(type, structs, compiled)));

        // Before the scene's load rather than beside it: the load runs much of that generic code, and compiling it
        // alongside held the load up more than it saved.
        return count + PrepareCalledGenerics(compiled, own);
    }

    private static int PrepareType(Type type, Type[] structs, ConcurrentBag<MethodBase> compiled)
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
                count += Prepared(method, compiled) ? 1 : 0;
            }
            else if (method.IsGenericMethodDefinition)
            {
                count += PrepareForStructs(method, structs, compiled) + PrepareShared(method, compiled);
            }
        }

        foreach (var ctor in type.GetConstructors(Declared))
        {
            if (ctor.GetMethodBody() is not null && Prepared(ctor, compiled))
            {
                count++;
            }
        }

        return count + PrepareInterfaceMethods(type, compiled);
    }

    /// <summary>
    /// A generic method or a method of a generic type that the game calls with its own structs (a list of draw
    /// items, a dictionary of animator parameters) is compiled for that instantiation alone, at its first call,
    /// as is the generic code it calls in turn. Found from the IL of what was compiled, followed a few calls down.
    /// </summary>
    private static int PrepareCalledGenerics(IEnumerable<MethodBase> compiled, HashSet<Module> own)
    {
        var seen = new ConcurrentDictionary<MethodBase, byte>();
        var types = new ConcurrentDictionary<Type, byte>();
        var ownTypes = new ConcurrentDictionary<Type, byte>();
        var frontier = compiled.ToArray();
        var count = 0;
        for (var depth = 0; depth < CalleeDepth && frontier.Length > 0; depth++)
        {
            var next = new ConcurrentBag<MethodBase>();
            Parallel.ForEach(frontier, caller =>
            {
                foreach (var callee in GenericCallees(caller))
                {
                    // The library's code shared by all reference types is compiled ahead in the library already.
                    var ours = own.Contains(callee.Module);
                    if ((!ours && (!HasStructArgument(callee) || OffTheFrame(callee))) || !seen.TryAdd(callee, 0))
                    {
                        continue;
                    }

                    // The compiler expands the library's intrinsics (its unsafe casts, its vector operations) where
                    // they are called: they never need a body of their own, though what they call may. A method only
                    // marked for inlining may still be called where the caller has grown too big to take it in.
                    if (ours || !InlinedByDesign(callee))
                    {
                        if (!Prepare(callee.MethodHandle, Instantiation(callee)))
                        {
                            continue;
                        }

                        Interlocked.Increment(ref count);
                    }

                    // The game's own generic types it meets (an iterator of a generic method, a type named as an
                    // argument) have all their methods compiled: theirs are called through interfaces, or made by
                    // a new() constraint, where no call names them.
                    foreach (var mine in OwnGenericTypes(callee, own))
                    {
                        if (!ownTypes.TryAdd(mine, 0))
                        {
                            continue;
                        }

                        foreach (var member in mine.GetMethods(Declared).Where(m => !m.IsGenericMethodDefinition).Concat<MethodBase>(mine.GetConstructors(Declared)))
                        {
                            if (!member.IsAbstract && member.GetMethodBody() is not null && seen.TryAdd(member, 0)
                                && Prepare(member.MethodHandle, Instantiation(member)))
                            {
                                Interlocked.Increment(ref count);
                                next.Add(member);
                            }
                        }
                    }

                    // A generic type's static constructor is compiled for each instantiation too, at its first use.
                    if (callee.DeclaringType is { IsConstructedGenericType: true, TypeInitializer: { } init } type
                        && types.TryAdd(type, 0) && Prepare(init.MethodHandle, Instantiation(init)))
                    {
                        Interlocked.Increment(ref count);
                    }

                    next.Add(callee);
                }
            });
            frontier = [.. next];
        }

        return count;
    }

    /// <summary>The fully instantiated generic methods and methods of generic types that a body calls.</summary>
    private static IEnumerable<MethodBase> GenericCallees(MethodBase caller)
    {
        byte[]? il;
        try
        {
            il = caller.GetMethodBody()?.GetILAsByteArray();
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or BadImageFormatException)
        {
            il = null;
        }

        if (il is null)
        {
            yield break;
        }

        var typeArguments = caller.DeclaringType is { IsGenericType: true } declaring ? declaring.GetGenericArguments() : null;
        var methodArguments = caller.IsGenericMethod ? caller.GetGenericArguments() : null;
        foreach (var (token, constrained) in IlCalls.MethodTokens(il))
        {
            MethodBase? callee;
            try
            {
                callee = caller.Module.ResolveMethod(token, typeArguments, methodArguments);
                if (constrained != 0 && callee is MethodInfo contract)
                {
                    callee = Implementation(caller.Module.ResolveType(constrained, typeArguments, methodArguments), contract) ?? callee;
                }
            }
            catch (Exception e) when (e is ArgumentException or InvalidOperationException or NotSupportedException or AmbiguousMatchException or TypeLoadException or MissingMemberException or BadImageFormatException)
            {
                continue;
            }

            // Delegates' and the runtime's own methods have no body to compile.
            if (callee is { IsAbstract: false, ContainsGenericParameters: false }
                && (callee.MethodImplementationFlags & (MethodImplAttributes.Runtime | MethodImplAttributes.InternalCall)) == 0
                && (callee.IsConstructedGenericMethod || callee.DeclaringType is { IsConstructedGenericType: true }))
            {
                yield return callee;
            }
        }
    }

    /// <summary>
    /// What a call through an interface or an object method runs on a struct: a list's enumerator disposed at the
    /// end of a loop, a key's hash. Null where the type does not decide it (a reference type, an inherited method).
    /// </summary>
    private static MethodInfo? Implementation(Type on, MethodInfo contract)
    {
        if (!on.IsValueType || contract.DeclaringType is not { } declaring)
        {
            return null;
        }

        if (declaring.IsInterface)
        {
            if (!declaring.IsAssignableFrom(on))
            {
                return null;
            }

            var map = on.GetInterfaceMap(declaring);
            var at = Array.IndexOf(map.InterfaceMethods, contract);
            return at >= 0 ? map.TargetMethods[at] : null;
        }

        var parameters = contract.GetParameters().Select(p => p.ParameterType).ToArray();
        return on.GetMethod(contract.Name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, parameters);
    }

    /// <summary>
    /// Library code that a frame never runs: the frame's code allocates nothing and waits in routines, so it
    /// neither queries with LINQ nor awaits tasks; enumerations are named and parsed as settings load, and the
    /// library's throw helpers run only on a fault. That code runs while loading, on other threads or never, where
    /// compiling it at its first call costs no frame, and compiling every instance of it here would slow the start.
    /// </summary>
    private static bool OffTheFrame(MethodBase method) =>
        method.DeclaringType?.Namespace is "System.Linq" or "System.Threading.Tasks" or "System.Collections.Concurrent"
        || method.DeclaringType == typeof(Enum) || method.DeclaringType?.DeclaringType == typeof(Enum)
        || method.DeclaringType?.FullName == "System.ThrowHelper"
        || method.DeclaringType is { IsGenericType: true } type && AsyncPlumbing.Contains(type.GetGenericTypeDefinition())
        || (method.IsGenericMethod && method.GetGenericArguments().Any(a => typeof(IAsyncStateMachine).IsAssignableFrom(a)));

    private static IEnumerable<Type> OwnGenericTypes(MethodBase method, HashSet<Module> own)
    {
        var typeArguments = method.DeclaringType is { IsGenericType: true } declaring ? declaring.GetGenericArguments() : [];
        var methodArguments = method.IsGenericMethod ? method.GetGenericArguments() : [];
        return typeArguments.Concat(methodArguments).Append(method.DeclaringType!)
            .Where(t => t is { IsConstructedGenericType: true, ContainsGenericParameters: false } && own.Contains(t.Module));
    }

    private static bool InlinedByDesign(MethodBase method) =>
        method.CustomAttributes.Any(a => a.AttributeType.FullName == "System.Runtime.CompilerServices.IntrinsicAttribute");

    private static RuntimeTypeHandle[] Instantiation(MethodBase method)
    {
        var typeArguments = method.DeclaringType is { IsGenericType: true } declaring ? declaring.GetGenericArguments() : [];
        var methodArguments = method.IsGenericMethod ? method.GetGenericArguments() : [];
        return [.. typeArguments.Concat(methodArguments).Select(t => t.TypeHandle)];
    }

    private static bool HasStructArgument(MethodBase method)
    {
        var typeArguments = method.DeclaringType is { IsGenericType: true } declaring ? declaring.GetGenericArguments() : [];
        var methodArguments = method.IsGenericMethod ? method.GetGenericArguments() : [];
        return typeArguments.Concat(methodArguments).Any(HoldsStruct);
    }

    private static bool HoldsStruct(Type t) =>
        t.IsValueType || (t.HasElementType && HoldsStruct(t.GetElementType()!)) || (t.IsGenericType && t.GetGenericArguments().Any(HoldsStruct));

    /// <summary>
    /// A generic method over reference types runs one shared body for all of them: compiling it for the type its
    /// constraints name (or object) compiles that body. Methods that take a struct are left to the pass above.
    /// </summary>
    private static int PrepareShared(MethodInfo method, ConcurrentBag<MethodBase> compiled)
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

        if (!Prepare(method.MethodHandle, arguments))
        {
            return 0;
        }

        compiled.Add(method.MakeGenericMethod([.. arguments.Select(Type.GetTypeFromHandle)!]));
        return 1;
    }

    /// <summary>
    /// A method that implements an interface is left uncompiled when prepared as one of its type's methods, and
    /// is compiled at its first call through the interface (a system's frame hook, a routine's step, a backend's
    /// clock: all on the first frame). Prepared as the interface map's target it is compiled here.
    /// </summary>
    private static int PrepareInterfaceMethods(Type type, ConcurrentBag<MethodBase> compiled)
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
                    && target.GetMethodBody() is not null && Prepared(target, compiled))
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
    private static int PrepareForStructs(MethodInfo method, Type[] structs, ConcurrentBag<MethodBase> compiled)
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
                compiled.Add(method.MakeGenericMethod(candidate));
                count++;
            }
        }

        return count;
    }

    private static bool Prepared(MethodBase method, ConcurrentBag<MethodBase> compiled)
    {
        if (!Prepare(method.MethodHandle))
        {
            return false;
        }

        compiled.Add(method);
        return true;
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
