using Brasklar.Engine;
using Brasklar.Game.Level;

namespace Brasklar.Game.Hud;

/// <summary>The battle HUD controller.</summary>
public partial class InGameGUI : Component
{
    public static bool agent_arrive_or_not;

    public GameObject? GamePlayCanvas;
    public game_starter? StarterScript;
    public bool AirStrikePressed;

    /// <summary>False until the first end signal; later signals are ignored.</summary>
    public bool is_game_ended;

    /// <summary>The outcome of the first end signal: true = won.</summary>
    public bool game_status;

    public void show_ad_without_date_checker(string? network = null) => throw new NotImplementedException();

    public void Hide_Banner() => throw new NotImplementedException();

    public void stop_sounds() => throw new NotImplementedException();

    public void play_sounds() => throw new NotImplementedException();

    public void game_is_ended(bool status) => throw new NotImplementedException();
}
