using Brasklar.Engine;

namespace Brasklar.Game.Tests.Journeys;

/// <summary>One thing a player does or waits for; <c>Act</c> answers true once it is done. A step that expects the game to quit is done when it does.</summary>
internal sealed record JourneyStep(string What, double WithinSeconds, Func<InputState, bool> Act, bool QuitExpected = false);
