using System.Numerics;
using Brasklar.Engine;
using Brasklar.Engine.UI;
using Brasklar.Game.Ads.Service;

namespace Brasklar.Game.Content.Ads;

/// <summary>
/// Builds the test ads' canvas: above every other canvas, kept across scene loads, holding the
/// full-screen panel and the banner strip, both hidden until the service shows them.
/// </summary>
public static class TestAdPanelBuilder
{
    public const string CanvasName = "TestAdCanvas";
    public const string PanelName = "test_ad_panel";
    public const string SkipName = "test_ad_skip";
    public const string CloseName = "test_ad_close";
    public const string BannerName = "test_ad_banner";
    public const string Marker = "TEST AD";

    /// <summary>Above any canvas the game builds.</summary>
    public const int SortOrder = 30000;

    private static readonly Color Backdrop = new(0.05f, 0.05f, 0.07f, 0.97f);
    private static readonly Color Strip = new(0.15f, 0.15f, 0.2f, 0.95f);
    private static readonly Color Plain = new(0.3f, 0.34f, 0.4f);
    private static readonly Color Marked = new(1f, 0.8f, 0.1f);

    public static TestAdPanels Build()
    {
        var root = new GameObject(CanvasName);
        EngineObject.DontDestroyOnLoad(root);
        var canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = SortOrder;
        var panels = root.AddComponent<TestAdPanels>();

        // First, so a full-screen ad covers a banner that is on screen.
        var banner = Node(BannerName, root.Transform, Vector2.Zero, new Vector2(728f, 90f));
        Fill(banner, Strip);
        panels.banner_text = Label("caption", banner.Transform, Vector2.Zero, new Vector2(728f, 90f), Marker, 32);
        panels.banner = banner;
        banner.SetActive(false);

        // The backdrop takes every press, so nothing under the ad reacts while it shows.
        var panel = Stretch(PanelName, root.Transform);
        Fill(panel, Backdrop);
        var marker = Label("marker", panel.Transform, new Vector2(0f, 200f), new Vector2(800f, 120f), Marker, 96);
        marker.Color = Marked;
        panels.placement_text = Label("placement", panel.Transform, new Vector2(0f, 80f), new Vector2(800f, 60f), string.Empty, 32);
        panels.countdown_text = Label("countdown", panel.Transform, new Vector2(0f, -40f), new Vector2(300f, 100f), string.Empty, 72);

        var skip = Button(SkipName, panel.Transform, new Vector2(520f, 300f), new Vector2(180f, 70f), "SKIP");
        skip.OnClick.AddListener(panels.skip_pressed);
        var close = Button(CloseName, panel.Transform, new Vector2(520f, 300f), new Vector2(180f, 70f), "CLOSE");
        close.OnClick.AddListener(panels.close_pressed);
        panels.full_screen = panel;
        panels.skip_button = skip.GameObject;
        panels.close_button = close.GameObject;
        panel.SetActive(false);
        return panels;
    }

    private static GameObject Node(string name, Transform parent, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, worldPositionStays: false);
        var rect = go.AddComponent<RectTransform>();
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return go;
    }

    private static GameObject Stretch(string name, Transform parent)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, worldPositionStays: false);
        var rect = go.AddComponent<RectTransform>();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
        return go;
    }

    private static void Fill(GameObject go, Color color) => go.AddComponent<Image>().Color = color;

    private static Text Label(string name, Transform parent, Vector2 position, Vector2 size, string value, int fontSize)
    {
        var text = Node(name, parent, position, size).AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Alignment = TextAnchor.MiddleCenter;
        text.RaycastTarget = false;
        return text;
    }

    private static Button Button(string name, Transform parent, Vector2 position, Vector2 size, string caption)
    {
        var go = Node(name, parent, position, size);
        Fill(go, Plain);
        var button = go.AddComponent<Button>();
        Label("caption", go.Transform, Vector2.Zero, size, caption, 28);
        return button;
    }
}
