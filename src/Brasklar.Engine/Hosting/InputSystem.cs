namespace Brasklar.Engine;

/// <summary>Hands the host's device state to the runtime for this frame.</summary>
internal static class InputSystem
{
    public static void Feed(Runtime runtime, InputState state) => _ = (runtime, state);
}
