using Brasklar.Engine;

namespace Brasklar.Game.Ui;

/// <summary>
/// Fades a 3D effect's tint from clear up to half opacity when asked, then holds it. The renderer's
/// colour stands for its material's "_TintColor".
/// </summary>
public class fade_in_out : Component
{
    /// <summary>The material slot of the scene; the tint is read and written through <see cref="render_to_fade"/>.</summary>
    public object? mat_to_fade;
    public ShapeRenderer? render_to_fade;
    public bool is_fade_out;
    public bool is_fade_in;
    public float fade_out_value;
    public float fade_in_value;
    public Color start_color;
    public Color end_color;
    public float duration = 1f;
    public float lerper;

    public void fade_out()
    {
        fade_out_value = 0.5f;
        is_fade_out = true;
        start_color = render_to_fade.Exists() ? render_to_fade.Color : default;
        end_color = start_color.WithAlpha(0f);
    }

    public void fade_in()
    {
    }

    protected override void Start() => is_fade_in = false;

    protected override void Update()
    {
        if (!is_fade_out)
        {
            return;
        }

        end_color = end_color.WithAlpha(Mathf.MoveTowards(end_color.A, 1f, 0.7f * Time.DeltaTime));
        if (render_to_fade.Exists())
        {
            render_to_fade.Color = end_color;
        }

        if (end_color.A >= fade_out_value)
        {
            is_fade_out = false;
            lerper = 0f;
        }
    }
}
