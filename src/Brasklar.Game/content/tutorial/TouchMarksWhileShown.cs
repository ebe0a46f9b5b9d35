using Brasklar.Engine;

namespace Brasklar.Game.Content.Tutorial;

/// <summary>
/// Shows a card's frame and arrow round its touch control only while the touch controls show: with the mouse and
/// keyboard (or a gamepad) that control is hidden, and the marks would point at an empty place over other readouts.
/// </summary>
public sealed class TouchMarksWhileShown : Component
{
    public GameObject[] Marks { get; set; } = [];

    protected override void OnEnable() => Apply();

    // A touch or a key mid-card switches the controls shown; the marks follow.
    protected override void Update() => Apply();

    private void Apply()
    {
        var touch = Input.Mode == InputMode.Touch;
        foreach (var mark in Marks)
        {
            if (mark.Exists() && mark.ActiveSelf != touch)
            {
                mark.SetActive(touch);
            }
        }
    }
}
