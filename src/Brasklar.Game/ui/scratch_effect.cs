using System.Numerics;
using Brasklar.Engine;
using Brasklar.Engine.UI;

namespace Brasklar.Game.Ui;

/// <summary>
/// A two-stage reveal: a child image wipes in, then the image stretches to a slightly random size.
/// </summary>
public class scratch_effect : Component
{
    public float time_of_scrath = 0.25f;
    public float time_of_scaling = 1.5f;
    public Image? child_image;
    public Image? my_image;
    public bool lerper_timer_called;
    public float lerper;
    public float smoother = 0.02f;
    public float scrath_lerper;
    public float scaling_lerper;
    public Vector3 initial_scale = Vector3.One;
    public Vector3 final_scale;

    protected override void Start()
    {
        final_scale = new Vector3(Rng.Range(2.5f, 3.0f), Rng.Range(1.0f, 1.3f), 1f);
        Transform.LocalScale = initial_scale;
        if (child_image.Exists())
        {
            child_image.FillAmount = 0f;
        }

        my_image = GetComponent<Image>();
    }

    protected override void Update()
    {
        if (!(Transform.LocalScale.X < final_scale.X))
        {
            return;
        }

        // Without a child image there is nothing to wipe; only the stretch runs.
        if (child_image.Exists() && child_image.FillAmount <= 0.99f)
        {
            scrath_lerper += Time.DeltaTime / time_of_scrath;
            child_image.FillAmount = Mathf.Clamp01(scrath_lerper);
        }
        else
        {
            scaling_lerper += Time.DeltaTime / time_of_scaling;
            Transform.LocalScale = Vector3.Lerp(initial_scale, final_scale, Mathf.Clamp01(scaling_lerper));
        }
    }
}
