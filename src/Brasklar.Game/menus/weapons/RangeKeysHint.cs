using Brasklar.Engine;
using Brasklar.Engine.UI;
using Brasklar.Game.Hud;

namespace Brasklar.Game.Menus.Weapons;

/// <summary>
/// The test range's line of keys, named from the battle's key table: the gun panel's key frees the cursor (the range
/// has no gun panel), the next and previous gun, the first two guns, reload, and the pause key goes back.
/// </summary>
public class RangeKeysHint : Component
{
    /// <summary>The string-table key: {0} free the cursor, {1}/{2} next/previous gun, {3}, {4} the first two guns, {5} reload, {6} back.</summary>
    public const string Term = "range_hint";

    private const string English = "Click to aim with the mouse  -  {0}: free the cursor  -  {1} / {2} or {3}, {4}: switch gun  -  {5}: reload  -  {6}: back";

    private static readonly string[] Actions =
    [
        KeyAction.GunPanel, KeyAction.NextGun, KeyAction.PreviousGun, KeyAction.Gun(0), KeyAction.Gun(1), KeyAction.Reload, KeyAction.Pause,
    ];

    public Text? text;

    protected override void OnEnable() => refresh();

    /// <summary>Shows the line in the player's language with the keys bound now.</summary>
    public void refresh()
    {
        if (text is null)
        {
            return;
        }

        var line = Language_Changer_Manager.Instance?.GetText(Term) ?? English;
        var keys = GameKeys.Bindings;
        for (var i = 0; i < Actions.Length; i++)
        {
            line = line.Replace("{" + i + "}", keys.FirstKeyName(Actions[i]) ?? "-", StringComparison.Ordinal);
        }

        text.Value = line;
    }
}
