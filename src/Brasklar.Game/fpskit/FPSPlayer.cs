using Brasklar.Engine;
using Brasklar.Engine.UI;
using Brasklar.Game.Audio;
using Brasklar.Game.Level;

namespace Brasklar.Game.FpsKit;

/// <summary>The player body: health, healing, damage, lives and death.</summary>
public class FPSPlayer : Component
{
    private static readonly MessageId PlayerHit = MessageId.Get(nameof(interactive_sound_player.player_hit));

    public GameObject? Indicator;
    public GameObject? StartingPointforDeathCam;
    public GameObject? MyDeathReplyCam;
    public int MyLifes;
    public Image? HealthBar;
    public GameManager? GameManagerScript;

    public float hitPoints;
    public float maximumHitPoints;

    /// <summary>A hit that leaves less than this share of the maximum calls out heavy fire.</summary>
    public const float HeavyFireShare = 0.3f;

    private bool underHeavyFire;
    private int firePressFrame = -1;

    /// <summary>True while the on-screen fire button is held; the guns fire as with the left mouse button.</summary>
    public bool FireHeld { get; private set; }

    /// <summary>The fire button went down this frame (a single-shot gun fires once per press).</summary>
    public bool FirePressedThisFrame => FireHeld && firePressFrame == Time.FrameCount;

    public void SetFireHeld(bool held)
    {
        if (held && !FireHeld)
        {
            firePressFrame = Time.FrameCount;
        }

        FireHeld = held;
    }

    /// <summary>True while the kit shows its crosshair; `Indicator` follows it.</summary>
    public bool crosshairEnabled = true;

    public CameraControl? CameraControlComponent;
    public PlayerWeapons? PlayerWeaponsComponent;
    public FPSRigidBodyWalker? WalkerComponent;

    /// <summary>Objects that must all be active for the player's controls to work (the HUD's play canvas, say).</summary>
    public GameObject[] inputCanvases = [];

    public AudioSource? audioSource;
    public AudioClip? dieSound;
    public AudioClip? drownSound;
    public AudioClip? painSound;

    /// <summary>Set while slow motion runs; the kit's death ends it.</summary>
    public bool bulletTimeActive;

    /// <summary>Set while the player's head is under water: death plays the drowning sound.</summary>
    public bool drowning;

    private bool dead;

    public bool IsDead => dead;

    /// <summary>Controls work: alive, time running, every input canvas shown.</summary>
    public bool InputAllowed
    {
        get
        {
            if (dead || Time.TimeScale <= 0f)
            {
                return false;
            }

            for (var i = 0; i < inputCanvases.Length; i++)
            {
                if (inputCanvases[i] is { } canvas && canvas.Exists() && !canvas.ActiveInHierarchy)
                {
                    return false;
                }
            }

            return true;
        }
    }

    public void CallStart()
    {
        if (MyDeathReplyCam.Exists())
        {
            MyDeathReplyCam.SetActive(false);
        }

        RestoreHealth();
        Time.TimeScale = 1f;
        dead = false;
        crosshairEnabled = true;
        WalkerComponent?.ResetBody();
    }

    /// <summary>Raises health by <paramref name="amount"/> up to the maximum; hunger and thirst heals are other kinds.</summary>
    public void HealPlayer(float amount, bool isHungryThirstyHeal = false)
    {
        _ = isHungryThirstyHeal;
        if (dead || amount <= 0f)
        {
            return;
        }

        hitPoints = MathF.Min(hitPoints + amount, maximumHitPoints);
        UpdateHealthBar();
        ClearHeavyFireAbove();
    }

    public void ApplyDamage(float damage, GameObject? attacker = null)
    {
        if (dead || hitPoints < 1f || damage <= 0f)
        {
            return;
        }

        if (attacker.Exists())
        {
            DamageIndicator.Report(damage, attacker);
        }

        var factor = Prefs.HasKey(SavedKeys.TutFirstLevel) ? 0.5f : 0.25f;
        hitPoints -= damage * factor;
        if (painSound is not null)
        {
            audioSource?.PlayOneShot(painSound);
        }

        if (hitPoints < 1f)
        {
            hitPoints = 0f;
            UpdateHealthBar();
            SoundCues.Voice(nameof(interactive_sound_player.play_player_death));
            Die();
            return;
        }

        UpdateHealthBar();
        SoundCues.Voice(PlayerHit);
        if (!underHeavyFire && hitPoints < HeavyFireShare * maximumHitPoints)
        {
            underHeavyFire = true;
            SoundCues.Effect(nameof(play_fx.play_under_heavy_fire));
        }
    }

    public void Die()
    {
        if (dead)
        {
            return;
        }

        dead = true;
        crosshairEnabled = false;
        if (bulletTimeActive)
        {
            bulletTimeActive = false;
            Time.TimeScale = 1f;
        }

        var clip = drowning ? drownSound : dieSound;
        if (clip is not null)
        {
            audioSource?.PlayOneShot(clip);
        }

        WalkerComponent?.StopInput();
        if (CameraControlComponent?.MouseLookComponent is { } look)
        {
            look.Enabled = false;
        }

        PlayerWeaponsComponent?.StopFiring();
        GameManagerScript?.CallGameFail();
    }

    protected override void Awake()
    {
        MyLifes = Prefs.GetInt(SavedKeys.PlayerLives, 1);
        CameraControlComponent ??= GetComponentInChildren<CameraControl>(includeInactive: true);
        PlayerWeaponsComponent ??= GetComponentInChildren<PlayerWeapons>(includeInactive: true);
        WalkerComponent ??= GetComponentInChildren<FPSRigidBodyWalker>(includeInactive: true);
        audioSource ??= GetComponent<AudioSource>();
    }

    protected override void Start()
    {
        GameManagerScript ??= FindObjectOfType<GameManager>();
        RestoreHealth();
    }

    protected override void Update()
    {
        if (Indicator.Exists() && Indicator.ActiveSelf != crosshairEnabled)
        {
            Indicator.SetActive(crosshairEnabled);
        }
    }

    private void RestoreHealth()
    {
        maximumHitPoints = Prefs.GetFloat(SavedKeys.PlayerArmour, 100f);
        hitPoints = maximumHitPoints;
        UpdateHealthBar();
        ClearHeavyFireAbove();
    }

    // The heavy-fire call sounds once per fall below the share; healing back above it re-arms it.
    private void ClearHeavyFireAbove()
    {
        if (hitPoints >= HeavyFireShare * maximumHitPoints)
        {
            underHeavyFire = false;
        }
    }

    private void UpdateHealthBar()
    {
        if (HealthBar.Exists())
        {
            HealthBar.FillAmount = maximumHitPoints > 0f ? Mathf.Clamp01(hitPoints / maximumHitPoints) : 0f;
        }
    }
}
