using Brasklar.Engine;
using Brasklar.Engine.UI;

namespace Brasklar.Game.FpsKit;

/// <summary>
/// An on-screen control held down by a finger or the mouse (fire, aim): <see cref="Held"/> is true from the
/// press on it until that pointer lets go, wherever it lets go. <see cref="Changed"/> reports each change.
/// </summary>
public class HoldButton : Component, IPointerDownHandler, IPointerUpHandler
{
    private readonly UiEvent<bool> changed = new();
    private int pointer = -1;

    public UiEvent<bool> Changed => changed;

    public bool Held => pointer >= 0;

    public void OnPointerDown(PointerEventData eventData)
    {
        if (pointer >= 0)
        {
            return;
        }

        pointer = eventData.PointerId;
        changed.Invoke(true);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.PointerId == pointer)
        {
            Let();
        }
    }

    // Hidden mid-press (tutorial, auto-shoot, level end): the press ends with it.
    protected override void OnDisable() => Let();

    private void Let()
    {
        if (pointer < 0)
        {
            return;
        }

        pointer = -1;
        changed.Invoke(false);
    }
}
