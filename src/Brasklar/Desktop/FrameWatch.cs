using System.Globalization;
using System.Text;
using Brasklar.Engine;
using Brasklar.Engine.UI;
using Brasklar.Game.FpsKit;
using Brasklar.Game.Host;
using Brasklar.Game.Host.Autoplay;
using Brasklar.Game.Level;

namespace Brasklar.Desktop;

/// <summary>
/// Writes, after each frame, one line of what the screen shows, so that a test driving the window from outside
/// (real X events) can find where to click and where to aim. It only reads the game; it never changes it.
/// Positions are window pixels from the top-left corner, as the X server counts them.
/// </summary>
/// <remarks>
/// A line holds tab-separated fields: the frame, the real seconds since start, the scene, the outcome, whether the
/// cursor is captured, whether the pause panel shows, the player's health, the medic kits and air strikes in the
/// store, the held gun's clip/reserve ("r" while reloading, "knife", or "-"), the nearest living enemy as
/// x,y,depth,visible,turn,tilt (or "-"; turn and tilt are the degrees right and up from the view's centre to it), the shown buttons as name@x,y separated by ";", with "!" after a covered one, and the
/// object holding the keyboard's focus while its mark shows (or "-").
/// </remarks>
internal sealed class FrameWatch : IDisposable
{
    private readonly StreamWriter writer;
    private readonly BattleSenses senses = new();
    private readonly StringBuilder line = new(1024);
    private readonly List<Button> buttons = [];
    private readonly System.Diagnostics.Stopwatch clock = System.Diagnostics.Stopwatch.StartNew();
    private int frame;

    public FrameWatch(string path)
    {
        writer = new StreamWriter(path, append: false, new UTF8Encoding(false)) { AutoFlush = false };
    }

    public void Write(Runtime runtime)
    {
        var input = InputSystem.For(runtime).State;
        frame++;
        var c = CultureInfo.InvariantCulture;
        var h = Display.Height;
        line.Clear();
        line.Append(c, $"{frame}\t{clock.Elapsed.TotalSeconds:0.000}\t{SceneManager.ActiveScene.Name}\t{RunReport.Outcome()}");
        line.Append(c, $"\t{(input is { CursorCaptured: true } ? 1 : 0)}\t{(RunReport.Paused() ? 1 : 0)}");
        var player = senses.Player;
        if (player is not null)
        {
            line.Append(c, $"\t{player.hitPoints:0}/{player.maximumHitPoints:0}");
        }
        else
        {
            line.Append("\t-");
        }

        var store = Prefs.Current;
        line.Append(c, $"\t{store.GetInt(SavedKeys.medic_pack_count)}\t{store.GetInt(SavedKeys.air_strike_count)}");
        AppendGun(player);
        AppendEnemy(h);
        line.Append('\t');
        AppendButtons(runtime, h);
        var focus = EventSystem.For(runtime);
        line.Append('\t').Append(focus.KeyboardFocus && focus.CurrentSelectedGameObject is { } focused ? focused.Name : "-");
        line.Append('\n');
        writer.Write(line);
        writer.Flush();
    }

    public void Dispose() => writer.Dispose();

    private void AppendEnemy(int height)
    {
        var view = senses.View;
        var player = senses.Player;
        if (view is null || player is null || senses.Nearest(view.Transform.Position, out var visible) is not { } enemy)
        {
            line.Append("\t-");
            return;
        }

        var eye = view.Transform.Position;
        var at = view.WorldToScreenPoint(BattleSenses.AimPoint(enemy));
        var (yaw, pitch) = Heading(view.Transform.Forward);
        var (toYaw, toPitch) = Heading(BattleSenses.AimPoint(enemy) - eye);
        var turn = ((toYaw - yaw + 540f) % 360f) - 180f;

        // Off-screen or behind the view the pixels say little: the turn and tilt to it, in degrees, say which way to look.
        line.Append(CultureInfo.InvariantCulture, $"\t{at.X:0.0},{height - at.Y:0.0},{at.Z:0.00},{(visible ? 1 : 0)},{turn:0.00},{toPitch - pitch:0.00}");
    }

    /// <summary>Degrees right of +z and degrees up of a direction.</summary>
    private static (float Yaw, float Pitch) Heading(System.Numerics.Vector3 d)
    {
        var flat = MathF.Sqrt((d.X * d.X) + (d.Z * d.Z));
        return (MathF.Atan2(d.X, d.Z) * Mathf.Rad2Deg, MathF.Atan2(d.Y, flat) * Mathf.Rad2Deg);
    }

    private void AppendGun(FPSPlayer? player)
    {
        var gun = player?.PlayerWeaponsComponent?.CurrentWeaponBehavior;
        if (gun is null)
        {
            line.Append("\t-");
        }
        else if (gun.isKnife)
        {
            line.Append("\tknife");
        }
        else
        {
            line.Append(CultureInfo.InvariantCulture, $"\t{gun.bulletsLeft}/{gun.ammo}{(gun.reloading ? "r" : "")}");
        }
    }

    private void AppendButtons(Runtime runtime, int height)
    {
        UiQuery.ShownButtons(buttons);
        var events = EventSystem.For(runtime);
        for (var i = 0; i < buttons.Count; i++)
        {
            var at = buttons[i].RectTransform.ScreenCenter;
            if (i > 0)
            {
                line.Append(';');
            }

            // "!" marks a button that something else covers at its centre: a click there would not reach it.
            var top = events.ObjectAt(at);
            var reached = top is not null && top.Transform.IsChildOf(buttons[i].GameObject.Transform);
            line.Append(CultureInfo.InvariantCulture, $"{buttons[i].GameObject.Name}@{at.X:0},{height - 1 - at.Y:0}{(reached ? "" : "!")}");
        }
    }
}
