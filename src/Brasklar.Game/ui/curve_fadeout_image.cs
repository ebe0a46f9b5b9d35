/*
 * Blends an Image's alpha from initial_offset to final_offset, then runs a finishing step in the
 * same Update method. Start begins the first fade and later enables begin the rest, both through
 * Restart, which can rewind incrementStep. While that progress is below 1, Update only fades; from
 * 1 on it may hide its object and, guarded by once, shows next_obj a single time per enable.
 */
using System.Numerics;
using Brasklar.Engine;
using Brasklar.Engine.UI;

namespace Brasklar.Game.Ui;

/// <summary>
/// Fades an image between two alphas along a curve, then optionally hides itself and shows the next objects.
/// </summary>
public class curve_fadeout_image : Component
{
    public AnimationCurve curve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
    public float speed = 2f;
    public Vector3 targetToReach;
    public Vector3 currentPosition;
    public float incrementStep;
    public Transform thisTransform;
    public bool QuickSlideOnEnable = true;
    public Vector3 quickSlideDistance = new(-200f, 0f, 0f);
    public bool first_time = true;
    public Color initial_color;
    public Color target_color;
    public Image? this_image;
    public float initial_offset = 0.5f;
    public float final_offset = 1f;
    public bool should_disable;
    public GameObject[] next_obj = [];
    public bool once;

    protected override void Start()
    {
        first_time = false;
        Restart();
    }

    protected override void OnEnable()
    {
        // The first enable is left to Start, which does not hide next_obj; later ones hide them
        // here before the fade replays.
        if (first_time)
        {
            return;
        }

        once = false;
        ObjectSwitch.SetActive(next_obj, false);
        Restart();
    }

    protected override void Update()
    {
        if (incrementStep < 1f)
        {
            // A missing image holds progress where it is, so the finishing step is not reached.
            if (!this_image.Exists())
            {
                return;
            }

            // Panels faded in while the game is slowed or stopped step by frame, not by frame time.
            if (Time.TimeScale <= 0.9f)
            {
                incrementStep += 0.03f;
                this_image.Color = Color.Lerp(this_image.Color, target_color, incrementStep);
            }

            this_image.Color = Color.Lerp(this_image.Color, target_color, curve.Evaluate(incrementStep));
            incrementStep += speed * Time.DeltaTime;
            return;
        }

        if (should_disable)
        {
            // Hiding the object does not leave this method, so next_obj is still switched on below
            // in the same call.
            GameObject.SetActive(false);
        }

        if (!once)
        {
            once = true;
            ObjectSwitch.SetActive(next_obj, true);
        }
    }

    private void Restart()
    {
        this_image = GetComponent<Image>();
        if (!this_image.Exists())
        {
            return;
        }

        initial_color = this_image.Color;
        target_color = initial_color.WithAlpha(final_offset);
        if (QuickSlideOnEnable)
        {
            this_image.Color = initial_color.WithAlpha(initial_offset);
            incrementStep = 0f;
        }
    }
}
