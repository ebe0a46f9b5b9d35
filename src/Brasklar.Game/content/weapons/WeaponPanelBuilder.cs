using Brasklar.Game.Content.Ui;
using System.Numerics;
using Brasklar.Engine;
using Brasklar.Engine.UI;
using Brasklar.Game.Content.Tables;
using Brasklar.Game.Menus;
using Brasklar.Game.Menus.Weapons;
using static Brasklar.Engine.UI.Anchors;

namespace Brasklar.Game.Content.Weapons;

/// <summary>
/// Fills a menu panel with the weapon selection: the shown gun turning on the showcase, its locked look (price
/// and buy) or unlocked look (upgrade rows and proceed), previous and next, test, back and the coin balance.
/// Places are offsets from the panel's centre in units of the 1280 x 720 reference canvas.
/// </summary>
public static class WeaponPanelBuilder
{
    public static readonly Color Ink = new(0.95f, 0.93f, 0.86f);
    public static readonly Color Accent = new(0.98f, 0.78f, 0.30f);
    public static readonly Color Primary = new(0.85f, 0.55f, 0.12f);
    public static readonly Color Secondary = new(0.24f, 0.31f, 0.25f);
    public static readonly Color Frame = new(0.1f, 0.12f, 0.11f, 0.9f);

    /// <summary>
    /// Builds into <paramref name="panel"/> and puts <see cref="weapon_selection"/> on it. The panel's own fill and
    /// every graphic in <paramref name="covers"/> (a full-screen backdrop) are put away while it is open so the
    /// showcase shows through. Without <paramref name="notEnoughCoins"/> the panel gets a small notice of its own.
    /// </summary>
    public static weapon_selection Build(GameObject panel, GameObject loadingPanel, GameObject levelSelectionPanel, GameObject? notEnoughCoins = null, params Graphic[] covers)
    {
        // Nothing on the panel may start before its fields are set.
        var wasActive = panel.ActiveSelf;
        panel.SetActive(false);
        var t = panel.Transform;
        var stage = ShowcaseBuilder.Build(out var turntable);
        var notice = notEnoughCoins ?? Notice(t);

        var selection = panel.AddComponent<weapon_selection>();
        selection.loading_panel = loadingPanel;
        selection.level_sel_panel = levelSelectionPanel;
        selection.not_enough_coinobj = notice;

        var shop = WeaponShop.Guns();
        var settings = GunTable.Guns();
        var entries = new GameObject?[shop.Length];
        for (var n = 1; n < shop.Length; n++)
        {
            entries[n] = GunCardBuilder.Build(t, shop[n]!, settings[n], turntable, selection, notice);
        }

        selection.guns = entries;
        selection.total_weapons = shop.Length - 1;

        Button(t, "prev_weapon", "<", new Vector2(-500f, 90f), new Vector2(90f, 130f), Secondary, selection.prev_weapon_btn_click, 56);
        Button(t, "next_weapon", ">", new Vector2(500f, 90f), new Vector2(90f, 130f), Secondary, selection.next_weapon_btn_click, 56);
        var back = Localised(Button(t, "back_of_weapon_selection", "back", new Vector2(-540f, 300f), new Vector2(170f, 60f), Secondary, selection.back_pressed, 26)).PressedByEsc();
        Icons.Beside(back, Icons.Back, new Vector2(170f, 60f), back.Transform.Find("Text"));

        var coins = UiBuilder.Rect("coins", t, UiPlace.From(Centre, new Vector2(520f, 300f), new Vector2(200f, 56f)));
        coins.AddImage(Frame);
        Icons.Add("coins icon", t, UiPlace.From(Centre, new Vector2(392f, 300f), new Vector2(48f, 48f)), Icons.Coins);
        UiBuilder.Label("coins caption", coins.Transform, UiPlace.From(new Vector2(0f, 0.5f), new Vector2(12f, 0f), new Vector2(90f, 40f)), "coins", 20, Accent, TextAnchor.MiddleLeft).Localised();
        var count = UiBuilder.Label("coins value", coins.Transform, UiPlace.From(new Vector2(1f, 0.5f), new Vector2(-12f, 0f), new Vector2(100f, 44f)), "0", 30, Ink, TextAnchor.MiddleRight);
        var shown = count.GameObject.AddComponent<show_values>();
        shown.type = value_type.coins;
        shown.text = count;

        var own = panel.GetComponent<Image>();
        Graphic[] hidden = own is null ? covers : [own, .. covers];
        var show = panel.AddComponent<ShowcaseStage>();
        show.stage = stage;
        show.covers = hidden;

        if (notEnoughCoins is null)
        {
            notice.Transform.SetAsLastSibling();
        }

        panel.SetActive(wasActive);
        return selection;
    }

    internal static Button Button(Transform parent, string name, string caption, Vector2 at, Vector2 size, Color color, Action onClick, int fontSize = 28)
    {
        var button = ButtonLooks.Captioned(name, parent, UiPlace.From(Centre, at, size), color, caption, fontSize);
        button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>Makes the button's caption, which holds a string-table key, show the current language's text.</summary>
    internal static Button Localised(Button button)
    {
        button.GetComponentInChildren<Text>(includeInactive: true)?.Localised();
        return button;
    }

    /// <summary>Makes a text that holds a string-table key show the current language's text.</summary>
    internal static Text Localised(this Text text)
    {
        text.GameObject.AddComponent<Langauge_Changer_UI_Text>();
        return text;
    }

    internal static Text Label(Transform parent, string name, string value, Vector2 at, Vector2 size, int fontSize, Color color, TextAnchor alignment = TextAnchor.MiddleCenter) =>
        UiBuilder.Label(name, parent, UiPlace.From(Centre, at, size), value, fontSize, color, alignment);

    internal static RectTransform Box(Transform parent, string name, Vector2 at, Vector2 size, Color color)
    {
        var rect = UiBuilder.Rect(name, parent, UiPlace.From(Centre, at, size));
        rect.AddImage(color);
        return rect;
    }

    /// <summary>"Not enough coins", closed by its own button.</summary>
    private static GameObject Notice(Transform parent)
    {
        var notice = Box(parent, "not_enough_coins", Vector2.Zero, new Vector2(560f, 240f), new Color(0.08f, 0.09f, 0.08f, 0.97f)).GameObject;
        notice.GetComponent<Image>()!.RaycastTarget = true;
        Label(notice.Transform, "message", "not_enough_coins", new Vector2(0f, 40f), new Vector2(500f, 70f), 36, Accent).Localised();
        Localised(Button(notice.Transform, "ok", "ok", new Vector2(0f, -60f), new Vector2(200f, 60f), Primary, () => notice.SetActive(false))).PressedByEsc();
        notice.SetActive(false);
        return notice;
    }
}
