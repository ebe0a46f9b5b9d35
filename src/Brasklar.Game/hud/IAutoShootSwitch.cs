namespace Brasklar.Game.Hud;

/// <summary>The crosshair that fires by itself while allowed; the HUD's auto-shoot toggle drives the flag.</summary>
public interface IAutoShootSwitch
{
    bool IsAutoShootAllowed { get; set; }
}
