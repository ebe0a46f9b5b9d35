/*
 * Raises a RawImage's alpha towards 1 by blending, on each Update, from the colour now on screen
 * instead of from a stored start. Start runs the first fade and clears first_time, which lets
 * later enables restart it; incrementStep is the shared progress, and the fade rests once it
 * reaches 1.
 */
using System.Numerics;
using Brasklar.Engine;
using Brasklar.Engine.UI;

namespace Brasklar.Game.Ui;

/// <summary>Fades a raw image up to full opacity along a curve; from half opacity the first time, from clear later.</summary>
public class curve_fadeout : Component
{
    public AnimationCurve curve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
    public float speed = 2f;
    public Vector3 targetToReach;
    public Vector3 currentPosition;
    internal float incrementStep;
    public Transform thisTransform;
    public bool QuickSlideOnEnable = true;
    public Vector3 quickSlideDistance = new(-200f, 0f, 0f);
    public bool first_time = true;
    public Color initial_color;
    public Color target_color;
    public RawImage? this_image;

    protected override void Start()
    {
        first_time = false;
        Restart(0.5f);
    }

    protected override void OnEnable()
    {
        if (!first_time)
        {
            Restart(0f);
        }
    }

    protected override void Update()
    {
        if (incrementStep >= 1f || !this_image.Exists())
        {
            return;
        }

        if (Time.TimeScale <= 0.1f)
        {
            // DeltaTime does not move progress while time is stopped, so a fixed step does: from
            // 0, about 34 frames bring it to 1.
            incrementStep += 0.03f;
            this_image.Color = Color.Lerp(this_image.Color, target_color, incrementStep);
        }

        this_image.Color = Color.Lerp(this_image.Color, target_color, curve.Evaluate(incrementStep));
        incrementStep += speed * Time.DeltaTime;
    }

    private void Restart(float startAlpha)
    {
        this_image = GetComponent<RawImage>();
        if (!this_image.Exists())
        {
            return;
        }

        initial_color = this_image.Color;
        target_color = initial_color.WithAlpha(1f);
        // With the flag off, neither alpha nor progress is rewound, so a finished fade stays
        // finished on re-enable.
        if (QuickSlideOnEnable)
        {
            this_image.Color = initial_color.WithAlpha(startAlpha);
            incrementStep = 0f;
        }
    }
}
