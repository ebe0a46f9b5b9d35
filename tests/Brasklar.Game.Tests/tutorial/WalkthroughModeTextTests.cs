/*
 * Checks that the medic card and the first-level hints name the right control for each input mode
 * and language, and that the marks round a touch control follow the mode. The two theories start
 * the battle through StartFirstLevel, then open a card or hint directly and read its text. The
 * marks test does its own setup, since it begins with mouse and keyboard and changes the mode
 * while the card is up.
 */
using Brasklar.Engine;
using Brasklar.Engine.UI;
using Brasklar.Game.Content;
using Brasklar.Game.Level;
using Brasklar.Game.Ui;

namespace Brasklar.Game.Tests.Tutorial;

/// <summary>The walkthrough's cards teach the controls of the input mode in use (the pad's button with the pad), from the string table.</summary>
public sealed class WalkthroughModeTextTests : GameFixture
{
    /// <summary>
    /// Language 1 expects English and 4 German. The touch text speaks of a badge on the button, the
    /// other modes of a count at the lower left, so more than the control's name changes.
    /// </summary>
    [Theory]
    [InlineData(InputMode.Touch, 1, "Tap MEDIC KIT to heal your wounds.\nThe badge shows how many are left.")]
    [InlineData(InputMode.KeyboardMouse, 1, "Press F to heal your wounds.\nThe lower left shows how many are left.")]
    [InlineData(InputMode.KeyboardMouse, 4, "Drück F, um dich zu heilen.\nUnten links steht, wie viele übrig sind.")]
    [InlineData(InputMode.Gamepad, 1, "Press Y to heal your wounds.\nThe lower left shows how many are left.")]
    public void The_medic_card_names_the_control_of_the_mode(InputMode mode, int language, string expected)
    {
        StartFirstLevel(mode, language);

        var manager = Assert.Single(EngineObject.FindObjectsOfType<tutorial_manager>(includeInactive: true));
        // Opens the medic card at once, without going through the cards before it.
        manager.StartMedicTut();
        Frames(2);

        // The text is typed out over time; wholeText holds all of it, so the test needn't wait for
        // the typing to end.
        var typing = manager.MedicPanel!.GetComponentInChildren<TypeWritter>(includeInactive: true)!;
        Assert.Equal(expected, typing.wholeText);
    }

    [Fact]
    public void The_marks_round_the_touch_control_show_only_while_the_touch_controls_do()
    {
        GameManager.level_no = 1;
        GameManager1.sound_volume = 0f;
        GameManager1.music_volume = 0f;
        var input = InputSystem.For(Rt);
        input.Mode = InputMode.KeyboardMouse;
        SceneCatalog.RegisterAll();
        Rt.LoadSceneNow(SceneCatalog.Battle);
        Frames(2);
        Assert.Single(EngineObject.FindObjectsOfType<game_starter>(includeInactive: true)).start_the_game();
        Frames(2);
        var manager = Assert.Single(EngineObject.FindObjectsOfType<tutorial_manager>(includeInactive: true));
        manager.StartAirstrikeTut();
        Frames(2);

        // The frame and the arrow are the card's own children; the box keeps a frame of its own.
        var panel = manager.AirstrikePanel!.Transform;
        // Single throws unless exactly one direct child has the name, so a renamed or doubled mark
        // fails the test instead of passing as hidden.
        GameObject Mark(string name) => Enumerable.Range(0, panel.ChildCount).Select(i => panel.GetChild(i).GameObject).Single(g => g.Name == name);
        Assert.False(Mark("Frame").ActiveSelf, "the air strike button is hidden with the mouse and keyboard; its frame marks an empty place");
        Assert.False(Mark("Arrow").ActiveSelf);
        // The card itself must stay up: only the marks go when there is no button to point at.
        Assert.True(panel.Find("Box")!.GameObject.ActiveSelf);

        // The card isn't reopened, so the marks must react to the change of mode by themselves.
        input.Mode = InputMode.Touch;
        Frames(2);
        Assert.True(Mark("Frame").ActiveSelf && Mark("Arrow").ActiveSelf, "a touch brings the button back, and its marks with it");
    }

    [Theory]
    [InlineData(InputMode.Touch, 1, "Another soldier! Tap GUNS to change your gun", "Hold AIM to look at the soldier down the sights")]
    [InlineData(InputMode.KeyboardMouse, 1, "Another soldier! Press Tab to change your gun", "Hold the right mouse button to look down the sights")]
    [InlineData(InputMode.KeyboardMouse, 4, "Noch ein Soldat! Drück Tab, um die Waffe zu wechseln", "Halte die rechte Maustaste, um durchs Visier zu sehen")]
    public void The_first_level_hints_name_the_control_of_the_mode(InputMode mode, int language, string gunHint, string aimHint)
    {
        StartFirstLevel(mode, language);

        var waves = Assert.Single(EngineObject.FindObjectsOfType<EnemyWaveSystem>(includeInactive: true));
        waves.WeaponSwitchAssaultTut!.SetActive(true);
        // The aim hint is reached through its label: the one Text, active or not, whose parent is
        // named "ZoomTut", and from there back up to that parent.
        var zoom = EngineObject.FindObjectsOfType<Text>(includeInactive: true).Single(t => t.Transform.Parent?.GameObject.Name == "ZoomTut").Transform.Parent!.GameObject;
        zoom.SetActive(true);
        Frames(1);

        // ActiveInHierarchy also needs the parents to be on, so a hint switched on under a hidden
        // parent fails here before its text is compared.
        Assert.True(waves.WeaponSwitchAssaultTut.ActiveInHierarchy && zoom.ActiveInHierarchy);
        Assert.Equal(gunHint, waves.WeaponSwitchAssaultTut.GetComponentInChildren<Text>()!.Value);
        Assert.Equal(aimHint, zoom.GetComponentInChildren<Text>()!.Value);
    }

    // The first level in that language and input mode, started, with sound and music off.
    private void StartFirstLevel(InputMode mode, int language)
    {
        // Language, level and mode are all set before the load, so the scene starts with them.
        // Callers can search for scene objects only after this method returns.
        Store.SetInt("language_selected", language);
        GameManager.level_no = 1;
        GameManager1.sound_volume = 0f;
        GameManager1.music_volume = 0f;
        InputSystem.For(Rt).Mode = mode;
        SceneCatalog.RegisterAll();
        Rt.LoadSceneNow(SceneCatalog.Battle);
        Frames(2);
        Assert.Single(EngineObject.FindObjectsOfType<game_starter>(includeInactive: true)).start_the_game();
        Frames(2);
    }
}
