namespace Brasklar.Cli;

/// <summary>The outcome of reading the arguments: options to run with, help, or an error to print.</summary>
public sealed record ParsedCommandLine(LaunchOptions? Options, string? Error, bool HelpRequested)
{
    public static ParsedCommandLine Ok(LaunchOptions options) => new(options, null, false);

    public static ParsedCommandLine Fail(string error) => new(null, error, false);

    public static ParsedCommandLine Help() => new(null, null, true);
}
