using Brasklar.Engine;
using Brasklar.Game.Content;
using Brasklar.Game.Level;
using Brasklar.Game.Ui;

namespace Brasklar.Game.Tests.Tutorial;

/// <summary>The walkthrough's cards teach the controls of the input mode in use (the pad's button with the pad), from the string table.</summary>
public sealed class WalkthroughModeTextTests : GameFixture
{
    [Theory]
    [InlineData(InputMode.Touch, 1, "Tap MEDIC KIT to heal your wounds.\nThe badge shows how many are left.")]
    [InlineData(InputMode.KeyboardMouse, 1, "Press F to heal your wounds.\nThe lower left shows how many are left.")]
    [InlineData(InputMode.KeyboardMouse, 4, "Drück F, um dich zu heilen.\nUnten links steht, wie viele übrig sind.")]
    [InlineData(InputMode.Gamepad, 1, "Press Y to heal your wounds.\nThe lower left shows how many are left.")]
    public void The_medic_card_names_the_control_of_the_mode(InputMode mode, int language, string expected)
    {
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

        var manager = Assert.Single(EngineObject.FindObjectsOfType<tutorial_manager>(includeInactive: true));
        manager.StartMedicTut();
        Frames(2);

        var typing = manager.MedicPanel!.GetComponentInChildren<TypeWritter>(includeInactive: true)!;
        Assert.Equal(expected, typing.wholeText);
    }
}
