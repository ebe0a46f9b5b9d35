/*
 * Runs the scripted first level as a chain in which each death brings the next enemy.
 * EnemyDiedNew, finding no FirstLevelTutKey stored and waves still left, spawns the assault enemy,
 * then on the following death the sniper, and swaps the hint panels to match. The weapon buttons'
 * handlers then move the hints on within a step, reading AssaultEnemySpawned and
 * SniperEnemySpawned to tell which step is running. Each spawn raises WaveSpawned, which
 * EnemyDiedNew compares with the level's wave count to decide the win.
 */
using Brasklar.Engine;
using Brasklar.Engine.UI;

namespace Brasklar.Game.Level;

/// <summary>The wave system's side of the first-level tutorial: three scripted enemies and their hint panels.</summary>
public partial class EnemyWaveSystem
{
    public GameObject? KnifeHitTut, WeaponSwitchTut, EquipAssaultTut, EquipSniperTut, KillWithKnifeTut, WeaponSwitchAssaultTut,
        KillWithAssaultTut, WeaponSwitchButton, FireButton, JoyStickTut, JoyStick, WeaponSwitchSniperTut, KillWithSniperTut,
        WeaponSwitchPanel;

    public GameObject[] WeaponButtons = [];
    public GameObject[] WeaponButtonsToOffAtAssault = [];
    public GameObject[] WeaponButtonsToOffAtSniper = [];

    /// <summary>The tutorial's first enemy; it counts as a wave and leaves the living count alone.</summary>
    public void SpawnEnemyForFirstLevel()
    {
        var at = FirstLevelPos!.Transform;
        EnemySpawned.Add(Instantiate(EnemyToSpawn!, at.Position, at.Rotation));
        // With the living count at 0, this enemy's death takes it to -1; EnemyDiedNew stops early
        // only above 0, so the next step still follows.
        WaveSpawned++;
    }

    public void SpawnAssaultEnemy()
    {
        SpawnTutorialEnemy(EnemyToSpawn!, FirstLevelAssaultPos!);
        // From here SwitchButtonPressed takes its assault branch, and the next death leads to the
        // sniper instead of a second assault enemy.
        AssaultEnemySpawned = true;
    }

    public void SpawnSniperEnemy()
    {
        SpawnTutorialEnemy(SniperEnemy!, FirstLevelSniperPos!);
        SniperEnemySpawned = true;
    }

    /// <summary>The first aim of any battle.</summary>
    public void ScopePressed()
    {
        Show(StarterScript?.ZoomTut, false);
        Show(KillWithKnifeTut, true);
        Show(FireButton, true);
    }

    public void OffAllForAssaultSwitch()
    {
        Show(WeaponSwitchButton, true);
        Show(FireButton, false);
        Show(KillWithKnifeTut, false);
        Show(WeaponSwitchAssaultTut, true);
        Show(JoyStick, false);
    }

    public void GoForSniperEnemy()
    {
        Show(WeaponSwitchButton, true);
        Show(FireButton, false);
        Show(KillWithKnifeTut, false);
        Show(WeaponSwitchAssaultTut, false);
        Show(WeaponSwitchSniperTut, true);
        Show(JoyStick, false);
    }

    public void OffForSniperSwitch() => GoForSniperEnemy();

    public void SwitchButtonPressed()
    {
        if (Prefs.HasKey(game_starter.FirstLevelTutKey))
        {
            return;
        }

        // Both flags are needed: AssaultEnemySpawned stays true in the sniper step, so only
        // SniperEnemySpawned tells the two apart.
        if (AssaultEnemySpawned && !SniperEnemySpawned)
        {
            Show(WeaponSwitchAssaultTut, false);
            var image = WeaponSwitchButton.Exists() ? WeaponSwitchButton.GetComponent<Image>() : null;
            if (image is not null)
            {
                // Only the picture is turned off, the object stays active; EnemyDiedNew turns the
                // picture on again as the sniper step begins.
                image.Enabled = false;
            }

            Show(FireButton, false);
            Show(KillWithAssaultTut, true);
            ShowAll(WeaponButtons, true);
            // Must follow the line that shows every weapon button, or the ones to hide here would
            // come back.
            ShowAll(WeaponButtonsToOffAtAssault, false);
        }
        else
        {
            Show(WeaponSwitchSniperTut, false);
            Show(JoyStick, false);
            ShowAll(WeaponButtons, true);
            ShowAll(WeaponButtonsToOffAtSniper, false);
            Show(KillWithSniperTut, true);
        }
    }

    public void AssaultPressed()
    {
        if (Prefs.HasKey(game_starter.FirstLevelTutKey))
        {
            return;
        }

        Show(WeaponSwitchPanel, false);
        Show(KillWithAssaultTut, false);
        Show(JoyStickTut, true);
        Show(JoyStick, true);
    }

    public void SniperPressed()
    {
        if (Prefs.HasKey(game_starter.FirstLevelTutKey))
        {
            return;
        }

        Show(WeaponSwitchPanel, false);
        Show(KillWithAssaultTut, false);
        Show(JoyStickTut, true);
        Show(JoyStick, true);
        Show(KillWithSniperTut, false);
        Show(WeaponSwitchButton, false);
    }

    private static void Show(GameObject? obj, bool active)
    {
        if (obj.Exists())
        {
            obj.SetActive(active);
        }
    }

    private static void ShowAll(GameObject[] objects, bool active)
    {
        foreach (var obj in objects)
        {
            Show(obj, active);
        }
    }

    private void SpawnTutorialEnemy(Template template, GameObject at)
    {
        var enemy = Instantiate(template, at.Transform.Position, at.Transform.Rotation);
        EnemySpawned.Add(enemy);
        WaveSpawned++;
        if (!Prefs.HasKey(game_starter.FirstLevelTutKey) && StarterScript is not null)
        {
            StarterScript.EnemySpawned = enemy;
        }

        // Comes after the enemy joins EnemySpawned, since the permission reaches only enemies in
        // that list. While a card holds fire through HoldFire, it takes effect once the last card
        // goes.
        MakeEneiesAllowAttack();
    }
}
