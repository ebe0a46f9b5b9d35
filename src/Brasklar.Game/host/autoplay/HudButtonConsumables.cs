using System.Numerics;
using Brasklar.Engine;
using Brasklar.Game.Combat;
using Brasklar.Game.Hud;

namespace Brasklar.Game.Host.Autoplay;

/// <summary>
/// The automatic player's medic kits and air strikes, used as a player would: a tap on the HUD's button
/// (down one frame, up the next, with a finger of its own), only while the HUD shows one left.
/// </summary>
public sealed class HudButtonConsumables : IBotConsumables
{
    public const string DefaultAirStrikeButton = "AirStrikeButton";
    public const string DefaultMedicKitButton = "MedicKitButton";

    /// <summary>The bot's tapping finger; the mouse is finger 0.</summary>
    public const int Finger = 7;

    /// <summary>Frames after a tap before the next, so one need gives one tap.</summary>
    public const int TapGapFrames = 90;

    private readonly Func<string, Vector2?> locateButton;
    private readonly string airStrikeButton;
    private readonly string medicKitButton;
    private Vector2? down;
    private string? downButton;
    private int downFrame = int.MinValue;
    private int lastTapFrame = int.MinValue / 2;

    public HudButtonConsumables(Func<string, Vector2?> locateButton, string airStrikeButton = DefaultAirStrikeButton, string medicKitButton = DefaultMedicKitButton)
    {
        this.locateButton = locateButton;
        this.airStrikeButton = airStrikeButton;
        this.medicKitButton = medicKitButton;
    }

    /// <summary>Taps completed, per button.</summary>
    public int MedicTaps { get; private set; }

    public int AirStrikeTaps { get; private set; }

    public bool UseMedicKit() => Tap(medicKitButton, Count(c => c.medic_pack_count, store_item_controller.MedicKey) > 0);

    public bool CallAirStrike() =>
        Tap(airStrikeButton, Count(c => c.air_strike_count, store_item_controller.AirStrikeKey) > 0 && !StrikeUnderWay());

    private bool Tap(string button, bool wanted)
    {
        var input = Input.State;
        var frame = Time.FrameCount;
        if (down is { } at)
        {
            if (frame == downFrame)
            {
                return false;
            }

            // Whatever was pressed last frame is let go now, so the button gets its click.
            input.AddTouch(new Touch(Finger, at, Vector2.Zero, TouchPhase.Ended));
            var done = downButton;
            down = null;
            downButton = null;
            lastTapFrame = frame;
            if (done == medicKitButton)
            {
                MedicTaps++;
            }
            else
            {
                AirStrikeTaps++;
            }

            return done == button;
        }

        if (!wanted || frame - lastTapFrame < TapGapFrames || locateButton(button) is not { } position)
        {
            return false;
        }

        input.AddTouch(new Touch(Finger, position, Vector2.Zero, TouchPhase.Began));
        down = position;
        downButton = button;
        downFrame = frame;
        return false;
    }

    // What the HUD's count shows: the controller's count, or the store's when there is no controller.
    internal static int Count(Func<store_item_controller, int> field, string key) =>
        GameObject.FindWithTag(store_item_controller.ObjectTag)?.GetComponent<store_item_controller>() is { } items
            ? field(items)
            : Prefs.GetInt(key);

    internal static bool StrikeUnderWay() =>
        GameObject.FindWithTag("ingamegui")?.GetComponent<InGameGUI>() is { AirStrikePressed: true }
        || EngineObject.FindObjectOfType<missile>() is not null;
}
