using System.Globalization;

namespace Brasklar.Engine.UI;

/// <summary>The texts of small whole numbers, made once, so counters and countdowns can show them every frame without allocating.</summary>
public static class NumberText
{
    private static readonly string[] Small = Make(1000);

    /// <summary>The invariant text of <paramref name="value"/>; kept for 0..999, made afresh outside that range.</summary>
    public static string Of(int value) =>
        (uint)value < (uint)Small.Length ? Small[value] : value.ToString(CultureInfo.InvariantCulture);

    private static string[] Make(int count)
    {
        var texts = new string[count];
        for (var i = 0; i < count; i++)
        {
            texts[i] = i.ToString(CultureInfo.InvariantCulture);
        }

        return texts;
    }
}
