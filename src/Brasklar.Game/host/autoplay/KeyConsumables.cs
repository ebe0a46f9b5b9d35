using Brasklar.Engine;
using Brasklar.Game.Combat;
using Brasklar.Game.Hud;

namespace Brasklar.Game.Host.Autoplay;

/// <summary>
/// The automatic player's medic kits and air strikes by their keys, as a desktop player uses them: the action's
/// key (from <see cref="GameKeys"/>) down one frame and up the next, only while the HUD counts one left. The bot
/// lets the key go through <see cref="NextFrame"/>.
/// </summary>
public sealed class KeyConsumables : IBotConsumables
{
    /// <summary>Frames after a press before the next, so one need gives one press.</summary>
    public const int PressGapFrames = HudButtonConsumables.TapGapFrames;

    private KeyCode? held;
    private int downFrame = int.MinValue;
    private int lastPressFrame = int.MinValue / 2;

    public int MedicPresses { get; private set; }

    public int AirStrikePresses { get; private set; }

    public bool UseMedicKit() =>
        Press(KeyAction.MedicKit, HudButtonConsumables.Count(c => c.medic_pack_count, store_item_controller.MedicKey) > 0);

    public bool CallAirStrike() =>
        Press(KeyAction.AirStrike, HudButtonConsumables.Count(c => c.air_strike_count, store_item_controller.AirStrikeKey) > 0 && !HudButtonConsumables.StrikeUnderWay());

    /// <summary>Lets go of a key pressed in an earlier frame.</summary>
    public void NextFrame()
    {
        if (held is not { } key || Time.FrameCount == downFrame)
        {
            return;
        }

        Input.State.SetKey(key, false);
        held = null;
        lastPressFrame = Time.FrameCount;
    }

    /// <summary>Presses the action's key for one frame when wanted; true in the frame it goes down.</summary>
    private bool Press(string action, bool wanted)
    {
        var keys = GameKeys.Bindings.KeysOf(action);
        if (held is not null || !wanted || Time.FrameCount - lastPressFrame < PressGapFrames || keys.Count == 0)
        {
            return false;
        }

        held = keys[0];
        downFrame = Time.FrameCount;
        Input.State.SetKey(keys[0], true);
        if (action == KeyAction.MedicKit)
        {
            MedicPresses++;
        }
        else
        {
            AirStrikePresses++;
        }

        return true;
    }
}
