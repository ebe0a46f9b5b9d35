using Brasklar.Engine;

namespace Brasklar.Game.FpsKit;

/// <summary>The player's view: first person, or third person during the death replay.</summary>
public class CameraControl : Component
{
    public bool thirdPerson;
    public SmoothMouseLook? MouseLookComponent;
}
