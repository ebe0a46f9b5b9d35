using System.Reflection;
using System.Reflection.Emit;

namespace Brasklar.Engine;

/// <summary>
/// Builds a delegate that calls a component's operation directly: a closed delegate over emitted code
/// is one indirect call, where an open-instance delegate to a virtual method goes through a thunk.
/// </summary>
internal static class DirectCall
{
    public static Delegate Build(Type componentType, MethodInfo method, Type delegateType)
    {
        var parameters = method.GetParameters();
        var argTypes = new Type[parameters.Length + 2];
        argTypes[0] = typeof(object);
        argTypes[1] = typeof(Component);
        for (var i = 0; i < parameters.Length; i++)
        {
            argTypes[i + 2] = parameters[i].ParameterType;
        }

        var dm = new DynamicMethod("send_" + method.Name, typeof(void), argTypes, typeof(DirectCall).Module, skipVisibility: true);
        var il = dm.GetILGenerator();
        il.Emit(OpCodes.Ldarg_1);
        il.Emit(OpCodes.Castclass, componentType);
        for (var i = 0; i < parameters.Length; i++)
        {
            il.Emit(OpCodes.Ldarg, i + 2);
        }

        il.Emit(method.IsVirtual && !method.IsFinal ? OpCodes.Callvirt : OpCodes.Call, method);
        if (method.ReturnType != typeof(void))
        {
            il.Emit(OpCodes.Pop);
        }

        il.Emit(OpCodes.Ret);
        return dm.CreateDelegate(delegateType, null);
    }
}
