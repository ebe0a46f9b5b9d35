using Brasklar.Engine;
using Brasklar.Game.Level;

namespace Brasklar.Game.Ads;

/// <summary>Hides an ad-related element while the release gate is closed or once ads were removed.</summary>
public class can_enable : Component
{
    public bool is_language_changer_button;
    public bool can_show_without_date;
    public bool is_remove_button;

    /// <summary>Hides the element when ads were removed (the language button stays).</summary>
    public void disable_obj()
    {
        if (AdsRemoved() && !is_language_changer_button)
        {
            GameObject.SetActive(false);
        }
    }

    protected override void OnEnable() => Apply();

    protected override void Start() => Apply();

    private static bool AdsRemoved() => Prefs.GetInt(SavedKeys.RemoveAds) == 1;

    private void Apply()
    {
        if (is_remove_button)
        {
            if (AdsRemoved())
            {
                GameObject.SetActive(false);
            }

            return;
        }

        if (!can_show_without_date && !read_date.dev_release && !is_language_changer_button)
        {
            GameObject.SetActive(false);
        }

        disable_obj();
    }
}
