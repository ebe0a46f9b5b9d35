/*
 * Draws what the test ad service asks for and sends button presses back to it. Open sets the
 * countdown, Update lowers it, and ShowCountdown swaps the skip button for the close button at
 * zero. The buttons do not close the panel themselves: they call Finish on the service, which then
 * calls Close.
 */
using System.Globalization;
using Brasklar.Engine;
using Brasklar.Engine.UI;

namespace Brasklar.Game.Ads.Service;

/// <summary>
/// The test ads on screen: the full-screen panel with its countdown (skip while it runs, close once
/// it is over) and the banner strip. Counts real time, so it runs while the game is frozen.
/// </summary>
public class TestAdPanels : Component
{
    public TestAdService? service;
    public GameObject? full_screen;
    public Text? placement_text;
    public Text? countdown_text;
    public GameObject? skip_button;
    public GameObject? close_button;
    public GameObject? banner;
    public Text? banner_text;

    private float remaining;
    /// <summary>
    /// The number last written to the countdown text; -1 matches no real count, so the first
    /// ShowCountdown after Open writes the text.
    /// </summary>
    private int shownSeconds = -1;

    public bool IsOpen => full_screen is { ActiveSelf: true };

    public void Open(string placement, float seconds)
    {
        remaining = seconds;
        shownSeconds = -1;
        if (placement_text is not null)
        {
            placement_text.Value = placement;
        }

        full_screen?.SetActive(true);
        ShowCountdown();
    }

    public void Close() => full_screen?.SetActive(false);

    public void ShowBanner(string placement, bool top)
    {
        if (banner is null)
        {
            return;
        }

        if (banner_text is not null)
        {
            banner_text.Value = "TEST AD  " + placement;
        }

        // The banner object must carry a RectTransform, or the next line throws.
        var rect = banner.GetComponent<RectTransform>()!;
        var edge = top ? 1f : 0f;
        rect.AnchorMin = new System.Numerics.Vector2(0.5f, edge);
        rect.AnchorMax = new System.Numerics.Vector2(0.5f, edge);
        // Pivot and anchors share the edge value, so the strip is placed by its own top or bottom
        // side, whatever its height.
        rect.Pivot = new System.Numerics.Vector2(0.5f, edge);
        banner.SetActive(true);
    }

    public void HideBanner() => banner?.SetActive(false);

    public void skip_pressed() => service?.Finish(AdShowResult.Skipped);

    public void close_pressed() => service?.Finish(AdShowResult.Finished);

    protected override void Update()
    {
        // The frame that reaches zero has already shown the close button, so later frames have
        // nothing to do.
        if (!IsOpen || remaining <= 0f)
        {
            return;
        }

        remaining -= Time.UnscaledDeltaTime;
        ShowCountdown();
    }

    private void ShowCountdown()
    {
        var over = remaining <= 0f;
        skip_button?.SetActive(!over);
        close_button?.SetActive(over);
        // Rounds up, so 4.2 seconds left reads 5 and 1 stays until the time is over, when the text
        // becomes empty.
        var seconds = over ? 0 : (int)MathF.Ceiling(remaining);
        if (seconds == shownSeconds || countdown_text is null)
        {
            return;
        }

        // Rewritten once a second, not every frame.
        shownSeconds = seconds;
        countdown_text.Value = over ? string.Empty : seconds.ToString(CultureInfo.InvariantCulture);
    }
}
