using System.Numerics;
using Brasklar.Engine;
using Brasklar.Engine.UI;
using Brasklar.Game.Ads.Service;
using Brasklar.Game.Content.Ui;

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
        var banner = UiBuilder.Image(BannerName, root.Transform, UiPlace.Centred(Vector2.Zero, new Vector2(728f, 90f)), Strip, raycastTarget: true).GameObject;
        panels.banner_text = UiBuilder.Label("caption", banner.Transform, UiPlace.Centred(Vector2.Zero, new Vector2(728f, 90f)), Marker, 32, Color.White);
        panels.banner = banner;
        banner.SetActive(false);

        // The backdrop takes every press, so nothing under the ad reacts while it shows.
        var panel = UiBuilder.Image(PanelName, root.Transform, UiPlace.Fill, Backdrop, raycastTarget: true).GameObject;
        var marker = UiBuilder.Label("marker", panel.Transform, UiPlace.Centred(new Vector2(0f, 200f), new Vector2(800f, 120f)), Marker, 96, Color.White);
        marker.Color = Marked;
        panels.placement_text = UiBuilder.Label("placement", panel.Transform, UiPlace.Centred(new Vector2(0f, 80f), new Vector2(800f, 60f)), string.Empty, 32, Color.White);
        panels.countdown_text = UiBuilder.Label("countdown", panel.Transform, UiPlace.Centred(new Vector2(0f, -40f), new Vector2(300f, 100f)), string.Empty, 72, Color.White);

        var skip = ButtonLooks.Flat(SkipName, panel.Transform, UiPlace.Centred(new Vector2(520f, 300f), new Vector2(180f, 70f)), Plain, "SKIP", 28);
        skip.OnClick.AddListener(panels.skip_pressed);
        var close = ButtonLooks.Flat(CloseName, panel.Transform, UiPlace.Centred(new Vector2(520f, 300f), new Vector2(180f, 70f)), Plain, "CLOSE", 28).PressedByEsc();
        close.OnClick.AddListener(panels.close_pressed);
        panels.full_screen = panel;
        panels.skip_button = skip.GameObject;
        panels.close_button = close.GameObject;
        panel.SetActive(false);
        return panels;
    }
}
