using Brasklar.Engine;
using Brasklar.Game.Content.Tables;

namespace Brasklar.Game.Menus.Options;

/// <summary>
/// Puts the stored screen and sound settings into the engine when its scene starts and after each change: the
/// window the host should show, the interface scale, the frame-rate readout, the master and voice volumes. A full
/// screen toggled by the host's own key (F11) is stored, so the setting follows it; with "mute in the background"
/// the master volume drops to nothing while the window has no focus.
/// </summary>
public class OptionsApplier : Component
{
    public const string ObjectName = "options";

    private int applied = -1;
    private bool borderless;
    private float master = 1f;
    private bool muteInBackground;

    /// <summary>One per scene: made by the scene's builder unless there is one.</summary>
    public static OptionsApplier Ensure() =>
        FindObjectOfType<OptionsApplier>() ?? new GameObject(ObjectName).AddComponent<OptionsApplier>();

    /// <summary>Applies everything stored now, not waiting for the next frame.</summary>
    public void ApplyNow()
    {
        applied = OptionValues.Revision;
        var screen = ScreenSettings.For(Runtime.Current);
        borderless = OptionValues.Borderless;
        screen.Borderless = borderless;
        if (OptionValues.WindowSizeChosen)
        {
            var (w, h) = OptionTable.WindowSizes[OptionValues.WindowSize];
            screen.SetWindowSize(w, h);
        }

        screen.FrameCap = OptionValues.FrameCap;
        screen.VSync = OptionValues.VSync;
        screen.InterfaceScale = OptionValues.UiScale;
        screen.ShowFrameRate = OptionValues.ShowFps;

        master = OptionValues.MasterVolume;
        muteInBackground = OptionValues.MuteInBackground;
        AudioSystem.Current.SetChannelVolume(AudioChannel.Voice, OptionValues.VoiceVolume);
        Volume();
    }

    protected override void Awake() => ApplyNow();

    protected override void Update()
    {
        var screen = ScreenSettings.For(Runtime.Current);
        if (screen.Borderless != borderless)
        {
            // The host's key flipped it.
            OptionValues.Borderless = screen.Borderless;
        }

        if (applied != OptionValues.Revision)
        {
            ApplyNow();
        }
        else
        {
            Volume();
        }
    }

    private void Volume() =>
        AudioSystem.Current.ListenerVolume = muteInBackground && !Application.isFocused ? 0f : master;
}
