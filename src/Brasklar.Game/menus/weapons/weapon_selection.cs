using Brasklar.Engine;
using Brasklar.Engine.UI;
using Brasklar.Game.Level;

namespace Brasklar.Game.Menus.Weapons;

/// <summary>The weapon selection screen: one gun shown at a time, bought with coins, tried in the test range or taken into battle.</summary>
public class weapon_selection : Component
{
    public const string BattleScene = "1";
    public const string TestRangeScene = "assult_scene";

    private static readonly MessageId StartLoading = MessageId.Get(Messages.start_loading);

    /// <summary>Nothing sets it; while set the development overlay draws nothing.</summary>
    public static bool is_weapon_selection
    {
        get => GameState.Current.IsWeaponSelection;
        set => GameState.Current.IsWeaponSelection = value;
    }

    public int total_weapons = 3;
    public int current_weapon;
    public GameObject?[] guns = [];
    public GameObject? loading_panel;
    public GameObject? not_enough_coinobj;
    public GameObject? level_sel_panel;

    public void next_weapon_btn_click()
    {
        var next = current_weapon + 1;
        Show(next > total_weapons ? 1 : next);
    }

    public void next_weapon_btn_click(int wep_no) => Show(wep_no > total_weapons || wep_no < 1 ? 1 : wep_no);

    public void prev_weapon_btn_click()
    {
        var previous = current_weapon - 1;
        Show(previous < 1 ? total_weapons : previous);
    }

    public void buy_weapon(Text coins_req)
    {
        // The gun's price is what its label shows. A label that holds no plain price buys nothing
        // (a minus sign would hand out coins).
        if (PriceText.TryRead(coins_req?.Value, out var price))
        {
            if (Wallet.CanAfford(price))
            {
                Prefs.SetInt(UpgradeKeys.Unlocked(PriceText.Of(current_weapon)), 1);
                game_data.Instance.ist_weapon_no = current_weapon;
                HideAll();
                ShowSelected();
                Wallet.Spend(price);
            }
            else
            {
                not_enough_coinobj?.SetActive(true);
            }
        }

        MenuSounds.SendClick();
    }

    public void next_pressed()
    {
        Prefs.SetInt(SavedKeys.MyWeapon, current_weapon);
        set_game_data_values();
        GameObject.SetActive(false);
        Load(BattleScene);
    }

    public void Test_Weapon(int weapon_no)
    {
        Prefs.SetInt(SavedKeys.test_weapon_no, weapon_no);
        GameObject.SetActive(false);
        Load(TestRangeScene);
    }

    public void back_pressed()
    {
        level_sel_panel?.SetActive(true);
        MenuSounds.SendClick();
        GameObject.SetActive(false);
    }

    /// <summary>Hands the shown gun and its three saved levels to the next battle.</summary>
    public void set_game_data_values()
    {
        var data = game_data.Instance;
        data.ist_weapon_no = current_weapon;
        data.ist_clip_size = Prefs.GetInt(UpgradeKeys.Level(current_weapon, UpgradeKeys.ClipSize));
        data.ist_damage = Prefs.GetInt(UpgradeKeys.Level(current_weapon, UpgradeKeys.Damage));
        data.zoom = Prefs.GetInt(UpgradeKeys.Level(current_weapon, UpgradeKeys.Stability));
    }

    protected override void OnEnable()
    {
        show_values.refresh_all();
        ShowSelected();
        set_game_data_values();
        total_weapons = guns.Length - 1;
    }

    /// <summary>Shows the gun saved as selected; a number outside the list shows gun 1.</summary>
    private void ShowSelected()
    {
        var w = game_data.Instance.ist_weapon_no;
        if (w < 1 || w >= guns.Length)
        {
            w = 1;
        }

        for (var i = 1; i < guns.Length; i++)
        {
            guns[i]?.SetActive(i == w);
        }

        current_weapon = w;
        Prefs.SetInt(SavedKeys.current_weapon, w);
    }

    private void Show(int weapon)
    {
        Entry(current_weapon)?.SetActive(false);
        current_weapon = weapon;
        Entry(current_weapon)?.SetActive(true);
        MenuSounds.SendClick();
    }

    private void HideAll()
    {
        for (var i = 1; i < guns.Length; i++)
        {
            guns[i]?.SetActive(false);
        }
    }

    private GameObject? Entry(int weapon) => (uint)weapon < (uint)guns.Length ? guns[weapon] : null;

    private void Load(string scene)
    {
        if (loading_panel is null)
        {
            return;
        }

        loading_panel.SetActive(true);
        loading_panel.SendMessage(StartLoading, scene);
    }
}
