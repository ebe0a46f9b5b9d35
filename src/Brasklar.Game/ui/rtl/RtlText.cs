namespace Brasklar.Game.Ui.Rtl;

/// <summary>
/// Turns right-to-left text as it is written into what a left-to-right text drawer must draw: joined
/// Arabic letters in visual order. Lines are handled one by one, so the first line stays on top.
/// </summary>
public static class RtlText
{
    public static string ToVisual(string logical)
    {
        ArgumentNullException.ThrowIfNull(logical);
        var shaped = ArabicShaper.Shape(logical);
        if (!shaped.Contains('\n', StringComparison.Ordinal))
        {
            return BidiLine.ToVisual(shaped);
        }

        var lines = shaped.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            lines[i] = BidiLine.ToVisual(lines[i]);
        }

        return string.Join('\n', lines);
    }
}
