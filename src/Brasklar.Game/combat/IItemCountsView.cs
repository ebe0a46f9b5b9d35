namespace Brasklar.Game.Combat;

/// <summary>What shows the consumable counts; the battle HUD implements it.</summary>
public interface IItemCountsView
{
    void set_items_gui_values(int air_strike_value, int medic_pack_value, int shield_count_value);
}
