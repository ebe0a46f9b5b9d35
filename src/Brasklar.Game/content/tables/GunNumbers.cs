namespace Brasklar.Game.Content.Tables;

/// <summary>The kit's weapon numbers of the battle's guns (indexes of the weapon manager's gun list).</summary>
public static class GunNumbers
{
    public const int Knife = 0;
    public const int AssaultRifle = 1;
    public const int SniperRifle = 2;
    public const int SpinningBarrelGun = 3;
    public const int RocketLauncher = 4;

    public const int Count = 5;
}
