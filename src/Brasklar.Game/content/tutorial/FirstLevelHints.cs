using Brasklar.Game.Content.Ui;
using System.Numerics;
using Brasklar.Engine;
using Brasklar.Engine.UI;
using Brasklar.Game.Hud;
using Brasklar.Game.Level;
using Brasklar.Game.Ui;

namespace Brasklar.Game.Content.Tutorial;

/// <summary>The wave system's hint panels for the three scripted enemies, each a line of text near the top of the play layer.</summary>
internal static class FirstLevelHints
{
    public const string HintsObject = "FirstLevelHints";

    /// <summary>Seconds of game time the hint after the first aim stays up.</summary>
    public const float KillHintSeconds = 6f;

    public static void Build(Transform playLayer, EnemyWaveSystem waves)
    {
        var hints = UiBuilder.Rect(HintsObject, playLayer, UiPlace.Fill).Transform;
        waves.KillWithKnifeTut = Hint(hints, nameof(waves.KillWithKnifeTut), "hint_aim_and_fire", "Keep the sights on him and tap FIRE", "Keep the sights on him and click to fire");
        waves.KillWithKnifeTut.AddComponent<diable_after>().disable_after = KillHintSeconds;
        waves.WeaponSwitchAssaultTut = Hint(hints, nameof(waves.WeaponSwitchAssaultTut), "hint_switch_to_assault", "Another soldier! Tap GUNS to change your gun", "Another soldier! Press {0} to change your gun", KeyAction.GunPanel);
        waves.KillWithAssaultTut = Hint(hints, nameof(waves.KillWithAssaultTut), "hint_pick_assault", "Pick the assault rifle");
        waves.JoyStickTut = Hint(hints, nameof(waves.JoyStickTut), "hint_walk_closer", "Walk into range and shoot him");
        waves.WeaponSwitchSniperTut = Hint(hints, nameof(waves.WeaponSwitchSniperTut), "hint_switch_to_sniper", "A sniper, far away: tap GUNS again", "A sniper, far away: press {0} again", KeyAction.GunPanel);
        waves.KillWithSniperTut = Hint(hints, nameof(waves.KillWithSniperTut), "hint_pick_sniper", "Pick the sniper rifle");
        waves.WeaponSwitchPanel = Hint(hints, nameof(waves.WeaponSwitchPanel), "hint_choose_gun", "Choose a gun from the panel");
    }

    /// <summary>
    /// A hint line, hidden until a tutorial step shows it. With <paramref name="keysText"/> (looked up as
    /// <paramref name="key"/> + "_keys", "{0}" the first key of <paramref name="keysAction"/>) it names the mouse and keyboard's control when that is the mode in use.
    /// </summary>
    public static GameObject Hint(Transform parent, string name, string key, string text, string? keysText = null, string? keysAction = null)
    {
        var rect = UiBuilder.Rect(name, parent, UiPlace.From(new Vector2(0.5f, 0.78f), Vector2.Zero, new Vector2(760f, 64f)));
        rect.AddImage(TutorialPanel.BoxColor);
        var label = UiBuilder.Label("Text", rect.Transform, UiPlace.Fill, text, 28, TutorialPanel.Mark).Term(key);
        if (keysText is not null)
        {
            ForKeys(label, key, text, keysText, keysAction);
        }

        rect.GameObject.SetActive(false);
        return rect.GameObject;
    }

    /// <summary>Gives a touch-worded caption the mouse and keyboard's words, under <paramref name="key"/> + "_keys".</summary>
    public static void ForKeys(Text label, string key, string text, string keysText, string? keysAction) =>
        label.GameObject.AddComponent(new ModeTerm
        {
            touch_term = key,
            touch_text = text,
            keys_term = key + "_keys",
            keys_text = keysText,
            keys_figure = keysAction is { } action ? GameKeys.Bindings.FirstKeyName(action) : null,
        });
}
