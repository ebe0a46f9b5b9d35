/*
 * Builds the full-screen dialogs of a battle: pause, win, lose, and the smaller ones that follow a
 * win. Build makes them one after another under one root. Each starts from HudLook.Frame, gets
 * buttons bound to handlers when they are made, and is stored in a field of the InGameGUI, by its
 * own method or, for the two made by Confirmation, by Build. Build then switches all the panels
 * off and hands them back in a Built record, so showing one later is a matter of SetActive.
 */
using System.Globalization;
using System.Numerics;
using Brasklar.Engine;
using Brasklar.Engine.UI;
using Brasklar.Game.Content.Layout;
using Brasklar.Game.Content.Ui;
using Brasklar.Game.Hud;

namespace Brasklar.Game.Content.Hud;

/// <summary>The pause, win and lose panels and the win panel's confirmations and prompts; all start off.</summary>
internal static class BattleHudPanels
{
    /// <summary>
    /// The name Pause gives the empty rect at the bottom of its box. Code that looks the rect up by
    /// name depends on this value.
    /// </summary>
    public const string SettingsObject = "Settings";

    /// <summary>The pause panel's button to the settings screen, which the scene wires to it.</summary>
    public const string OptionsButton = "options_button";

    /// <summary>
    /// Formatted once with the invariant culture, so the share button, the offer and the bonus
    /// figure show the same digits whatever the system's region.
    /// </summary>
    private static readonly string Bonus = InGameGUI.ShareBonus.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The first seven members share a type and are filled by position, so two swapped arguments
    /// would still compile and hand out the wrong panel.
    /// </summary>
    public sealed record Built(GameObject Pause, GameObject Win, GameObject Lose, GameObject Doubled, GameObject Share, GameObject ShareAdded, GameObject RateUs, Button DoubleCoins);

    public static Built Build(Transform root, InGameGUI gui, bool hasStore)
    {
        // Siblings draw in order, later ones on top, so the win panel has to be made before the
        // dialogs that open over it.
        var pause = Pause(root, gui);
        var (win, doubleCoins) = Win(root, gui);
        var lose = Lose(root, gui, hasStore);

        // The confirmations and prompts open over the win panel.
        var doubled = Confirmation(nameof(InGameGUI.doubled_panel), root, "reward_doubled", "REWARD DOUBLED!", nameof(InGameGUI.ok_pressed_doubled), gui.ok_pressed_doubled, out var doubledText);
        gui.doubled_panel = doubled;
        // The doubled amount is not known while building, so this text stays at "0" until
        // something writes to it through this field.
        gui.double_coins_text = doubledText;

        var share = Share(root, gui);
        var added = Confirmation(nameof(InGameGUI.share_added_coins), root, "share_bonus", "SHARE BONUS!", nameof(InGameGUI.ok_pressed_share_added_coins), gui.ok_pressed_share_added_coins, out var addedText);
        // The bonus is already known, so the figure is written here once. It has no term, only a
        // sign and digits.
        addedText.Value = "+" + Bonus;
        gui.share_added_coins = added;

        var rate = RateUs(root, gui);

        // A new panel must be added to this list too. Frame leaves its panel on, and one left on
        // would cover the screen and take the clicks meant for the play controls.
        GameObject[] all = [pause, win, lose, doubled, share, added, rate];
        foreach (var panel in all)
        {
            panel.SetActive(false);
        }

        return new Built(pause, win, lose, doubled, share, added, rate, doubleCoins);
    }

    private static GameObject Pause(Transform root, InGameGUI gui)
    {
        // Room below the buttons for the aim and movement sliders the scene puts in "Settings".
        var (panel, box) = HudLook.Frame(nameof(InGameGUI.pause_panel), root, new Vector2(560f, 640f), "paused", "PAUSED", HudLook.Title);
        HudLook.Action(nameof(InGameGUI.resume_pressed), box, new Vector2(0f, 170f), "RESUME", Palette.Button, gui.resume_pressed, 32, Icons.Play).Term("resume").FocusedFirst();
        HudLook.Action(nameof(InGameGUI.restart_btn_pressed), box, new Vector2(0f, 90f), "RESTART", HudLook.Quiet, gui.restart_btn_pressed, icon: Icons.Restart).Term("restart");
        // HOME and SETTINGS share a row: 220 wide and centred at -120 and 120, they leave a gap of
        // 20 between them.
        HudLook.Action(nameof(InGameGUI.home_btn_pressed), box, new Vector2(-120f, 10f), "HOME", HudLook.Quiet, gui.home_btn_pressed, icon: Icons.Home).Term("home");
        // HudLook.Action binds a handler as it makes the button, and there is none to give here.
        // The plain captioned button is used instead, and its icon is added separately.
        var options = ButtonLooks.Captioned(OptionsButton, box, UiPlace.From(HudLook.Centre, new Vector2(120f, 10f), HudLook.ButtonSize), HudLook.Quiet, "SETTINGS", 28).Term("settings");
        Icons.Beside(options, Icons.Settings, HudLook.ButtonSize, options.Transform.Find("Text"));
        // Centred at -190 and 220 high, the rect runs from -80 down to -300. That clears the
        // buttons, which end at -22, and stays inside the box, which ends at -320.
        UiBuilder.Rect(SettingsObject, box, UiPlace.From(HudLook.Centre, new Vector2(0f, -190f), new Vector2(520f, 220f)));
        gui.pause_panel = panel;
        return panel;
    }

    private static (GameObject Panel, Button DoubleCoins) Win(Transform root, InGameGUI gui)
    {
        var (panel, box) = HudLook.Frame(nameof(InGameGUI.level_success_panel), root, new Vector2(760f, 560f), "mission_accomplished", "MISSION ACCOMPLISHED", HudLook.Won);
        // Figure returns only the value text, which starts at "0"; the gui keeps it to fill in.
        // The rows are 50 high and 55 apart, so moving one closer makes them overlap.
        gui.game_end_total_coins = HudLook.Figure("reward", "REWARD", nameof(InGameGUI.game_end_total_coins), box, 150f);
        gui.game_end_enimies_killed_count = HudLook.Figure("kills", "KILLS", nameof(InGameGUI.game_end_enimies_killed_count), box, 95f);

        HudLook.Action(nameof(InGameGUI.next_button_pressed), box, new Vector2(0f, 10f), "NEXT LEVEL", Palette.Button, gui.next_button_pressed, 32).Term("next_level").FocusedFirst();

        // Shown and bound by the rewarded-video offer while a video is ready; a reward is never doubled without one.
        var doubleCoins = ButtonLooks.Captioned("double_coins", box, UiPlace.From(HudLook.Centre, new Vector2(-120f, -70f), HudLook.ButtonSize), HudLook.Reward, "DOUBLE COINS", 26).Term("double_coins");
        Icons.Beside(doubleCoins, Icons.Coins, HudLook.ButtonSize, doubleCoins.Transform.Find("Text"));
        // Only this button is off. SHARE keeps its offset, so the left half of the row stays empty
        // until the offer shows the button.
        doubleCoins.GameObject.SetActive(false);

        // The bonus goes in twice: into the caption built here, and to Term as the value for the
        // text looked up under the key.
        HudLook.Action(nameof(InGameGUI.share_btn_pressed), box, new Vector2(120f, -70f), "SHARE +" + Bonus, HudLook.Reward, gui.share_btn_pressed, 26, Icons.Share).Term("share_plus", Bonus);
        HudLook.Action(nameof(InGameGUI.restart_btn_pressed), box, new Vector2(-240f, -170f), "RESTART", HudLook.Quiet, gui.restart_btn_pressed, icon: Icons.Restart).Term("restart");
        HudLook.Action(nameof(InGameGUI.home_btn_pressed), box, new Vector2(0f, -170f), "HOME", HudLook.Quiet, gui.home_btn_pressed, icon: Icons.Home).Term("home").PressedByEsc();
        HudLook.Action(nameof(InGameGUI.open_more_games), box, new Vector2(240f, -170f), "MORE GAMES", HudLook.Quiet, gui.open_more_games, 24).Term("more_games");
        gui.level_success_panel = panel;
        return (panel, doubleCoins);
    }

    private static GameObject Lose(Transform root, InGameGUI gui, bool hasStore)
    {
        var (panel, box) = HudLook.Frame(nameof(InGameGUI.level_fail_panel), root, new Vector2(600f, 420f), "mission_failed", "MISSION FAILED", HudLook.Lost);
        UiBuilder.Label("Hint", box, UiPlace.From(HudLook.Centre, new Vector2(0f, 80f), new Vector2(540f, 44f)), "Medic kits and air strikes can turn the fight", 24, Palette.HudText).Term("fail_hint");

        // Without an item shop in the scene the buy button would only close this panel.
        var buy = HudLook.Action(nameof(InGameGUI.buy_button_pressed), box, new Vector2(0f, 0f), "BUY ITEMS", HudLook.Reward, gui.buy_button_pressed, 30, Icons.Shop).Term("buy_items");
        // The other buttons do not move when this one is off. The first focus is on RESTART, which
        // is there in both cases.
        buy.GameObject.SetActive(hasStore);

        HudLook.Action(nameof(InGameGUI.restart_btn_pressed), box, new Vector2(-125f, -100f), "RESTART", Palette.Button, gui.restart_btn_pressed, icon: Icons.Restart).Term("restart").FocusedFirst();
        HudLook.Action(nameof(InGameGUI.home_btn_pressed), box, new Vector2(125f, -100f), "HOME", HudLook.Quiet, gui.home_btn_pressed, icon: Icons.Home).Term("home").PressedByEsc();
        gui.level_fail_panel = panel;
        return panel;
    }

    private static GameObject Share(Transform root, InGameGUI gui)
    {
        var (panel, box) = HudLook.Frame(nameof(InGameGUI.share_us_panel), root, new Vector2(600f, 360f), "share_title", "SHARE THE GAME", HudLook.Title);
        UiBuilder.Label("Offer", box, UiPlace.From(HudLook.Centre, new Vector2(0f, 40f), new Vector2(540f, 60f)), "Share with a friend and get " + Bonus + " coins", 28, Palette.HudText).Term("share_offer", Bonus);
        HudLook.Action(nameof(InGameGUI.share_game), box, new Vector2(-125f, -80f), "SHARE", Palette.Button, gui.share_game, icon: Icons.Share).Term("share");
        HudLook.Action(nameof(InGameGUI.share_close_btn), box, new Vector2(125f, -80f), "CLOSE", HudLook.Quiet, gui.share_close_btn).Term("close").PressedByEsc();
        gui.share_us_panel = panel;
        return panel;
    }

    /// <summary>The level-end rate prompt: rate now, later, or no (which stops the prompts).</summary>
    private static GameObject RateUs(Transform root, InGameGUI gui)
    {
        var (panel, box) = HudLook.Frame(nameof(InGameGUI.rate_us_panel), root, new Vector2(720f, 360f), "enjoying_brasklar", "ENJOYING BRASKLAR?", HudLook.Title);
        UiBuilder.Label("Ask", box, UiPlace.From(HudLook.Centre, new Vector2(0f, 40f), new Vector2(640f, 60f)), "Rate us on the store, it helps a lot!", 28, Palette.HudText).Term("rate_ask");
        // LATER and RATE NOW call this component and not the gui, so it must be added before the
        // buttons are bound to its methods.
        var popup = panel.AddComponent<Menus.rate_us_panel>();
        // Three buttons 220 wide, 235 apart, leave gaps of 15 and reach 345 of the box's half
        // width of 360. A wider button or step needs a wider box.
        HudLook.Action(nameof(Menus.rate_us_panel.rate_us_ingame_pressed), box, new Vector2(-235f, -80f), "RATE NOW", Palette.Button, popup.rate_us_ingame_pressed, icon: Icons.Star).Term("rate_now");
        HudLook.Action(nameof(Menus.rate_us_panel.close_ingame_pressed), box, new Vector2(0f, -80f), "LATER", HudLook.Quiet, popup.close_ingame_pressed).Term("later").PressedByEsc();
        // The handler takes an argument, so it is wrapped in a lambda, and the button's name is a
        // literal that carries the 0.
        var no = HudLook.Action("yes_or_no_0", box, new Vector2(235f, -80f), "NO, THANKS", HudLook.Quiet, () => gui.yes_or_no(0), 24).Term("no_thanks");
        // A second listener beside the one Action bound: it switches the panel off, whatever
        // yes_or_no does with the answer.
        no.OnClick.AddListener(() => panel.SetActive(false));
        gui.rate_us_panel = panel;
        return panel;
    }

    /// <summary>A small panel with a figure and an OK button.</summary>
    private static GameObject Confirmation(string name, Transform root, string titleKey, string title, string okName, Action ok, out Text figure)
    {
        // The button's name and its handler arrive as separate arguments, so a caller must keep
        // okName and ok in step.
        var (panel, box) = HudLook.Frame(name, root, new Vector2(520f, 320f), titleKey, title, HudLook.Won);
        // Handed out without a term because the callers differ: one writes the share bonus at
        // once, the other passes the text to the gui.
        figure = UiBuilder.Label("Coins", box, UiPlace.From(HudLook.Centre, new Vector2(0f, 20f), new Vector2(400f, 70f)), "0", 56, HudLook.Title);
        // Esc presses OK, so leaving by the keyboard runs the same handler as a click.
        HudLook.Action(okName, box, new Vector2(0f, -90f), "OK", Palette.Button, ok, 32).Term("ok").PressedByEsc();
        return panel;
    }
}
