/*
 * Picks the joined shape of each Arabic letter while the text is still in reading order. Shape
 * hands back text without Arabic as it came; otherwise Ligate turns it into a list of codes with a
 * parallel list of ligature flags, and the loop asks Neighbour what stands on either side of each
 * code. The two lists must stay the same length, since each index is read from both.
 */
using System.Text;

namespace Brasklar.Game.Ui.Rtl;

/// <summary>
/// Replaces Arabic letters by their contextual presentation forms (isolated, initial, medial, final) and
/// lam followed by alef by the ligature, in logical order. Other characters pass unchanged.
/// </summary>
public static class ArabicShaper
{
    public static string Shape(string logical)
    {
        ArgumentNullException.ThrowIfNull(logical);
        if (!HasArabic(logical))
        {
            return logical;
        }

        var codes = Ligate(logical, out var isLigature);
        var output = new StringBuilder(codes.Count);
        for (var i = 0; i < codes.Count; i++)
        {
            var c = codes[i];
            var type = isLigature[i] ? JoiningType.Right : ArabicLetters.TypeOf(c);
            if (type is JoiningType.None or JoiningType.Transparent || (!isLigature[i] && c == ArabicLetters.Tatweel))
            {
                // Marks, non-joining characters and tatweel take no form from their neighbours.
                output.Append((char)ArabicLetters.Form(c, ShapeForm.Isolated));
                continue;
            }

            var before = Neighbour(codes, isLigature, i, -1);
            var after = Neighbour(codes, isLigature, i, +1);
            // Only a dual letter reaches forward, so a right-joining letter or a ligature before
            // this one leaves it unjoined on that side.
            var joinsBefore = before == JoiningType.Dual;
            var joinsAfter = type == JoiningType.Dual && after is JoiningType.Dual or JoiningType.Right;
            // Three dual letters in a row come out as Initial, Medial, Final; a single one between
            // spaces stays Isolated.
            var form = (joinsBefore, joinsAfter) switch
            {
                (true, true) => ShapeForm.Medial,
                (true, false) => ShapeForm.Final,
                (false, true) => ShapeForm.Initial,
                _ => ShapeForm.Isolated,
            };

            // A ligature never joins forward, so it has just two forms: the code from Ligate and,
            // one higher, the final form.
            output.Append((char)(isLigature[i] ? c + (joinsBefore ? 1 : 0) : ArabicLetters.Form(c, form)));
        }

        return output.ToString();
    }

    private static bool HasArabic(string s)
    {
        foreach (var ch in s)
        {
            if (ch is >= '\u0600' and <= '\u06FF')
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Code points with every lam + alef pair (marks between them allowed) folded into its isolated ligature.</summary>
    private static List<int> Ligate(string s, out List<bool> isLigature)
    {
        var codes = new List<int>(s.Length);
        isLigature = new List<bool>(s.Length);
        for (var i = 0; i < s.Length; i++)
        {
            int c = s[i];
            if (c == ArabicLetters.Lam)
            {
                var j = i + 1;
                while (j < s.Length && ArabicLetters.IsTransparent(s[j]))
                {
                    j++;
                }

                // Zero means no ligature, and the lam is then added below as an ordinary letter.
                var ligature = j < s.Length ? ArabicLetters.LamAlef(s[j]) : 0;
                if (ligature != 0)
                {
                    codes.Add(ligature);
                    isLigature.Add(true);
                    // Marks between lam and alef follow the ligature: lam, mark, alef becomes
                    // ligature, mark.
                    for (var k = i + 1; k < j; k++)
                    {
                        codes.Add(s[k]);
                        isLigature.Add(false);
                    }

                    // Stops on the alef, which the loop's own step then passes.
                    i = j;
                    continue;
                }
            }

            codes.Add(c);
            isLigature.Add(false);
        }

        return codes;
    }

    /// <summary>Joining type of the nearest non-mark character in <paramref name="step"/>'s direction; None past the ends.</summary>
    private static JoiningType Neighbour(List<int> codes, List<bool> isLigature, int i, int step)
    {
        for (var j = i + step; j >= 0 && j < codes.Count; j += step)
        {
            if (isLigature[j])
            {
                return JoiningType.Right;
            }

            var type = ArabicLetters.TypeOf(codes[j]);
            if (type != JoiningType.Transparent)
            {
                return type;
            }
        }

        return JoiningType.None;
    }
}
