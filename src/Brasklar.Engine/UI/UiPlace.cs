using System.Numerics;

namespace Brasklar.Engine.UI;

/// <summary>
/// Where a rect sits in its parent: its anchors (fractions of the parent's size), its pivot, the pivot's offset
/// from the anchor point and its size (what it adds to the anchors' span), in canvas units, y up.
/// </summary>
public readonly record struct UiPlace(Vector2 AnchorMin, Vector2 AnchorMax, Vector2 Pivot, Vector2 Position, Vector2 Size)
{
    /// <summary>Covering the whole parent.</summary>
    public static UiPlace Fill { get; } = Span(Vector2.Zero, Vector2.One);

    /// <summary>Covering the part of the parent between two anchor points.</summary>
    public static UiPlace Span(Vector2 min, Vector2 max) => new(min, max, Anchors.Centre, Vector2.Zero, Vector2.Zero);

    /// <summary>Anchored at one point of the parent and pivoting on that same point, at an offset from it.</summary>
    public static UiPlace From(Vector2 anchor, Vector2 offset, Vector2 size) => new(anchor, anchor, anchor, offset, size);

    /// <summary>Anchored at one point of the parent, its own centre at an offset from that point.</summary>
    public static UiPlace Centred(Vector2 anchor, Vector2 position, Vector2 size) => new(anchor, anchor, Anchors.Centre, position, size);

    /// <summary>Its centre at an offset from the parent's centre.</summary>
    public static UiPlace Centred(Vector2 position, Vector2 size) => Centred(Anchors.Centre, position, size);
}
