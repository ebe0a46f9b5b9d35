using Brasklar.Engine;

namespace Brasklar.Game.Level;

/// <summary>Keyboard driver of a <see cref="Robot"/>: the horizontal axis runs, left control crouches, space jumps.</summary>
public class RobotControl : Component
{
    private Robot? character;
    private bool jump;

    protected override void Awake() => character = GetComponent<Robot>();

    /// <summary>Key presses are seen per frame; the latch carries one to the next physics step.</summary>
    protected override void Update()
    {
        if (!jump)
        {
            jump = Input.GetKeyDown(KeyCode.Space);
        }
    }

    protected override void FixedUpdate()
    {
        character?.Move(Input.GetAxis("Horizontal"), Input.GetKey(KeyCode.LeftControl), jump);
        jump = false;
    }
}
