using Brasklar.Engine;

namespace Brasklar.Game.Content.Shop;

/// <summary>Colours of the shop layout; its pieces come from the shared interface kit.</summary>
internal static class ShopUi
{
    public static readonly Color Panel = new(0.08f, 0.1f, 0.12f, 0.96f);
    public static readonly Color Card = new(0.2f, 0.24f, 0.28f);
    public static readonly Color Accent = new(0.95f, 0.7f, 0.15f);
    public static readonly Color Buy = new(0.2f, 0.6f, 0.25f);
    public static readonly Color Plain = new(0.3f, 0.34f, 0.4f);
}
