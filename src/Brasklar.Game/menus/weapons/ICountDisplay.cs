namespace Brasklar.Game.Menus.Weapons;

/// <summary>A text on screen that shows a saved count and can show it again after the count changed.</summary>
public interface ICountDisplay
{
    void show();
}
