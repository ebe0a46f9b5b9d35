using System.Globalization;

namespace Brasklar.Game.Menus.Weapons;

/// <summary>Prices are written on labels as plain decimal integers; anything else is no price at all.</summary>
internal static class PriceText
{
    private const NumberStyles Plain = NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite;

    /// <summary>False for a label that holds no price (empty, "UPGRADED", a sign or other text), so nothing is bought.</summary>
    public static bool TryRead(string? label, out int price) =>
        int.TryParse(label, Plain, CultureInfo.InvariantCulture, out price);

    public static string Of(int price) => price.ToString(CultureInfo.InvariantCulture);
}
