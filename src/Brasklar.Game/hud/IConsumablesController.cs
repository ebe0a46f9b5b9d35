namespace Brasklar.Game.Hud;

/// <summary>
/// What the HUD asks of the battle's consumables controller (the component on the object tagged
/// "store_item_controller"); it pushes its counts back through <see cref="InGameGUI.set_items_gui_values"/>.
/// </summary>
public interface IConsumablesController
{
    void bombard_enemies();

    void use_medic_kit();

    void calculate_variable_values();
}
