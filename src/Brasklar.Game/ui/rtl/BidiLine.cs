namespace Brasklar.Game.Ui.Rtl;

/// <summary>
/// Logical to visual order for one line of a right-to-left paragraph: right-to-left text runs from the right,
/// Latin words and numbers inside it keep their own left-to-right order, neutrals between two left-to-right
/// runs stay with them and mirrored brackets turn round in right-to-left runs.
/// </summary>
public static class BidiLine
{
    private enum Kind
    {
        Right,
        Left,
        Number,
        Neutral,
    }

    public static string ToVisual(string logical)
    {
        ArgumentNullException.ThrowIfNull(logical);
        var n = logical.Length;
        if (n == 0)
        {
            return logical;
        }

        var kinds = new Kind[n];
        for (var i = 0; i < n; i++)
        {
            kinds[i] = Classify(logical[i]);
        }

        JoinNumberSeparators(logical, kinds);
        NumbersAfterLatinAreLatin(kinds);

        var levels = new int[n];
        for (var i = 0; i < n; i++)
        {
            levels[i] = kinds[i] switch
            {
                Kind.Right => 1,
                Kind.Left or Kind.Number => 2,
                _ => NeutralLevel(kinds, i),
            };
        }

        var chars = logical.ToCharArray();
        for (var i = 0; i < n; i++)
        {
            if (levels[i] == 1)
            {
                chars[i] = Mirror(chars[i]);
            }
        }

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

    private static Kind Classify(char c)
    {
        if (c is (>= '0' and <= '9') or (>= '\u0660' and <= '\u0669') or (>= '\u06F0' and <= '\u06F9'))
        {
            return Kind.Number;
        }

        if (ArabicLetters.IsArabic(c) || c is >= '\u0590' and <= '\u05FF')
        {
            return Kind.Right;
        }

        return char.IsLetter(c) ? Kind.Left : Kind.Neutral;
    }

    /// <summary>"1.5", "2,000" and "99%" read as one number.</summary>
    private static void JoinNumberSeparators(string s, Kind[] kinds)
    {
        for (var i = 0; i < s.Length; i++)
        {
            if (kinds[i] != Kind.Neutral)
            {
                continue;
            }

            var prevNumber = i > 0 && kinds[i - 1] == Kind.Number;
            var nextNumber = i + 1 < s.Length && kinds[i + 1] == Kind.Number;
            if ((s[i] is '.' or ',' or ':' && prevNumber && nextNumber) || (s[i] is '%' or '$' or '#' && (prevNumber || nextNumber)))
            {
                kinds[i] = Kind.Number;
            }
        }
    }

    /// <summary>A number whose nearest strong letter before it is Latin belongs to that Latin text.</summary>
    private static void NumbersAfterLatinAreLatin(Kind[] kinds)
    {
        var lastStrong = Kind.Right;
        for (var i = 0; i < kinds.Length; i++)
        {
            switch (kinds[i])
            {
                case Kind.Right or Kind.Left:
                    lastStrong = kinds[i];
                    break;
                case Kind.Number when lastStrong == Kind.Left:
                    kinds[i] = Kind.Left;
                    break;
            }
        }
    }

    /// <summary>A neutral between two left-to-right neighbours is left-to-right; otherwise it takes the line's direction.</summary>
    private static int NeutralLevel(Kind[] kinds, int i)
    {
        var before = Kind.Right;
        for (var j = i - 1; j >= 0; j--)
        {
            if (kinds[j] != Kind.Neutral)
            {
                before = kinds[j] == Kind.Number ? Kind.Right : kinds[j];
                break;
            }
        }

        var after = Kind.Right;
        for (var j = i + 1; j < kinds.Length; j++)
        {
            if (kinds[j] != Kind.Neutral)
            {
                after = kinds[j] == Kind.Number ? Kind.Right : kinds[j];
                break;
            }
        }

        return before == Kind.Left && after == Kind.Left ? 2 : 1;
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
