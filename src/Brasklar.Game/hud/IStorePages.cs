namespace Brasklar.Game.Hud;

/// <summary>The item shop panel's page choice: 1 medic kits, 2 air strikes.</summary>
public interface IStorePages
{
    int active_panel_no { get; set; }
}
