/*
 * Scales its object from initial_scale_factor to final_scale_factor and switches on next_obj when
 * incrementStep reaches 1. Start prepares the first run and OnEnable the later ones; Update then
 * blends the current scale towards the final one each frame. In sound mode the clip's length paces
 * progress until it reaches 0.1, where the sound plays, the effect spawns and is_sound_depended is
 * cleared, leaving speed to pace the rest.
 */
using System.Numerics;
using Brasklar.Engine;
using Brasklar.Game.Level;

namespace Brasklar.Game.Ui;

/// <summary>
/// A pop-up that grows from one uniform scale to another, optionally timed by an impact sound that plays
/// and spawns an effect as it lands. Works while paused like the slide-ins.
/// </summary>
public class popup_scaling : Component
{
    public AnimationCurve curve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
    public float speed = 1f;
    public Vector3 targetToReach;
    public Vector3 currentPosition;
    public float incrementStep;
    public Transform thisTransform;
    public bool QuickSlideOnEnable = true;
    public Vector3 quickSlideDistance = new(-200f, 0f, 0f);
    public bool first_time = true;
    public GameObject[] next_obj = [];
    public bool once;
    public Vector3 start_scale;
    public Vector3 final_scale;
    public float initial_scale_factor;
    public float final_scale_factor;
    public bool is_sound_depended;
    public AudioClip? hit_sound;
    public AudioSource? sound_player;
    public float sound_time;
    public Template? sound_end_effect;
    public float instantiate_z_pos = -22f;

    protected override void Start()
    {
        once = false;
        first_time = false;
        ObjectSwitch.SetActive(next_obj, false);
        if (QuickSlideOnEnable)
        {
            ResetScale();
        }

        if (is_sound_depended && !GameManager1.isSoundMute)
        {
            sound_player = GetComponent<AudioSource>();
            TakeSoundTime();
        }
    }

    protected override void OnEnable()
    {
        if (first_time)
        {
            return;
        }

        once = false;
        ObjectSwitch.SetActive(next_obj, false);
        thisTransform = Transform;
        targetToReach = Transform.Position;
        // With the flag off, progress keeps its old value; if that is 1 or more, next_obj comes
        // back on the next Update.
        if (QuickSlideOnEnable)
        {
            ResetScale();
        }

        if (is_sound_depended && !GameManager1.isSoundMute)
        {
            PlayHit();
            TakeSoundTime();
            once = false;
        }
    }

    protected override void Update()
    {
        if (incrementStep < 1f)
        {
            var final = new Vector3(final_scale_factor);
            if (Time.TimeScale <= 0.1f)
            {
                // With time stopped this fixed step is what moves progress, and the scale is
                // blended twice in the frame.
                incrementStep += 0.03f;
                Transform.LocalScale = Blend(Transform.LocalScale, final);
            }

            Transform.LocalScale = Blend(Transform.LocalScale, final);

            // Muted (or no clip), there is no sound to keep time by: pace by speed and stay silent.
            if (is_sound_depended && sound_time > 0f && !GameManager1.isSoundMute)
            {
                // For a 2-second clip, 0.2 seconds of game time bring progress from 0 to 0.1 and
                // trigger the hit; at speed 1 the remaining 0.9 then takes 0.9 seconds.
                incrementStep += Time.DeltaTime / sound_time;
                if (incrementStep >= 0.1f && !once)
                {
                    PlayHit();
                    SpawnImpact();
                    is_sound_depended = false;
                }
            }
            else
            {
                incrementStep += speed * Time.DeltaTime;
            }
        }

        if (incrementStep >= 1f && !once)
        {
            once = true;
            ObjectSwitch.SetActive(next_obj, true);
        }
    }

    /// <summary>
    /// Clamping keeps a curve that leaves the range 0 to 1 from pushing the scale past its target.
    /// </summary>
    private Vector3 Blend(Vector3 from, Vector3 to) => Vector3.Lerp(from, to, Mathf.Clamp01(curve.Evaluate(incrementStep)));

    private void ResetScale()
    {
        Transform.LocalScale = new Vector3(initial_scale_factor);
        incrementStep = 0f;
    }

    /// <summary>
    /// A missing clip gives 0, which keeps Update from dividing by it and selects pacing by speed.
    /// </summary>
    private void TakeSoundTime() => sound_time = hit_sound?.Length ?? 0f;

    private void PlayHit()
    {
        // Start skips this lookup while muted, and OnEnable plays the hit without a lookup of its
        // own, so it is made here on demand.
        sound_player ??= GetComponent<AudioSource>();
        if (hit_sound is not null && sound_player.Exists())
        {
            sound_player.PlayOneShot(hit_sound, 1f);
        }
    }

    private void SpawnImpact()
    {
        if (sound_end_effect is null)
        {
            return;
        }

        var p = Transform.Position;
        Instantiate(sound_end_effect, new Vector3(p.X, p.Y, instantiate_z_pos), Quaternion.Identity);
    }
}
