/*
 * Starts the program in a real window from a shell script, picks jump's binding with the program's
 * own scripted click, and lets xdotool send the new key. The outcome is read from the JSON report,
 * both in the bindings and in the store.
 */
using System.Globalization;
using System.Text.Json;
using Brasklar.Desktop.Tests.Window;

namespace Brasklar.Desktop.Tests.Input;

/// <summary>The controls page in a real window: a key pressed from outside the program, as X sends it, binds.</summary>
public sealed class ControlsWindowTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("brasklar-controls-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [XdotoolFact]
    public void A_key_pressed_after_a_click_on_a_binding_takes_its_place_and_swaps_with_the_action_that_had_it()
    {
        var data = Path.Combine(folder, "data");
        var report = Path.Combine(folder, "run.json");
        // With $$ only doubled braces are filled in, so the shell's own $ signs pass through. The
        // program runs in the background while xdotool works, and the closing wait passes on its
        // exit code.
        var script = string.Create(CultureInfo.InvariantCulture, $$"""
            $BRASKLAR --controls-scene --scene controls-check --frames 300 --click key_jump_0@1 --data-dir '{{data}}' --report '{{report}}' &
            pid=$!
            w=$(xdotool search --sync --onlyvisible --name '^Brasklar$' | head -n 1)
            xdotool windowfocus --sync "$w" 2>/dev/null || true
            sleep 3
            xdotool key c
            wait $pid
            """);
        var (code, output) = WindowRun.RunScript(script);

        Assert.True(code == 0 && File.Exists(report), $"exit code {code}:\n{output}");
        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        var bindings = doc.RootElement.GetProperty("bindings");
        Assert.True(bindings.GetProperty("jump").GetString() == "C", $"{bindings}\n{output}");
        // C belonged to crouch, so crouch must end up with jump's former key.
        Assert.Equal("Space", bindings.GetProperty("crouch").GetString());
        var store = doc.RootElement.GetProperty("store");
        Assert.Equal("C", store.GetProperty("opt_key_jump").GetString());
    }
}
