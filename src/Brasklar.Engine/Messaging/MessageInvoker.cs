using System.Globalization;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Brasklar.Engine;

/// <summary>
/// Calls one operation of one component type; built once per (type, message). The usual operation is called
/// through a pointer to its code, as cheap as a virtual call: invokers are per exact type, so the code found is
/// the type's own override. Delegates remain for the rest (a struct result, a generic class, an argument of
/// another type than the parameter's) and are made only when first needed.
/// </summary>
internal sealed unsafe class MessageInvoker
{
    /// <summary>Marks a type that has no operation of that name, so the search is not repeated.</summary>
    public static readonly MessageInvoker None = new(typeof(Component), null, null);

    private readonly Type componentType;
    private readonly MethodInfo? noArgMethod;
    private readonly MethodInfo? oneArgMethod;
    private readonly Type? parameterType;

    // Entry points called as static functions taking the component first, as instance methods on classes are.
    private readonly delegate*<Component, void> noArgCode;
    private readonly nint oneArgCode;

    private Action<Component>? noArg;
    private Delegate? typed;
    private Action<Component, object?>? boxed;

    private MessageInvoker(Type componentType, MethodInfo? noArgMethod, MethodInfo? oneArgMethod)
    {
        this.componentType = componentType;
        this.noArgMethod = noArgMethod;
        this.oneArgMethod = oneArgMethod;
        parameterType = oneArgMethod?.GetParameters()[0].ParameterType;
        if (noArgMethod is not null && CallableByAddress(noArgMethod))
        {
            noArgCode = (delegate*<Component, void>)noArgMethod.MethodHandle.GetFunctionPointer();
        }

        if (oneArgMethod is not null && CallableByAddress(oneArgMethod) && !parameterType!.IsByRef && !parameterType.IsPointer)
        {
            oneArgCode = oneArgMethod.MethodHandle.GetFunctionPointer();
        }
    }

    public static MessageInvoker Create(Type componentType, MethodInfo? noArgMethod, MethodInfo? oneArgMethod) =>
        new(componentType, noArgMethod, oneArgMethod);

    /// <summary>The operation without a parameter by address, or null when it is missing or needs a delegate.</summary>
    public delegate*<Component, void> NoArgCode => noArgCode;

    /// <summary>The operation sent without an argument: the one without a parameter, else the one with, given its default.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Invoke(Component target)
    {
        var code = noArgCode;
        if (code != null)
        {
            code(target);
            return;
        }

        InvokeSlow(target);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Invoke<T>(Component target, T argument)
    {
        if (oneArgCode != 0 && typeof(T) == parameterType)
        {
            ((delegate*<Component, T, void>)oneArgCode)(target, argument);
            return;
        }

        InvokeSlow(target, argument);
    }

    // A result left in a register is simply dropped; a struct returned through a hidden buffer, or code shared by a
    // generic class's instances, is left to a delegate.
    private static bool CallableByAddress(MethodInfo m)
    {
        var result = m.ReturnType;
        var plainResult = result == typeof(void) || !result.IsValueType || result.IsPrimitive || result.IsEnum;
        return plainResult && !m.IsAbstract && !m.IsStatic && m.DeclaringType is { IsGenericType: false, IsValueType: false };
    }

    private void InvokeSlow(Component target)
    {
        if (noArgMethod is not null)
        {
            (noArg ??= (Action<Component>)DirectCall.Build(componentType, noArgMethod, typeof(Action<Component>)))(target);
        }
        else
        {
            // An operation that wants an argument receives its default when none is sent.
            Boxed()(target, null);
        }
    }

    private void InvokeSlow<T>(Component target, T argument)
    {
        if (oneArgMethod is not null)
        {
            typed ??= DirectCall.Build(componentType, oneArgMethod, typeof(Action<,>).MakeGenericType(typeof(Component), parameterType!));
        }

        if (typed is Action<Component, T> exact)
        {
            exact(target, argument);
        }
        else if (oneArgMethod is not null && (argument is null || parameterType!.IsInstanceOfType(argument) || IsConvertible(argument)))
        {
            Boxed()(target, argument);
        }
        else if (noArgMethod is not null)
        {
            Invoke(target);
        }
        else
        {
            throw new ArgumentException($"{target.GetType().Name} cannot take a {typeof(T).Name} argument.");
        }
    }

    private Action<Component, object?> Boxed()
    {
        if (boxed is null)
        {
            var wrapper = (IOneArg)Activator.CreateInstance(typeof(OneArg<,>).MakeGenericType(componentType, parameterType!), oneArgMethod)!;
            boxed = wrapper.CallBoxed;
        }

        return boxed;
    }

    private bool IsConvertible(object argument) =>
        argument is IConvertible && (parameterType!.IsPrimitive || parameterType == typeof(string) || parameterType == typeof(decimal));

    private interface IOneArg
    {
        void CallBoxed(Component c, object? value);
    }

    private sealed class OneArg<TComp, TArg> : IOneArg
        where TComp : Component
    {
        private readonly Action<TComp, TArg> call;

        public OneArg(MethodInfo method)
        {
            call = method.CreateDelegate<Action<TComp, TArg>>();
        }

        public void CallBoxed(Component c, object? value) => call(Unsafe.As<TComp>(c), ConvertArgument(value));

        private static TArg ConvertArgument(object? value)
        {
            if (value is null)
            {
                return default!;
            }

            if (value is TArg t)
            {
                return t;
            }

            var target = Nullable.GetUnderlyingType(typeof(TArg)) ?? typeof(TArg);
            if (target == typeof(int) && value is float or double)
            {
                // Rounds like the engine's own float-to-int conversion of message arguments.
                return (TArg)(object)(int)Math.Round(Convert.ToDouble(value, CultureInfo.InvariantCulture));
            }

            return (TArg)Convert.ChangeType(value, target, CultureInfo.InvariantCulture);
        }
    }
}
