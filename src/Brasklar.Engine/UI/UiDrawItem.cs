using System.Numerics;

namespace Brasklar.Engine.UI;

/// <summary>One live graphic as the renderer draws it this frame. Screen pixels, origin bottom-left, y up.</summary>
public readonly struct UiDrawItem
{
    /// <summary>An <see cref="Image"/>, <see cref="RawImage"/> or <see cref="Text"/> (or a game-made graphic).</summary>
    public Graphic Graphic { get; init; }

    public Canvas Canvas { get; init; }

    public int SortOrder { get; init; }

    /// <summary>The graphic's rect in its own local units (relative to its pivot).</summary>
    public Rect LocalRect { get; init; }

    /// <summary>Maps <see cref="LocalRect"/> to screen pixels (scale, rotation and position of the whole chain).</summary>
    public Matrix4x4 LocalToScreen { get; init; }

    /// <summary>Screen bounds; equals the drawn quad unless something in the chain is rotated.</summary>
    public Rect ScreenRect { get; init; }

    public Vector2 BottomLeft { get; init; }

    public Vector2 BottomRight { get; init; }

    public Vector2 TopRight { get; init; }

    public Vector2 TopLeft { get; init; }

    /// <summary>True when a mask above clips it to <see cref="ClipRect"/>.</summary>
    public bool IsClipped { get; init; }

    public Rect ClipRect { get; init; }

    /// <summary>The graphic's colour times its control's tint and its canvas alpha, as they are now (they change without moving anything).</summary>
    public Color Color => UiGraphicsRegistry.Tinted(Graphic);

    /// <summary>False for a mask graphic set not to show; it still clips and catches presses.</summary>
    public bool IsVisible { get; init; }

    /// <summary>
    /// The state of the control this graphic is the face of, as it is now; <see cref="UiControlState.None"/> for other graphics.
    /// </summary>
    public UiControlState State => UiGraphicsRegistry.StateOf(Graphic);

    /// <summary>Screen pixels per local unit along x, for font sizes.</summary>
    public float PixelScale { get; init; }
}
