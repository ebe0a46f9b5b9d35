namespace Brasklar.Game.Ads;

/// <summary>Bounds-checked reads of a placement's per-slot arrays, which the scene sizes.</summary>
internal static class PromoSlots
{
    public static T? At<T>(T?[] array, int i)
        where T : class => i >= 0 && i < array.Length ? array[i] : null;

    /// <summary>The slot's link, or null when the slot has none: a picture without a link opens nothing.</summary>
    public static string? Link(string?[] links, int i) => At(links, i) is { Length: > 0 } link ? link : null;

    public const int First = 1;
    public const int Last = 5;

    /// <summary>The banner and the icon pick among slots 1 to 5.</summary>
    public static int RandomSlot() => Brasklar.Engine.Rng.Range(First, Last + 1);
}
