namespace Brasklar.Engine;

public sealed class HostOptions
{
    /// <summary>Stop after this many frames; 0 runs until quit or the window closes.</summary>
    public int MaxFrames { get; init; }

    public IReadOnlyList<ScriptedClick> Clicks { get; init; } = [];

    /// <summary>Finds the drawn centre of the first active button whose object has that name (pixels, origin bottom-left).</summary>
    public Func<string, System.Numerics.Vector2?> LocateButton { get; init; } = _ => null;

    /// <summary>
    /// Writes into the frame's input after the devices and scripted clicks were read and before the game
    /// runs the frame: an automatic player drives the game through the same input as a person.
    /// </summary>
    public Action<InputState>? BeforeFrame { get; init; }

    /// <summary>Runs once per frame after the frame ends (saving the store, for one).</summary>
    public Action? AfterFrame { get; init; }
}
