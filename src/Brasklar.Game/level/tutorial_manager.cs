using Brasklar.Engine;
using Brasklar.Game.Hud;
using Brasklar.Game.Menus;

namespace Brasklar.Game.Level;

/// <summary>
/// The HUD walkthrough: one control at a time (movement, shooting, automatic fire, air strike, medic kit),
/// each step moved on by its panel's button, until "tut" is recorded.
/// </summary>
public class tutorial_manager : Component
{
    public static readonly string TutKey = SavedKeys.tut;

    /// <summary>Entries 0 to 4 go with the five steps; entry 11 stands in for entry 1 in knife mode.</summary>
    public const int MovementEntry = 0, ShootEntry = 1, AutoShootEntry = 2, AirStrikeEntry = 3, MedicEntry = 4, KnifeEntry = 11;

    public const int LeastEntries = KnifeEntry + 1;

    public GameObject? JoyStickPanel, ShootPanel, AutoShootPanel, AirstrikePanel, MedicPanel;

    /// <summary>Every entry must exist: the passes over this list do not skip any.</summary>
    public GameObject[] ButtonsToOffOnTut = [];

    public void StartFirstLevelTut()
    {
        ShowMovementStep();
        ClickSound.Send();
    }

    public void StartshootTut()
    {
        ShowOnly(InGameGUI.is_knife ? KnifeEntry : ShootEntry);
        Show(JoyStickPanel, false);
        Show(ShootPanel, true);
        ClickSound.Send();
    }

    public void StartAutoshootTut()
    {
        ShowOnly(AutoShootEntry);
        Show(ShootPanel, false);
        Show(AutoShootPanel, true);
        ClickSound.Send();
    }

    public void StartAirstrikeTut()
    {
        ShowOnly(AirStrikeEntry);
        Show(AutoShootPanel, false);
        Show(AirstrikePanel, true);
        ClickSound.Send();
    }

    public void StartMedicTut()
    {
        ShowOnly(MedicEntry);
        Show(AirstrikePanel, false);
        Show(MedicPanel, true);
        ClickSound.Send();
    }

    /// <summary>Every control back, with the one fire control that fits the knife flag; both keys recorded.</summary>
    public void Complete_tut()
    {
        foreach (var button in ButtonsToOffOnTut)
        {
            button.SetActive(true);
        }

        ButtonsToOffOnTut[InGameGUI.is_knife ? ShootEntry : KnifeEntry].SetActive(false);
        Show(MedicPanel, false);
        Prefs.SetInt(TutKey, 1);
        Prefs.SetInt(game_starter.FirstLevelTutKey, 1);
        ClickSound.Send();
        GameObject.SetActive(false);
    }

    protected override void Start()
    {
        if (Prefs.GetInt(TutKey) == 1)
        {
            GameObject.SetActive(false);
            return;
        }

        ShowMovementStep();
    }

    private void ShowMovementStep()
    {
        ShowOnly(MovementEntry);
        Show(JoyStickPanel, true);
    }

    private void ShowOnly(int entry)
    {
        foreach (var button in ButtonsToOffOnTut)
        {
            button.SetActive(false);
        }

        ButtonsToOffOnTut[entry].SetActive(true);
    }

    private static void Show(GameObject? panel, bool active)
    {
        if (panel.Exists())
        {
            panel.SetActive(active);
        }
    }
}
