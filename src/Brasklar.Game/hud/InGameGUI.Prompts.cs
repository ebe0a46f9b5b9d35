using Brasklar.Engine;
using Brasklar.Game.Ads;
using Brasklar.Game.Level;
using Brasklar.Game.Menus;

namespace Brasklar.Game.Hud;

/// <summary>The win panel's prompts: rate us, share with a bonus, more games.</summary>
public partial class InGameGUI
{
    public const int ShareBonus = 100;

    /// <summary>The share bonus has been paid on this level end; the win panel's share button then shares without one.</summary>
    public bool share_bonus_paid;

    /// <summary>The rate-us decision, made only while the player's answer is "yes".</summary>
    public void oprn_rate_check()
    {
        if (Prefs.GetInt(RateUsKeys.Answer) == 1)
        {
            check_is_heyzap_avail();
        }
    }

    /// <summary>Offers the rate prompt on level 3 and every third level until the rate page was opened.</summary>
    public void check_is_heyzap_avail()
    {
        var notRated = Prefs.GetInt(RateUsKeys.Pressed, 0) == 0;
        var level = GameManager.level_no;
        if (notRated && (level == 3 || level % 3 == 0))
        {
            SetActive(rate_us_panel, true);
            return;
        }

        SetActive(rate_us_panel, false);
        SetActive(share_us_panel, false);
    }

    public void yes_or_no(int temp)
    {
        if (temp == 0)
        {
            Prefs.SetInt(RateUsKeys.Answer, 0);
            EngineObject.FindObjectOfType<rate_us_check>()?.Do_Rate_Us_Things();
        }
        else if (temp == 1)
        {
            Prefs.SetInt(RateUsKeys.Answer, 1);
            check_is_heyzap_avail();
        }

        ClickSound.Send();
    }

    public void rate_us_pressed()
    {
        Application.OpenURL(links.rate_us_link);
        RateUsKeys.mark_pressed();
        ClickSound.Send();
    }

    /// <summary>The win panel's share button: the prompt with its bonus once, plain sharing after that.</summary>
    public void share_btn_pressed()
    {
        if (share_bonus_paid)
        {
            simple_share();
            return;
        }

        SetActive(share_us_panel, true);
        ClickSound.Send();
    }

    public void share_game()
    {
        ClickSound.Send();
        Prefs.SetInt(SavedKeys.share_us_propmt, 1);
        CallShare();
        share_add_coins();
        SetActive(share_us_panel, false);
        SetActive(share_added_coins, true);
    }

    public void share_add_coins()
    {
        ClickSound.Send();
        share_bonus_paid = true;
        Wallet.Credit(ShareBonus);
        SetText(game_end_total_coins, (total_coins + ShareBonus).ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    public void simple_share()
    {
        ClickSound.Send();
        CallShare();
    }

    public void share_close_btn()
    {
        ClickSound.Send();
        SetActive(share_us_panel, false);
    }

    public void ok_pressed_share_added_coins()
    {
        ClickSound.Send();
        SetActive(share_us_panel, false);
        SetActive(share_added_coins, false);
    }

    public void open_more_games() => Application.OpenURL(links.more_games_link1);

    private static void CallShare() => EngineObject.FindObjectOfType<Share>()?.share_game();
}
