using System.Globalization;
using Brasklar.Engine;
using Brasklar.Engine.UI;

namespace Brasklar.Game.Menus.Weapons;

/// <summary>The coin balance on the weapon screens, written again whenever it is shown or refreshed.</summary>
public class coin_count : Component, ICountDisplay
{
    public Text? text;

    public void show()
    {
        text ??= GetComponent<Text>();
        text?.Value = Prefs.GetInt("total_coins").ToString(CultureInfo.InvariantCulture);
    }

    protected override void OnEnable() => show();
}
