namespace Brasklar.Game.Content.Scenes;

/// <summary>Layers the battle scene puts its bodies on (scenery stays on the default layer 0).</summary>
public static class BattleLayers
{
    public const int Default = 0;
    public const int Player = 8;
    public const int Enemy = 9;
}
