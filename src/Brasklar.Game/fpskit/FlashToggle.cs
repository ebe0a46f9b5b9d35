using Brasklar.Engine;

namespace Brasklar.Game.FpsKit;

/// <summary>
/// Shows and hides a muzzle flash by switching its renderers and lights, not the object: switching an
/// object on and off walks its tree each time, and a flash does that many times a second.
/// </summary>
public sealed class FlashToggle
{
    [KeptOnReuse]
    private ShapeRenderer[] renderers = [];
    [KeptOnReuse]
    private Light[] lights = [];
    [KeptOnReuse]
    private ParticleEffect[] bursts = [];
    private GameObject? flash;
    private float offTime;
    private bool shown;

    public void Bind(GameObject? obj)
    {
        flash = obj;
        if (!obj.Exists())
        {
            renderers = [];
            lights = [];
            bursts = [];
            return;
        }

        obj.SetActive(true);
        obj.GetComponentsInChildren(ref renderers, includeInactive: true);
        obj.GetComponentsInChildren(ref lights, includeInactive: true);
        obj.GetComponentsInChildren(ref bursts, includeInactive: true);
        Set(false);
    }

    public void Show(float seconds)
    {
        if (!flash.Exists())
        {
            return;
        }

        offTime = Time.GameTime + seconds;
        Set(true);
        for (var i = 0; i < bursts.Length; i++)
        {
            if (bursts[i].Exists())
            {
                bursts[i].Play();
            }
        }
    }

    /// <summary>Hides the flash once its time is up; call every frame.</summary>
    public void Tick()
    {
        if (shown && Time.GameTime >= offTime)
        {
            Set(false);
        }
    }

    public void Hide() => Set(false);

    private void Set(bool on)
    {
        shown = on;
        for (var i = 0; i < renderers.Length; i++)
        {
            if (renderers[i].Exists())
            {
                renderers[i].Enabled = on;
            }
        }

        for (var i = 0; i < lights.Length; i++)
        {
            if (lights[i].Exists())
            {
                lights[i].Enabled = on;
            }
        }
    }
}
