using System.Numerics;
using System.Runtime.CompilerServices;
using Brasklar.Engine;
using Brasklar.Engine.UI;
using Brasklar.Rendering;
using EngineText = Brasklar.Engine.UI.Text;
using RlTexture = Raylib_cs.Texture2D;

namespace Brasklar.Interface;

/// <summary>
/// Draws the interface toolkit over the 3D scene: the registry's items in its order (canvases by sort order,
/// each tree parents first), already scaled from the reference size to the window. Images draw their fill
/// shape (a pie for radial fills), raw images their texture through the uv rect, texts their laid-out lines;
/// graphics under a mask are scissored to it. Plain rects are dressed by what they are (see <see cref="SurfaceOf"/>);
/// control states arrive as the items' tinted colours and as each item's state, which the dressing shows.
/// </summary>
internal sealed class InterfaceRenderer
{
    private static readonly Rect Whole = new(0f, 0f, 1f, 1f);

    private readonly UiPainter painter;
    private readonly Surfaces surfaces;
    private readonly ConditionalWeakTable<EngineText, TextLayout> layouts = [];
    private readonly Vector2[] polygon = new Vector2[ImageFill.MaxPoints];
    private readonly GpuTextures textures;
    private readonly TextPainter text;

    public InterfaceRenderer(GpuTextures textures, TextPainter text)
    {
        this.textures = textures;
        this.text = text;
        painter = new UiPainter();
        surfaces = new Surfaces(painter);
    }

    /// <summary>Graphics drawn in the last frame, for the development readout.</summary>
    public int LastDrawn { get; private set; }

    public void Draw(UiGraphicsRegistry? registry, EventSystem? events)
    {
        LastDrawn = 0;
        if (registry is null || registry.Count == 0)
        {
            return;
        }

        painter.Begin();
        foreach (ref readonly var item in registry.Items)
        {
            var g = item.Graphic;
            if (!item.IsVisible || item.Color.A <= 0f || g.IsDestroyed || !g.IsActiveAndEnabled)
            {
                continue;
            }

            if (item.IsClipped)
            {
                painter.Clip(item.ClipRect);
            }
            else
            {
                painter.Unclip();
            }

            var drawn = g switch
            {
                Image image => DrawImage(image, item),
                RawImage raw => DrawRaw(raw, item),
                EngineText label => DrawText(label, item),
                _ => false,
            };
            if (drawn)
            {
                LastDrawn++;
            }
        }

        painter.End();
        if (events is not null && events.TryGetFocusRect(out var focus))
        {
            FocusMark.Draw(painter.ToRaylib(focus));
        }
    }

    private static Quad QuadOf(in UiDrawItem item) => new(item.BottomLeft, item.BottomRight, item.TopRight, item.TopLeft);

    /// <summary>The part of the rect a picture of that aspect covers, centred (normalised rect space).</summary>
    private static Rect Fitted(Vector2 rectSize, float pictureWidth, float pictureHeight)
    {
        if (rectSize.X <= 0f || rectSize.Y <= 0f || pictureWidth <= 0f || pictureHeight <= 0f)
        {
            return Whole;
        }

        var rectAspect = rectSize.X / rectSize.Y;
        var aspect = pictureWidth / pictureHeight;
        if (aspect > rectAspect)
        {
            var h = rectAspect / aspect;
            return new Rect(0f, (1f - h) * 0.5f, 1f, h);
        }

        var w = aspect / rectAspect;
        return new Rect((1f - w) * 0.5f, 0f, w, 1f);
    }

    /// <summary>
    /// The dressing of a plain rect: a control's face is raised (a slider's track sunken); a large, nearly opaque
    /// rect that does not cover the screen is a panel; the rest (bars, lines, marks, shades) stays flat.
    /// </summary>
    internal static SurfaceKind? SurfaceOf(Image image, in UiDrawItem item, UiControlState state, float alpha, Vector2 screen)
    {
        if (image.Sprite is not null || image.Type != ImageType.Simple)
        {
            return null;
        }

        var unit = item.PixelScale > 0f ? item.PixelScale : 1f;
        var w = Vector2.Distance(item.BottomLeft, item.BottomRight) / unit;
        var h = Vector2.Distance(item.BottomLeft, item.TopLeft) / unit;
        if (state != UiControlState.None)
        {
            if (image.GetComponent<Slider>() is not null)
            {
                return SurfaceKind.Sunken;
            }

            return w >= 16f && h >= 16f ? SurfaceKind.Raised : null;
        }

        var covers = item.ScreenRect.Width >= 0.9f * screen.X && item.ScreenRect.Height >= 0.9f * screen.Y;
        return alpha >= 0.85f && w >= 48f && h >= 32f && !covers ? SurfaceKind.Panel : null;
    }

    private bool DrawImage(Image image, in UiDrawItem item)
    {
        var state = item.State;
        var color = item.Color;
        if (SurfaceOf(image, item, state, color.A, painter.Screen) is { } kind)
        {
            surfaces.Draw(QuadOf(item), color, state, kind, item.PixelScale);
            return true;
        }

        var n = image.GetFillPolygon(polygon);
        if (n < 3)
        {
            return false;
        }

        var sprite = image.Sprite;
        var place = image.PreserveAspect && sprite is not null ? Fitted(item.LocalRect.Size, sprite.Width, sprite.Height) : Whole;
        if (image.PreserveAspect && sprite is not null && state != UiControlState.None && image.Type == ImageType.Simple)
        {
            // An icon that is a control's face stands on a raised plate, the icon inset on it.
            var plate = Surfaces.IconPlate.WithAlpha(color.A);
            surfaces.Draw(QuadOf(item), plate, state, SurfaceKind.Raised, item.PixelScale);
            place = Inset(place, 0.16f);
        }

        painter.Fan(polygon.AsSpan(0, n), QuadOf(item), place, Whole, textures.Get(sprite), SceneRenderer.ToRl(color));
        return true;
    }

    private static Rect Inset(Rect r, float by) =>
        new(r.X + (r.Width * by), r.Y + (r.Height * by), r.Width * (1f - (2f * by)), r.Height * (1f - (2f * by)));

    private bool DrawRaw(RawImage raw, in UiDrawItem item)
    {
        var n = ImageFill.Full(polygon);
        RlTexture texture = textures.Get(raw.Texture);
        painter.Fan(polygon.AsSpan(0, n), QuadOf(item), Whole, raw.UvRect, texture, SceneRenderer.ToRl(item.Color));
        return true;
    }

    private bool DrawText(EngineText label, in UiDrawItem item)
    {
        var value = label.Value;
        if (value.Length == 0)
        {
            return false;
        }

        var rect = painter.ToRaylib(item.ScreenRect);
        var layout = layouts.GetValue(label, static _ => new TextLayout());
        layout.Update(text, value, item.PixelScale, label.FontSize, label.BestFit, label.MinFontSize, label.MaxFontSize, label.LineSpacing, rect.Width, rect.Height, label.DrawnFace);
        layout.Draw(text, value, rect, label.Alignment, SceneRenderer.ToRl(item.Color));
        return true;
    }
}
