using Brasklar.Game.Content.Ui;
using System.Numerics;
using Brasklar.Engine;
using Brasklar.Engine.UI;
using Brasklar.Game.Ads;
using Brasklar.Game.Ui;

namespace Brasklar.Game.Content.Promo;

/// <summary>Builds a cross-promotion icon with the game's name under it and a small privacy button.</summary>
public static class NativeIconBuilder
{
    public const string InfoName = "privacy";

    /// <param name="anchor">Where on the parent the icon is anchored (0..1 each way).</param>
    public static native_icon_ad Build(Transform parent, string name, Vector2 anchor, Vector2 position)
    {
        ArgumentNullException.ThrowIfNull(parent);

        var go = UiBuilder.Rect(name, parent, UiPlace.Centred(anchor, position, new Vector2(150f, 190f))).GameObject;
        go.SetActive(false);
        var ad = go.AddComponent<native_icon_ad>();
        var picture = UiBuilder.Rect("icon", go.Transform, UiPlace.Centred(new Vector2(0.5f, 1f), new Vector2(0f, -70f), new Vector2(128f, 128f))).GameObject;
        var icon = picture.AddComponent<RawImage>();
        picture.AddComponent<Button>().OnClick.AddListener(ad.open_link);
        var caption = UiBuilder.Label("name", go.Transform, UiPlace.Centred(new Vector2(0.5f, 0f), new Vector2(0f, 25f), new Vector2(150f, 46f)), string.Empty, 18, Color.White);
        var info = PromoUi.Button(InfoName, picture.Transform, UiPlace.Centred(new Vector2(1f, 1f), new Vector2(-12f, -12f), new Vector2(24f, 24f)), "i", 16, ad.open_sponsored_link);
        LinkButtonSwitch.ForLink(info.GameObject, static () => Brasklar.Game.Ads.links.privacy_link);

        // The information mark is a small letter, which the all-capitals display face does not have.
        info.GetComponentInChildren<Text>(includeInactive: true)!.Face = TextFace.Body;

        var (pictures, names, links) = PromoUi.Slots(6, "icon.jpg", "More games", ProductSettings.Current.MakerMoreGames);
        ad.icon = icon;
        ad.game_name = caption;
        ad.game_images = pictures;
        ad.game_names = names;
        ad.games_links = links;
        go.SetActive(true);
        return ad;
    }

    /// <summary>A "top new games" button: a random promoted game, or the maker's store page.</summary>
    public static Top_new_games TopNewGames(Transform parent, Vector2 anchor, Vector2 position)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var go = UiBuilder.Rect("top_new_games", parent, UiPlace.Centred(anchor, position, new Vector2(240f, 70f))).GameObject;
        go.SetActive(false);
        var top = go.AddComponent<Top_new_games>();
        go.AddComponent<Image>().Color = PromoUi.Plain;
        go.AddComponent<Button>().OnClick.AddListener(top.open_top_new_game);
        UiBuilder.Label("caption", go.Transform, UiPlace.Centred(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(240f, 70f)), "NEW GAMES", 26, Color.White).Term("new_games");
        go.SetActive(true);
        return top;
    }
}
