using Brasklar.Engine;
using Brasklar.Engine.UI;
using Brasklar.Game.Ads;

namespace Brasklar.Game.Content.Ads;

/// <summary>The ad gates and offers as scenes place them.</summary>
public static class AdSceneParts
{
    /// <summary>The release gate; it checks the date as soon as its object is created in the scene.</summary>
    public static read_date ReleaseGate(Transform? parent = null, int year = 2016, int month = 5, int day = 28)
    {
        var go = ObjectBuilder.Empty("date_checker", parent);
        go.SetActive(false);
        var gate = go.AddComponent<read_date>();
        (gate.expected_year, gate.expected_month, gate.expected_date) = (year, month, day);
        go.SetActive(true);
        return gate;
    }

    /// <summary>The first scene's gate, which also weighs the stored country.</summary>
    public static read_date_starter FirstSceneGate(Transform? parent = null, int year = 2016, int month = 5, int day = 28)
    {
        var go = ObjectBuilder.Empty("date_checker_starter", parent);
        go.SetActive(false);
        var gate = go.AddComponent<read_date_starter>();
        (gate.expected_year, gate.expected_month, gate.expected_date) = (year, month, day);
        go.SetActive(true);
        return gate;
    }

    /// <summary>Makes an element hide on a closed gate or removed ads; add it before the element first runs.</summary>
    public static can_enable HideWithAds(GameObject element, bool languageButton = false, bool withoutDate = false, bool removeButton = false)
    {
        var sw = element.AddComponent<can_enable>();
        (sw.is_language_changer_button, sw.can_show_without_date, sw.is_remove_button) = (languageButton, withoutDate, removeButton);
        return sw;
    }

    /// <summary>A win panel's double-coins button: plays a video and asks the level interface to double the reward.</summary>
    public static reward_video_interface DoubleCoinsOffer(Button button)
    {
        var offer = button.GameObject.AddComponent<reward_video_interface>();
        offer.is_double_coins = true;
        button.OnClick.AddListener(offer.double_coins_pressed);
        return offer;
    }

    /// <summary>A free-coins button: plays a video, then shows the reward panel and pays the amount written into its text.</summary>
    public static reward_video_interface FreeCoinsOffer(Button button, GameObject rewardPanel, Text coinsText, int coins = 10)
    {
        var offer = button.GameObject.AddComponent<reward_video_interface>();
        offer.is_any_panel_to_enable = true;
        offer.how_much_coins_to_give = coins;
        offer.panel_to_enable_for_reward = rewardPanel;
        offer.coins_text = coinsText;
        button.OnClick.AddListener(offer.double_coins_pressed);
        return offer;
    }
}
