using System.Text;

namespace Brasklar.Engine;

/// <summary>
/// JSON cannot carry unpaired UTF-16 surrogates, so the store replaces them with U+FFFD when a key
/// or string enters it; memory and file then always agree.
/// </summary>
internal static class TextRepair
{
    public static string ToValidUtf16(string text)
    {
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (!char.IsSurrogate(c))
            {
                continue;
            }

            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                i++;
                continue;
            }

            return Repair(text);
        }

        return text;
    }

    private static string Repair(string text)
    {
        var builder = new StringBuilder(text.Length);
        foreach (var rune in text.EnumerateRunes())
        {
            builder.Append(rune.ToString());
        }

        return builder.ToString();
    }
}
