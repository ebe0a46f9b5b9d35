/*
 * Switches HUD objects for the two tutorial stages. Each stage first hides everything through
 * HideTutorialControls, then shows only what it needs, so the order matters. WeaponSitched later
 * restores the controls.
 */
using Brasklar.Engine;

namespace Brasklar.Game.Level;

/// <summary>The level starter's side of the first-level enemy tutorial: it only swaps HUD controls and hint panels.</summary>
public partial class game_starter
{
    public void StartFirstLevelTut()
    {
        HideTutorialControls();
        Show(TutorialMian, true);
        Show(TutFirstLevel, true);
        Show(JoyStickPanel, false);
        Show(FirePanel, false);
        // The panel ends up active, and JoyStick must be shown again because the reset above hid
        // it.
        Show(JoyStickPanel, true);
        Show(JoyStick, true);
        EnemySpawned = WaveSystem?.GiveEnemy();
        // Runs last, so a button listed here stays hidden even if shown above.
        foreach (var button in ButtonsToOffOnTut)
        {
            Show(button, false);
        }
    }

    public void StartSeconLevelTut()
    {
        HideTutorialControls();
        Show(TutorialMian, true);
        Show(TutSecondLevel, true);
        Show(WeaponSwitchButton, true);
    }

    /// <summary>After the tutorial key exists, a gun switch gives back the controls the tutorial hid.</summary>
    public void WeaponSitched()
    {
        // Until the key is saved, switching guns leaves the tutorial layout untouched.
        if (!Prefs.HasKey(FirstLevelTutKey))
        {
            return;
        }

        Show(FireButton, true);
        Show(JoyStick, true);
        Show(WeaponSwitchButton, true);
        Show(PauseButton, true);
        Show(ZoomButton, true);
        Show(JumpButton, true);
        Show(CrouchButton, true);
        Show(TutorialMian, false);
    }

    private static void Show(GameObject? obj, bool active)
    {
        // Unassigned or vanished objects are skipped, so a HUD lacking some controls still works.
        if (obj.Exists())
        {
            obj.SetActive(active);
        }
    }

    private void HideTutorialControls()
    {
        Show(FireButton, false);
        Show(JoyStick, false);
        Show(WeaponSwitchButton, false);
        Show(PauseButton, false);
        Show(ZoomButton, false);
        Show(JumpButton, false);
        Show(CrouchButton, false);
        Show(TutorialMian, false);
        Show(TutFirstLevel, false);
        Show(TutSecondLevel, false);
    }
}
