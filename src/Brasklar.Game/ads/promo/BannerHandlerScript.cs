/*
 * Resolves the banner script when its panel is enabled, then asks it to close or show the banner
 * according to hideOnThisPanel. A script found by tag is kept in banner_script, so later openings
 * skip the search while it still exists.
 */
using Brasklar.Engine;

namespace Brasklar.Game.Ads;

/// <summary>On a panel: each time the panel opens, turns the custom banner on or off for it.</summary>
public class BannerHandlerScript : Component
{
    public bool hideOnThisPanel;
    public custom_banner_timer? banner_script;

    public void SendBannerCall()
    {
        // Does nothing without a script, so a call made before OnEnable has found one is harmless.
        if (!banner_script.Exists())
        {
            return;
        }

        if (hideOnThisPanel)
        {
            banner_script.close_btn_banner();
        }
        else
        {
            banner_script.on_btn_banner();
        }
    }

    protected override void OnEnable()
    {
        if (!banner_script.Exists())
        {
            var message = "Banner Script has not been assigned to " + Name + ", trying to get it from tag";
            if (Application.IsDevelopmentBuild)
            {
                Log.Error(message);
            }
            else
            {
                Log.Info(message);
            }

            var holder = GameObject.FindWithTag(custom_banner_timer.BannerTag);
            // Either failed lookup ends here with the banner left as it was; the next opening
            // searches again.
            if (holder is null)
            {
                DevError("Could not find custom_banner_timer tag on any gameobject");
                return;
            }

            banner_script = holder.GetComponent<custom_banner_timer>();
            if (banner_script is null)
            {
                DevError("Could not find custom_banner_timer script on it's gameobject");
                return;
            }
        }

        SendBannerCall();
    }

    /// <summary>
    /// Prints only in development builds, unlike the unassigned-script message, which other builds
    /// log as information.
    /// </summary>
    private static void DevError(string message)
    {
        if (Application.IsDevelopmentBuild)
        {
            Log.Error(message);
        }
    }
}
