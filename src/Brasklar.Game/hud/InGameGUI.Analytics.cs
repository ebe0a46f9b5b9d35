using Brasklar.Engine;
using Brasklar.Game.Ads;

namespace Brasklar.Game.Hud;

/// <summary>The level-completion report, which must see the unlocked frontier before the win moves it.</summary>
public partial class InGameGUI
{
    /// <summary>The completion reporter on the win panel; set in the scene, optional.</summary>
    public level_complete_analytics? level_complete_script;

    /// <summary>Scoring of a won level, just before the unlock: a first win at the frontier is reported.</summary>
    private void report_level_complete()
    {
        if (level_complete_script.Exists() && level_no >= Prefs.GetInt(LevelsUnlockedKey, 0))
        {
            level_complete_script.push_level_complete_data(level_no);
        }
    }
}
