using Brasklar.Engine;
using Brasklar.Game.Hud;
using Brasklar.Game.Level;

namespace Brasklar.Game.FpsKit;

/// <summary>Aiming down the sights: narrows the field of view to the held gun's zoom.</summary>
public class PlayerZoom : Component
{
    public EnemyWaveSystem? WaveSystem;
    public bool IsDone;
    public bool zoomed;

    /// <summary>Field of view when not aiming.</summary>
    public float defaultFOV = 60f;

    /// <summary>The player's resting field of view before the zoom slider narrows it; 0 or less: <see cref="defaultFOV"/> as built.</summary>
    public float restFOV = -1f;

    /// <summary>Scales every gun's zoom field of view, as the player's own field of view scales <see cref="defaultFOV"/>.</summary>
    public float zoomScale = 1f;

    /// <summary>Degrees of field of view per second while zooming in or out.</summary>
    public float zoomSpeed = 240f;

    /// <summary>Held by the HUD's zoom button; the right mouse button does the same.</summary>
    public bool zoomHeld;

    public Camera? viewCamera;

    private FPSPlayer? player;
    private PlayerWeapons? weapons;

    /// <summary>The player wants to aim and the held gun can.</summary>
    public bool Aiming { get; private set; }

    protected override void Start()
    {
        player = GetComponent<FPSPlayer>() ?? GetComponentInParent<FPSPlayer>();
        weapons = player?.PlayerWeaponsComponent ?? GetComponent<PlayerWeapons>();
        WaveSystem ??= GameObject.FindWithTag("wavesystem")?.GetComponent<EnemyWaveSystem>();
        viewCamera ??= player?.CameraControlComponent?.cameraTransform?.GameObject.GetComponent<Camera>() ?? Camera.Main;
        if (viewCamera is not null)
        {
            viewCamera.FieldOfView = defaultFOV;
        }
    }

    protected override void OnDisable()
    {
        zoomed = false;
        Aiming = false;
        if (viewCamera.Exists())
        {
            viewCamera.FieldOfView = defaultFOV;
        }
    }

    protected override void Update()
    {
        if (!viewCamera.Exists())
        {
            return;
        }

        var gun = weapons?.CurrentWeaponBehavior;
        var wants = zoomHeld || (player is not { InputAllowed: false } && GameKeys.Held(KeyAction.Aim));
        Aiming = wants && player is not { IsDead: true } && gun is { isKnife: false, reloading: false };
        var target = Aiming ? gun!.zoomFOV * zoomScale : defaultFOV;
        viewCamera.FieldOfView = Mathf.MoveTowards(viewCamera.FieldOfView, target, zoomSpeed * Time.DeltaTime);
        zoomed = Aiming && MathF.Abs(viewCamera.FieldOfView - target) < 0.01f;
        if (zoomed && !IsDone)
        {
            IsDone = true;
            ReportScope();
        }
    }

    /// <summary>Tells the tutorial that the player aimed for the first time.</summary>
    protected virtual void ReportScope() => WaveSystem?.ScopePressed();
}
