using Brasklar.Game.Level;

namespace Brasklar.Game.Menus;

/// <summary>The immediate-mode item shop with medic kits and air strikes only, at its own prices.</summary>
public class store1 : ImmediateShop
{
    private static readonly (string, int)[] Initial =
    [
        (Wallet.Key, 0), (SavedKeys.air_strike_count, 1), (SavedKeys.medic_pack_count, 1),
        (SavedKeys.armour_selected, -1), (SavedKeys.armour_equipped, 0),
    ];

    public store1()
        : base([500, 800, 1000], [500, 800, 1000])
    {
    }

    protected override (string Key, int Value)[] InitialKeys => Initial;
}
