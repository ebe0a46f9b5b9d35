namespace Brasklar.Game.Ads;

/// <summary>Which store the build is for.</summary>
public enum game_for
{
    android = 0,
    amazon = 1,
}
