/*
 * Runs the game twice over one temporary folder to check that changed options survive a restart.
 * Run builds a fresh Runtime and opens the saved state in the shared folder, then hands control to
 * the test body. The first body changes options by pressing buttons; the second checks the stored
 * numbers, the captions on the rows, and the effect on a started battle. The folder is the link
 * between the runs, and Dispose deletes it after the test.
 */
using Brasklar.Engine;
using Brasklar.Engine.UI;
using Brasklar.Game.Content;
using Brasklar.Game.FpsKit;
using Brasklar.Game.Level;
using Brasklar.Game.Menus.Options;

namespace Brasklar.Game.Tests.Menus.Options;

/// <summary>Settings made on the screen are there again for a new run over the same data folder.</summary>
public sealed class OptionsRestartTests : IDisposable
{
    /// <summary>
    /// The GUID gives each test instance a folder of its own, so no earlier settings are found and
    /// parallel runs do not meet.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "brasklar-options-" + Guid.NewGuid().ToString("N"));

    [Fact]
    public void ANewRuntimeOverTheSameFolderAppliesAndShowsWhatWasSet()
    {
        Run(rt =>
        {
            rt.LoadSceneNow("main_menu");
            rt.Frame(1f / 60f);
            // The lookup includes inactive objects, so the screen is found even while it is
            // hidden.
            EngineObject.FindObjectOfType<OptionsScreen>(includeInactive: true)!.open_over();
            Press("invert_y_toggle");
            Press("fov_down");
            // Each tab is pressed before the controls of its page, because Press throws when its
            // button is not found.
            Press("tab_screen_page");
            Press("ui_scale_down");
            Press("window_mode_next");
            Press("tab_sound_page");
            Press("master_volume_down");
            Press("tab_access_page");
            Press("subtitles_toggle");
            Press("crosshair_color_next");
            Press("crosshair_size_up");
            Press("reduced_shake_toggle");
            rt.Frame(1f / 60f);
        });

        Run(rt =>
        {
            rt.LoadSceneNow("main_menu");
            rt.Frame(1f / 60f);
            var screen = ScreenSettings.For(rt);
            Assert.Equal(0.9f, screen.InterfaceScale, 3);
            Assert.True(screen.Borderless);
            Assert.Equal(0.95f, AudioSystem.Current.ListenerVolume, 3);
            Assert.Equal(1, Prefs.GetInt(OptionKeys.opt_invert_y));
            Assert.Equal(0, Prefs.GetInt(OptionKeys.opt_subtitles));
            Assert.Equal(1, Prefs.GetInt(OptionKeys.opt_crosshair_color));
            Assert.Equal(1.1f, Prefs.GetFloat(OptionKeys.opt_crosshair_size), 3);
            Assert.Equal(1, Prefs.GetInt(OptionKeys.opt_reduced_shake));

            // The rows read the stored values when shown.
            var options = EngineObject.FindObjectOfType<OptionsScreen>(includeInactive: true)!;
            options.open_over();
            Assert.Equal("ON", Caption("invert_y_toggle"));
            Assert.Equal("85°", Caption("fov_value"));
            options.show_tab(4);
            Assert.Equal("OFF", Caption("subtitles_toggle"));
            Assert.Equal("Green", Caption("crosshair_color_value"));

            GameManager.level_no = 3;
            Prefs.SetInt("TutFirstLevel", 1);
            Prefs.SetInt("tut", 1);
            rt.LoadSceneNow(SceneCatalog.Battle);
            // The look and zoom values are read only after the battle has been started and two
            // frames have run.
            EngineObject.FindObjectOfType<game_starter>(includeInactive: true)!.start_the_game();
            rt.Frame(1f / 60f);
            rt.Frame(1f / 60f);
            Assert.True(EngineObject.FindObjectOfType<SmoothMouseLook>()!.invertY);

            // 85 degrees across 16:9.
            Assert.Equal(54.54f, EngineObject.FindObjectOfType<PlayerZoom>()!.viewCamera!.FieldOfView, 1);
        });
    }

    /// <summary>
    /// The folder check keeps cleanup from throwing when the test failed before anything was
    /// written.
    /// </summary>
    public void Dispose()
    {
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static string Caption(string name)
    {
        // A caption may sit on the named object itself, as for a value label, or on a child, as
        // for a button; the object's own text wins.
        var go = GameObject.Find(name)!;
        return (go.GetComponent<Text>() ?? go.GetComponentInChildren<Text>())!.Value;
    }

    private static void Press(string name) =>
        (UiQuery.FindButton(name) ?? throw new InvalidOperationException($"No button {name} is up.")).OnClick.Invoke();

    private void Run(Action<Runtime> body)
    {
        // Disposal runs in reverse order, so the store closes before the runtime. Prefs.Current
        // must be set before SetInt, or the language flag would not go to this run's store, and
        // Flush comes after the body so that its changes are written out.
        using var rt = new Runtime().MakeCurrent();
        using var store = SavedState.Open(folder);
        Prefs.Current = store;
        Prefs.SetInt("language_selected", 1);
        SceneCatalog.RegisterAll();
        body(rt);
        store.Flush();
    }
}
