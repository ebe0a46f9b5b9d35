using Brasklar.Engine;
using Brasklar.Engine.UI;

namespace Brasklar.Game.Menus.Levels;

/// <summary>On each level button: the level it starts and the text showing its number, both filled by the page controllers.</summary>
public class LevelUnlockedHandler : Component
{
    public int MyLevel;
    public Text? MyText;
}
