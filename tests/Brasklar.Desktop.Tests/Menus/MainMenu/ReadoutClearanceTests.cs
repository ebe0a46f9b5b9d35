/*
 * Loads the main_menu scene into a fresh Runtime at three window sizes and compares screen
 * rectangles. The constructor sets static state (preferences, network, volumes, scene catalog)
 * before the scene loads, and xUnit builds a new instance for each size, so every case starts from
 * the same settings.
 */
using Brasklar.Engine;
using Brasklar.Engine.UI;
using Brasklar.Game.Ads;
using Brasklar.Game.Content;
using Brasklar.Game.Level;
using Brasklar.Game.Menus;

namespace Brasklar.Desktop.Tests.Menus.MainMenu;

/// <summary>The game's main menu against the desktop program's development frame-rate readout, drawn over it.</summary>
public sealed class ReadoutClearanceTests : IDisposable
{
    private readonly Runtime rt = new Runtime().MakeCurrent();

    public ReadoutClearanceTests()
    {
        var store = SavedState.InMemory();
        Prefs.Current = store;
        Network.Override = NetworkReachability.ReachableViaLocalAreaNetwork;
        store.SetInt("tut", 1);
        store.SetInt("language_selected", 1);
        GameManager1.sound_volume = GameManager1.music_volume = 0f;
        SceneCatalog.RegisterAll();
    }

    public void Dispose() => rt.Dispose();

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(960, 540)]
    [InlineData(640, 360)]
    public void TheNewGamesButtonLeavesTheTopLeftStripToTheFrameRateReadoutAndClearsTheTitle(int width, int height)
    {
        // The size is set before the scene loads, so the menu is laid out for it from its first
        // frame.
        Screen.Width = width;
        Screen.Height = height;
        rt.LoadSceneNow("main_menu");
        for (var i = 0; i < 5; i++)
        {
            rt.Frame(1f / 60f);
        }

        var main = EngineObject.FindObjectOfType<main_menu_1>()!.main_menu_panel!;
        UiGraphicsRegistry.For(rt).Refresh();

        var button = main.GetComponentInChildren<Top_new_games>()!.GetComponent<RectTransform>()!.ScreenRect;
        var title = main.Transform.Find("title")!.GameObject.GetComponent<RectTransform>()!.ScreenRect;
        // Y grows upwards here, so YMax is the button's top edge: at height 360 a YMax of 320
        // leaves 40 pixels above it, which must be at least HudFps.Bottom.
        Assert.True(button.YMax <= height - HudFps.Bottom, $"NEW GAMES reaches {height - button.YMax} px from the top");
        Assert.False(button.Overlaps(title), $"NEW GAMES {button} meets the title {title}");
    }
}
