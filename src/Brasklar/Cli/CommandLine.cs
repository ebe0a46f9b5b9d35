/*
 * Turns the program's arguments into a LaunchOptions, a request for help or a single error
 * message. Parse declares the options, lets System.CommandLine split the line, and then passes the
 * raw text through small helpers that check and convert it. The helpers share one convention: null
 * means the option was not given and passes straight through, while a bad value throws a
 * FormatException, which Parse catches and turns into a failed result. Callers therefore get a
 * ParsedCommandLine for bad input, not an exception.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using Brasklar.Engine;
using Brasklar.Game.Content.Tables;
using Brasklar.Game.Host.Autoplay;

namespace Brasklar.Cli;

/// <summary>The desktop program's options. Errors name the argument; nothing runs on a bad line.</summary>
public static class CommandLine
{
    /// <summary>
    /// The limits and defaults in this text are typed by hand, so a change to a check such as
    /// ShadowMapSize or WindowSize must be repeated here.
    /// </summary>
    public const string Usage = """
        Usage: brasklar [options]

          --scene NAME            start in that scene
          --level N               the level to play, 1 to 540 (sets the level number first)
          --data-dir DIR          keep saved state in DIR instead of the user's data folder
          --dev                   development-build behaviour (frame-rate readout, log lines)
          --seed N                seed the shared random generator
          --headless              no window and no sound; fixed 1/60 s frames, as fast as possible
          --frames N              quit after N frames
          --set-int KEY=N         write an int to the saved state before the first scene (repeatable)
          --set-float KEY=X       write a float to the saved state before the first scene (repeatable)
          --set-string KEY=TEXT   write a string to the saved state before the first scene (repeatable)
          --report FILE           write a JSON report of the run at exit
          --click NAME@SECONDS    press and release the button named NAME at that time (repeatable)
          --screenshot FILE       save the last drawn frame as a PNG (window runs)
          --window WxH            open the window at that size in pixels (default 1280x720)
          --shadow-map N          the sun's shadow map in texels per side, 0 for no shadows, else
                                  256 to 8192 (default 1024; window runs)
          --record-audio FILE     write the run's sound mix, first frame to last, as a 48 kHz 16-bit
                                  stereo WAV file (window or headless runs)
          --autoplay [MODE]       an automatic player presses start and plays: win (the default) fights
                                  the waves, idle does nothing more; quits 3 s of game time after the
                                  level's outcome, or at --frames
          -h, --help              show this text
        """;

    public static ParsedCommandLine Parse(IReadOnlyList<string> args)
    {
        var scene = new Option<string>("--scene");
        // Options that hold numbers are read as strings, so that the helpers below parse them by
        // the invariant culture and word the errors themselves.
        var level = new Option<string>("--level");
        var dataDir = new Option<string>("--data-dir");
        var dev = new Option<bool>("--dev");
        var seed = new Option<string>("--seed");
        var headless = new Option<bool>("--headless");
        var frames = new Option<string>("--frames");
        var setInt = Repeatable("--set-int");
        var setFloat = Repeatable("--set-float");
        var setString = Repeatable("--set-string");
        var report = new Option<string>("--report");
        var click = Repeatable("--click");
        var screenshot = new Option<string>("--screenshot");
        var window = new Option<string>("--window");
        var shadowMap = new Option<string>("--shadow-map");
        var recordAudio = new Option<string>("--record-audio");
        // ZeroOrOne lets --autoplay stand alone, without a mode after it.
        var autoplay = new Option<string>("--autoplay") { Arity = ArgumentArity.ZeroOrOne };
        var help = new Option<bool>("--help", "-h");

        // Not in the usage text: they add the desktop program's benchmark and test scenes.
        var benchScene = new Option<bool>("--bench-scene") { Hidden = true };
        var checkScene = new Option<bool>("--check-scene") { Hidden = true };
        var controlsScene = new Option<bool>("--controls-scene") { Hidden = true };

        // Not in the usage text: holds a window to a slow frame rate, for the tests of input between frames.
        var frameCap = new Option<string>("--frame-cap") { Hidden = true };

        // Not in the usage text: a line per frame of what the screen shows, for tests that play through X events.
        var watch = new Option<string>("--watch") { Hidden = true };

        var root = new RootCommand("Brasklar");
        // A RootCommand comes with its own help and version options; they are removed so that
        // --help is the one declared above and answers with this class's result.
        root.Options.Clear();
        // An option has to be in this list to be recognised; one that is only declared above would
        // be reported as an unknown argument.
        foreach (Option o in new Option[] { scene, level, dataDir, dev, seed, headless, frames, setInt, setFloat, setString, report, click, screenshot, window, shadowMap, recordAudio, autoplay, help, benchScene, checkScene, controlsScene, frameCap, watch })
        {
            root.Options.Add(o);
        }

        var result = root.Parse([.. args]);
        // Syntax errors come before help, so a line with an unknown option fails even when it also
        // has --help. Only the first error is reported.
        if (result.Errors.Count > 0)
        {
            return ParsedCommandLine.Fail(result.Errors[0].Message);
        }

        // Help is answered before any value is checked: "--help --level 0" shows the help and does
        // not complain about the level.
        if (result.GetValue(help))
        {
            return ParsedCommandLine.Help();
        }

        try
        {
            // Nested checks run from the inside out: "--level 0" passes Whole, then AtLeast
            // refuses it. Frames turns "not given" into 0, which cannot be typed because the
            // minimum is 1. Autoplay asks GetResult first, because the value alone is null both
            // when the option is absent and when it stands without a mode.
            var options = new LaunchOptions
            {
                Scene = NonEmpty(result.GetValue(scene), "--scene"),
                Level = WithinLevels(AtLeast(Whole(result.GetValue(level), "--level"), 1, "--level")),
                DataDir = NonEmpty(result.GetValue(dataDir), "--data-dir"),
                Dev = result.GetValue(dev),
                Seed = Whole(result.GetValue(seed), "--seed"),
                Headless = result.GetValue(headless),
                Frames = AtLeast(Whole(result.GetValue(frames), "--frames"), 1, "--frames") ?? 0,
                SetInts = Pairs(result.GetValue(setInt), "--set-int", "KEY=N", ParseInt),
                SetFloats = Pairs(result.GetValue(setFloat), "--set-float", "KEY=X", ParseFloat),
                SetStrings = Pairs(result.GetValue(setString), "--set-string", "KEY=TEXT", s => (true, s)),
                Report = NonEmpty(result.GetValue(report), "--report"),
                Clicks = Clicks(result.GetValue(click)),
                Screenshot = NonEmpty(result.GetValue(screenshot), "--screenshot"),
                Window = WindowSize(result.GetValue(window)),
                ShadowMapSize = ShadowMapSize(result.GetValue(shadowMap)),
                RecordAudio = NonEmpty(result.GetValue(recordAudio), "--record-audio"),
                Autoplay = result.GetResult(autoplay) is null ? null : Mode(result.GetValue(autoplay)),
                BenchScene = result.GetValue(benchScene),
                CheckScene = result.GetValue(checkScene),
                ControlsScene = result.GetValue(controlsScene),
                FrameCap = AtLeast(Whole(result.GetValue(frameCap), "--frame-cap"), 1, "--frame-cap"),
                Watch = NonEmpty(result.GetValue(watch), "--watch"),
            };

            // Conflicts between options are checked once each value has passed on its own, and
            // throw like the helpers so that the same catch reports them.
            if (options.Window is not null && options.Headless)
            {
                throw new FormatException("--window needs a window; it cannot be combined with --headless.");
            }

            if (options.Screenshot is not null && options.Headless)
            {
                throw new FormatException("--screenshot needs a window; it cannot be combined with --headless.");
            }

            return ParsedCommandLine.Ok(options);
        }
        catch (FormatException e)
        {
            return ParsedCommandLine.Fail(e.Message);
        }
    }

    /// <summary>0, or a size from 256 to 8192 texels.</summary>
    private static int? ShadowMapSize(string? text)
    {
        // Null (not given) is kept apart from 0 (no shadows), so whoever reads the options can
        // apply the default.
        if (Whole(text, "--shadow-map") is not { } size)
        {
            return null;
        }

        return size == 0 || size is >= 256 and <= 8192
            ? size
            : throw new FormatException($"--shadow-map '{text}' is not 0 or 256 to 8192.");
    }

    /// <summary>"WxH" with both sides at least the window's smallest size, 320x180.</summary>
    private static (int Width, int Height)? WindowSize(string? value)
    {
        if (value is null)
        {
            return null;
        }

        var x = value.IndexOfAny(['x', 'X']);
        // NumberStyles.None takes digits only, so "-960x540" and "960 x 540" are refused. The
        // split is at the first x, and a second one makes the height fail to parse.
        if (x > 0
            && int.TryParse(value.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            && int.TryParse(value.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out var h))
        {
            // A well-formed size that is too small, such as 319x180, gets its own message instead
            // of the one about the shape.
            return w >= 320 && h >= 180 ? (w, h) : throw new FormatException($"--window '{value}' is smaller than 320x180.");
        }

        throw new FormatException($"--window '{value}' is not a size such as 960x540.");
    }

    /// <summary>
    /// A null value, from --autoplay without a mode, is passed on to TryParse as it is.
    /// </summary>
    private static AutoplayMode Mode(string? value) =>
        AutoplayModes.TryParse(value, out var mode) ? mode
        : throw new FormatException($"--autoplay '{value}' is not a mode; use one of: {AutoplayModes.Names}.");

    /// <summary>
    /// The option may be repeated, but each use takes one value: in "--set-int A=1 B=2" the second
    /// pair does not belong to the option.
    /// </summary>
    private static Option<string[]> Repeatable(string name) =>
        new(name) { Arity = ArgumentArity.OneOrMore, AllowMultipleArgumentsPerToken = false };

    /// <summary>
    /// Trim serves only the test for blank text; the value is returned with its spaces.
    /// </summary>
    private static string? NonEmpty(string? value, string name) =>
        value is null ? null : value.Trim().Length == 0 ? throw new FormatException($"{name} needs a value.") : value;

    /// <summary>
    /// Null does not match the pattern, so an option that was not given is never too small.
    /// </summary>
    private static int? AtLeast(int? value, int min, string name) =>
        value is { } v && v < min ? throw new FormatException($"{name} must be {min} or more, not {v}.") : value;

    // The battle's per-level tables end at the last level; a battle past it has no waves to spawn.
    private static int? WithinLevels(int? value) =>
        value is { } v && v > LevelTiers.LastLevel ? throw new FormatException($"--level {v} is past the last level, {LevelTiers.LastLevel}.") : value;

    /// <summary>
    /// A sign and surrounding spaces are accepted. A number outside the int range, such as
    /// 3000000000, gets the same message as text that is no number.
    /// </summary>
    private static int? Whole(string? value, string name) =>
        value is null ? null
        : int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v
        : throw new FormatException($"{name} '{value}' is not a whole number.");

    /// <summary>
    /// The tuple is filled from left to right, so TryParse has set v before it is read.
    /// </summary>
    private static (bool, int) ParseInt(string s) =>
        (int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v), v);

    /// <summary>
    /// Float parsing accepts "NaN" and turns 1e50 into infinity; the IsFinite test keeps both out
    /// of the saved state.
    /// </summary>
    private static (bool, float) ParseFloat(string s) =>
        (float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v), v);

    /// <summary>
    /// Shared by the three --set options, which differ only in the parse function and the shape
    /// named in errors. Pairs keep the order they were typed in, and a repeated key stays in the
    /// list twice. An option not given yields an empty list, not null.
    /// </summary>
    private static List<KeyValuePair<string, T>> Pairs<T>(string[]? items, string name, string shape, Func<string, (bool Ok, T Value)> parse)
    {
        var list = new List<KeyValuePair<string, T>>();
        foreach (var item in items ?? [])
        {
            var eq = item.IndexOf('=');
            // Covers both a missing "=" (-1) and an empty key (0). The split is at the first "=",
            // so "A=b=c" gives key A and value "b=c".
            if (eq <= 0)
            {
                throw new FormatException($"{name} '{item}' is not {shape}.");
            }

            var (ok, value) = parse(item[(eq + 1)..]);
            if (!ok)
            {
                throw new FormatException($"{name} '{item}' is not {shape}: '{item[(eq + 1)..]}' is not a valid value.");
            }

            list.Add(new(item[..eq], value));
        }

        return list;
    }

    private static List<ScriptedClick> Clicks(string[]? items)
    {
        var list = new List<ScriptedClick>();
        foreach (var item in items ?? [])
        {
            var at = item.LastIndexOf('@');
            if (at <= 0
                || !double.TryParse(item[(at + 1)..], NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds)
                || !double.IsFinite(seconds) || seconds < 0)
            {
                throw new FormatException($"--click '{item}' is not NAME@SECONDS (seconds 0 or more).");
            }

            // Clicks stay in the order typed; they are not sorted by time here.
            list.Add(new ScriptedClick(item[..at], seconds));
        }

        return list;
    }
}
