using System.Numerics;
using Brasklar.Engine;
using Brasklar.Engine.UI;

namespace Brasklar.Game.Combat;

/// <summary>A horizontal bar that shows a health value out of 100 and shrinks toward its left end.</summary>
public class health_bar_controller : Component
{
    public GameObject? fg_object;
    public Image? fg_image_bar;

    public void change_health(int health_value)
    {
        if (!fg_object.Exists())
        {
            return;
        }

        var c = Mathf.Clamp01(health_value / 100f);
        var gone = 1f - c;
        fg_object.Transform.LocalScale = new Vector3(c, 1f, 1f);
        fg_object.Transform.LocalPosition = new Vector3(-(gone + (gone * 0.5f)), 0f, 0f);
    }

    protected override void Awake() => fg_image_bar = GetComponent<Image>();
}
