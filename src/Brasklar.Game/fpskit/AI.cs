using System.Numerics;
using Brasklar.Engine;
using Vector = Brasklar.Engine.Vector;

namespace Brasklar.Game.FpsKit;

/// <summary>An enemy soldier's behaviour: moves towards the player around obstacles, sees by ray cast, shoots when allowed.</summary>
public class AI : Component
{
    // Headings tried when the way ahead is blocked, in degrees off the wanted one (the side comes from avoidSide).
    private static readonly float[] DetourAngles = [0f, 35f, 70f, 105f, 140f];

    public GameObject? PlayerDeathCamTargetPoint;
    public bool AmAttacking;
    public bool IsAllowToAttack;
    public bool isenemyfound;
    public AudioSource? audioSource;

    public float walkSpeed = 2.6f;
    public float turnSpeed = 300f;
    public float sightRange = 70f;

    /// <summary>The enemy stops closing in at this distance.</summary>
    public float stopDistance = 5f;
    public float eyeHeight = 1.55f;

    /// <summary>Seconds from first seeing the player to the first shot.</summary>
    public float reactionTime = 0.9f;

    /// <summary>Seconds between bursts (varied by a random factor).</summary>
    public float fireInterval = 1.8f;
    public int burstShots = 2;
    public float burstGap = 0.15f;
    public float shotDamage = 8f;

    /// <summary>Half-angle in degrees of the cone a bullet leaves in.</summary>
    public float spreadDegrees = 4.5f;

    public Animator? animator;
    public GameObject? muzzleFlash;

    /// <summary>One shot in this many shows a tracer; 0 shows none.</summary>
    public int tracerEvery = 2;

    /// <summary>Where tracers are shown; the scene's when empty.</summary>
    public WeaponEffects? effects;
    public AudioClip? fireSound;

    /// <summary>The same shot heard from beyond <see cref="SoundReach.DistantFrom"/>.</summary>
    public AudioClip? fireSoundFar;

    /// <summary>Footsteps by surface; null for a silent walker.</summary>
    public Func<string?, AudioClip[]>? stepSounds;

    /// <summary>Where its steps and its shouts are heard from (each carries less far than gunfire); its own source when unset.</summary>
    public AudioSource? feetSource;
    public AudioSource? shoutSource;

    /// <summary>Shouts when it first sees the player, and when it is hit and goes for cover.</summary>
    public AudioClip[]? spotBarks;
    public AudioClip[]? coverBarks;

    /// <summary>Seconds before the same soldier shouts again.</summary>
    public float barkCooldown = 8f;
    public Transform? leftLeg;
    public Transform? rightLeg;

    /// <summary>The rigged soldier: its clips follow the animator, with a shot or a flinch played over them; its walk clip's footfalls sound its steps.</summary>
    public SkinnedMeshRenderer? body;

    /// <summary>The clip event at which a foot comes down.</summary>
    public const string FootstepEvent = "footstep";

    private readonly FlashToggle flash = new();
    private int shotsFired;
    private readonly BodyMover mover = new() { Radius = 0.35f, Height = 1.8f, Mask = Layers.EnemyMoveMask };
    private FPSPlayer? player;
    private CharacterDamage? damage;
    private Routine? shooting;
    private bool canSee;
    private float sightTimer;
    private float avoidSide = 1f;
    private float stuckTimer;
    private Vector3 stuckFrom;
    private float walkPhase;
    private bool walking;
    private float lastSwing;
    private int stepsTaken;
    private float nextBark;

    // True when the body's walk clip marks its footfalls, which then sound the steps instead of the leg swing.
    private bool clipSteps;
    private Action<SkinnedMeshRenderer, ClipEvent>? onBodyEvent;

    // One shout at a time across the squad: the time the last one started, and in which runtime.
    [ThreadStatic]
    private static Runtime? barkRuntime;
    [ThreadStatic]
    private static float squadNextBark;

    /// <summary>Seconds after any soldier's shout before another soldier may shout.</summary>
    public const float SquadBarkGap = 2.5f;
    private bool aiming;

    // Seconds left of a one-off clip (a shot, a flinch) before the state's own clip comes back.
    private float overlayLeft;

    /// <summary>The player is in sight this moment.</summary>
    public bool CanSeePlayer => canSee;

    /// <summary>Looks for the player at once (a hit makes the enemy look round).</summary>
    public void Alert() => sightTimer = 0f;

    /// <summary>A round struck it: it looks round and shouts for cover (when it has not shouted lately).</summary>
    public void UnderFire()
    {
        Alert();
        Bark(coverBarks);
    }

    /// <summary>Shouts one of the lines, unless this soldier or the squad shouted too recently; true when it shouted.</summary>
    public bool Bark(AudioClip[]? lines)
    {
        var mouth = shoutSource.Exists() ? shoutSource : audioSource;
        if (lines is not { Length: > 0 } || !mouth.Exists())
        {
            return false;
        }

        var now = Time.GameTime;
        var runtime = Runtime.Current;
        if (barkRuntime != runtime)
        {
            barkRuntime = runtime;
            squadNextBark = float.NegativeInfinity;
        }

        if (now < nextBark || now < squadNextBark)
        {
            return false;
        }

        nextBark = now + barkCooldown;
        squadNextBark = now + SquadBarkGap;
        // Played as the battle's other spoken lines are, so its subtitle shows.
        Audio.SoundCues.PlayOnce(mouth, lines[Rng.Range(0, lines.Length)], 1f);
        return true;
    }

    /// <summary>Flinches from a hit that did not kill.</summary>
    public void Flinch() => PlayOverlay("hit", 0.5f);

    protected override void Awake()
    {
        audioSource ??= GetComponent<AudioSource>();
        animator ??= GetComponent<Animator>();
        damage = GetComponent<CharacterDamage>();
    }

    protected override void Start() => flash.Bind(muzzleFlash);

    protected override void OnEnable()
    {
        clipSteps = MarksFootfalls(body);
        if (clipSteps)
        {
            body!.EventReached += onBodyEvent ??= OnBodyEvent;
        }
    }

    protected override void OnDisable()
    {
        if (onBodyEvent is not null && body.Exists())
        {
            body.EventReached -= onBodyEvent;
        }

        StopAllRoutines();
        shooting = null;
        canSee = false;
        AmAttacking = false;
        SetShootingAnimation(false);
        SetWalking(false);
        flash.Hide();
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        if (dt <= 0f)
        {
            return;
        }

        if (!player.Exists() || !player.IsActiveAndEnabled)
        {
            player = FindPlayer();
        }

        sightTimer -= dt;
        if (sightTimer <= 0f)
        {
            sightTimer = 0.15f;
            var saw = canSee;
            canSee = player is not null && !player.IsDead && LooksAtPlayer();
            if (canSee && !saw)
            {
                Bark(spotBarks);
            }

            if (canSee && shooting is null)
            {
                shooting = StartRoutine(ShootingRoutine());
            }
        }

        flash.Tick();
        TickOverlay(dt);
        Move(dt);
        SwingLegs(dt);
    }

    private static FPSPlayer? FindPlayer()
    {
        var root = GameObject.FindWithTag("Player");
        return root?.GetComponentInChildren<FPSPlayer>();
    }

    private IEnumerator<Wait> ShootingRoutine()
    {
        isenemyfound = true;
        while (true)
        {
            if (!canSee || player is null || player.IsDead)
            {
                AmAttacking = false;
                SetShootingAnimation(false);
                yield return Wait.ForSeconds(0.2f);
                continue;
            }

            if (!IsAllowToAttack)
            {
                yield return Wait.ForSeconds(0.2f);
                continue;
            }

            if (!AmAttacking)
            {
                AmAttacking = true;
                damage?.WaveSystemScript?.EnemyStartedAttacking();
                SetShootingAnimation(true);
                yield return Wait.ForSeconds(reactionTime * Rng.Range(0.8f, 1.3f));
                continue;
            }

            for (var i = 0; i < burstShots && canSee && IsAllowToAttack; i++)
            {
                FireShot();
                yield return Wait.ForSeconds(burstGap);
            }

            yield return Wait.ForSeconds(fireInterval * Rng.Range(0.8f, 1.4f));
        }
    }

    private Vector3 Eye => Transform.Position + new Vector3(0f, eyeHeight, 0f);

    private Vector3 PlayerAimPoint => player!.Transform.Position + new Vector3(0f, 0.2f, 0f);

    private bool LooksAtPlayer()
    {
        var eye = Eye;
        var to = PlayerAimPoint - eye;
        var distance = to.Length();
        if (distance > sightRange || distance < 1e-3f)
        {
            return false;
        }

        return Physics.Raycast(eye, to, out var hit, distance + 1f, Layers.EnemySightMask)
            && hit.Collider is { } c && c.GetComponentInParent<FPSPlayer>() == player;
    }

    private void FireShot()
    {
        if (player is null)
        {
            return;
        }

        var eye = Eye;
        var aim = Vector.Normalized(PlayerAimPoint - eye);
        var dir = Spread(aim, spreadDegrees);
        flash.Show(0.06f);
        PlayOverlay("fire", 0.3f);

        if (fireSound is not null && audioSource.Exists())
        {
            audioSource.PlayOneShot(SoundReach.ByDistance(Transform.Position, fireSound, fireSoundFar));
        }

        var struck = Physics.Raycast(eye, dir, out var hit, sightRange, Layers.EnemySightMask);
        if (tracerEvery > 0 && shotsFired++ % tracerEvery == 0 && muzzleFlash.Exists())
        {
            // The battle's wave system knows the scene's effects; a search of the scene is for scenes without one.
            effects ??= GetComponent<CharacterDamage>()?.WaveSystemScript?.WeaponEffectScript ?? FindObjectOfType<WeaponEffects>();
            effects?.Tracer(muzzleFlash.Transform.Position, struck ? hit.Point : eye + (dir * sightRange));
        }

        if (struck && hit.Collider?.GetComponentInParent<FPSPlayer>() is { } target)
        {
            target.ApplyDamage(shotDamage, GameObject);
        }
    }

    private static Vector3 Spread(Vector3 aim, float degrees)
    {
        var side = Vector3.Cross(Vector.Up, aim);
        side = side.LengthSquared() < 1e-6f ? Vector.Right : Vector3.Normalize(side);
        var up = Vector3.Cross(aim, side);
        var angle = degrees * MathF.Sqrt(Rng.Value) * Mathf.Deg2Rad;
        var turn = Rng.Value * 2f * MathF.PI;
        return Vector3.Normalize(aim + (((side * MathF.Cos(turn)) + (up * MathF.Sin(turn))) * MathF.Tan(angle)));
    }

    private void Move(float dt)
    {
        var step = Vector3.Zero;
        if (player is not null)
        {
            var to = player.Transform.Position - Transform.Position;
            to.Y = 0f;
            var distance = to.Length();
            var chase = IsAllowToAttack && !AmAttacking && !player.IsDead && distance > stopDistance;
            if (chase)
            {
                var heading = Steer(to / distance);
                Face(heading, dt);
                step = Transform.Forward * (walkSpeed * dt);
                CheckStuck(dt);
            }
            else if (canSee && distance > 1e-3f)
            {
                Face(to / distance, dt);
            }
        }

        SetWalking(step != Vector3.Zero);
        mover.Move(Transform, step, dt);
    }

    /// <summary>
    /// The wanted heading, or the nearest detour that is clear of walls and cover. Detours keep to the side
    /// taken last, so an enemy follows a wall to its end instead of turning back and forth.
    /// </summary>
    private Vector3 Steer(Vector3 wanted)
    {
        var origin = Transform.Position + new Vector3(0f, 0.9f, 0f);
        for (var side = 0; side < 2; side++)
        {
            var sign = side == 0 ? avoidSide : -avoidSide;
            for (var i = side; i < DetourAngles.Length; i++)
            {
                var dir = Vector3.Transform(wanted, Rotation.AngleAxis(DetourAngles[i] * sign, Vector.Up));
                if (!Physics.SphereCast(origin, mover.Radius - 0.1f, dir, out _, 2f, Layers.SceneryMask))
                {
                    avoidSide = sign;
                    return dir;
                }
            }
        }

        return -wanted;
    }

    private void Face(Vector3 heading, float dt)
    {
        if (heading.LengthSquared() < 1e-6f)
        {
            return;
        }

        var want = Rotation.LookRotation(heading);
        var next = Rotation.RotateTowards(Transform.Rotation, want, turnSpeed * dt);

        // Already facing the player who stands still: the same turn written again would only mark the soldier moved.
        if (Transform.Parent is null && SameBits(Quaternion.Normalize(next), Transform.LocalRotation))
        {
            return;
        }

        Transform.Rotation = next;
    }

    private static bool SameBits(Quaternion a, Quaternion b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
        && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z)
        && BitConverter.SingleToInt32Bits(a.W) == BitConverter.SingleToInt32Bits(b.W);

    // Walking into a corner for a second: try the other side.
    private void CheckStuck(float dt)
    {
        stuckTimer += dt;
        if (stuckTimer < 1f)
        {
            return;
        }

        if (Vector3.DistanceSquared(stuckFrom, Transform.Position) < 0.25f * 0.25f)
        {
            avoidSide = -avoidSide;
        }

        stuckTimer = 0f;
        stuckFrom = Transform.Position;
    }

    private void SetWalking(bool value)
    {
        if (walking == value)
        {
            return;
        }

        walking = value;
        if (animator.Exists() && animator.IsActiveAndEnabled)
        {
            animator.SetBool("walk", value);
        }
    }

    private void SetShootingAnimation(bool value)
    {
        if (!animator.Exists() || !animator.IsActiveAndEnabled)
        {
            return;
        }

        aiming = value;
        animator.SetBool("shooting", value);
        if (value)
        {
            animator.SetTrigger("shoot");
        }
    }

    private static bool MarksFootfalls(SkinnedMeshRenderer? look)
    {
        if (!look.Exists() || look.Model is not { } model || model.IndexOfClip("walk") is not (>= 0 and var walk))
        {
            return false;
        }

        foreach (var e in model.Clips[walk].Events)
        {
            if (e.Name == FootstepEvent)
            {
                return true;
            }
        }

        return false;
    }

    private void OnBodyEvent(SkinnedMeshRenderer look, ClipEvent e)
    {
        // The walk clip fades out over a moment after the soldier stops: those footfalls are not steps.
        if (e.Name == FootstepEvent && walking && IsActiveAndEnabled)
        {
            Footfall(++stepsTaken);
        }
    }

    // Without footfalls in its clips, a footfall at each half swing of the legs.
    private void Step()
    {
        var steps = (int)(walkPhase / MathF.PI);
        if (clipSteps || steps == stepsTaken)
        {
            return;
        }

        stepsTaken = steps;
        if (walking)
        {
            Footfall(steps);
        }
    }

    private void Footfall(int step)
    {
        var feet = feetSource.Exists() ? feetSource : audioSource;
        if (stepSounds is not null && feet.Exists())
        {
            var set = stepSounds(mover.Ground.Exists() ? mover.Ground.Tag : null);
            feet.PlayOneShot(set[(step & int.MaxValue) % set.Length], 0.6f);
        }
    }

    private void PlayOverlay(string clip, float seconds)
    {
        if (body.Exists() && body.IsActiveAndEnabled && body.Model?.IndexOfClip(clip) >= 0 && body.CrossFade(clip, 0.05f, loop: false))
        {
            overlayLeft = seconds;
        }
    }

    private void TickOverlay(float dt)
    {
        if (overlayLeft <= 0f)
        {
            return;
        }

        overlayLeft -= dt;
        if (overlayLeft <= 0f && body.Exists())
        {
            body.CrossFade(walking ? "walk" : aiming ? "aim" : "idle", 0.15f);
        }
    }

    private void SwingLegs(float dt)
    {
        walkPhase = walking ? walkPhase + (dt * walkSpeed * 3f) : Mathf.MoveTowards(walkPhase, 0f, dt * 4f);
        var swing = walking ? MathF.Sin(walkPhase) * 25f : 0f;
        Step();
        if (swing == lastSwing)
        {
            return;
        }

        lastSwing = swing;
        if (leftLeg is not null)
        {
            leftLeg.LocalRotation = Rotation.Euler(swing, 0f, 0f);
        }

        if (rightLeg is not null)
        {
            rightLeg.LocalRotation = Rotation.Euler(-swing, 0f, 0f);
        }
    }
}
