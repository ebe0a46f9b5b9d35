/*
 * Runs the whole program in process through the launcher, without a window, and judges it by exit
 * code, error text and the JSON report. State passes between runs only through the data folder, so
 * tests of persistence run twice on the same one. Scenes that a test needs are registered through
 * the launcher's callback before the run, and their components leave their findings in the stored
 * preferences or in a captured variable.
 */
using System.Numerics;
using System.Text.Json;
using Brasklar.Engine;
using Brasklar.Engine.UI;
using Brasklar.Launch;

namespace Brasklar.Desktop.Tests.Host;

public class HeadlessRunTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each case gets its own folder and none
    /// sees another's stored data.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "brasklar-run-" + Guid.NewGuid().ToString("N"));

    public HeadlessRunTests() => Directory.CreateDirectory(folder);

    public void Dispose()
    {
        Directory.Delete(folder, recursive: true);
        GC.SuppressFinalize(this);
    }

    [Theory]
    [InlineData("--frames nope", "--frames")]
    [InlineData("--scene 1 --frames 5 --level 541", "--level 541 is past the last level, 540")]
    public void BadArgumentsExitWithTwoAndWriteNothing(string bad, string named)
    {
        var data = Path.Combine(folder, "data");
        var report = Path.Combine(folder, "r.json");
        // The valid options come first, so a preset and a data folder are already on the line when
        // the bad argument is met.
        var (code, _, err) = Run($"--headless --data-dir {data} --report {report} --set-int tut=1 {bad}");
        Assert.Equal(2, code);
        Assert.Contains(named, err);
        Assert.Contains("Usage:", err);
        // Neither the folder nor the preset may exist: the refusal has to come before anything is
        // stored.
        Assert.False(Directory.Exists(data));
        Assert.False(File.Exists(report));
    }

    [Fact]
    public void PresetsPersistAcrossRunsAndTheReportCarriesTheStoreAndFrameCosts()
    {
        var data = Path.Combine(folder, "data");
        var report = Path.Combine(folder, "r.json");
        // The first run only fills the store; it writes no report.
        Assert.Equal(0, Run($"--headless --data-dir {data} --frames 30 --level 4 --set-int total_coins=250 --set-float sen_value=0.75").Code);
        // The coins and the sensitivity value are not repeated here, so finding them in this
        // report proves they came from the data folder.
        Assert.Equal(0, Run($"--headless --data-dir {data} --frames 40 --set-string Music=yes --set-string opt_key_air_strike=H,Bogus --report {report}").Code);

        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        var root = doc.RootElement;
        // No scene was asked for, so this is the scene a plain start is in after 40 frames.
        Assert.Equal("preloading", root.GetProperty("scene").GetString());
        Assert.Equal(40, root.GetProperty("frames").GetInt32());
        Assert.Equal("none", root.GetProperty("outcome").GetString());
        var store = root.GetProperty("store");
        Assert.Equal(250, store.GetProperty("total_coins").GetInt32());
        Assert.Equal(0.75f, store.GetProperty("sen_value").GetSingle());
        Assert.Equal("yes", store.GetProperty("Music").GetString());
        Assert.True(root.GetProperty("frameUpdateMicros").GetProperty("p99").GetDouble() >= 0);
        Assert.True(root.TryGetProperty("allocatedBytesPerFrame", out _));
        var slowest = root.GetProperty("slowestFrames").EnumerateArray().ToArray();
        Assert.Equal(5, slowest.Length);
        // Frame numbers count from zero, so 40 frames end at 39.
        Assert.All(slowest, f => Assert.InRange(f.GetProperty("frame").GetInt32(), 0, 39));
        // The list runs from the slowest frame down.
        Assert.True(slowest[0].GetProperty("updateMicros").GetDouble() >= slowest[4].GetProperty("updateMicros").GetDouble());
        Assert.True(slowest[0].TryGetProperty("allocatedBytes", out _));

        // A desktop run starts with the mouse and keyboard; the report names every action's keys and pad buttons,
        // a stored rebind included (its unknown name skipped).
        Assert.Equal("keyboardMouse", root.GetProperty("inputMode").GetString());
        var bindings = root.GetProperty("bindings");
        Assert.Equal("F", bindings.GetProperty("medic_kit").GetString());
        Assert.Equal("H", bindings.GetProperty("air_strike").GetString());
        Assert.Equal("Tab or Mouse middle", bindings.GetProperty("gun_panel").GetString());
        Assert.Equal("Esc", bindings.GetProperty("pause").GetString());
        Assert.Equal("W or Up", bindings.GetProperty("move_forward").GetString());
        Assert.Equal(24, bindings.EnumerateObject().Count());
        var pad = root.GetProperty("padBindings");
        Assert.Equal("Y", pad.GetProperty("medic_kit").GetString());
        Assert.Equal("D-pad down", pad.GetProperty("gun_panel").GetString());
        // An action without a pad button is left out of the pad list instead of appearing empty.
        Assert.False(pad.TryGetProperty("move_forward", out _));
    }

    [Fact]
    public void AScriptedClickPressesTheNamedButtonThroughThePointerAtItsTime()
    {
        var report = Path.Combine(folder, "r.json");
        var code = Run($"--headless --scene clicks --data-dir {folder} --frames 120 --click press_me@1 --report {report}").Code;
        Assert.Equal(0, code);

        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        var store = doc.RootElement.GetProperty("store");
        Assert.Equal(1, store.GetProperty("clicks").GetInt32());

        // Headless time is frames / 60: the press lands on frame 61, the click on its release a frame later.
        Assert.InRange(store.GetProperty("clicked_at_frame").GetInt32(), 61, 63);
        // The zero was set by the button's own handler, so the report shows the time scale as the
        // run left it.
        Assert.Equal(0f, doc.RootElement.GetProperty("timeScale").GetSingle());
    }

    [Fact]
    public void TheStartAndTheLoadAreStoredBeforeTheFirstFrameSoItHandsTheWriterNothingOfThem()
    {
        var data = Path.Combine(folder, "data");
        // Stays null if the probe never updates, and the assertion below fails on null as well as
        // on true.
        bool? unwrittenAtFirstFrame = null;
        // The builder runs when the scene loads: it stores one value as part of the load and
        // leaves a probe to look at the store on the first update.
        void Register(Runtime _) => SceneManager.Register("store_probe", _ =>
        {
            Prefs.SetInt("built_by_load", 1);
            new GameObject("probe").AddComponent<FirstUpdate>().Seen = () => unwrittenAtFirstFrame = Prefs.Current.IsDirty;
        });

        using var o = new StringWriter();
        using var e = new StringWriter();
        // Calls the launcher directly because the helper below registers only its own click scene.
        Assert.Equal(0, Launcher.Run($"--headless --scene store_probe --data-dir {data} --frames 2 --set-int preset=7".Split(' '), o, e, Register));
        Assert.False(unwrittenAtFirstFrame);

        // And the file holds them.
        Assert.Equal(0, Run($"--headless --data-dir {data} --frames 1 --report {Path.Combine(folder, "r.json")}").Code);
        // The second run sets neither value, so both can only come from what the first one saved:
        // 7 from the command line and 1 from the scene's load.
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(folder, "r.json")));
        Assert.Equal(7, doc.RootElement.GetProperty("store").GetProperty("preset").GetInt32());
        Assert.Equal(1, doc.RootElement.GetProperty("store").GetProperty("built_by_load").GetInt32());
    }

    /// <summary>
    /// Splits on spaces, so no argument, folder paths included, may contain one. The click scene is
    /// registered for each run but is built only when a line asks for it.
    /// </summary>
    private static (int Code, string Out, string Err) Run(string line)
    {
        using var o = new StringWriter();
        using var e = new StringWriter();
        var code = Launcher.Run(line.Split(' ', StringSplitOptions.RemoveEmptyEntries), o, e, _ => SceneManager.Register("clicks", BuildClickScene));
        return (code, o.ToString(), e.ToString());
    }

    private sealed class FirstUpdate : Component
    {
        public Action? Seen { get; set; }

        protected override void Update()
        {
            Seen?.Invoke();
            // Cleared after the first call, so later frames cannot overwrite what the first one
            // saw.
            Seen = null;
        }
    }

    private static void BuildClickScene(Scene scene)
    {
        var canvas = new GameObject("canvas").AddComponent<Canvas>();
        // This name is what the --click option looks for.
        var go = new GameObject("press_me");
        go.Transform.SetParent(canvas.Transform, false);
        var rect = go.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(200, 80);
        go.AddComponent<Image>();
        var button = go.AddComponent<Button>();
        button.OnClick.AddListener(() =>
        {
            // Counts up rather than storing 1, so a click delivered twice would show as 2 and fail
            // the test.
            Prefs.SetInt("clicks", Prefs.GetInt("clicks") + 1);
            Prefs.SetInt("clicked_at_frame", Time.FrameCount);
            Time.TimeScale = 0f;
        });
    }
}
