namespace Brasklar.Game.Menus.Levels;

/// <summary>The axis a level list scrolls along.</summary>
public enum LevelScrollType
{
    HORIZONTAL = 0,
    VERTICAL = 1,
}
