namespace Brasklar.Game.Ui.Rtl;

/// <summary>
/// The joining behaviour of each Arabic letter and where its presentation forms start. Forms follow the
/// block order isolated, final, initial, medial; a right-joining letter has only the first two.
/// </summary>
internal static class ArabicLetters
{
    private const int First = 0x0621;
    private const int Last = 0x064A;

    // Isolated form of U+0621..U+064A; 0 where a code has no forms of its own (tatweel, unassigned).
    private static readonly ushort[] Isolated =
    [
        0xFE80, 0xFE81, 0xFE83, 0xFE85, 0xFE87, 0xFE89, 0xFE8D, 0xFE8F, 0xFE93, 0xFE95, // 0621..062A
        0xFE99, 0xFE9D, 0xFEA1, 0xFEA5, 0xFEA9, 0xFEAB, 0xFEAD, 0xFEAF, 0xFEB1, 0xFEB5, // 062B..0634
        0xFEB9, 0xFEBD, 0xFEC1, 0xFEC5, 0xFEC9, 0xFECD, 0, 0, 0, 0, // 0635..063E
        0, 0, 0xFED1, 0xFED5, 0xFED9, 0xFEDD, 0xFEE1, 0xFEE5, 0xFEE9, 0xFEED, // 063F..0648
        0xFEEF, 0xFEF1, // 0649..064A
    ];

    /// <summary>Letters that join only to the letter before them (alef, dal, reh, waw ...).</summary>
    private static readonly int[] RightJoiningList =
        [0x0622, 0x0623, 0x0624, 0x0625, 0x0627, 0x0629, 0x062F, 0x0630, 0x0631, 0x0632, 0x0648, 0x0649, 0x0698];

    // Persian letters in the extended block: code, isolated form, dual-joining.
    private static readonly (int Code, int Form)[] Extended =
    [
        (0x067E, 0xFB56), (0x0686, 0xFB7A), (0x0698, 0xFB8A), (0x06A9, 0xFB8E), (0x06AF, 0xFB92), (0x06CC, 0xFBFC),
    ];

    public const int Tatweel = 0x0640;
    public const int Lam = 0x0644;

    public static JoiningType TypeOf(int c)
    {
        if (IsTransparent(c))
        {
            return JoiningType.Transparent;
        }

        if (c == Tatweel)
        {
            return JoiningType.Dual;
        }

        if (c == 0x0621)
        {
            return JoiningType.None;
        }

        if (IsolatedForm(c) == 0)
        {
            return JoiningType.None;
        }

        return Array.IndexOf(RightJoiningList, c) >= 0 ? JoiningType.Right : JoiningType.Dual;
    }

    /// <summary>The presentation form of <paramref name="c"/>, or <paramref name="c"/> itself when it has none.</summary>
    public static int Form(int c, ShapeForm form)
    {
        var isolated = IsolatedForm(c);
        if (isolated == 0)
        {
            return c;
        }

        var type = TypeOf(c);
        var offset = (int)form;
        if (type == JoiningType.None || (type == JoiningType.Right && offset > 1))
        {
            offset = type == JoiningType.Right && form == ShapeForm.Medial ? 1 : 0;
        }

        return isolated + offset;
    }

    /// <summary>Combining marks between letters: drawn, but invisible to joining. The end-of-ayah sign and the small letters among the Quranic marks are not marks.</summary>
    public static bool IsTransparent(int c) => c is (>= 0x0610 and <= 0x061A) or (>= 0x064B and <= 0x065F) or 0x0670
        or (>= 0x06D6 and <= 0x06DC) or (>= 0x06DF and <= 0x06E4) or 0x06E7 or 0x06E8 or (>= 0x06EA and <= 0x06ED);

    public static bool IsArabic(int c) => c is (>= 0x0600 and <= 0x06FF) or (>= 0xFB50 and <= 0xFDFF) or (>= 0xFE70 and <= 0xFEFF);

    /// <summary>Lam followed by one of the alefs becomes one ligature: its isolated form, or 0 for another letter.</summary>
    public static int LamAlef(int alef) => alef switch
    {
        0x0622 => 0xFEF5,
        0x0623 => 0xFEF7,
        0x0625 => 0xFEF9,
        0x0627 => 0xFEFB,
        _ => 0,
    };

    private static int IsolatedForm(int c)
    {
        if (c is >= First and <= Last)
        {
            return Isolated[c - First];
        }

        foreach (var (code, form) in Extended)
        {
            if (code == c)
            {
                return form;
            }
        }

        return 0;
    }
}
