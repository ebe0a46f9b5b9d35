using System.Numerics;
using Brasklar.Engine;
using Brasklar.Engine.UI;
using EngineText = Brasklar.Engine.UI.Text;

namespace Brasklar.Scenes;

/// <summary>
/// The interface half of the window test's scene, on a 1280x720 reference canvas (one unit a pixel at that
/// size). Every rect below is in screen pixels, origin bottom-left, and keeps clear of the three boxes.
/// </summary>
internal static class WindowCheckInterface
{
    public const string ButtonName = "check-button";
    public const string LabelText = "Brasklar";

    /// <summary>Yellow, filled from the left to 0.5.</summary>
    public static readonly Rect FillBar = new(80f, 60f, 200f, 60f);

    /// <summary>Magenta, a radial fill of 0.125 from the top, clockwise: the eighth between twelve and half past one.</summary>
    public static readonly Rect Pie = new(340f, 40f, 100f, 100f);

    public static readonly Rect Label = new(500f, 40f, 300f, 100f);

    /// <summary>Light grey; a click turns <see cref="Indicator"/> from red to green.</summary>
    public static readonly Rect Button = new(860f, 50f, 160f, 80f);

    public static readonly Rect Indicator = new(1060f, 50f, 120f, 80f);

    /// <summary>A masked view onto cyan content twice its width: nothing shows right of it.</summary>
    public static readonly Rect Viewport = new(80f, 170f, 200f, 50f);

    /// <summary>A slider at 0.75 whose filled image is green over a dark track.</summary>
    public static readonly Rect Slider = new(340f, 175f, 300f, 30f);

    /// <summary>A white button that is not interactable, so it draws dimmed.</summary>
    public static readonly Rect DisabledButton = new(700f, 170f, 100f, 40f);

    /// <summary>An image whose sprite has four coloured quarters (<see cref="Quarters"/>), drawn the right way up.</summary>
    public static readonly Rect Sprite = new(860f, 150f, 80f, 80f);

    /// <summary>A raw image of the same texture through the uv rect of its top-right quarter: all green.</summary>
    public static readonly Rect Raw = new(980f, 150f, 80f, 80f);

    /// <summary>A best-fit text (10 to 60 units) that fills this rect on two lines.</summary>
    public static readonly Rect BestFit = new(1090f, 150f, 160f, 80f);

    public static readonly Color FillColor = new(1f, 1f, 0f);
    public static readonly Color PieColor = new(1f, 0f, 1f);
    public static readonly Color ContentColor = new(0f, 1f, 1f);
    public static readonly Color SliderFill = new(0f, 0.8f, 0f);
    public static readonly Color SliderTrack = new(0.3f, 0.3f, 0.3f);
    public static readonly Color Clicked = new(0f, 1f, 0f);
    public static readonly Color NotClicked = new(1f, 0f, 0f);

    /// <summary>The quarters' colours: top-left, top-right, bottom-left, bottom-right.</summary>
    public static readonly Color32[] Quarters = [new(255, 0, 0, 255), new(0, 255, 0, 255), new(0, 0, 255, 255), new(255, 255, 0, 255)];

    public static void Build()
    {
        var canvas = new GameObject("Check canvas").AddComponent<Canvas>();
        canvas.ReferenceResolution = new Vector2(1280f, 720f);

        var bar = Add<Image>(canvas, "Fill bar", FillBar);
        bar.Color = FillColor;
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0.5f;

        var pie = Add<Image>(canvas, "Pie", Pie);
        pie.Color = PieColor;
        pie.Type = ImageType.Filled;
        pie.FillMethod = FillMethod.Radial360;
        pie.FillOrigin = 2;
        pie.FillAmount = 0.125f;

        var label = Add<EngineText>(canvas, "Label", Label);
        label.Value = LabelText;
        label.FontSize = 40;
        label.Alignment = TextAnchor.MiddleCenter;

        var indicator = Add<Image>(canvas, "Indicator", Indicator);
        indicator.Color = NotClicked;
        var sound = canvas.GameObject.AddComponent<AudioSource>();
        var buttonImage = Add<Image>(canvas, ButtonName, Button);
        buttonImage.Color = new Color(0.85f, 0.85f, 0.85f);
        var button = buttonImage.GameObject.AddComponent<Engine.UI.Button>();
        button.OnClick.AddListener(() =>
        {
            indicator.Color = Clicked;
            sound.PlayOneShot(GeneratedClips.Click);
        });
        var caption = Add<EngineText>(buttonImage, "Caption", new Rect(0f, 0f, Button.Width, Button.Height));
        caption.Value = "Press";
        caption.FontSize = 26;
        caption.Color = Color.Black;
        caption.Alignment = TextAnchor.MiddleCenter;
        caption.RaycastTarget = false;

        var view = Add<Image>(canvas, "Viewport", Viewport);
        view.GameObject.AddComponent<Mask>().ShowMaskGraphic = false;
        var content = Add<Image>(view, "Content", new Rect(0f, 0f, Viewport.Width * 2f, Viewport.Height));
        content.Color = ContentColor;
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.Content = content.RectTransform;
        scroll.Vertical = false;

        var track = Add<Image>(canvas, "Slider", Slider);
        track.Color = SliderTrack;
        var fill = Add<Image>(track, "Fill", new Rect(0f, 0f, Slider.Width, Slider.Height));
        fill.Color = SliderFill;
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.RaycastTarget = false;
        var slider = track.GameObject.AddComponent<Engine.UI.Slider>();
        slider.TargetGraphic = track;
        slider.FillRect = fill.RectTransform;
        slider.Value = 0.75f;

        var disabled = Add<Image>(canvas, "Disabled button", DisabledButton);
        disabled.GameObject.AddComponent<Engine.UI.Button>().Interactable = false;

        var quarters = QuarterTexture(16);
        Add<Image>(canvas, "Sprite", Sprite).Sprite = quarters;
        var raw = Add<RawImage>(canvas, "Raw", Raw);
        raw.Texture = quarters;
        raw.UvRect = new Rect(0.5f, 0.5f, 0.5f, 0.5f);

        var fit = Add<EngineText>(canvas, "Best fit", BestFit);
        fit.Value = "Best fit text";
        fit.BestFit = true;
        fit.MinFontSize = 10;
        fit.MaxFontSize = 60;
        fit.Alignment = TextAnchor.MiddleCenter;

        new GameObject("Check GUI").AddComponent<WindowCheckGui>();
    }

    private static Texture2D QuarterTexture(int size)
    {
        var t = new Texture2D(size, size) { Name = "quarters" };
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                // Rows run from the top.
                t.SetPixel(x, y, Quarters[((y < size / 2) ? 0 : 2) + ((x < size / 2) ? 0 : 1)]);
            }
        }

        return t;
    }

    /// <summary>A child laid out by its bottom-left corner within the parent's rect.</summary>
    private static T Add<T>(Component parent, string name, Rect rect)
        where T : Component, new()
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, worldPositionStays: false);
        var rt = go.AddComponent<RectTransform>();
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.Zero;
        rt.Pivot = Vector2.Zero;
        rt.SizeDelta = rect.Size;
        rt.AnchoredPosition = rect.Position;
        return go.AddComponent<T>();
    }
}
