using Brasklar.Engine;
using Brasklar.Engine.UI;
using Brasklar.Game.Hud;
using Brasklar.Game.Level;

namespace Brasklar.Game.Menus.Weapons;

/// <summary>
/// The test range's rules: which gun is tried, and the way back to the menu. The range's gun order puts the tried
/// gun first, so the player's battle choice "MyWeapon" is set aside while the range runs and put back when it ends.
/// </summary>
public class TestDrive : Component
{
    public const string MenuScene = "main_menu";

    private static readonly MessageId StartLoading = MessageId.Get(Messages.start_loading);

    /// <summary>Set on the way back from the range, so the menu opens on the weapon selection the range was entered from.</summary>
    public static bool return_to_weapon_selection
    {
        get => GameState.Current.ReturnToWeaponSelection;
        set => GameState.Current.ReturnToWeaponSelection = value;
    }

    public GameObject? loading_panel;

    private int savedWeapon;

    /// <summary>The gun picked on the selection's test button; else the selected gun; else gun 1.</summary>
    public static int ChosenGun(int gunCount)
    {
        var wanted = Prefs.GetInt(SavedKeys.test_weapon_no, 0);
        if (wanted < 1 || wanted > gunCount)
        {
            wanted = game_data.Instance.ist_weapon_no;
        }

        return wanted < 1 || wanted > gunCount ? 1 : wanted;
    }

    public void back_pressed()
    {
        return_to_weapon_selection = true;
        CursorLock.PanelNeedsPointer = true;
        if (loading_panel is null)
        {
            SceneManager.LoadScene(MenuScene);
            return;
        }

        loading_panel.SetActive(true);
        loading_panel.SendMessage(StartLoading, MenuScene);
    }

    protected override void Awake()
    {
        // Read as the weapon manager would on a first battle, which writes 1 when absent.
        savedWeapon = Prefs.GetInt(SavedKeys.MyWeapon, 1);
        Prefs.SetInt(SavedKeys.MyWeapon, 1);

        // The range opens with the cursor free, so BACK can be clicked; a click on the range takes it for aiming.
        CursorLock.PanelNeedsPointer = true;
    }

    protected override void Update()
    {
        // The battle's keys: the pause key goes back, and the gun panel's key (the range has no gun panel) frees the cursor.
        if (GameKeys.Pressed(KeyAction.Pause))
        {
            back_pressed();
            return;
        }

        if (GameKeys.Pressed(KeyAction.GunPanel))
        {
            CursorLock.PanelNeedsPointer = true;
        }
        else if (CursorLock.PanelNeedsPointer && Input.GetMouseButtonDown(0) && !EventSystem.Current.IsPointerOverUI())
        {
            CursorLock.PanelNeedsPointer = false;
        }
    }

    protected override void OnDestroy()
    {
        CursorLock.PanelNeedsPointer = false;
        Prefs.SetInt(SavedKeys.MyWeapon, savedWeapon);
    }
}
