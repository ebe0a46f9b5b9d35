/*
 * Plays the main menu through key presses and checks that they lead to the same results as its
 * buttons. Each test opens the menu past its first run, brings up a screen, lets frames pass where
 * a new screen has to settle, and then sends keys. Esc is judged by which panels Shown still finds
 * and by Rt.QuitRequested; arrows and Enter by the object that the EventSystem has selected. The
 * first arrow key only makes the focus visible, and the tests that use arrows count on that.
 */
using Brasklar.Engine;
using Brasklar.Engine.UI;
using Brasklar.Game.Menus;

namespace Brasklar.Game.Tests.Menus.MainMenu;

/// <summary>The menu's screens by keyboard: Esc one step back, the arrows and Enter on the buttons, and the quit question.</summary>
public class MenuKeyboardTests : MenuSceneWorld
{
    /// <summary>
    /// The first column is either a main_menu_1 method, called by reflection, or one of three
    /// phrases that the switch in the test turns into several calls.
    /// </summary>
    public static TheoryData<string, string, string> EscSteps => new()
    {
        // Opened by, the panel Esc leaves, the panel it comes back to.
        { nameof(main_menu_1.setting_btn_pressed), "setting_menu_panel", "main_menu_panel" },
        { nameof(main_menu_1.play_btn_presssed), "level_selection_panel", "main_menu_panel" },
        { nameof(main_menu_1.language_change), "languages_panel", "main_menu_panel" },
        { "weapons", "Weapon_Selection", "level_selection_panel" },
        { "shop", "store_panel", "main_menu_panel" },
        { "shop from the weapons", "store_panel", "Weapon_Selection" },
    };

    [Theory]
    [MemberData(nameof(EscSteps))]
    public void EscGoesBackOneStepThroughTheScreensOwnBackOperation(string open, string leaves, string returnsTo)
    {
        OpenMenuAfterFirstRun();
        switch (open)
        {
            case "weapons":
                Menu.play_btn_presssed();
                // A bare object is enough as the level button here, since the test only needs the
                // weapon selection to open.
                Menu.LevelButtonPressed(new GameObject("level button"));
                break;
            case "shop":
                Menu.store_open(0);
                break;
            case "shop from the weapons":
                Menu.play_btn_presssed();
                Menu.LevelButtonPressed(new GameObject("level button"));
                // The shop opens over the weapon selection this time, so Esc has to return there
                // and not to the main panel.
                Menu.store_open(0);
                break;
            default:
                typeof(main_menu_1).GetMethod(open)!.Invoke(Menu, null);
                break;
        }

        Frames(2);
        Assert.NotNull(Shown(leaves));
        // Opening the screen made sounds of its own; clearing them leaves the single sound to be
        // that of Esc.
        Sounds.Heard.Clear();

        Key(KeyCode.Escape);

        Assert.Null(Shown(leaves));
        Assert.NotNull(Shown(returnsTo));
        Assert.Single(Sounds.Heard);
        Assert.False(Rt.QuitRequested);
    }

    [Fact]
    public void EscClosesThePopUpOverTheShopButNotTheShop()
    {
        OpenMenuAfterFirstRun();
        Menu.store_open(0);
        Frames(1);
        // The popup is switched on directly, which avoids a purchase. Esc must act on the topmost
        // screen only, so it takes two presses to reach the main panel.
        Menu.nec_panel!.SetActive(true);
        Frames(1);

        Key(KeyCode.Escape);
        Assert.False(Menu.nec_panel.ActiveSelf);
        Assert.NotNull(Shown("store_panel"));

        Key(KeyCode.Escape);
        Assert.NotNull(Shown("main_menu_panel"));
    }

    [Fact]
    public void EscOnTheMainPanelAsksFirstAndEscAgainStaysWhileTheAnswerQuitQuits()
    {
        OpenMenuAfterFirstRun();

        Key(KeyCode.Escape);
        Assert.NotNull(Shown(QuitConfirm));
        Assert.NotNull(Shown("main_menu_panel"));
        Assert.False(Rt.QuitRequested);
        Assert.Equal(["Click"], Sounds.Heard);

        // The second Esc answers the question with staying, so pressing Esc over and over can't
        // quit from the main panel.
        Key(KeyCode.Escape);
        Assert.Null(Shown(QuitConfirm));
        Assert.NotNull(Shown("main_menu_panel"));
        Assert.False(Rt.QuitRequested);

        // Asked again, then answered by keyboard: the first key shows the focus, then over to QUIT and press it.
        Key(KeyCode.Escape);
        Key(KeyCode.LeftArrow);
        var focus = EventSystem.For(Rt).CurrentSelectedGameObject;
        Assert.NotNull(focus);
        // The focus may first appear on either answer, so the second arrow is sent only when it
        // isn't on quit_yes yet; an unconditional one could move off it.
        if (focus.Name != "quit_yes")
        {
            Key(KeyCode.LeftArrow);
        }

        Assert.Equal("quit_yes", EventSystem.For(Rt).CurrentSelectedGameObject?.Name);
        Key(KeyCode.Return);
        Assert.True(Rt.QuitRequested);
    }

    [Fact]
    public void TheQuitQuestionsCaptionsAreInEveryLanguage()
    {
        // Reads the language files beside the test program and needs all three keys in each. The
        // file path is the failure message, so it shows which language lacks one.
        foreach (var file in Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "content", "languages"), "*.xml"))
        {
            var keys = System.Xml.Linq.XDocument.Load(file).Root!.Elements().Select(e => (string?)e.Attribute("key")).ToHashSet();
            Assert.True(keys.IsSupersetOf(["quit_question", "quit_yes", "quit_no"]), file);
        }
    }

    [Fact]
    public void EscOnTheRateUsPopupIsItsCloseWhichQuits()
    {
        // With the answer yes stored, exit opens the popup instead of quitting, and Esc then has
        // to do what its close button does.
        OpenMenuAfterFirstRun(rateAnswer: 1);
        Menu.exit();
        Frames(1);
        Assert.NotNull(Shown("rate_us_panel"));

        Key(KeyCode.Escape);
        Assert.True(Rt.QuitRequested);
    }

    [Fact]
    public void ArrowsAndEnterPlayTheMenuAndTheFocusFollowsOntoTheNextScreen()
    {
        OpenMenuAfterFirstRun();

        // This first Down selects play_button without moving past it; the next one moves on to a
        // neighbour.
        Key(KeyCode.DownArrow);
        Assert.Equal("play_button", EventSystem.For(Rt).CurrentSelectedGameObject?.Name);
        Key(KeyCode.DownArrow);
        // Either button may lie next below, so both are accepted; Up then has to lead back to
        // play_button for Space to open the levels.
        Assert.Contains(EventSystem.For(Rt).CurrentSelectedGameObject?.Name, (string[])["settings_button", "shop_button"]);
        Key(KeyCode.UpArrow);
        Key(KeyCode.Space);
        Assert.NotNull(Shown("level_selection_panel"));

        Frames(2);
        var focus = EventSystem.For(Rt).CurrentSelectedGameObject;
        Assert.NotNull(focus);
        // The old focus was on a panel that is now closed, so the selection must have moved to
        // something inside the level selection, or the next key would act on a hidden button.
        Assert.True(focus.Transform.IsChildOf(Menu.level_selection_panel!.Transform), focus.Name);
        Assert.True(EventSystem.For(Rt).KeyboardFocus);
    }

    [Fact]
    public void TheLanguagesPanelGivesTheFirstKeysFocusToEnglish()
    {
        OpenMenuAfterFirstRun();
        Menu.language_change();
        Frames(2);

        Key(KeyCode.DownArrow);
        Assert.True(EventSystem.For(Rt).KeyboardFocus);
        // The first key lands on language_1 whichever language is in use, as the panel names its
        // own starting button.
        Assert.Equal("language_1", EventSystem.For(Rt).CurrentSelectedGameObject?.Name);
    }

    private const string QuitConfirm = "quit_confirm_panel";

    /// <summary>
    /// Gives null both when no such object is found and when it or one of its parents is inactive,
    /// so a panel inside a closed one counts as not shown.
    /// </summary>
    private static GameObject? Shown(string name) => GameObject.Find(name) is { ActiveInHierarchy: true } go ? go : null;
}
