namespace Brasklar.Game.Host.Autoplay;

/// <summary>
/// How the automatic player spends medic kits and air strikes. The battle has neither yet; the bot asks
/// only when one of these is set on it, and each call reports whether the item was used.
/// </summary>
public interface IBotConsumables
{
    bool UseMedicKit();

    /// <summary>Called at the start of each of the bot's frames, whether or not it fights in it.</summary>
    void NextFrame()
    {
    }

    bool CallAirStrike();
}
