using System.Reflection;
using System.Reflection.Emit;

namespace Brasklar.Launch;

/// <summary>Reads the methods a method body calls, makes or takes the address of, from its IL.</summary>
internal static class IlCalls
{
    private static readonly OpCode?[] OneByte = new OpCode?[256];
    private static readonly OpCode?[] TwoByte = new OpCode?[256];

    static IlCalls()
    {
        foreach (var field in typeof(OpCodes).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            if (field.GetValue(null) is OpCode op)
            {
                var value = (ushort)op.Value;
                if (op.Size == 1)
                {
                    OneByte[value] = op;
                }
                else
                {
                    TwoByte[value & 0xff] = op;
                }
            }
        }
    }

    /// <summary>
    /// The method tokens of the body's calls, object creations and delegate targets, each with the type token of a
    /// "constrained." prefix before it (a call on a struct through its interface) or 0; empty for a body that
    /// cannot be read. Tokens resolve in the body's module.
    /// </summary>
    public static List<(int Method, int Constrained)> MethodTokens(byte[] il)
    {
        var tokens = new List<(int, int)>();
        var constrained = 0;
        var at = 0;
        while (at < il.Length)
        {
            OpCode? known;
            if (il[at] == 0xfe)
            {
                known = at + 1 < il.Length ? TwoByte[il[at + 1]] : null;
                at += 2;
            }
            else
            {
                known = OneByte[il[at]];
                at++;
            }

            var op = known.GetValueOrDefault();
            var operand = known is null ? -1 : OperandSize(op.OperandType, il, at);
            if (operand < 0 || operand > il.Length - at)
            {
                // An opcode this reader does not know: the rest of the body cannot be walked safely.
                break;
            }

            if (op.OperandType == OperandType.InlineMethod)
            {
                tokens.Add((BitConverter.ToInt32(il, at), constrained));
            }

            constrained = op == OpCodes.Constrained ? BitConverter.ToInt32(il, at) : 0;

            at += operand;
        }

        return tokens;
    }

    private static int OperandSize(OperandType type, byte[] il, int at) => type switch
    {
        OperandType.InlineNone => 0,
        OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
        OperandType.InlineVar => 2,
        OperandType.InlineI8 or OperandType.InlineR => 8,
        OperandType.InlineSwitch => at + 4 <= il.Length && BitConverter.ToUInt32(il, at) is var n && n < (uint)il.Length ? 4 + (4 * (int)n) : -1,
        OperandType.InlineBrTarget or OperandType.InlineField or OperandType.InlineI or OperandType.InlineMethod
            or OperandType.InlineSig or OperandType.InlineString or OperandType.InlineTok or OperandType.InlineType
            or OperandType.ShortInlineR => 4,
        _ => -1,
    };
}
