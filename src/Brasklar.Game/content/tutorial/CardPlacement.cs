using System.Numerics;
using Brasklar.Engine;
using Brasklar.Engine.UI;

namespace Brasklar.Game.Content.Tutorial;

/// <summary>
/// Puts a walkthrough card's box where the input mode in use has its control: by touch beside the touch control (whose
/// marks <see cref="TouchMarksWhileShown"/> shows); with the mouse and keyboard or a pad (the touch controls hidden)
/// beside the marks around the desktop HUD's row for it, if it has one, else where it leaves the HUD's corners clear.
/// Follows a change of mode.
/// </summary>
public sealed class CardPlacement : Component
{
    public GameObject? DesktopMarks { get; set; }
    public RectTransform? Box { get; set; }
    public Vector2 TouchAnchor { get; set; }
    public Vector2 TouchCentre { get; set; }
    public Vector2 DesktopAnchor { get; set; }
    public Vector2 DesktopCentre { get; set; }

    private bool? touchShown;

    protected override void OnEnable()
    {
        touchShown = null;
        Apply();
    }

    protected override void Update() => Apply();

    private void Apply()
    {
        var touch = Input.Mode == InputMode.Touch;
        if (touch == touchShown || Box is null)
        {
            return;
        }

        touchShown = touch;
        DesktopMarks?.SetActive(!touch);
        var anchor = touch ? TouchAnchor : DesktopAnchor;
        Box.AnchorMin = anchor;
        Box.AnchorMax = anchor;
        Box.AnchoredPosition = touch ? TouchCentre : DesktopCentre;
    }
}
