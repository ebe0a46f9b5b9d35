/*
 * Provides the common ground for the panel shop's tests. The constructor sets up a tagged main
 * camera that records sounds, a canvas, and counters for banner requests. Tests then call
 * BuildShop and Open in that order, and use Child and TextsOf to reach buttons and displays. The
 * banner events are static, so the handlers must be removed when the test ends.
 */
using Brasklar.Engine;
using Brasklar.Engine.UI;
using Brasklar.Game.Ads;
using Brasklar.Game.Content.Shop;
using Brasklar.Game.Menus;

namespace Brasklar.Game.Tests.Menus.Shop;

/// <summary>A main camera that records interface sounds, banner requests counted, and the shop panel built under a canvas.</summary>
public abstract class ShopWorld : GameFixture, IDisposable
{
    /// <summary>
    /// Both handlers are kept in fields because removing them needs the same delegates that were
    /// added.
    /// </summary>
    private readonly Hide_Custom_Banner onShow;
    private readonly Hide_Custom_Banner onHide;

    protected ShopWorld()
    {
        // Sounds are played by calling a method by name on the main camera, so the recorder has to
        // sit on this object.
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>();
        Sounds = camera.AddComponent<SoundRecorder>();
        Canvas = new GameObject("Canvas").AddComponent<Canvas>();
        onShow = () => BannerShows++;
        onHide = () => BannerHides++;
        BannerManager.On_Show_Custom_Banner += onShow;
        BannerManager.On_Hide_Custom_Banner += onHide;
    }

    protected SoundRecorder Sounds { get; }

    protected Canvas Canvas { get; }

    protected int BannerShows { get; private set; }

    protected int BannerHides { get; private set; }

    /// <summary>
    /// The interface is implemented again here so that xUnit, which disposes through IDisposable,
    /// unhooks the events first. The plain Dispose call then runs the fixture's own cleanup.
    /// </summary>
    void IDisposable.Dispose()
    {
        BannerManager.On_Show_Custom_Banner -= onShow;
        BannerManager.On_Hide_Custom_Banner -= onHide;
        Dispose();
        GC.SuppressFinalize(this);
    }

    protected store_selection BuildShop(GameObject? mainPanel = null)
    {
        var shop = ShopPanelBuilder.Build(Canvas, mainPanel);
        // One frame lets the new objects start before a test opens the shop.
        Frames(1);
        return shop;
    }

    protected void Open(store_selection shop, int tab)
    {
        // Set before activation, because the shop picks its tab when it is shown.
        shop.active_panel_no = tab;
        shop.GameObject.SetActive(true);
        Frames(1);
    }

    protected static GameObject Child(Component root, string name) =>
        Find(root.Transform, name) ?? throw new InvalidOperationException("no object named " + name);

    protected static string[] TextsOf(value_type type)
    {
        var texts = new List<string>();
        foreach (var display in EngineObject.FindObjectsOfType<show_values>())
        {
            if (display.type == type)
            {
                texts.Add(display.GetComponent<Text>()!.Value);
            }
        }

        return [.. texts];
    }

    private static GameObject? Find(Transform t, string name)
    {
        // Depth first, starting with the object itself, and the first match wins. Active state is
        // not checked, so objects on hidden tabs are found too.
        if (t.GameObject.Name == name)
        {
            return t.GameObject;
        }

        foreach (var child in t.Children)
        {
            if (Find(child, name) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    public sealed class SoundRecorder : Component
    {
        public List<string> Heard { get; } = [];

        /// <summary>
        /// The method names here are the messages the interface sends, and Heard keeps them in
        /// order of arrival.
        /// </summary>
        public void Click() => Heard.Add("Click");

        public void play_back_sound() => Heard.Add("play_back_sound");
    }
}
