/*
 * Replays one frame's recorded GUI commands as raylib drawing, in recorded order, so later
 * controls cover earlier ones. Draw turns each command into a pixel rectangle and a tint, then
 * sends it through Background for the skin or style picture, Content for the text or picture
 * inside, and Picture for the aspect arithmetic. Skinned surfaces go through the painter shared
 * with the surfaces helper, between its Begin and End, while pictures go straight to raylib. One
 * text layout is reused by all controls, so it must be updated for a control before it is drawn.
 */
using Brasklar.Engine;
using Brasklar.Engine.UI;
using Brasklar.Rendering;
using Raylib_cs;
using EngineColor = Brasklar.Engine.Color;

namespace Brasklar.Interface;

/// <summary>
/// Draws what the immediate-mode pass recorded, in its order: boxes and buttons in the retained interface's dressing
/// over a dark skin (or a style's background picture), labels, and textures fitted by their scale mode. Button
/// states show as lighter (hover), pushed in (held) or faded (disabled); the keyboard's focus shows as the
/// interface's focus mark.
/// Rects arrive in raylib's pixels already.
/// </summary>
internal sealed class ImmediateGuiRenderer
{
    /// <summary>Text size in pixels, before the pass's matrix scale, when a style gives none.</summary>
    public const int DefaultFontSize = 14;

    /// <summary>
    /// Inset on each side before the command's scale: at scale 2 it is 8 pixels, so a control 100
    /// wide leaves 84 for its content.
    /// </summary>
    private const float Padding = 4f;

    private static readonly EngineColor BoxFill = new(0.08f, 0.08f, 0.08f, 0.72f);
    private static readonly EngineColor ButtonFill = new(0.27f, 0.27f, 0.27f, 0.9f);
    private static readonly EngineColor ButtonHover = new(0.36f, 0.36f, 0.36f, 0.92f);
    private static readonly EngineColor ButtonHeld = new(0.16f, 0.16f, 0.16f, 0.95f);

    private readonly UiPainter painter;
    private readonly Surfaces surfaces;

    // One layout for every control's text: a size change between two controls is no motion.
    private readonly TextLayout layout = new() { TracksMotion = false };
    private readonly GpuTextures textures;
    private readonly TextPainter text;

    public ImmediateGuiRenderer(GpuTextures textures, TextPainter text)
    {
        this.textures = textures;
        this.text = text;
        painter = new UiPainter();
        surfaces = new Surfaces(painter);
    }

    public void Draw(ImmediateGui? gui)
    {
        // With no commands the focus mark is skipped too, as the return comes before it is asked
        // for.
        if (gui is null || gui.CommandSpan.IsEmpty)
        {
            return;
        }

        painter.Begin();
        foreach (ref readonly var c in gui.CommandSpan)
        {
            var rect = new Rectangle(c.Rect.X, c.Rect.Y, c.Rect.Width, c.Rect.Height);
            // Disabled halves only the alpha, for instance 0.8 to 0.4. Skin, text and pictures are
            // all multiplied by this tint, so the whole control fades together.
            var tint = c.State == GuiControlState.Disabled ? c.Color.WithAlpha(c.Color.A * 0.5f) : c.Color;
            switch (c.Kind)
            {
                case GuiCommandKind.Box:
                    Background(rect, c, BoxFill, tint);
                    Content(rect, c, TextAnchor.UpperCenter, tint);
                    break;
                case GuiCommandKind.Button:
                    Background(rect, c, ButtonColor(c.State), tint);
                    Content(rect, c, TextAnchor.MiddleCenter, tint);
                    break;
                case GuiCommandKind.Label:
                    if (c.Style?.Background is { } back)
                    {
                        Picture(rect, back, ScaleMode.StretchToFill, tint);
                    }

                    Content(rect, c, TextAnchor.UpperLeft, tint);
                    break;
                // A texture command without a texture matches no case and draws nothing.
                case GuiCommandKind.Texture when c.Texture is not null:
                    Picture(rect, c.Texture, c.ScaleMode, tint);
                    break;
            }
        }

        painter.End();
        // Asked after the loop so the mark lies over every control, including ones recorded after
        // the focused one.
        if (gui.TryGetFocusRect(out var focus))
        {
            FocusMark.Draw(new Rectangle(focus.X, focus.Y, focus.Width, focus.Height));
        }
    }

    /// <summary>
    /// Disabled takes the plain fill here; its fading comes from the tint.
    /// </summary>
    private static EngineColor ButtonColor(GuiControlState state) => state switch
    {
        GuiControlState.Hover => ButtonHover,
        GuiControlState.Active => ButtonHeld,
        _ => ButtonFill,
    };

    /// <summary>
    /// Sizes stop at zero: a width of 6 inset by 4 gives 0, not -2.
    /// </summary>
    private static Rectangle Inset(Rectangle r, float by) =>
        new(r.X + by, r.Y + by, MathF.Max(0f, r.Width - (2f * by)), MathF.Max(0f, r.Height - (2f * by)));

    private void Background(Rectangle rect, in GuiCommand c, EngineColor skin, EngineColor tint)
    {
        // A style's picture replaces the skin entirely, so hovering does not change it.
        if (c.Style?.Background is { } picture)
        {
            // One picture for every state: held darkens it a little, as the skin does.
            var shade = c.State == GuiControlState.Active ? new EngineColor(0.75f, 0.75f, 0.75f) : EngineColor.White;
            Picture(rect, picture, ScaleMode.StretchToFill, tint * shade);
            return;
        }

        // The same dressing as the retained interface's panels and buttons.
        var h = painter.Screen.Y;
        // The quad's y runs upwards, so it is flipped against the screen height, corners running
        // bottom-left, bottom-right, top-right, top-left. On a 720-high screen a rect at y 100, 50
        // high, spans 570 to 620.
        var quad = new Quad(new(rect.X, h - rect.Y - rect.Height), new(rect.X + rect.Width, h - rect.Y - rect.Height), new(rect.X + rect.Width, h - rect.Y), new(rect.X, h - rect.Y));
        var kind = c.Kind == GuiCommandKind.Box ? SurfaceKind.Panel : SurfaceKind.Raised;
        var state = c.Kind == GuiCommandKind.Box ? UiControlState.None : c.State switch
        {
            GuiControlState.Hover => UiControlState.Highlighted,
            GuiControlState.Active => UiControlState.Pressed,
            GuiControlState.Disabled => UiControlState.Disabled,
            _ => UiControlState.Normal,
        };
        // A scale of zero or less counts as 1.
        surfaces.Draw(quad, skin * tint, state, kind, c.Scale > 0f ? c.Scale : 1f);
    }

    /// <summary>The control's text, or its picture when it has no text (a texture button or label).</summary>
    private void Content(Rectangle rect, in GuiCommand c, TextAnchor defaultAnchor, EngineColor tint)
    {
        var scale = c.Scale > 0f ? c.Scale : 1f;
        var inner = Inset(rect, Padding * scale);
        if (c.Text is { Length: > 0 } value)
        {
            var style = c.Style;
            var size = style is { FontSize: > 0 } ? style.FontSize : DefaultFontSize;
            var anchor = style?.Alignment ?? defaultAnchor;
            var colour = (style?.TextColor ?? EngineColor.White) * tint;
            // The layout still holds the previous control's text, so this must come before the
            // draw below.
            layout.Update(text, value, scale, size, false, size, size, 1f, inner.Width, inner.Height, Text.Resolve(style?.Face ?? TextFace.Auto, size));
            layout.Draw(text, value, inner, anchor, SceneRenderer.ToRl(colour));
        }
        else if (c.Kind != GuiCommandKind.Box && c.Texture is not null && !ReferenceEquals(c.Texture, c.Style?.Background))
        {
            // Skipped for a texture that is also the style's background, which is already drawn
            // stretched behind the content.
            Picture(inner, c.Texture, ScaleMode.ScaleToFit, tint);
        }
    }

    private void Picture(Rectangle rect, Engine.Texture2D picture, ScaleMode mode, EngineColor tint)
    {
        var gpu = textures.Get(picture);
        var src = new Rectangle(0f, 0f, gpu.Width, gpu.Height);
        var dst = rect;
        // An empty rect or texture would divide by zero below; it keeps the plain stretch, as
        // StretchToFill does.
        if (rect.Width > 0f && rect.Height > 0f && gpu.Width > 0 && gpu.Height > 0)
        {
            var rectAspect = rect.Width / rect.Height;
            var aspect = (float)gpu.Width / gpu.Height;
            if (mode == ScaleMode.ScaleToFit)
            {
                // The tighter side decides and the rest is centred: a 200x100 picture in a 100x100
                // rect becomes 100x50, moved down 25.
                dst = aspect > rectAspect
                    ? new Rectangle(rect.X, rect.Y + ((rect.Height - (rect.Width / aspect)) * 0.5f), rect.Width, rect.Width / aspect)
                    : new Rectangle(rect.X + ((rect.Width - (rect.Height * aspect)) * 0.5f), rect.Y, rect.Height * aspect, rect.Height);
            }
            else if (mode == ScaleMode.ScaleAndCrop)
            {
                // Here the source shrinks and the rect stays full: the same 200x100 picture gives
                // its middle 100x100, starting at x 50.
                src = aspect > rectAspect
                    ? new Rectangle((gpu.Width - (gpu.Height * rectAspect)) * 0.5f, 0f, gpu.Height * rectAspect, gpu.Height)
                    : new Rectangle(0f, (gpu.Height - (gpu.Width / rectAspect)) * 0.5f, gpu.Width, gpu.Width / rectAspect);
            }
        }

        Raylib.DrawTexturePro(gpu, src, dst, System.Numerics.Vector2.Zero, 0f, SceneRenderer.ToRl(tint));
    }
}
