using System.Linq.Expressions;
using System.Reflection;

namespace Brasklar.Engine;

/// <summary>Calls one operation of one component type; built once per (type, message).</summary>
internal sealed class MessageInvoker
{
    private readonly Action<Component>? noArg;
    private readonly Delegate? typed;
    private readonly Action<Component, object?>? boxed;
    private readonly Type? parameterType;

    public MessageInvoker(Type componentType, MethodInfo? noArgMethod, MethodInfo? oneArgMethod)
    {
        if (noArgMethod is not null)
        {
            var c = Expression.Parameter(typeof(Component), "c");
            noArg = Expression.Lambda<Action<Component>>(
                Expression.Call(Expression.Convert(c, componentType), noArgMethod), c).Compile();
        }

        if (oneArgMethod is not null)
        {
            parameterType = oneArgMethod.GetParameters()[0].ParameterType;
            var c = Expression.Parameter(typeof(Component), "c");
            var a = Expression.Parameter(parameterType, "a");
            var call = Expression.Call(Expression.Convert(c, componentType), oneArgMethod, a);
            typed = Expression.Lambda(typeof(Action<,>).MakeGenericType(typeof(Component), parameterType), call, c, a).Compile();

            var o = Expression.Parameter(typeof(object), "o");
            var convert = Expression.Call(typeof(MessageInvoker).GetMethod(nameof(ConvertArgument), BindingFlags.NonPublic | BindingFlags.Static)!.MakeGenericMethod(parameterType), o);
            boxed = Expression.Lambda<Action<Component, object?>>(
                Expression.Call(Expression.Convert(c, componentType), oneArgMethod, convert), c, o).Compile();
        }
    }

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

    private static T? ConvertArgument<T>(object? value)
    {
        if (value is null)
        {
            return default;
        }

        if (value is T t)
        {
            return t;
        }

        return (T)Convert.ChangeType(value, Nullable.GetUnderlyingType(typeof(T)) ?? typeof(T), System.Globalization.CultureInfo.InvariantCulture);
    }

    private bool IsConvertible(object argument) =>
        argument is IConvertible && (parameterType!.IsPrimitive || parameterType == typeof(string) || parameterType == typeof(decimal));
}
