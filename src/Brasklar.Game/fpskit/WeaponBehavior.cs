using System.Numerics;
using Brasklar.Engine;
using Brasklar.Game.Hud;
using Brasklar.Engine.UI;
using Vector = Brasklar.Engine.Vector;
using Brasklar.Game.Combat;
using Brasklar.Game.Ui;

namespace Brasklar.Game.FpsKit;

/// <summary>One gun: fire rate, clip, reload, ammunition, damage, spread, ray-cast shots; rockets and spinning barrels.</summary>
public class WeaponBehavior : Component
{
    // One per thread: runtimes of tests may fire on several threads at once.
    [ThreadStatic]
    private static RaycastHit[]? hits;

    private static RaycastHit[] Hits => hits ??= new RaycastHit[16];

    /// <summary>The owned flag: only owned guns can be selected.</summary>
    public bool haveWeapon;
    public float MyWeight;
    public bool RocketRpg;
    public GameObject? RocketSpawnPos;
    public Template? Rocket;
    public bool is_Gunner;
    public rotate? rot;
    public float gun_assign_speed;
    public float lerper;

    public int clipSize = 30;
    public int bulletsToReload = 30;
    public int bulletsLeft = 30;
    public int ammo = 150;
    public float damage = 20f;
    public float fireRate = 0.1f;
    public float spread = 1f;
    public float range = 200f;
    public float zoomFOV = 40f;
    public bool isKnife;

    /// <summary>Holding the trigger keeps firing; otherwise one shot per press.</summary>
    public bool automatic = true;
    public float reloadTime = 1.8f;

    /// <summary>Reach of a knife hit.</summary>
    public float meleeRange = 2.2f;

    /// <summary>Spread is multiplied by this while aiming down the sights.</summary>
    public float zoomSpreadFactor = 0.2f;

    /// <summary>Push given to a body that a fatal shot hits.</summary>
    public float hitForce = 4f;

    /// <summary>The gun model is hidden while fully zoomed (a scope takes over the view).</summary>
    public bool hideWhenZoomed;

    public GameObject? muzzleFlash;

    /// <summary>One round in this many shows a tracer; 0 shows none.</summary>
    public int tracerEvery = 3;
    public Transform? gunModel;

    /// <summary>The arms and gun in view: fire, strike, reload and switch-in clips play here, then idle.</summary>
    public SkinnedMeshRenderer? arms;

    /// <summary>The copy of the arms and gun that drops out of view when the player takes another gun.</summary>
    public PutAwayLook? putAway;
    public float recoilDistance = 0.04f;
    public AudioSource? audioSource;
    public AudioClip? fireSound;
    public AudioClip? reloadSound;
    public AudioClip? emptySound;

    /// <summary>The reload's second and third sounds: the magazine seated, then the bolt sent home.</summary>
    public AudioClip? reloadInSound;
    public AudioClip? boltSound;

    /// <summary>The spent case landing after each shot (each clip starts with the case's fall).</summary>
    public AudioClip[]? caseSounds;

    /// <summary>A knife's blade meeting something.</summary>
    public AudioClip? hitSound;

    /// <summary>The spinning barrel: spin-up on the first shot of a burst, then the whine loop on its own source while firing.</summary>
    public AudioClip? spinUpSound;
    public AudioSource? spinSource;

    /// <summary>Where shots start and aim; the player's camera when empty.</summary>
    public Transform? shotOrigin;

    public WeaponEffects? effects;

    private readonly FlashToggle flash = new();

    // A gun reloads again and again: one routine object serves every reload.
    [KeptOnReuse]
    private ReusableRoutine<WeaponBehavior> reloadRoutine = new(static (w, step) => w.ReloadStep(step));
    private FPSPlayer? player;
    private PlayerZoom? zoom;
    private Transform? playerRoot;
    private Vector3 modelRest;
    private float nextFireTime;
    private float lastShotTime = float.NegativeInfinity;
    private int casesDropped;
    private int roundsFired;
    private int initialAmmo;
    private bool captured;

    // The one-off clip playing over idle, if any.
    private string? armsClip;

    public bool reloading { get; private set; }

    /// <summary>One shot of this gun, under its ammunition and rate rules; false when it could not fire.</summary>
    public bool Fire()
    {
        if (!IsActiveAndEnabled || reloading || player is { IsDead: true })
        {
            return false;
        }

        var now = Time.GameTime;
        if (now < nextFireTime)
        {
            return false;
        }

        if (isKnife)
        {
            nextFireTime = now + fireRate;
            Kick(-0.25f);
            PlayArms("strike", restart: true);
            PlaySound(fireSound);
            Melee();
            return true;
        }

        if (bulletsLeft <= 0)
        {
            nextFireTime = now + 0.3f;
            if (ammo > 0)
            {
                Reload();
            }
            else
            {
                PlaySound(emptySound);
            }

            return false;
        }

        bulletsLeft--;
        nextFireTime = now + fireRate;
        MuzzleFlash();
        if (is_Gunner && !Spinning(now))
        {
            PlaySound(spinUpSound);
        }

        lastShotTime = now;
        PlaySound(fireSound);
        if (caseSounds is { Length: > 0 } cases)
        {
            PlaySound(cases[casesDropped++ % cases.Length], 0.35f);
            EjectCase();
        }

        Kick(recoilDistance);
        PlayArms("fire", restart: true);
        Shoot();
        return true;
    }

    public void Reload()
    {
        if (isKnife || reloading || bulletsLeft >= bulletsToReload || ammo <= 0 || !IsActiveAndEnabled)
        {
            return;
        }

        reloadRoutine.Start(this);
    }

    /// <summary>Drops a reload in progress without filling the clip.</summary>
    public void CancelReload()
    {
        if (reloading)
        {
            StopAllRoutines();
            reloading = false;
        }
    }

    /// <summary>
    /// The player takes another gun: this one goes at once, and its copy drops out of view meanwhile, unless the
    /// gun was not in view (a scope's zoom hides it).
    /// </summary>
    public void PutAway()
    {
        if (putAway.Exists() && IsActiveAndEnabled && (gunModel is null || gunModel.GameObject.ActiveInHierarchy))
        {
            putAway.PutAway();
        }
    }

    /// <summary>Back to the numbers the gun was built with (a fresh battle or a respawn).</summary>
    public void ResetState()
    {
        CancelReload();
        nextFireTime = 0f;
        if (captured)
        {
            bulletsLeft = clipSize;
            ammo = initialAmmo;
        }
    }

    protected override void Awake()
    {
        audioSource ??= GetComponent<AudioSource>();
        if (gunModel is not null)
        {
            modelRest = gunModel.LocalPosition;
        }

        initialAmmo = ammo;
        captured = true;
    }

    protected override void Start()
    {
        player = GetComponentInParent<FPSPlayer>();
        zoom = player?.GetComponent<PlayerZoom>();
        playerRoot = player?.Transform.Root;
        if (is_Gunner)
        {
            rot = GetComponentInChildren<rotate>(includeInactive: true);
            gun_assign_speed = 500f;
        }

        flash.Bind(muzzleFlash);
        shotOrigin ??= player?.CameraControlComponent?.cameraTransform ?? Camera.Main?.Transform;
        effects ??= FindObjectOfType<WeaponEffects>();
    }

    protected override void OnEnable()
    {
        // Taken again while its copy still drops: the gun itself comes up instead.
        putAway?.Hide();
        PlayArms("switch_in", restart: true);
    }

    protected override void OnDisable()
    {
        reloading = false;
        flash.Hide();
        lastShotTime = float.NegativeInfinity;
        if (spinSource.Exists())
        {
            spinSource.Stop();
        }

        if (gunModel is not null)
        {
            gunModel.LocalPosition = modelRest;
        }
    }

    protected override void Update()
    {
        flash.Tick();
        UpdateModel();
        UpdateSpin();
        UpdateArms();
        if (player is { InputAllowed: false })
        {
            return;
        }

        var mouse = automatic ? GameKeys.Held(KeyAction.Fire) : GameKeys.Pressed(KeyAction.Fire);
        // A click on a HUD button is the button's, not the trigger's.
        mouse = mouse && Runtime.Current.GetSystem<EventSystem>()?.IsPointerOverInteractable(0) != true;
        var trigger = mouse || (automatic ? player is { FireHeld: true } : player is { FirePressedThisFrame: true });
        if (trigger)
        {
            Fire();
        }

        if (GameKeys.Pressed(KeyAction.Reload))
        {
            Reload();
        }
    }

    private Wait? ReloadStep(int step)
    {
        switch (step)
        {
            case 0:
                reloading = true;
                PlayArms("reload", restart: false);
                PlaySound(reloadSound);
                return Wait.ForSeconds(reloadTime * 0.55f);
            case 1:
                PlaySound(reloadInSound);
                return Wait.ForSeconds(reloadTime * 0.3f);
            case 2:
                PlaySound(boltSound);
                return Wait.ForSeconds(reloadTime * 0.15f);
            default:
                var n = Math.Min(bulletsToReload - bulletsLeft, ammo);
                bulletsLeft += n;
                ammo -= n;
                reloading = false;
                return null;
        }
    }

    private void MuzzleFlash()
    {
        flash.Show(0.05f);
        if (is_Gunner && rot.Exists())
        {
            rot.speed = gun_assign_speed * lerper;
            lerper = Mathf.MoveTowards(lerper, 1f, 50f * Time.DeltaTime);
        }
    }

    private void Shoot()
    {
        var origin = shotOrigin ?? Transform;
        var cone = zoom is { zoomed: true } ? spread * zoomSpreadFactor : spread;
        var dir = SpreadDirection(origin, cone);
        var struck = FirstHit(origin.Position, dir, range, out var hit);
        if (RocketRpg)
        {
            if (struck)
            {
                LaunchRocket(hit);
            }

            return;
        }

        if (tracerEvery > 0 && roundsFired++ % tracerEvery == 0 && muzzleFlash.Exists())
        {
            effects?.Tracer(muzzleFlash.Transform.Position, struck ? hit.Point : origin.Position + (dir * range));
        }

        if (struck)
        {
            ApplyHit(hit, dir, damage);
        }
    }

    private void EjectCase()
    {
        if (effects is null || !muzzleFlash.Exists())
        {
            return;
        }

        // The port sits back along the barrel from the muzzle, on the right.
        var view = shotOrigin ?? Transform;
        effects.EjectCase(muzzleFlash.Transform.Position - (view.Forward * 0.3f), view.Right, view.Up);
    }

    private void Melee()
    {
        var origin = shotOrigin ?? Transform;
        if (Physics.SphereCast(origin.Position, 0.25f, origin.Forward, out var hit, meleeRange, Layers.PlayerShotMask))
        {
            PlaySound(hitSound);
            ApplyHit(hit, origin.Forward, damage);
        }
    }

    private void ApplyHit(in RaycastHit hit, Vector3 dir, float amount)
    {
        if (hit.Collider is not { } collider)
        {
            return;
        }

        var go = collider.GameObject;
        if (collider.GetComponentInParent<CharacterDamage>() is { dead: false } enemy)
        {
            var head = go.Name == "Head";
            var dealt = head ? amount * enemy.headMultiplier : amount;
            enemy.ApplyDamage(dealt, dir * hitForce, hit.Rigidbody);
            if (dealt > 0f)
            {
                HitMarker.Report(enemy.dead ? HitKind.Kill : head ? HitKind.Head : HitKind.Body);
            }
        }
        else if (collider.GetComponentInParent<ExplosiveObject>() is { } barrel)
        {
            barrel.ApplyDamage(amount);
            effects?.ImpactEffects(hit.Point, hit.Normal, "Metal", mark: false);
            return;
        }

        effects?.ImpactEffects(hit.Point, hit.Normal, go.Tag, mark: hit.Rigidbody is null);
    }

    private void LaunchRocket(in RaycastHit hit)
    {
        if (Rocket is null)
        {
            return;
        }

        var from = RocketSpawnPos.Exists() ? RocketSpawnPos.Transform.Position : Transform.Position;
        var rocket = Instantiate(Rocket, from, Quaternion.Identity);
        if (rocket.GetComponent<RocketMovementController>() is { } mover)
        {
            mover.target = hit.Point;
            mover.target_object = hit.Collider?.GameObject;
        }
    }

    /// <summary>The nearest hit that is not part of the player.</summary>
    private bool FirstHit(Vector3 origin, Vector3 dir, float distance, out RaycastHit hit)
    {
        var n = Physics.RaycastNonAlloc(origin, dir, Hits, distance, Layers.PlayerShotMask);
        for (var i = 0; i < n; i++)
        {
            if (Hits[i].Collider is { } c && (playerRoot is null || !c.Transform.IsChildOf(playerRoot)))
            {
                hit = Hits[i];
                return true;
            }
        }

        hit = default;
        return false;
    }

    private static Vector3 SpreadDirection(Transform origin, float degrees)
    {
        var forward = origin.Forward;
        if (degrees <= 0f)
        {
            return forward;
        }

        var angle = degrees * MathF.Sqrt(Rng.Value) * Mathf.Deg2Rad;
        var turn = Rng.Value * 2f * MathF.PI;
        var offset = ((origin.Right * MathF.Cos(turn)) + (origin.Up * MathF.Sin(turn))) * MathF.Tan(angle);
        return Vector3.Normalize(forward + offset);
    }

    private void PlaySound(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is not null && audioSource.Exists())
        {
            audioSource.PlayOneShot(clip, volumeScale);
        }
    }

    // The barrels keep turning a moment after the last shot.
    private bool Spinning(float now) => now - lastShotTime < MathF.Max(0.3f, fireRate * 2f);

    private void UpdateSpin()
    {
        if (!is_Gunner || !spinSource.Exists())
        {
            return;
        }

        var spinning = Spinning(Time.GameTime);
        if (spinning && !spinSource.IsPlaying)
        {
            spinSource.Play();
        }
        else if (!spinning && spinSource.IsPlaying)
        {
            spinSource.Stop();
        }
    }

    private void Kick(float distance)
    {
        if (gunModel is not null)
        {
            gunModel.LocalPosition = modelRest - new Vector3(0f, 0f, distance);
        }
    }

    private void PlayArms(string clip, bool restart)
    {
        if (!arms.Exists() || arms.Model?.IndexOfClip(clip) < 0)
        {
            return;
        }

        if (restart)
        {
            // Each shot kicks from the start, even while the last one's clip is still running.
            arms.Stop();
            arms.Play(clip, loop: false);
        }
        else
        {
            arms.CrossFade(clip, 0.08f, loop: false);
        }

        armsClip = clip;
    }

    private void UpdateArms()
    {
        if (armsClip is not null && arms.Exists() && !arms.IsPlaying(armsClip))
        {
            armsClip = null;
            arms.CrossFade("idle", 0.15f);
        }
    }

    private void UpdateModel()
    {
        if (gunModel is null)
        {
            return;
        }

        var rest = reloading ? modelRest - new Vector3(0f, 0.12f, 0f) : modelRest;
        var pos = gunModel.LocalPosition;
        if (pos != rest)
        {
            gunModel.LocalPosition = Vector.MoveTowards(pos, rest, 0.6f * MathF.Max(Time.DeltaTime, 0f));
        }

        var hide = hideWhenZoomed && zoom is { zoomed: true };
        if (gunModel != Transform && gunModel.GameObject.ActiveSelf == hide)
        {
            gunModel.GameObject.SetActive(!hide);
        }
    }
}
