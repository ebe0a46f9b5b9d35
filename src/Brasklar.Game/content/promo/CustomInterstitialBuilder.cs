using Brasklar.Game.Content.Ui;
using System.Numerics;
using Brasklar.Engine;
using Brasklar.Engine.UI;
using Brasklar.Game.Ads;
using Brasklar.Game.Ui;

namespace Brasklar.Game.Content.Promo;

/// <summary>
/// Builds the full-screen cross-promotion interstitial under a canvas: the picture (a button that
/// opens the game), a close button covered by a 5-second countdown, and a privacy button. Put it
/// last under the canvas so it draws over everything; it stays hidden until the ad manager raises it.
/// </summary>
public static class CustomInterstitialBuilder
{
    public const string HolderName = "custom_interstitial";
    public const string PanelName = "inst_bg";
    public const string CloseName = "inst_close";
    public const string PrivacyName = "inst_privacy";
    public const string TimerName = "inst_timer";

    public static Custom_Interstitial Build(Canvas canvas, bool portrait = false)
    {
        ArgumentNullException.ThrowIfNull(canvas);

        // The holder stays active so the component keeps listening while the panel is hidden.
        var holder = UiBuilder.Rect(HolderName, canvas.Transform, UiPlace.Fill).GameObject;
        holder.SetActive(false);
        var inst = holder.AddComponent<Custom_Interstitial>();

        // The picture fills the screen and is itself the button that opens the game.
        var panel = UiBuilder.Rect(PanelName, holder.Transform, UiPlace.Fill).GameObject;
        var picture = panel.AddComponent<RawImage>();
        panel.AddComponent<Button>().OnClick.AddListener(inst.open_game);

        var topRight = new Vector2(1f, 1f);
        var close = PromoUi.Button(CloseName, panel.Transform, UiPlace.Centred(topRight, new Vector2(-50f, -45f), new Vector2(80f, 80f)), "X", 40, inst.UI_Close_btn).PressedByEsc();
        var privacy = PromoUi.Button(PrivacyName, panel.Transform, UiPlace.Centred(new Vector2(0f, 0f), new Vector2(110f, 30f), new Vector2(200f, 44f)), "PRIVACY", 20, inst.open_privacy).Term("privacy");
        LinkButtonSwitch.ForLink(privacy.GameObject, static () => Brasklar.Game.Ads.links.privacy_link);

        // The countdown lies over the close button and hides itself when it runs out.
        var timer = UiBuilder.Rect(TimerName, panel.Transform, UiPlace.Centred(topRight, close.RectTransform.AnchoredPosition, new Vector2(84f, 84f))).GameObject;
        timer.SetActive(false);
        var ring = timer.AddComponent<Image>();
        ring.Color = new Color(0.95f, 0.7f, 0.15f);
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        var countdown = timer.AddComponent<timer_counter>();
        // The ring only fills part of the way: a solid face inside it keeps the close button out of sight.
        UiBuilder.Rect("face", timer.Transform, UiPlace.Centred(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(64f, 64f))).GameObject.AddComponent<Image>().Color = PromoUi.Strip;
        countdown.counter_text = UiBuilder.Label("count", timer.Transform, UiPlace.Centred(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(84f, 84f)), "5", 36, Color.White);

        // Slots 0 to 4: slot 0 shows until the first picture arrives, 1 to 4 hold downloads.
        var (pictures, _, links) = PromoUi.Slots(5, portrait ? "interstitial_portrait.jpg" : "interstitial.jpg", string.Empty, ProductSettings.Current.MakerMoreGames);
        inst.inst_images = pictures;
        inst.links = links;
        inst.TimerImageObj = timer;

        inst.inst_bg = picture;
        holder.SetActive(true);
        return inst;
    }
}
