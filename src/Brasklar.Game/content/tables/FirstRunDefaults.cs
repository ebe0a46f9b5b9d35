using Brasklar.Engine;

namespace Brasklar.Game.Content.Tables;

/// <summary>
/// Settings a battle needs that the menus write on a normal first run. A battle started straight from the
/// command line writes them itself, only where absent, with the value the menus would have written.
/// </summary>
public static class FirstRunDefaults
{
    /// <summary>The movement-speed setting: absent it reads 0, and the player could not walk.</summary>
    public const string MovementSpeedKey = "PlayerSen";

    /// <summary>What the movement-speed slider writes when the key is absent.</summary>
    public const float MovementSpeed = 0.5f;

    public static void Apply()
    {
        if (!Prefs.HasKey(MovementSpeedKey))
        {
            Prefs.SetFloat(MovementSpeedKey, MovementSpeed);
        }
    }
}
