using System.Diagnostics;
using System.Globalization;
using Brasklar.Engine;

namespace Brasklar.Desktop;

/// <summary>
/// Logs, once each, how long after the process started the first frame was shown and the main menu
/// was first on screen: the start-up figures a player feels, runtime start included.
/// </summary>
internal sealed class StartupClock
{
    public const string MainMenuScene = "main_menu";

    private readonly DateTime processStart = Process.GetCurrentProcess().StartTime.ToUniversalTime();
    private bool firstFrameLogged;
    private bool mainMenuLogged;

    public void FramePresented(string activeScene)
    {
        if (!firstFrameLogged)
        {
            firstFrameLogged = true;
            Log.Info(string.Create(CultureInfo.InvariantCulture, $"startup: first frame presented {Elapsed():0} ms after the process started"));
        }

        if (!mainMenuLogged && activeScene == MainMenuScene)
        {
            mainMenuLogged = true;
            Log.Info(string.Create(CultureInfo.InvariantCulture, $"startup: \"{MainMenuScene}\" active on screen {Elapsed():0} ms after the process started"));
        }
    }

    private double Elapsed() => (DateTime.UtcNow - processStart).TotalMilliseconds;
}
