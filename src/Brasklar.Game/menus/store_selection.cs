using Brasklar.Engine;
using Brasklar.Game.Ads;
using Brasklar.Game.Level;

namespace Brasklar.Game.Menus;

/// <summary>
/// The item shop panel (tagged "store"): tabs of offers bought with coins. Inside a battle it is
/// modal and holds game time still while open.
/// </summary>
public class store_selection : Component, Hud.IStorePages
{
    public const string PanelTag = "store";

    private static readonly MessageId SetPrevPanel = MessageId.Get(Messages.set_prev_panel);
    private static readonly MessageId Recount = MessageId.Get(nameof(Combat.store_item_controller.calculate_variable_values));

    public GameObject? nec_panel;
    public GameObject? main_menu;
    public bool is_game_play;
    public int total_coins;
    public int total_medi_pack;
    public int total_air_strike_pack;
    public GameObject?[] active_btns = [];
    public GameObject?[] active_panels = [];
    public GameObject?[] active_texts = [];
    public GameObject?[] active_item = [];
    public GameObject? prev_panel;
    public int active_panel_no;

    // The battle HUD opens the shop on the page of the item it has run out of.
    int Hud.IStorePages.active_panel_no
    {
        get => active_panel_no;
        set => active_panel_no = value;
    }

    public void button_clicked(int num)
    {
        show_tab(num);
        MenuSound.Click();
    }

    public void item_clicked(int num)
    {
        select(active_item, num);
        MenuSound.Click();
    }

    public void buy_medic_pack(GameObject obj_clicked) =>
        buy(obj_clicked, offer => add_items(SavedKeys.medic_pack_count, total_medi_pack, offer));

    public void buy_air_strike_pack(GameObject obj_clicked) =>
        buy(obj_clicked, offer => add_items(SavedKeys.air_strike_count, total_air_strike_pack, offer));

    /// <summary>
    /// Equips armour; the offer's quantity is added to "PlayerArmour", the health every later battle
    /// starts with, so what was paid for is felt in play.
    /// </summary>
    public void buy_armour_pack(GameObject obj_clicked) =>
        buy(obj_clicked, offer =>
        {
            Prefs.SetInt(SavedKeys.armour_selected, 0);
            Prefs.SetInt(SavedKeys.armour_equipped, 1);
            Prefs.SetFloat(SavedKeys.PlayerArmour, Prefs.GetFloat(SavedKeys.PlayerArmour, 100f) + offer.number_of_items);
        });

    public void back_pressed()
    {
        if (is_game_play)
        {
            Hide_Banner();

            // Opened from the lose panel, which it took the place of: without that panel back the lost
            // battle would have no restart or home. Opened from a play button there is nothing to reopen.
            if (prev_panel.Exists())
            {
                prev_panel.SetActive(true);
            }

            GameObject.SetActive(false);
        }
        else
        {
            // The panel first: its own banner switch runs as it opens, and the shop's choice must be the last word.
            prev_panel?.SetActive(true);
            if (prev_panel is not null && main_menu is not null && prev_panel.Name == main_menu.Name)
            {
                Hide_Banner();
            }
            else
            {
                Show_Banner();
            }

            GameObject.SetActive(false);
        }

        MenuSound.BackSound();
    }

    public void set_prev_panel(GameObject obj) => prev_panel = obj;

    public void get_count_of_items()
    {
        total_coins = Wallet.Balance;
        total_medi_pack = Prefs.GetInt(SavedKeys.medic_pack_count);
        total_air_strike_pack = Prefs.GetInt(SavedKeys.air_strike_count);
        show_values.refresh_all();
        if (is_game_play)
        {
            GameObject.FindWithTag("store_item_controller")?.SendMessage(Recount);
        }
    }

    public void Show_Banner() => BannerManager.Instance.Show_Banner();

    public void Hide_Banner() => BannerManager.Instance.Hide_Banner();

    // Known already when first enabled, so the very first opening in a battle is frozen from its
    // first frame rather than from the frame after.
    protected override void Awake() => is_game_play = GameObject.FindWithTag("Player") is not null;

    protected override void Start()
    {
        is_game_play = GameObject.FindWithTag("Player") is not null;
        get_count_of_items();
        show_tab(active_panel_no);
        if (is_game_play)
        {
            Time.TimeScale = 0f;
        }
    }

    protected override void OnEnable()
    {
        if (is_game_play)
        {
            Time.TimeScale = 0f;
        }

        get_count_of_items();
        show_tab(active_panel_no);
    }

    protected override void OnDisable() => Time.TimeScale = 1f;

    private static void select(GameObject?[] entries, int num)
    {
        for (var i = 0; i < entries.Length; i++)
        {
            entries[i]?.SetActive(false);
        }

        if (num >= 0 && num < entries.Length)
        {
            entries[num]?.SetActive(true);
        }
    }

    private static purchase_meta offer_of(GameObject obj_clicked) =>
        obj_clicked.GetComponent<purchase_meta>()
        ?? throw new InvalidOperationException($"Offer button '{obj_clicked.Name}' has no purchase_meta.");

    private void show_tab(int num)
    {
        select(active_btns, num);
        select(active_panels, num);
        select(active_texts, num);
    }

    private void buy(GameObject obj_clicked, Action<purchase_meta> deliver)
    {
        var offer = offer_of(obj_clicked);
        if (Wallet.Spend(offer.price))
        {
            deliver(offer);
            get_count_of_items();
        }
        else if (nec_panel is not null)
        {
            nec_panel.SetActive(true);
            nec_panel.SendMessage(SetPrevPanel, GameObject);
        }

        MenuSound.Click();
    }

    private static void add_items(string key, int owned, purchase_meta offer) => Prefs.SetInt(key, owned + offer.number_of_items);
}
