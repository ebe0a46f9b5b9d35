namespace Brasklar.Game.Host.Autoplay;

/// <summary>The modes by the names the command line uses.</summary>
public static class AutoplayModes
{
    public const string Names = "win, idle";

    /// <summary>No value means <see cref="AutoplayMode.Win"/>; names are matched without regard to case.</summary>
    public static bool TryParse(string? value, out AutoplayMode mode)
    {
        mode = AutoplayMode.Win;
        if (string.IsNullOrEmpty(value))
        {
            return true;
        }

        switch (value.ToLowerInvariant())
        {
            case "win":
                return true;
            case "idle":
                mode = AutoplayMode.Idle;
                return true;
            default:
                return false;
        }
    }
}
