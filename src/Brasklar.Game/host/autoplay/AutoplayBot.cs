using System.Numerics;
using Brasklar.Engine;
using Brasklar.Game.Hud;
using Brasklar.Game.FpsKit;

namespace Brasklar.Game.Host.Autoplay;

/// <summary>
/// An automatic player that drives the battle through the host's input, before each frame, as a person
/// would: it taps the start button, then (in <see cref="AutoplayMode.Win"/>) turns onto the nearest enemy
/// it can see by mouse motion, fires, reloads an empty clip, and walks towards enemies it cannot see.
/// It asks the game to quit a while after the level's outcome is decided.
/// </summary>
public sealed class AutoplayBot
{
    public const string StartButton = "start_the_game";

    /// <summary>The close button of the full-screen promotion.</summary>
    public const string PromoCloseButton = Content.Promo.CustomInterstitialBuilder.CloseName;

    /// <summary>The walkthrough's move-on buttons, in step order; the bot presses whichever is shown.</summary>
    public static readonly string[] TutorialButtons =
    [
        nameof(Level.tutorial_manager.StartshootTut), nameof(Level.tutorial_manager.StartAutoshootTut),
        nameof(Level.tutorial_manager.StartAirstrikeTut), nameof(Level.tutorial_manager.StartMedicTut),
        nameof(Level.tutorial_manager.Complete_tut),
    ];

    /// <summary>Seconds of game time the run goes on after the outcome.</summary>
    public const float QuitAfter = 3f;

    /// <summary>Host frames before the first tap, so the scene has run its first frames.</summary>
    public const int FirstTapFrame = 5;

    /// <summary>Frames between taps while the start button is still there.</summary>
    public const int RetapFrames = 60;

    /// <summary>Largest aim error, in degrees, at which the bot fires at any distance.</summary>
    public const float FireTolerance = 1.5f;

    /// <summary>How close the bot walks to an enemy before it strikes with the knife.</summary>
    public const float KnifeReach = 1.8f;

    private readonly AutoplayMode mode;
    private readonly Func<string, Vector2?> locateButton;
    private readonly Runtime runtime;
    private readonly BattleSenses senses = new();
    private readonly AimController aim = new();
    private readonly StuckWatch stuck = new();
    private int frame;
    private int lastTap = -RetapFrames;
    private bool tapped;
    private Vector2? releaseAt;
    private bool started;
    private float sinceOutcome;
    private bool outcome;
    private bool triggerDown;
    private bool reloadDown;
    private bool nextGunDown;

    public AutoplayBot(AutoplayMode mode, Func<string, Vector2?> locateButton, Runtime runtime)
    {
        this.mode = mode;
        this.locateButton = locateButton;
        this.runtime = runtime;
    }

    public AutoplayMode Mode => mode;

    /// <summary>Set once the battle has medic kits and air strikes; until then the bot fights with guns only.</summary>
    public IBotConsumables? Consumables { get; set; }

    /// <summary>While it answers true the run goes on past the outcome (clicks still to make on the end panels).</summary>
    public Func<bool>? KeepOpen { get; set; }

    /// <summary>True once the start button has been tapped and has gone.</summary>
    public bool Started => started;

    /// <summary>True once the level's outcome has been decided.</summary>
    public bool OutcomeSeen => outcome;

    /// <summary>The host's per-frame hook: writes this frame's input.</summary>
    public void Drive(InputState input)
    {
        frame++;
        try
        {
            Consumables?.NextFrame();
            WatchOutcome();
            if (releaseAt is { } up)
            {
                Release(input, up);
                return;
            }

            if (!started)
            {
                TapStart(input);
                return;
            }

            if (!outcome && TapTutorial(input))
            {
                return;
            }

            if (mode == AutoplayMode.Win && !outcome)
            {
                Fight(input);
            }
            else
            {
                Hands(input, fire: false, forward: false, strafe: 0);
            }
        }
        catch (Exception e)
        {
            runtime.ReportException(e, null);
        }
    }

    private void WatchOutcome()
    {
        var gui = senses.Gui;
        if (!outcome && gui is { is_game_ended: true })
        {
            outcome = true;
            Log.Info($"autoplay: the level is {(gui.game_status ? "won" : "lost")}; quitting in {QuitAfter} s of game time.");
        }

        if (outcome)
        {
            sinceOutcome += Time.DeltaTime;
            if (sinceOutcome >= QuitAfter && KeepOpen?.Invoke() != true)
            {
                runtime.Quit();
            }
        }
    }

    private void TapStart(InputState input)
    {
        if (frame < FirstTapFrame)
        {
            return;
        }

        if (locateButton(StartButton) is not { } start)
        {
            // The button has gone after a tap: the battle is running.
            started = tapped;
            return;
        }

        if (frame - lastTap < RetapFrames)
        {
            return;
        }

        // From level 2 on a full-screen promotion covers the start button: close it as a player would, by its
        // close button once the countdown over it has gone (a tap on the countdown or the picture opens a page).
        var close = locateButton(PromoCloseButton);
        if (close is not null && EngineObject.FindObjectOfType<Ads.Custom_Interstitial>()?.TimerImageObj is { ActiveInHierarchy: true })
        {
            return;
        }

        var at = close ?? start;
        input.MousePosition = at;
        input.SetKey(KeyCode.Mouse0, true);
        input.AddTouch(new Touch(0, at, Vector2.Zero, TouchPhase.Began));
        releaseAt = at;
        lastTap = frame;
        tapped |= close is null;
    }

    /// <summary>Presses the walkthrough's shown move-on button, as a new player reads and taps on.</summary>
    private bool TapTutorial(InputState input)
    {
        if (frame - lastTap < RetapFrames)
        {
            return false;
        }

        foreach (var name in TutorialButtons)
        {
            if (locateButton(name) is { } at)
            {
                input.MousePosition = at;
                input.SetKey(KeyCode.Mouse0, true);
                input.AddTouch(new Touch(0, at, Vector2.Zero, TouchPhase.Began));
                releaseAt = at;
                lastTap = frame;
                return true;
            }
        }

        return false;
    }

    private void Release(InputState input, Vector2 up)
    {
        input.MousePosition = up;
        input.SetKey(KeyCode.Mouse0, false);
        input.AddTouch(new Touch(0, up, Vector2.Zero, TouchPhase.Ended));
        releaseAt = null;
    }

    private void Fight(InputState input)
    {
        var view = senses.View;
        var player = senses.Player;
        if (view is null || player is null || !player.IsActiveAndEnabled)
        {
            aim.Reset();
            Hands(input, fire: false, forward: false, strafe: 0);
            return;
        }

        input.MousePosition = new Vector2(Display.Width * 0.5f, Display.Height * 0.5f);
        UseConsumables(player);

        var eye = view.Transform.Position;
        var target = senses.Nearest(eye, out var visible);
        if (target is null)
        {
            aim.Reset();
            Hands(input, fire: false, forward: false, strafe: 0);
            return;
        }

        var (yaw, elevation) = Heading(view.Transform.Forward);
        var to = BattleSenses.AimPoint(target) - eye;
        var (targetYaw, targetElevation) = Heading(to);
        if (!visible)
        {
            targetElevation = 0f;
        }

        input.MouseDelta = aim.Step(yaw, elevation, targetYaw, targetElevation);
        var error = AimController.Error(yaw, elevation, targetYaw, targetElevation);
        var tolerance = MathF.Max(FireTolerance, MathF.Atan2(0.25f, to.Length()) * Mathf.Rad2Deg);
        var onTarget = visible && MathF.Abs(error.X) <= tolerance && MathF.Abs(error.Y) <= tolerance;

        // With the knife the bot has to close in on what it sees as well.
        var gun = player.PlayerWeaponsComponent?.CurrentWeaponBehavior;
        var closing = gun is { isKnife: true } && to.Length() > KnifeReach;
        var walking = (!visible || closing) && MathF.Abs(error.X) < 30f;
        var strafe = stuck.Step(player.Transform.Position, walking, Time.DeltaTime);
        Hands(input, fire: onTarget && (!closing || to.Length() < KnifeReach + 0.5f), forward: walking, strafe: strafe);
        Reload(input, gun);
    }

    private void UseConsumables(FPSPlayer player)
    {
        if (Consumables is not { } items)
        {
            return;
        }

        if (player.maximumHitPoints > 0f && player.hitPoints < player.maximumHitPoints * 0.5f)
        {
            items.UseMedicKit();
        }

        if (senses.LivingCount() >= 3)
        {
            items.CallAirStrike();
        }
    }

    // Fires by tapping: down one frame, up the next, so single-shot guns fire again and automatic ones keep firing.
    private void Hands(InputState input, bool fire, bool forward, int strafe)
    {
        triggerDown = fire && !triggerDown;
        input.SetKey(Key(KeyAction.Fire, KeyCode.Mouse0), triggerDown);
        input.SetKey(Key(KeyAction.MoveForward, KeyCode.W), forward);
        input.SetKey(Key(KeyAction.MoveLeft, KeyCode.A), strafe < 0);
        input.SetKey(Key(KeyAction.MoveRight, KeyCode.D), strafe > 0);
    }

    // An empty clip is reloaded; a gun with nothing left is put away for the next one (E), as a player would.
    private void Reload(InputState input, WeaponBehavior? gun)
    {
        var empty = gun is { isKnife: false, bulletsLeft: <= 0, reloading: false };
        reloadDown = empty && gun!.ammo > 0 && !reloadDown;
        input.SetKey(Key(KeyAction.Reload, KeyCode.R), reloadDown);
        nextGunDown = empty && gun!.ammo <= 0 && !nextGunDown;
        input.SetKey(Key(KeyAction.NextGun, KeyCode.E), nextGunDown);
    }

    /// <summary>The first key the game's table binds to the action (the fallback when it binds none).</summary>
    private static KeyCode Key(string action, KeyCode fallback) =>
        GameKeys.Bindings.KeysOf(action) is { Count: > 0 } keys ? keys[0] : fallback;

    /// <summary>Yaw (degrees right of +z) and elevation (degrees up) of a direction.</summary>
    private static (float Yaw, float Elevation) Heading(Vector3 d)
    {
        var flat = MathF.Sqrt((d.X * d.X) + (d.Z * d.Z));
        return (MathF.Atan2(d.X, d.Z) * Mathf.Rad2Deg, MathF.Atan2(d.Y, flat) * Mathf.Rad2Deg);
    }
}
