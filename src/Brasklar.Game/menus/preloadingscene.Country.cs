using Brasklar.Engine;

namespace Brasklar.Game.Menus;

public partial class preloadingscene : Component
{
    /// <summary>Published for the release-date gate of the first scene: the country check is skipped when set.</summary>
    public static bool ignore_country;
}
