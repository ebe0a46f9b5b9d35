using Brasklar.Engine;
using Brasklar.Game.Ads;
using Brasklar.Game.Level;

namespace Brasklar.Game.Menus;

public partial class main_menu_1
{
    private static readonly MessageId SpriteSwap = MessageId.Get(Messages.sprite_swap);
    private static readonly MessageId SpriteSwap2 = MessageId.Get(Messages.sprite_swap2);

    public void music_clicked(GameObject button_clicked)
    {
        MainCameraMessages.SendClick();
        isMusicMute = !isMusicMute;
        Prefs.SetString(SavedKeys.Music, isMusicMute ? "yes" : "no");
        GameManager1.isMusicMute = isMusicMute;
        button_clicked.SendMessage(SpriteSwap);
    }

    /// <summary>Unmuting clicks before and after (the first click is heard once sound is back), muting only after.</summary>
    public void sound_clicked(GameObject sound_btnClicked)
    {
        if (isSoundMute)
        {
            MainCameraMessages.SendClick();
            isSoundMute = false;
            Prefs.SetString(SavedKeys.Sound, "no");
        }
        else
        {
            isSoundMute = true;
            Prefs.SetString(SavedKeys.Sound, "yes");
        }

        GameManager1.isSoundMute = isSoundMute;
        sound_btnClicked.SendMessage(SpriteSwap2);
        MainCameraMessages.SendClick();
    }

    public void rate_us_btn_pressed()
    {
        Application.OpenURL(links.rate_us_link);
        RateUsKeys.mark_pressed();
        MainCameraMessages.SendClick();
    }

    public void more_game_pressed()
    {
        Application.OpenURL(links.more_games_link);
        MainCameraMessages.SendClick();
    }

    public void privacy_btn()
    {
        MainCameraMessages.SendClick();
        Application.OpenURL(links.privacy_link);
    }

    public void share_game()
    {
        MainCameraMessages.SendClick();
        FindObjectOfType<Share>()?.share_game();
    }

    /// <summary>The answer to "do you like the game?": 0 quits, 1 opens the rate-us popup.</summary>
    public void yes_or_no(int temp)
    {
        MainCameraMessages.SendClick();
        switch (temp)
        {
            case 0:
                Prefs.SetInt(RateUsKeys.Answer, 0);
                Application.Quit();
                break;
            case 1:
                Prefs.SetInt(RateUsKeys.Answer, 1);
                show_pop_up();
                break;
        }
    }

    /// <summary>
    /// While the rate question was never asked the first press only plays the sound and asks for an ad;
    /// with "yes" every press opens the rate-us popup; otherwise the press quits.
    /// </summary>
    public void exit()
    {
        MainCameraMessages.SendBack();
        show_ad_with_date_checker(string.Empty);
        var answer = RateUsKeys.answer;
        if (!once && answer == -1)
        {
            once = true;
            return;
        }

        if (answer == 1)
        {
            show_pop_up();
        }
        else
        {
            Application.Quit();
        }
    }

    public void share_close_main_menu_pressed()
    {
        MainCameraMessages.SendClick();
        Application.Quit();
    }
}
