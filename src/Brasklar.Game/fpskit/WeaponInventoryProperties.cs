namespace Brasklar.Game.FpsKit;

/// <summary>Upgrade tables of one gun, each indexed by the stored level of its property.</summary>
public sealed class WeaponInventoryProperties
{
    public int WeaponNumber;
    public int[] AmmoList = [];
    public int[] DamageList = [];
    public int[] ClipSize = [];
}
