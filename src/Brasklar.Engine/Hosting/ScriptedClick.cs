namespace Brasklar.Engine;

/// <summary>A press and release of the pointer on a named button at a time on the host's real clock.</summary>
public sealed record ScriptedClick(string ButtonName, double AtSeconds);
