using Brasklar.Game.Content.Ui;
using System.Numerics;
using Brasklar.Engine;
using Brasklar.Engine.UI;
using Brasklar.Game.Ads;

namespace Brasklar.Game.Content.Promo;

/// <summary>
/// Builds the custom banner along the bottom of a canvas: a strip with a game's icon and name that
/// opens its store page. Build it before the panels that carry a <see cref="BannerHandlerScript"/>,
/// so they find it by its tag when they are enabled.
/// </summary>
public static class CustomBannerBuilder
{
    public const string HolderName = "custom_banner";
    public const string StripName = "custom_banner_strip";

    public const float StripHeight = 100f;

    /// <param name="height">The strip's height; a screen whose panels reach low takes a thinner one.</param>
    public static custom_banner_timer Build(Canvas canvas, float height = StripHeight)
    {
        ArgumentNullException.ThrowIfNull(canvas);

        var holder = UiBuilder.Rect(HolderName, canvas.Transform, UiPlace.Fill).GameObject;
        holder.SetActive(false);
        holder.Tag = custom_banner_timer.BannerTag;
        var banner = holder.AddComponent<custom_banner_timer>();

        var bottom = new Vector2(0.5f, 0f);
        var strip = UiBuilder.Rect(StripName, holder.Transform, UiPlace.Centred(bottom, new Vector2(0f, height / 2f), new Vector2(728f, height))).GameObject;
        strip.AddComponent<Image>().Color = PromoUi.Strip;
        strip.AddComponent<Button>().OnClick.AddListener(banner.open_link);
        var side = height - 10f;
        var icon = UiBuilder.Rect("icon", strip.Transform, UiPlace.Centred(new Vector2(0f, 0.5f), new Vector2(10f + (side / 2f), 0f), new Vector2(side, side))).GameObject.AddComponent<RawImage>();
        icon.RaycastTarget = false;
        var name = UiBuilder.Label("name", strip.Transform, UiPlace.Centred(new Vector2(0.5f, 0.5f), new Vector2(50f, 0f), new Vector2(560f, side)), string.Empty, (int)(height * 0.34f), Color.White);
        // The mark's word is longer in most languages; it shrinks to its small corner.
        var mark = UiBuilder.Label("ad", strip.Transform, UiPlace.Centred(new Vector2(1f, 1f), new Vector2(-22f, -14f), new Vector2(40f, 24f)), "AD", 16, Color.White).Term("ad");
        (mark.BestFit, mark.MinFontSize, mark.MaxFontSize) = (true, 8, 16);

        // Slots 1 to 5 are picked; slot 0 is never shown.
        var (pictures, names, links) = PromoUi.Slots(6, "icon.jpg", "More games", ProductSettings.Current.MakerMoreGames);
        banner.banner_obj = strip;
        banner.icon = icon;
        banner.game_name = name;
        banner.game_images = pictures;
        banner.game_names = names;
        banner.games_links = links;
        holder.SetActive(true);
        return banner;
    }

    /// <summary>Makes a panel show (<paramref name="hide"/> false) or hide the custom banner each time it opens.</summary>
    public static BannerHandlerScript SwitchOn(GameObject panel, bool hide, custom_banner_timer? banner = null)
    {
        ArgumentNullException.ThrowIfNull(panel);
        var handler = panel.AddComponent<BannerHandlerScript>();
        handler.hideOnThisPanel = hide;
        handler.banner_script = banner;
        return handler;
    }
}
