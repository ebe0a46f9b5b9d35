using System.Globalization;
using Brasklar.Engine;
using Brasklar.Engine.UI;
using Brasklar.Game.Level;

namespace Brasklar.Game.Ads;

/// <summary>
/// A rewarded-video offer button: plays a video through the ad manager and pays when it was watched
/// to the end, either here (a reward panel with a coin amount) or by doubling the level's reward.
/// On phones it shows only while a video is ready. Elsewhere it is left visible, so there its
/// button takes presses only while a video is ready: a press that could play nothing would
/// otherwise hide a double-coins offer for nothing.
/// </summary>
public class reward_video_interface : Component
{
    public const string InterfaceTag = "ingamegui";
    public const string DoubleCoinsMessage = nameof(Hud.InGameGUI.reward_video_add_coins);

    public bool is_double_coins;
    public bool is_any_panel_to_enable;
    public bool random_coins_or_not;
    public int how_much_coins_to_give = 10;
    public int random_range_start;
    public int random_range_end = 10;
    public GameObject? panel_to_enable_for_reward;
    public Text? coins_text;

    /// <summary>The in-level interface's object (tag "ingamegui"), found when a doubled reward is paid.</summary>
    public GameObject? ingameGUI_script;

    private readonly Action<bool, string> complete;
    private Button? button;

    public reward_video_interface() => complete = CompleteMethod;

    /// <summary>Phones hide the offer while no video is ready.</summary>
    public static bool ChecksAvailability => Application.Platform is "Android" or "IPhonePlayer";

    public void double_coins_pressed()
    {
        var ads = Advertisements.Instance;
        if (!ChecksAvailability && !ads.IsRewardVideoAvailable())
        {
            return;
        }

        if (is_double_coins)
        {
            GameObject.SetActive(false);
        }

        ads.ShowRewardedVideo(complete);
    }

    public void CompleteMethod(bool completed, string advertiser)
    {
        if (!completed)
        {
            return;
        }

        if (!is_double_coins)
        {
            if (is_any_panel_to_enable)
            {
                if (panel_to_enable_for_reward.Exists())
                {
                    panel_to_enable_for_reward.SetActive(true);
                }

                var amount = random_coins_or_not ? Rng.Range(random_range_start, random_range_end) : how_much_coins_to_give;
                if (coins_text.Exists())
                {
                    coins_text.Value = amount.ToString(CultureInfo.InvariantCulture);
                }

                Wallet.Credit(amount);
            }

            return;
        }

        ingameGUI_script = GameObject.FindWithTag(InterfaceTag);
        ingameGUI_script?.SendMessage(DoubleCoinsMessage);
        if (!IsDestroyed)
        {
            GameObject.SetActive(false);
        }
    }

    public void panel_close_button() => GameObject.SetActive(false);

    protected override void OnEnable() => CheckAvailability();

    protected override void Start() => CheckAvailability();

    protected override void Update()
    {
        if (!ChecksAvailability && button is not null)
        {
            button.Interactable = Advertisements.Instance.IsRewardVideoAvailable();
        }
    }

    private void CheckAvailability()
    {
        button ??= GetComponent<Button>();
        if (ChecksAvailability)
        {
            GameObject.SetActive(Advertisements.Instance.IsRewardVideoAvailable());
        }
    }
}
