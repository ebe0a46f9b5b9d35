using System.Globalization;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Brasklar.Engine;

/// <summary>Calls one operation of one component type; built once per (type, message).</summary>
internal class MessageInvoker
{
    /// <summary>Marks a type that has no operation of that name, so the search is not repeated.</summary>
    public static readonly MessageInvoker None = new();

    private Action<Component>? noArg;
    private Action<Component>? plain;
    private Delegate? typed;
    private Action<Component, object?>? boxed;
    private Type? parameterType;

    public static MessageInvoker Create(Type componentType, MethodInfo? noArgMethod, MethodInfo? oneArgMethod)
    {
        var inv = new MessageInvoker();
        if (noArgMethod is not null)
        {
            inv.noArg = (Action<Component>)DirectCall.Build(componentType, noArgMethod, typeof(Action<Component>));
        }

        if (oneArgMethod is not null)
        {
            inv.parameterType = oneArgMethod.GetParameters()[0].ParameterType;
            var wrapper = (IOneArg)Activator.CreateInstance(typeof(OneArg<,>).MakeGenericType(componentType, inv.parameterType), oneArgMethod)!;
            inv.typed = DirectCall.Build(componentType, oneArgMethod, typeof(Action<,>).MakeGenericType(typeof(Component), inv.parameterType));
            inv.boxed = wrapper.CallBoxed;
        }

        inv.plain = inv.noArg ?? inv.WithDefault;
        return inv;
    }

    /// <summary>The operation sent without an argument: the one without a parameter, else the one with, given its default.</summary>
    public Action<Component> Plain => plain!;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Invoke(Component target)
    {
        if (noArg is not null)
        {
            noArg(target);
        }
        else
        {
            // An operation that wants an argument receives its default when none is sent.
            boxed!(target, null);
        }
    }

    public void Invoke<T>(Component target, T argument)
    {
        if (typed is Action<Component, T> exact)
        {
            exact(target, argument);
        }
        else if (boxed is not null && (argument is null || parameterType!.IsInstanceOfType(argument) || IsConvertible(argument)))
        {
            boxed(target, argument);
        }
        else if (noArg is not null)
        {
            noArg(target);
        }
        else
        {
            throw new ArgumentException($"{target.GetType().Name} cannot take a {typeof(T).Name} argument.");
        }
    }

    private void WithDefault(Component target) => boxed!(target, null);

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
