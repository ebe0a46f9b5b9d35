using Brasklar.Engine;
using Brasklar.Game.Level;

namespace Brasklar.Game.Hud;

/// <summary>The battle HUD controller.</summary>
public partial class InGameGUI : Component
{
    public const string HeliTag = "heli_move";

    public static bool agent_arrive_or_not;

    public GameObject? GamePlayCanvas;
    public game_starter? StarterScript;
    public bool AirStrikePressed;

    /// <summary>False until the first end signal; later signals are ignored.</summary>
    public bool is_game_ended;

    /// <summary>The outcome of the first end signal: true = won.</summary>
    public bool game_status;

    /// <summary>Switches every helicopter's sound source off.</summary>
    public void stop_sounds() => SetHeliSounds(false);

    /// <summary>Switches every helicopter's sound source on.</summary>
    public void play_sounds() => SetHeliSounds(true);

    /// <summary>The end signal: the first one fixes the outcome and takes the controls away; later ones change nothing.</summary>
    public void game_is_ended(bool status)
    {
        Prefs.SetInt("Playing_first_time", 0);
        if (is_game_ended)
        {
            return;
        }

        game_status = status;
        is_game_ended = true;
        GamePlayCanvas?.SetActive(false);
    }

    private static void SetHeliSounds(bool on)
    {
        foreach (var heli in GameObject.FindGameObjectsWithTag(HeliTag))
        {
            var source = heli.GetComponent<AudioSource>();
            if (source is null)
            {
                continue;
            }

            if (on)
            {
                source.Play();
            }
            else
            {
                source.Stop();
            }
        }
    }
}
