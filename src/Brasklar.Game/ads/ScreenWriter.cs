/*
 * Creates the debug overlay when the first message arrives in debug mode, then appends each
 * message to it. GameState holds the overlay, and its holder object is kept across scene loads, so
 * the log outlasts the scene that started it.
 */
using Brasklar.Engine;

namespace Brasklar.Game.Ads;

/// <summary>Adds lines to the ad system's on-screen debug log; silent unless the ad manager is in debug mode.</summary>
public static class ScreenWriter
{
    public const string HolderName = "DebugMessagesHolder";

    private static DebugMessages? overlay
    {
        get => GameState.Current.ScreenOverlay;
        set => GameState.Current.ScreenOverlay = value;
    }

    public static void Write(string message)
    {
        if (Advertisements.instance is not { debug: true })
        {
            return;
        }

        if (!overlay.Exists())
        {
            var holder = new GameObject(HolderName);
            EngineObject.DontDestroyOnLoad(holder);
            overlay = holder.AddComponent<DebugMessages>();
            overlay.Append("DebugMessages instance created on " + HolderName);
        }

        // The message that creates the overlay lands second, below the creation notice.
        overlay.Append(message);
    }

    internal static DebugMessages? Overlay => overlay.Exists() ? overlay : null;
}
