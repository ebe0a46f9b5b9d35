using Brasklar.Engine;
using Brasklar.Engine.UI;

namespace Brasklar.Game.Menus;

/// <summary>A stored 0..1 volume shown on a slider; the stored value is created as 0.5 when absent.</summary>
internal static class VolumeSetting
{
    public const float Default = 0.5f;

    public static float Read(string key)
    {
        if (!Prefs.HasKey(key))
        {
            Prefs.SetFloat(key, Default);
            return Default;
        }

        return Prefs.GetFloat(key);
    }

    public static void Store(string key, Slider? slider)
    {
        if (slider is not null)
        {
            Prefs.SetFloat(key, Mathf.Clamp01(slider.Value));
        }
    }
}
