using Brasklar.Engine;
using Brasklar.Engine.UI;

namespace Brasklar.Game.Ads;

/// <summary>
/// The countdown over the interstitial's close button. It counts real time, so it runs out while
/// the game is paused, then hides itself and uncovers the button.
/// </summary>
public class timer_counter : Component
{
    public float total_time = 5f;
    public float end_time;
    public float max_time;
    public Image? filling_image;
    public Text? counter_text;

    protected override void OnEnable()
    {
        max_time = total_time;
        end_time = Time.RealTime + total_time;
        filling_image = GetComponent<Image>();
    }

    protected override void Update()
    {
        if (total_time > 0f)
        {
            total_time = end_time - Time.RealTime;
            if (counter_text is not null)
            {
                counter_text.Value = NumberText.Of(Shown(total_time));
            }

            if (filling_image is not null && max_time > 0f)
            {
                filling_image.FillAmount = Math.Clamp(total_time / max_time, 0f, 1f);
            }
        }

        if (total_time <= 0f)
        {
            GameObject.SetActive(false);
            Restore();
        }
    }

    protected override void OnDisable() => Restore();

    protected override void OnDestroy() => Restore();

    /// <summary>total_time modulo 60, rounded as the "0" format rounds.</summary>
    internal static int Shown(float seconds)
    {
        return (int)Math.Round(Math.Max(0f, seconds) % 60f, MidpointRounding.AwayFromZero);
    }

    private void Restore()
    {
        if (max_time > 0f)
        {
            total_time = max_time;
        }
    }
}
