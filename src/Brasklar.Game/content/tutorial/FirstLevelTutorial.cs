using Brasklar.Engine;
using Brasklar.Engine.UI;
using Brasklar.Game.Level;
using Brasklar.Game.Ui;

namespace Brasklar.Game.Content.Tutorial;

/// <summary>
/// Binds the tutorials to the battle's controls. On a fresh install: the start button opens the first-level
/// hints and holds the waiting soldier's fire while the walkthrough runs (its cards hold every enemy's fire,
/// <see cref="HoldFireWhileShown"/>), and his card goes when he is dead; its last button lets him fight and
/// asks for the first aim; the gun-choice and gun buttons reach the wave system's stages and give the
/// controls back. Later battles keep only the first aim's fire button.
/// </summary>
internal static class FirstLevelTutorial
{
    /// <summary>Seconds of game time the aim hint stays up when the player does not aim.</summary>
    public const float AimHintSeconds = 20f;

    public static void Wire(TutorialLinks links, tutorial_manager manager, Button done, bool firstLevel)
    {
        var starter = links.Starter;
        var waves = links.WaveSystem;

        // One movement panel and one shooting panel serve both tutorials.
        starter.JoyStickPanel = manager.JoyStickPanel;
        starter.FirePanel = manager.ShootPanel;
        waves.FireButton = links.FireButton;
        if (!firstLevel)
        {
            return;
        }

        FirstLevelHints.Build(links.GamePlayCanvas.Transform, waves);
        waves.JoyStick = links.JoyStick;
        waves.WeaponSwitchButton = links.WeaponSwitchButton.GameObject;
        var guns = new GameObject[links.GunButtons.Length];
        for (var p = 0; p < guns.Length; p++)
        {
            guns[p] = links.GunButtons[p].GameObject;
        }

        waves.WeaponButtons = guns;
        waves.WeaponButtonsToOffAtAssault = AllBut(guns, 0);
        waves.WeaponButtonsToOffAtSniper = AllBut(guns, 1);
        if (starter.ZoomTut is { } zoomHint)
        {
            zoomHint.AddComponent<diable_after>().disable_after = AimHintSeconds;
        }

        var waitingCard = starter.TutFirstLevel?.AddComponent<HideWhenSoldierDown>();
        links.StartButton.OnClick.AddListener(() =>
        {
            if (manager.GameObject.ActiveSelf)
            {
                waves.StopAllEnemies();
                starter.StartFirstLevelTut();
                if (waitingCard is not null)
                {
                    // The card says this soldier waits; once he is dead it no longer holds.
                    waitingCard.Soldier = starter.EnemySpawned;
                }
            }
        });

        var zoom = links.Zoom;
        done.OnClick.AddListener(() =>
        {
            waves.MakeEneiesAllowAttack();
            starter.TutorialMian?.SetActive(false);
            if (!zoom.IsDone)
            {
                starter.ZoomTut?.SetActive(true);
            }
        });

        links.WeaponSwitchButton.OnClick.AddListener(waves.SwitchButtonPressed);
        for (var p = 0; p < links.GunButtons.Length; p++)
        {
            var gun = links.GunButtons[p];
            if (p == 0)
            {
                gun.OnClick.AddListener(waves.AssaultPressed);
            }
            else if (p == 1)
            {
                gun.OnClick.AddListener(waves.SniperPressed);
            }

            gun.OnClick.AddListener(starter.WeaponSitched);
        }
    }

    private static GameObject[] AllBut(GameObject[] all, int kept)
    {
        var rest = new GameObject[all.Length - 1];
        var n = 0;
        for (var i = 0; i < all.Length; i++)
        {
            if (i != kept)
            {
                rest[n++] = all[i];
            }
        }

        return rest;
    }
}
