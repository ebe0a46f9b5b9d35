namespace Brasklar.Game.Ui.Rtl;

/// <summary>
/// Logical to visual order for one line of a right-to-left paragraph, by the bidirectional algorithm's
/// weak, neutral and reordering rules (no explicit embeddings): right-to-left text runs from the right,
/// Latin words and numbers inside it keep their own left-to-right order, mirrored brackets turn round in
/// right-to-left runs and combining marks stay after the letter they sit on.
/// </summary>
public static class BidiLine
{
    private enum Bidi : byte
    {
        L,
        R,
        AL,
        EN,
        ES,
        ET,
        AN,
        CS,
        NSM,
        BN,
        S,
        WS,
        ON,
    }

    public static string ToVisual(string logical)
    {
        ArgumentNullException.ThrowIfNull(logical);
        var n = logical.Length;
        if (n == 0)
        {
            return logical;
        }

        var original = new Bidi[n];
        for (var i = 0; i < n; i++)
        {
            original[i] = Classify(logical[i]);
        }

        var types = (Bidi[])original.Clone();
        ResolveWeak(types);
        var levels = new byte[n];
        for (var i = 0; i < n; i++)
        {
            levels[i] = types[i] switch
            {
                Bidi.R => 1,
                Bidi.L or Bidi.EN or Bidi.AN => 2,
                _ => NeutralLevel(types, i),
            };
        }

        ResetSeparatorsAndTrailingSpace(original, levels);

        var chars = logical.ToCharArray();
        for (var i = 0; i < n; i++)
        {
            if (levels[i] == 1)
            {
                chars[i] = Mirror(chars[i]);
            }
        }

        KeepMarksAfterTheirBase(original, levels, chars);

        // Reverse every left-to-right run, then the whole line.
        var start = -1;
        for (var i = 0; i <= n; i++)
        {
            var high = i < n && levels[i] >= 2;
            if (high && start < 0)
            {
                start = i;
            }
            else if (!high && start >= 0)
            {
                Array.Reverse(chars, start, i - start);
                start = -1;
            }
        }

        Array.Reverse(chars);
        return new string(chars);
    }

    /// <summary>
    /// Marks take their letter's type; digits after Arabic letters are Arabic numbers, which, unlike
    /// European ones, do not take a "%", "$" or "#" beside them; separators join two numbers of one kind;
    /// digits after Latin letters belong to the Latin text.
    /// </summary>
    private static void ResolveWeak(Bidi[] t)
    {
        var n = t.Length;
        var previous = Bidi.R;
        for (var i = 0; i < n; i++)
        {
            if (t[i] == Bidi.NSM)
            {
                t[i] = previous;
            }
            else if (t[i] != Bidi.BN)
            {
                previous = t[i];
            }
        }

        var strong = Bidi.R;
        for (var i = 0; i < n; i++)
        {
            if (t[i] is Bidi.L or Bidi.R or Bidi.AL)
            {
                strong = t[i];
            }
            else if (t[i] == Bidi.EN && strong == Bidi.AL)
            {
                t[i] = Bidi.AN;
            }
        }

        for (var i = 0; i < n; i++)
        {
            if (t[i] == Bidi.AL)
            {
                t[i] = Bidi.R;
            }
        }

        for (var i = 0; i < n; i++)
        {
            if (t[i] is not (Bidi.ES or Bidi.CS))
            {
                continue;
            }

            var before = Near(t, i, -1);
            var after = Near(t, i, +1);
            if (before == after && (before == Bidi.EN || (before == Bidi.AN && t[i] == Bidi.CS)))
            {
                t[i] = before;
            }
        }

        for (var i = 0; i < n; i++)
        {
            if (t[i] != Bidi.ET)
            {
                continue;
            }

            var end = i;
            while (end < n && t[end] is Bidi.ET or Bidi.BN)
            {
                end++;
            }

            var joins = Near(t, i, -1) == Bidi.EN || (end < n && t[end] == Bidi.EN);
            for (var k = i; k < end; k++)
            {
                if (joins && t[k] == Bidi.ET)
                {
                    t[k] = Bidi.EN;
                }
            }

            i = end - 1;
        }

        for (var i = 0; i < n; i++)
        {
            if (t[i] is Bidi.ES or Bidi.ET or Bidi.CS)
            {
                t[i] = Bidi.ON;
            }
        }

        strong = Bidi.R;
        for (var i = 0; i < n; i++)
        {
            if (t[i] is Bidi.L or Bidi.R)
            {
                strong = t[i];
            }
            else if (t[i] == Bidi.EN && strong == Bidi.L)
            {
                t[i] = Bidi.L;
            }
        }
    }

    /// <summary>The type of the nearest character in <paramref name="step"/>'s direction that is not a format character.</summary>
    private static Bidi Near(Bidi[] t, int i, int step)
    {
        for (var j = i + step; j >= 0 && j < t.Length; j += step)
        {
            if (t[j] != Bidi.BN)
            {
                return t[j];
            }
        }

        return Bidi.BN;
    }

    /// <summary>Neutrals between two left-to-right neighbours are left-to-right; otherwise they take the line's direction. Numbers count as right-to-left here.</summary>
    private static byte NeutralLevel(Bidi[] t, int i)
    {
        return Strong(t, i, -1) == Bidi.L && Strong(t, i, +1) == Bidi.L ? (byte)2 : (byte)1;
    }

    private static Bidi Strong(Bidi[] t, int i, int step)
    {
        for (var j = i + step; j >= 0 && j < t.Length; j += step)
        {
            switch (t[j])
            {
                case Bidi.L:
                    return Bidi.L;
                case Bidi.R or Bidi.EN or Bidi.AN:
                    return Bidi.R;
            }
        }

        // Both ends of the line are right-to-left.
        return Bidi.R;
    }

    /// <summary>Tabs, the spaces before them and the spaces that end the line go back to the line's direction.</summary>
    private static void ResetSeparatorsAndTrailingSpace(Bidi[] original, byte[] levels)
    {
        var reset = true;
        for (var i = original.Length - 1; i >= 0; i--)
        {
            if (original[i] == Bidi.S)
            {
                reset = true;
                levels[i] = 1;
            }
            else if (original[i] is Bidi.WS or Bidi.BN)
            {
                if (reset)
                {
                    levels[i] = 1;
                }
            }
            else
            {
                reset = false;
            }
        }
    }

    /// <summary>
    /// In a right-to-left run a letter and the marks after it are turned round beforehand, so that the
    /// run's reversal leaves the marks after their letter, where a left-to-right drawer puts them on it.
    /// </summary>
    private static void KeepMarksAfterTheirBase(Bidi[] original, byte[] levels, char[] chars)
    {
        for (var i = chars.Length - 1; i > 0; i--)
        {
            if (levels[i] != 1 || original[i] != Bidi.NSM)
            {
                continue;
            }

            var end = i;
            while (i > 0 && original[i] is Bidi.NSM or Bidi.BN && levels[i - 1] == 1)
            {
                i--;
            }

            // i is now the letter (or the first mark, when the marks open the run).
            if (i < end)
            {
                Array.Reverse(chars, i, end - i + 1);
            }
        }
    }

    private static Bidi Classify(char c)
    {
        switch (c)
        {
            case >= '0' and <= '9' or '\u00B2' or '\u00B3' or '\u00B9' or (>= '\u06F0' and <= '\u06F9'):
                return Bidi.EN;
            case (>= '\u0660' and <= '\u0669') or '\u066B' or '\u066C' or (>= '\u0600' and <= '\u0605') or '\u06DD':
                return Bidi.AN;
            case '#' or '$' or '%' or '\u00B0' or '\u00B1' or '\u0609' or '\u060A' or '\u066A' or (>= '\u2030' and <= '\u2034'):
                return Bidi.ET;
            case '+' or '-' or '\u2212':
                return Bidi.ES;
            case ',' or '.' or '/' or ':' or '\u00A0' or '\u060C' or '\u202F' or '\u2044':
                return Bidi.CS;
            case '\t' or '\u000B' or '\u001F':
                return Bidi.S;
            case ' ' or '\u000C' or '\u1680' or (>= '\u2000' and <= '\u200A') or '\u2028' or '\u205F' or '\u3000':
                return Bidi.WS;
            case '\u200E':
                return Bidi.L;
            case '\u200F':
                return Bidi.R;
            case '\u061C':
                return Bidi.AL;
            case (>= '\u200B' and <= '\u200D') or (>= '\u202A' and <= '\u202E') or (>= '\u2060' and <= '\u2069') or '\u00AD' or '\uFEFF':
                return Bidi.BN;
            case < ' ' or (>= '\u007F' and <= '\u009F'):
                return Bidi.BN;
        }

        var category = char.GetUnicodeCategory(c);
        if (category is System.Globalization.UnicodeCategory.NonSpacingMark or System.Globalization.UnicodeCategory.EnclosingMark)
        {
            return Bidi.NSM;
        }

        if (c is (>= '\u0590' and <= '\u05FF') or (>= '\u07C0' and <= '\u085F') or (>= '\uFB1D' and <= '\uFB4F'))
        {
            return Bidi.R;
        }

        if (c is (>= '\u0600' and <= '\u07BF') or (>= '\u0860' and <= '\u08FF') or (>= '\uFB50' and <= '\uFDFF') or (>= '\uFE70' and <= '\uFEFE'))
        {
            return c is '\uFD3E' or '\uFD3F' ? Bidi.ON : Bidi.AL;
        }

        if (category == System.Globalization.UnicodeCategory.CurrencySymbol)
        {
            return Bidi.ET;
        }

        return char.IsLetterOrDigit(c) || category == System.Globalization.UnicodeCategory.SpacingCombiningMark ? Bidi.L : Bidi.ON;
    }

    private static char Mirror(char c) => c switch
    {
        '(' => ')',
        ')' => '(',
        '[' => ']',
        ']' => '[',
        '{' => '}',
        '}' => '{',
        '<' => '>',
        '>' => '<',
        '«' => '»',
        '»' => '«',
        _ => c,
    };
}
