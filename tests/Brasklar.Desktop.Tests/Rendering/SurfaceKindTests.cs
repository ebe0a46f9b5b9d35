/*
 * Pins down how InterfaceRenderer.SurfaceOf sorts a picture into a surface kind, or null for flat,
 * and how Surfaces.Colours shades a raised face by control state. The sorting tests make a Runtime
 * current, build an Image on a GameObject and pass it with a draw item made by Item, so no layout
 * pass runs. The colour test needs neither, as it compares only returned colours.
 */
using System.Numerics;
using Brasklar.Engine;
using Brasklar.Engine.UI;
using Brasklar.Interface;

namespace Brasklar.Desktop.Tests.Rendering;

/// <summary>Which plain interface rects are dressed as raised faces, sunken tracks or panels, and which stay flat.</summary>
public class SurfaceKindTests
{
    /// <summary>
    /// SurfaceOf is told the screen's size; the backdrop row matches it exactly and must stay flat.
    /// </summary>
    private static readonly Vector2 Screen = new(1280f, 720f);

    /// <summary>
    /// The columns are name, width, height, alpha, control state, image setup and expected kind.
    /// Several rows change one thing about another: the 400x300 card is a Panel, but turns flat at
    /// alpha 0.5, with a sprite or when filled. The backdrop is placed at (10, 10) by Item and so
    /// overhangs the screen, which means its row rests on size, not on touching the edges.
    /// </summary>
    public static TheoryData<string, float, float, float, UiControlState, string, string> Cases => new()
    {
        { "a button's face", 200f, 60f, 1f, UiControlState.Normal, "plain", "Raised" },
        { "a button's face under the mouse", 200f, 60f, 1f, UiControlState.Highlighted, "plain", "Raised" },
        { "a disabled button's face", 200f, 60f, 1f, UiControlState.Disabled, "plain", "Raised" },
        { "a slider's track", 560f, 26f, 1f, UiControlState.Normal, "slider", "Sunken" },
        { "a control too small for a bevel", 12f, 12f, 1f, UiControlState.Normal, "plain", "flat" },
        { "an opaque card", 400f, 300f, 1f, UiControlState.None, "plain", "Panel" },
        { "a see-through shade", 400f, 300f, 0.5f, UiControlState.None, "plain", "flat" },
        { "the screen-wide backdrop", 1280f, 720f, 1f, UiControlState.None, "plain", "flat" },
        { "a bar", 300f, 20f, 1f, UiControlState.None, "plain", "flat" },
        { "a picture", 400f, 300f, 1f, UiControlState.None, "sprite", "flat" },
        { "a button's picture", 200f, 60f, 1f, UiControlState.Normal, "sprite", "flat" },
        { "a filled bar", 400f, 300f, 1f, UiControlState.None, "filled", "flat" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void PlainRectsAreDressedByWhatTheyAre(string what, float width, float height, float alpha, UiControlState state, string image, string expected)
    {
        using var rt = new Runtime().MakeCurrent();
        var go = new GameObject(what);
        var picture = go.AddComponent<Image>();
        // "plain" has no branch: the Image stays as AddComponent made it.
        if (image == "slider")
        {
            go.AddComponent<Slider>();
        }
        else if (image == "sprite")
        {
            picture.Sprite = new Engine.Texture2D(4, 4);
        }
        else if (image == "filled")
        {
            picture.Type = ImageType.Filled;
        }

        // A null kind becomes "flat", so one string column can expect either outcome. Scale 1
        // makes pixels and reference units equal here.
        Assert.Equal(expected, InterfaceRenderer.SurfaceOf(picture, Item(picture, width, height, 1f), state, alpha, Screen)?.ToString() ?? "flat");
    }

    [Fact]
    public void SizesAreCountedInReferenceUnitsSoAPanelStaysAPanelInASmallWindow()
    {
        using var rt = new Runtime().MakeCurrent();
        // The window shrinks along with the card, to 768x432, so the card's share of the screen is
        // unchanged.
        var picture = new GameObject("card").AddComponent<Image>();

        // 60x40 units: a card at any scale; drawn 36x24 pixels in a window at 0.6 of the reference size.
        Assert.Equal(SurfaceKind.Panel, InterfaceRenderer.SurfaceOf(picture, Item(picture, 36f, 24f, 0.6f), UiControlState.None, 1f, Screen * 0.6f));
        // The same 36x24 pixels at scale 1 are only 36x24 units, too small for a panel. Only the
        // scale and the screen size differ from the call above.
        Assert.Null(InterfaceRenderer.SurfaceOf(picture, Item(picture, 36f, 24f, 1f), UiControlState.None, 1f, Screen));
    }

    [Fact]
    public void HoverLightensAFaceAndAPressDarkensItsTop()
    {
        var face = new Color(0.24f, 0.31f, 0.25f);
        // The weights add up to 1, so black gives 0, white 1 and this face about 0.28. The rim's
        // margin of 0.2 below is thus a fifth of the whole range.
        static float Light(Color c) => (0.3f * c.R) + (0.59f * c.G) + (0.11f * c.B);
        var normal = Surfaces.Colours(SurfaceKind.Raised, UiControlState.Normal, face);
        var hover = Surfaces.Colours(SurfaceKind.Raised, UiControlState.Highlighted, face);
        var held = Surfaces.Colours(SurfaceKind.Raised, UiControlState.Pressed, face);

        Assert.True(Light(hover.High) > Light(normal.High) && Light(hover.Low) > Light(normal.Low), "hover is not lighter");
        Assert.True(Light(hover.Rim) > Light(normal.Rim) + 0.2f, "hover's rim does not stand out");

        // Lit from above at rest; pressed in, its top falls into shade.
        Assert.True(Light(normal.High) > Light(normal.Low));
        // A press must turn the gradient over, not just dim it: the top ends up darker than the
        // bottom and darker than the resting top.
        Assert.True(Light(held.High) < Light(held.Low) && Light(held.High) < Light(normal.High));
    }

    /// <summary>
    /// The corners and ScreenRect describe one rectangle in pixels, while LocalRect is centred on
    /// the origin in units, so scale must not be 0. A width of 36 at scale 0.6 gives a LocalRect
    /// from -30, 60 wide.
    /// </summary>
    private static UiDrawItem Item(Graphic g, float width, float height, float scale) => new()
    {
        Graphic = g,
        BottomLeft = new Vector2(10f, 10f),
        BottomRight = new Vector2(10f + width, 10f),
        TopRight = new Vector2(10f + width, 10f + height),
        TopLeft = new Vector2(10f, 10f + height),
        ScreenRect = new Rect(10f, 10f, width, height),
        LocalRect = new Rect(-width / (2f * scale), -height / (2f * scale), width / scale, height / scale),
        PixelScale = scale,
        IsVisible = true,
    };
}
