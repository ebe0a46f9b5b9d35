using System.Globalization;
using System.Numerics;
using Brasklar.Engine;
using Brasklar.Engine.UI;
using Brasklar.Game.Level;

namespace Brasklar.Game.Menus;

/// <summary>
/// The older item shop drawn with the immediate-mode interface on a 1280 × 800 layout, with its
/// price and deal tables built in. <see cref="store"/> adds an armour offer; <see cref="store1"/> has none.
/// </summary>
public abstract class ImmediateShop : Component
{
    private static readonly MessageId RefreshValues = MessageId.Get(Messages.refresh_values);
    private static readonly MessageId StartPlay = MessageId.Get(Messages.start_play);

    public int native_width = 1280;
    public int native_height = 800;
    public bool called;
    public int total_coins;
    public int total_medi_pack;
    public int total_air_strike_pack;
    public int armour_type_euiped;
    public bool show_not_enough_propmt;
    public bool is_store_selected;
    public bool is_game_play;

    public int[] medi_pack_deal = [1, 3, 5];
    public int[] air_strike_pack_deal = [1, 3, 5];
    public int[] medi_prices;
    public int[] air_strike_prices;

    public Texture2D? background;
    public Texture2D? not_enough_picture;
    public GuiStyle? coin_style;
    public GuiStyle? button_style;
    public Rect coin_rect = new(960f, 30f, 280f, 60f);
    public Rect play_rect = new(1040f, 690f, 200f, 80f);
    public Rect back_rect = new(40f, 690f, 200f, 80f);
    public Rect[] medi_rects = [new(190f, 200f, 260f, 160f), new(510f, 200f, 260f, 160f), new(830f, 200f, 260f, 160f)];
    public Rect[] air_strike_rects = [new(190f, 420f, 260f, 160f), new(510f, 420f, 260f, 160f), new(830f, 420f, 260f, 160f)];
    public Rect prompt_rect = new(340f, 200f, 600f, 400f);
    public Rect ok_rect = new(540f, 500f, 200f, 80f);

    // Labels are made when the numbers change, never while drawing.
    private string coins_label = "0";
    private string[] medi_labels = [];
    private string[] air_strike_labels = [];

    protected ImmediateShop(int[] medicPrices, int[] airStrikePrices)
    {
        medi_prices = medicPrices;
        air_strike_prices = airStrikePrices;
    }

    /// <summary>The first-run values, in the order they are tried when the shop is created.</summary>
    protected abstract (string Key, int Value)[] InitialKeys { get; }

    public void buy_medic_pack(int count, int price)
    {
        if (!pay(price))
        {
            return;
        }

        Prefs.SetInt(SavedKeys.medic_pack_count, total_medi_pack + count);
        after_purchase();
    }

    public void buy_air_strike_pack(int count, int price)
    {
        if (!pay(price))
        {
            return;
        }

        Prefs.SetInt(SavedKeys.air_strike_count, total_air_strike_pack + count);
        after_purchase();
    }

    public void set_count_ingame(int medic, int air)
    {
        total_medi_pack = medic;
        total_air_strike_pack = air;
    }

    public void make_game_play_false() => is_game_play = false;

    /// <summary>Offers beyond medic kits and air strikes, drawn after them.</summary>
    protected virtual void draw_more_offers()
    {
    }

    /// <summary>
    /// Takes <paramref name="price"/> coins and answers true, or raises the not-enough prompt and answers false.
    /// The saved balance decides, not the copy: coins earned or spent elsewhere since the copy was taken count.
    /// </summary>
    protected bool pay(int price)
    {
        if (!Wallet.Spend(price))
        {
            show_not_enough_propmt = true;
            return false;
        }

        return true;
    }

    protected void after_purchase()
    {
        read_counts();
        if (is_game_play)
        {
            GameObject.SendMessage(RefreshValues, SendMessageOptions.RequireReceiver);
        }
    }

    protected override void Awake()
    {
        is_store_selected = false;

        // Only the first missing key is written: each creation fills in one more.
        foreach (var (key, value) in InitialKeys)
        {
            if (!Prefs.HasKey(key))
            {
                Prefs.SetInt(key, value);
                break;
            }
        }
    }

    protected override void Start()
    {
        armour_type_euiped = Prefs.GetInt(SavedKeys.armour_selected);
        read_counts();
        medi_labels = labels(medi_prices);
        air_strike_labels = labels(air_strike_prices);
        if (is_game_play)
        {
            GameObject.SendMessage(RefreshValues, SendMessageOptions.RequireReceiver);
        }
    }

    protected override void OnGUI()
    {
        if (!is_store_selected)
        {
            return;
        }

        GUI.Matrix = Matrix4x4.CreateScale(Screen.Width / (float)native_width, Screen.Height / (float)native_height, 1f);
        if (!called)
        {
            called = true;
            Time.TimeScale = 0f;
        }

        if (show_not_enough_propmt)
        {
            if (not_enough_picture is not null)
            {
                GUI.DrawTexture(prompt_rect, not_enough_picture);
            }

            // Esc or the pad's B answers the prompt as OK does.
            if (GUI.Button(ok_rect, "OK", button_style) | GUI.BackPressed())
            {
                show_not_enough_propmt = false;
            }

            return;
        }

        if (background is not null)
        {
            GUI.DrawTexture(new Rect(0f, 0f, native_width, native_height), background);
        }

        GUI.Label(coin_rect, coins_label, coin_style);
        if (!is_game_play && GUI.Button(play_rect, "PLAY", button_style))
        {
            close();
            GameObject.SendMessage(StartPlay, SendMessageOptions.RequireReceiver);
            return;
        }

        if (GUI.Button(back_rect, "BACK", button_style) | GUI.BackPressed())
        {
            close();
            return;
        }

        for (var k = 0; k < medi_rects.Length && k < medi_labels.Length; k++)
        {
            if (GUI.Button(medi_rects[k], medi_labels[k], button_style))
            {
                buy_medic_pack(medi_pack_deal[k], medi_prices[k]);
            }
        }

        for (var k = 0; k < air_strike_rects.Length && k < air_strike_labels.Length; k++)
        {
            if (GUI.Button(air_strike_rects[k], air_strike_labels[k], button_style))
            {
                buy_air_strike_pack(air_strike_pack_deal[k], air_strike_prices[k]);
            }
        }

        draw_more_offers();
    }

    protected static string label(int price) => price.ToString(CultureInfo.InvariantCulture);

    private static string[] labels(int[] prices)
    {
        var result = new string[prices.Length];
        for (var i = 0; i < prices.Length; i++)
        {
            result[i] = label(prices[i]);
        }

        return result;
    }

    private void read_counts()
    {
        total_coins = Wallet.Balance;
        total_medi_pack = Prefs.GetInt(SavedKeys.medic_pack_count);
        total_air_strike_pack = Prefs.GetInt(SavedKeys.air_strike_count);
        coins_label = label(total_coins);
    }

    // The next opening freezes time again.
    private void close()
    {
        Time.TimeScale = 1f;
        is_store_selected = false;
        called = false;
    }
}
