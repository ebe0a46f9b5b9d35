using Brasklar.Engine;

namespace Brasklar.Game.Ads;

/// <summary>Opens another game's store page by its package id (set on the button in the scene).</summary>
public class open_adv_games : Component
{
    public const string AndroidPlatform = "Android";

    /// <summary>The store page for the platform, or empty where there is no store to open.</summary>
    public static string store_page(string pkg_id)
    {
        var settings = ProductSettings.Current;
        var id = Uri.EscapeDataString(pkg_id ?? string.Empty);
        return Application.Platform switch
        {
            AndroidPlatform or "LinuxPlayer" or "WindowsPlayer" or "OSXPlayer" => settings.AndroidStorePage + id,
            links.IosPlatform => settings.IosAppPage + id,
            _ => string.Empty,
        };
    }

    public void open_link(string pkg_id)
    {
        var page = store_page(pkg_id);
        if (page.Length > 0)
        {
            Application.OpenURL(page);
        }
    }
}
