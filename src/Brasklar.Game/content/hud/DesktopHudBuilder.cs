using System.Numerics;
using Brasklar.Engine;
using Brasklar.Engine.UI;
using Brasklar.Game.Content.Layout;
using Brasklar.Game.Content.Ui;
using Brasklar.Game.FpsKit;
using Brasklar.Game.Hud;
using Brasklar.Game.Level;
using static Brasklar.Engine.UI.Anchors;

namespace Brasklar.Game.Content.Hud;

/// <summary>
/// The HUD of the mouse and keyboard, in the screen's corners and clear of the view's centre: health and armour
/// under the health bar, the wave under the kills, the held gun over the rounds, and in the lower left (where the
/// stick is by touch) the medic kits and air strikes left and the keys of the HUD's operations, each on a key cap.
/// </summary>
public static class DesktopHudBuilder
{
    public const string LayerName = "DesktopHud";

    /// <summary>The text on a key cap: the key's own name, as printed on the key, in every language.</summary>
    public const string KeyNameObject = "KeyName";

    /// <summary>The name of the empty rect around an action's row (key cap, caption and count), for pointing at it.</summary>
    public static string RowObject(string action) => "Row " + action;

    /// <summary>The key cap on a gun button of the gun panel.</summary>
    public const string GunKeyObject = "GunKey";

    private static readonly Color Cap = new(0.08f, 0.09f, 0.1f, 0.8f);
    private const float Row = 32f;

    public static GameObject Build(Transform parent, InGameGUI gui, FPSPlayer player, PlayerWeapons weapons, EnemyWaveSystem waves)
    {
        var layer = UiBuilder.Rect(LayerName, parent, UiPlace.Fill);
        var t = layer.Transform;
        var readout = layer.GameObject.AddComponent<DesktopReadout>();
        readout.gui = gui;
        readout.player = player;
        readout.weapons = weapons;
        readout.waves = waves;

        readout.healthText = UiBuilder.Label("Health", t, UiPlace.From(TopLeft, new Vector2(24f, -72f), new Vector2(150f, 30f)), "HEALTH 100", 22, Palette.HudText, TextAnchor.MiddleLeft).Term(DesktopReadout.HealthTerm, "100");
        readout.armourText = UiBuilder.Label("Armour", t, UiPlace.From(TopLeft, new Vector2(174f, -72f), new Vector2(150f, 30f)), "ARMOUR 100", 22, Palette.HudText, TextAnchor.MiddleRight).Term(DesktopReadout.ArmourTerm, "100");
        readout.waveText = UiBuilder.Label("Wave", t, UiPlace.From(TopRight, new Vector2(-24f, -68f), new Vector2(240f, 34f)), "WAVE", 26, Palette.HudText, TextAnchor.MiddleRight).Term(DesktopReadout.WaveTerm, string.Empty);
        readout.gunText = UiBuilder.Label("Gun", t, UiPlace.From(BottomRight, new Vector2(-24f, 74f), new Vector2(320f, 34f)), string.Empty, 26, HudLook.Title, TextAnchor.MiddleRight);
        readout.gunIcon = Icons.Add("GunIcon", t, UiPlace.From(BottomRight, new Vector2(-24f, 100f), new Vector2(96f, 96f)), Icons.Knife);
        readout.gunIcon.RectTransform.Pivot = new Vector2(1f, 0f);

        // Hidden until a gun is held.
        readout.gunIcon.Sprite = null;
        readout.gunIcon.Enabled = false;
        readout.gunPicture = static name => Icons.OfGun(name) is { } icon ? Icons.Get(icon) : null;

        // From the bottom up: the keys of the rarer operations, then the two consumables with their counts.
        var keys = GameKeys.Bindings;
        var y = 24f;
        foreach (var (action, term, caption) in (ReadOnlySpan<(string, string, string)>)
        [
            (KeyAction.Pause, "hud_key_pause", "PAUSE"),
            (KeyAction.Zoom, "hud_key_zoom", "ZOOM"),
            (KeyAction.Knife, "hud_key_knife", "KNIFE"),
            (KeyAction.GunPanel, "hud_key_guns", "GUN PANEL"),
        ])
        {
            KeyRow(t, keys, action, term, caption, y, 20);
            y += Row;
        }

        readout.autoShootCaption = KeyRow(t, keys, KeyAction.AutoShoot, "hud_key_auto", "AUTO FIRE", y, 20);
        y += Row + 12f;
        KeyRow(t, keys, KeyAction.AirStrike, "hud_key_air_strikes", "AIR STRIKES", y, 24);
        readout.airStrikesText = Count("AirStrikes", t, y);
        Mark("AirStrikesIcon", t, y, Icons.AirStrike);
        y += Row + 6f;
        KeyRow(t, keys, KeyAction.MedicKit, "hud_key_medic_kits", "MEDIC KITS", y, 24);
        readout.medicKitsText = Count("MedicKits", t, y);
        Mark("MedicKitsIcon", t, y, Icons.MedicKit);

        layer.GameObject.SetActive(false);
        return layer.GameObject;
    }

    /// <summary>
    /// A key cap in the top-left corner of each gun button that has a gun key, naming the key that picks the gun at
    /// that place of the panel; the caps are returned, for the input modes to show only with the mouse and keyboard.
    /// </summary>
    public static GameObject[] GunKeyCaps(Button[] gunButtons)
    {
        var keys = GameKeys.Bindings;
        var caps = new List<GameObject>();
        for (var p = 0; p < gunButtons.Length && p < KeyAction.GunKeys; p++)
        {
            if (keys.FirstKeyName(KeyAction.Gun(p)) is not { } name)
            {
                continue;
            }

            var cap = UiBuilder.Rect(GunKeyObject, gunButtons[p].Transform, UiPlace.From(TopLeft, new Vector2(4f, -4f), new Vector2(26f, 20f)));
            cap.AddImage(Cap);
            UiBuilder.Label(KeyNameObject, cap.Transform, UiPlace.Fill, name, 16, HudLook.Title);
            cap.GameObject.SetActive(false);
            caps.Add(cap.GameObject);
        }

        return [.. caps];
    }

    /// <summary>A key cap with the action's first key (or pad button, with the pad) and its caption beside it, at height <paramref name="y"/> from the bottom; the caption is returned.</summary>
    private static Text KeyRow(Transform parent, KeyBindings keys, string action, string term, string caption, float y, int fontSize)
    {
        var name = keys.FirstKeyName(action) ?? "-";
        UiBuilder.Rect(RowObject(action), parent, UiPlace.From(BottomLeft, new Vector2(24f, y), new Vector2(276f, 28f)));
        var cap = UiBuilder.Rect("Key " + action, parent, UiPlace.From(BottomLeft, new Vector2(24f, y), new Vector2(64f, 28f)));
        cap.AddImage(Cap);
        var label = UiBuilder.Label(KeyNameObject, cap.Transform, UiPlace.Fill, name, 18, HudLook.Title);

        // A rebind, or the pad's longer names, show on the cap as they come.
        label.BestFit = true;
        label.MinFontSize = 10;
        label.MaxFontSize = 18;
        label.GameObject.AddComponent(new KeyHint { action = action });
        return UiBuilder.Label("Caption " + action, parent, UiPlace.From(BottomLeft, new Vector2(96f, y), new Vector2(200f, 28f)), caption, fontSize, Palette.HudText, TextAnchor.MiddleLeft).Term(term);
    }

    /// <summary>A consumable's icon just past its count.</summary>
    private static void Mark(string name, Transform parent, float y, string icon) =>
        Icons.Add(name, parent, UiPlace.From(BottomLeft, new Vector2(306f, y - 2f), new Vector2(32f, 32f)), icon);

    private static Text Count(string name, Transform parent, float y)
    {
        var badge = UiBuilder.Rect(name, parent, UiPlace.From(BottomLeft, new Vector2(260f, y), new Vector2(40f, 28f)));
        badge.AddImage(HudLook.Badge);
        return UiBuilder.Label("Count", badge.Transform, UiPlace.Fill, "0", 22, Palette.HudText);
    }
}
