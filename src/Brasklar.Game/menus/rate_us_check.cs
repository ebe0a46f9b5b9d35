using Brasklar.Engine;
using Brasklar.Engine.UI;
using Brasklar.Game.Ads;

namespace Brasklar.Game.Menus;

/// <summary>One button that asks for a rating, or, once the player said no, opens the maker's other games.</summary>
public class rate_us_check : Component
{
    public Text? text;
    public Image? icon;
    public Texture2D? rate_us;
    public Texture2D? more_Games;

    private Action? listener;

    /// <summary>Re-labels the button from the stored answer and makes <see cref="call_listner"/> its only click action.</summary>
    public void Do_Rate_Us_Things()
    {
        var likes = RateUsKeys.answer != 0;
        text?.Value = likes ? "RATE US" : "MORE GAMES";
        icon?.Sprite = likes ? rate_us : more_Games;

        if (GetComponent<Button>() is { } button)
        {
            button.OnClick.RemoveAllListeners();
            button.OnClick.AddListener(listener ??= call_listner);
        }
    }

    public void call_listner() =>
        Application.OpenURL(RateUsKeys.answer != 0 ? links.rate_us_link : links.more_games_link);

    protected override void OnEnable() => Refresh();

    protected override void Start() => Refresh();

    private void Refresh()
    {
        text = GetComponentInChildren<Text>();
        Do_Rate_Us_Things();
    }
}
