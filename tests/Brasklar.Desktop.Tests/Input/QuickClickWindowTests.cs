using System.Globalization;
using System.Text.Json;
using Brasklar.Desktop.Tests.Window;
using Brasklar.Engine;
using Brasklar.Engine.UI;
using Brasklar.Game.Host;

namespace Brasklar.Desktop.Tests.Input;

/// <summary>Real X events from outside the program: a click whose press and release both fall between two frames.</summary>
public sealed class QuickClickWindowTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("brasklar-quick-click-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [XdotoolFact]
    public void APressAndReleaseInsideOneFrameOfATenFpsWindowStillAcceptsTheConsent()
    {
        var (x, y) = ConsentAcceptFromTheTop();
        var data = Path.Combine(folder, "data");
        var report = Path.Combine(folder, "run.json");

        // 10 frames a second: xdotool's press and release, sent back to back, land inside one frame's wait.
        var script = string.Create(CultureInfo.InvariantCulture, $$"""
            $BRASKLAR --frame-cap 10 --frames 60 --data-dir '{{data}}' --report '{{report}}' &
            pid=$!
            w=$(xdotool search --sync --onlyvisible --name '^Brasklar$' | head -n 1)
            xdotool windowfocus --sync "$w" 2>/dev/null || true
            sleep 2
            xdotool mousemove --window "$w" {{x}} {{y}}
            sleep 0.5
            xdotool mousedown 1 mouseup 1
            wait $pid
            """);
        var (code, output) = WindowRun.RunScript(script);

        Assert.True(code == 0 && File.Exists(report), $"exit code {code}:\n{output}");
        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        var store = doc.RootElement.GetProperty("store");
        Assert.True(store.TryGetProperty("UserConsent", out var consent) && consent.GetInt32() == 1, $"the click was lost; the store holds {store}\n{output}");
    }

    /// <summary>The Accept button's centre in a 1280x720 window, in pixels from the top-left corner.</summary>
    private static (int X, int Y) ConsentAcceptFromTheTop()
    {
        using var runtime = new Runtime().MakeCurrent();
        Prefs.Current = SavedState.InMemory();
        GameSetup.Register(runtime);
        Screen.SetSize(WindowRun.Width, WindowRun.Height);
        runtime.LoadSceneNow(GameSetup.FirstScene);
        runtime.Frame(1f / 60f);
        var at = UiQuery.FindButton("consent_yes")?.RectTransform.ScreenCenter
            ?? throw new InvalidOperationException("no consent_yes button on a fresh start");
        return ((int)at.X, WindowRun.Height - 1 - (int)at.Y);
    }
}
