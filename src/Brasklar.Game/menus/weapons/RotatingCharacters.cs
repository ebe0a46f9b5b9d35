/*
 * Turns the model by the sign of the change in pointer X between one event and the next, so
 * OnPointerDown must store a starting point before OnDrag compares against it.
 */
using System.Numerics;
using Brasklar.Engine;
using Brasklar.Engine.UI;

namespace Brasklar.Game.Menus.Weapons;

/// <summary>Turns a showcase model while the pointer drags across this object: 10 degrees a frame, whatever the distance.</summary>
public class RotatingCharacters : Component, IPointerDownHandler, IDragHandler
{
    public const float Step = 10f;

    public Transform? Character;
    public Vector3 LastMousePos;

    public void OnPointerDown(PointerEventData eventData) => LastMousePos = new Vector3(eventData.Position, 0f);

    public void OnDrag(PointerEventData eventData)
    {
        var x = eventData.Position.X;
        if (x > LastMousePos.X)
        {
            RotateLeft();
        }
        else if (x < LastMousePos.X)
        {
            RotateRight();
        }
        else
        {
            return;
        }

        // Moving the reference along makes each event compare with the one before: X going 100,
        // 130, 120 turns by -10 and then +10 degrees, though 120 is still right of the press.
        LastMousePos = new Vector3(eventData.Position, 0f);
    }

    public void RotateLeft() => Turn(-Step);

    public void RotateRight() => Turn(Step);

    private void Turn(float degrees) => Character?.Rotate(Vector3.UnitY, degrees, Space.World);
}
