/*
 * Opens the settings screen from the main menu's settings panel and checks moving in and out of
 * it, reaching its buttons by keyboard and passing its screen rows on to ScreenSettings. Each test
 * opens the menu, then the settings panel, then presses "more_settings"; a tab must be shown
 * before its rows can be pressed. Values are checked at three places: in the store under
 * OptionKeys, in the ScreenSettings of the runtime, and in the caption that the player sees.
 */
using Brasklar.Engine;
using Brasklar.Engine.UI;
using Brasklar.Game.Level;
using Brasklar.Game.Menus;
using Brasklar.Game.Menus.Options;
using Brasklar.Game.Tests.Menus.MainMenu;

namespace Brasklar.Game.Tests.Menus.Options;

/// <summary>The settings screen from the main menu's settings panel: in and out by button and Esc, every row by the arrows, the screen settings handed to the host.</summary>
public sealed class OptionsMenuTests : MenuSceneWorld
{
    [Fact]
    public void TheScreenTakesTheSettingsPanelsPlaceAndEscBringsItBack()
    {
        OpenMenuAfterFirstRun();
        Menu.setting_btn_pressed();
        Frames(2);
        Press("more_settings");
        Frames(1);
        Assert.True(Screen.IsOpen);
        Assert.False(Menu.setting_menu_panel!.ActiveSelf);
        // Cleared so that the list checked below holds only the sound of leaving by Esc, not those
        // of coming in.
        Sounds.Heard.Clear();

        Key(KeyCode.Escape);

        Assert.False(Screen.IsOpen);
        Assert.True(Menu.setting_menu_panel.ActiveInHierarchy);
        Assert.Equal(["play_back_sound"], Sounds.Heard);

        // Esc again leaves the settings panel as before.
        Key(KeyCode.Escape);
        Assert.True(Menu.main_menu_panel!.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void TheArrowsReachEveryButtonOfEachPage(int tab)
    {
        OpenMenuAfterFirstRun();
        Menu.setting_btn_pressed();
        Frames(2);
        Press("more_settings");
        Screen.show_tab(tab);
        Frames(1);

        // Only buttons that are active and can be pressed are expected; those on hidden pages or
        // disabled ones are no goal for the arrows.
        var wanted = Screen.GetComponentsInChildren<Button>()
            .Where(b => b.GameObject.ActiveInHierarchy && b.Interactable)
            .Select(b => b.GameObject.Name)
            .ToHashSet(StringComparer.Ordinal);
        var events = EventSystem.For(Rt);
        // A breadth-first walk from the back button: every button reached is queued, and its name
        // goes into the seen set when it is taken out, so loops between neighbours end.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var todo = new Queue<GameObject>();
        todo.Enqueue(GameObject.Find("options_back")!);
        while (todo.Count > 0)
        {
            var from = todo.Dequeue();
            if (!seen.Add(from.Name))
            {
                continue;
            }

            foreach (var arrow in new[] { KeyCode.UpArrow, KeyCode.DownArrow, KeyCode.LeftArrow, KeyCode.RightArrow })
            {
                // Each arrow moves the selection, so it is put back to the starting button before
                // the next direction is tried.
                events.SetSelectedGameObject(from);
                Key(arrow);
                if (events.CurrentSelectedGameObject is { } to && !seen.Contains(to.Name))
                {
                    todo.Enqueue(to);
                }
            }
        }

        // A scrolled list brings the next rows into view only as the keys walk down it, as a player would.
        events.SetSelectedGameObject(GameObject.Find("options_back")!);
        // One step for each expected button plus four spare ones, so the walk can also pass over
        // buttons already seen.
        for (var i = 0; i < wanted.Count + 4; i++)
        {
            Key(KeyCode.DownArrow);
            if (events.CurrentSelectedGameObject is { } at)
            {
                seen.Add(at.Name);
            }
        }

        Assert.Empty(wanted.Except(seen));
        // A page that showed few or no buttons would pass the check above without proving
        // anything, hence a lower limit of six.
        Assert.True(wanted.Count >= 6, string.Join(", ", wanted));
    }

    [Fact]
    public void TheScreenRowsHandTheWindowToTheHostAndItsOwnKeyIsFollowed()
    {
        OpenMenuAfterFirstRun();
        Menu.setting_btn_pressed();
        Frames(2);
        Press("more_settings");
        Press("tab_screen_page");
        Press("window_mode_next");
        Press("window_size_previous");
        Press("frame_cap_next");
        Press("vsync_toggle");
        Press("ui_scale_up");
        Press("show_fps_toggle");
        Frames(1);

        var screen = ScreenSettings.For(Rt);
        Assert.True(screen.Borderless);
        // One step back in the size list lands on its first entry, index 0 in the store, which is
        // 960 by 540.
        Assert.Equal((960, 540), (screen.WindowWidth, screen.WindowHeight));
        Assert.Equal(120, screen.FrameCap);
        Assert.False(screen.VSync);
        Assert.Equal(1.1f, screen.InterfaceScale, 3);
        Assert.True(screen.ShowFrameRate);
        Assert.Equal(1, Store.GetInt(OptionKeys.opt_window_mode));
        Assert.Equal(0, Store.GetInt(OptionKeys.opt_window_size));
        Assert.Equal(120, Store.GetInt(OptionKeys.opt_frame_cap));

        // F11 on the desktop flips the wanted state: the setting follows, and the row shows it when next shown.
        screen.Borderless = false;
        Frames(1);
        Assert.Equal(0, Store.GetInt(OptionKeys.opt_window_mode));
        // Leaving the page and coming back shows the row again, which is when its caption is
        // rewritten from the changed setting.
        Press("tab_look_page");
        Press("tab_screen_page");
        Assert.Equal("Windowed", Caption("window_mode_value"));
    }

    [Fact]
    public void TheFrameCapGoesRoundItsListToUnlimitedAndAnEditedValueFallsBackToTheDefault()
    {
        // Both values are put in the store before the menu opens: 75 is not in the list of caps
        // and becomes 60, while 300 degrees are read back as 100.
        Store.SetInt(OptionKeys.opt_frame_cap, 75);
        Store.SetFloat(OptionKeys.opt_fov, 300f);
        OpenMenuAfterFirstRun();
        Assert.Equal(60, ScreenSettings.For(Rt).FrameCap);
        Assert.Equal(100f, OptionValues.Fov);

        Menu.setting_btn_pressed();
        Frames(2);
        Press("more_settings");
        Press("tab_screen_page");
        var caps = new List<string>();
        for (var i = 0; i < 5; i++)
        {
            Press("frame_cap_previous");
            // The cap is shown by one of two texts, a word such as "Unlimited" or a plain figure.
            // Caption gives null for the one that is hidden, so the other is read.
            caps.Add(Caption("frame_cap_value") ?? Caption("frame_cap_figure")!);
        }

        // Going back from 60 passes 30, wraps to the unlimited end and comes down through 144 and
        // 120 to 60 again after five presses.
        Assert.Equal(["30", "Unlimited", "144", "120", "60"], caps);
        Press("frame_cap_previous");
        Press("frame_cap_previous");
        Frames(1);
        // Two more presses go from 60 to 30 and on to "Unlimited", which the host receives as a
        // cap of 0.
        Assert.Equal(0, ScreenSettings.For(Rt).FrameCap);
    }

    /// <summary>
    /// Looked up with inactive objects included, because the tests also ask a closed screen whether
    /// it is open.
    /// </summary>
    private static OptionsScreen Screen => EngineObject.FindObjectOfType<OptionsScreen>(includeInactive: true)!;

    private static string? Caption(string name) => GameObject.Find(name) is { ActiveInHierarchy: true } go ? go.GetComponent<Text>()!.Value : null;

    private static void Press(string name) =>
        (UiQuery.FindButton(name) ?? throw new InvalidOperationException($"No button {name} is up.")).OnClick.Invoke();
}
