using Brasklar.Engine;
using Brasklar.Game.Ads;

namespace Brasklar.Game.Menus;

/// <summary>The rate-us popup's buttons: two on the main-menu popup, two on the level-end popup.</summary>
public class rate_us_panel : Component
{
    /// <summary>Main menu: opens the rate page and leaves the popup open.</summary>
    public void rate_us_pressed()
    {
        ClickSound.Send();
        BannerManager.Instance.Hide_Banner();
        Application.OpenURL(links.rate_us_link);
        RateUsKeys.mark_pressed();
    }

    /// <summary>Main menu: the popup came from the exit button, so closing it quits.</summary>
    public void close_main_menu_pressed()
    {
        ClickSound.Send();
        Application.Quit();
    }

    public void rate_us_ingame_pressed()
    {
        ClickSound.Send();
        Application.OpenURL(links.rate_us_link);
        RateUsKeys.mark_pressed();
        GameObject.SetActive(false);
    }

    public void close_ingame_pressed()
    {
        ClickSound.Send();
        GameObject.SetActive(false);
    }
}
