using System.Numerics;
using Brasklar.Engine;
using Brasklar.Game.Ads;

namespace Brasklar.Game.Ui;

/// <summary>
/// A panel that jumps aside when enabled and eases back to where the scene placed it. It keeps sliding
/// while the game is paused, because pause and level-end panels are shown with time stopped.
/// </summary>
public abstract class SlideIn : Component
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
    public GameObject[] next_obj = [];
    public bool once;
    public bool effect_completed_msg;

    /// <summary>Puts the object at its rest position, written as a world position.</summary>
    public void set_defined_pos() => Transform.Position = targetToReach;

    /// <summary>Extra reasons to hold the slide still.</summary>
    protected virtual bool Frozen => false;

    protected override void Awake()
    {
        thisTransform = Transform;
        targetToReach = thisTransform.LocalPosition;
    }

    protected override void Start()
    {
        first_time = false;
        Restart();
    }

    protected override void OnEnable()
    {
        if (!first_time)
        {
            Restart();
        }
    }

    protected override void Update()
    {
        if (Custom_Interstitial.custom_ins_started || Frozen)
        {
            return;
        }

        if (incrementStep >= 0.4f && !once)
        {
            once = true;
            ObjectSwitch.SetActive(next_obj, true);
        }

        if (incrementStep >= 1f)
        {
            return;
        }

        // Frame time is 0 while paused, so a fixed step per frame carries the slide instead.
        if (Time.TimeScale <= 0.1f)
        {
            incrementStep += 0.025f;
            thisTransform.LocalPosition = Vector3.Lerp(thisTransform.LocalPosition, targetToReach, Mathf.Clamp01(incrementStep));
        }

        thisTransform.LocalPosition = Vector3.Lerp(thisTransform.LocalPosition, targetToReach, Mathf.Clamp01(curve.Evaluate(incrementStep)));
        incrementStep += speed * Time.DeltaTime;
    }

    private void Restart()
    {
        once = false;
        ObjectSwitch.SetActive(next_obj, false);
        if (QuickSlideOnEnable)
        {
            thisTransform.Translate(quickSlideDistance, Space.Self);
            incrementStep = 0f;
        }
    }
}
