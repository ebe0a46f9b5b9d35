/*
 * Checks the loading panel, which shows progress, holds for a while and then switches the scene.
 * The constructor registers three scenes and loads "from", whose builder makes the panel by hand.
 * Tests then request a scene, step frames one by one and read the panel's text, bar and the active
 * scene. A complete load takes 17 frames: one at 0%, fifteen at 99% and one for Done and the
 * switch.
 */
using Brasklar.Engine;
using Brasklar.Engine.UI;
using Brasklar.Game.Menus;

namespace Brasklar.Game.Tests.Menus;

public class LoadingPanelTests : GameFixture
{
    public LoadingPanelTests()
    {
        SceneManager.Register("from", _ => BuildPanel());
        SceneManager.Register("target", scene => _ = new GameObject("target marker"));
        SceneManager.Register("other", scene => _ = new GameObject("other marker"));
        Rt.LoadSceneNow("from");
    }

    /// <summary>
    /// Searched for on each use, so after a reload it gives the new panel, not the destroyed one.
    /// </summary>
    private static loading_text Panel => EngineObject.FindObjectOfType<loading_text>()!;

    [Fact]
    public void ProgressReadsZeroThenHolds99PercentForFifteenFramesThenDoneAndTheSceneSwitches()
    {
        // Held in a local because the panel goes with its scene, yet its last values are read
        // after the switch.
        var panel = Panel;
        var from = SceneManager.ActiveScene;
        // The call goes by name, so renaming the method would break this without a compile error.
        panel.GameObject.SendMessage("start_loading", "target");

        var seen = new List<(string Text, float Fill, bool Switched)>();
        // The limit of 40 ends the loop if the scene never switches.
        for (var i = 0; i < 40 && SceneManager.ActiveScene == from; i++)
        {
            Frames(1);
            seen.Add((panel.percentage_loaded!.Value, panel.loading_bar!.FillAmount, SceneManager.ActiveScene != from));
        }

        var expected = new List<(string, float, bool)> { ("0%", 0f, false) };
        expected.AddRange(Enumerable.Repeat(("99%", 0.98f, false), 15));
        expected.Add(("Done", 1f, true));
        Assert.Equal(expected, seen);
        Assert.Equal("target", SceneManager.ActiveScene.Name);
        Assert.NotNull(GameObject.Find("target marker"));
        Assert.True(panel.IsDestroyed);
    }

    [Fact]
    public void StartLoadingLoadedBuildsTheActiveSceneAfresh()
    {
        var old = SceneManager.ActiveScene;
        var oldBar = Panel.loading_bar!;
        Panel.GameObject.SendMessage("start_loading_loaded");
        // More than the 17 frames a load needs.
        Frames(20);

        Assert.Equal("from", SceneManager.ActiveScene.Name);
        Assert.NotSame(old, SceneManager.ActiveScene);
        Assert.True(oldBar.IsDestroyed);
        Assert.False(Panel.IsDestroyed);
    }

    [Fact]
    public void ASecondRequestWhileLoadingIsIgnoredAndTheHoldStaysFifteenFrames()
    {
        var panel = Panel;
        panel.start_loading("target");
        Frames(3);
        panel.start_loading("other");

        // Of the three frames already run, the first showed 0% and the other two 99%, so the count
        // starts at 2.
        var holds = 2;
        while (SceneManager.ActiveScene.Name == "from" && holds < 40)
        {
            Frames(1);
            holds += panel.percentage_loaded!.Value == "99%" ? 1 : 0;
        }

        Assert.Equal("target", SceneManager.ActiveScene.Name);
        Assert.Equal(15, holds);
        // Extra frames show that the second request was dropped, not queued for later.
        Frames(5);
        Assert.Equal("target", SceneManager.ActiveScene.Name);
    }

    [Fact]
    public void AnUnknownSceneLogsTheErrorLeavesThePanelUpAndALaterRequestStillWorks()
    {
        var panel = Panel;
        using var log = new LogCapture();
        panel.start_loading("nowhere");
        Frames(30);

        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("'nowhere'", StringComparison.Ordinal));
        Assert.Equal("from", SceneManager.ActiveScene.Name);

        // The failed load must clear the panel's busy state, or this request would be ignored like
        // a second one.
        panel.start_loading("target");
        Frames(20);
        Assert.Equal("target", SceneManager.ActiveScene.Name);
    }

    [Fact]
    public void DotsStepEveryEightFramesThroughTheThreeTexts()
    {
        var dots = Panel.loading_string!;
        var texts = new List<string>();
        for (var i = 0; i < 32; i++)
        {
            Frames(1);
            texts.Add(dots.Value);
        }

        // Index 6 is the seventh frame, before the first step, so the text set by BuildPanel still
        // shows. Steps fall on frames 8, 16, 24 and 32, and the fourth wraps round to one dot.
        Assert.Equal("Loading", texts[6]);
        Assert.Equal([" .", " ..", " ...", " ."], new[] { texts[7], texts[15], texts[23], texts[31] });
        Assert.Equal(" .", texts[14]);
    }

    [Fact]
    public void EnablingHidesTheListedObjectsSkippingEmptySlotsAndClearsLoaded()
    {
        var covered = new GameObject("covered");
        var other = new GameObject("other");
        var panel = Panel;
        // Switched off first, so that switching it on again runs the enabling step with these
        // values in place.
        panel.GameObject.SetActive(false);
        panel.objs = [covered, null, other];
        panel.loaded = true;
        panel.counter = 9;

        panel.GameObject.SetActive(true);

        Assert.False(covered.ActiveSelf);
        Assert.False(other.ActiveSelf);
        Assert.False(panel.loaded);
        // Enabling clears loaded but leaves counter alone.
        Assert.Equal(9, panel.counter);
        Assert.Equal(0, Rt.UnhandledExceptions);
    }

    private static void BuildPanel()
    {
        var go = new GameObject("loading panel");
        var panel = go.AddComponent<loading_text>();
        panel.loading_string = Child<Text>(go, "dots");
        panel.loading_string.Value = "Loading";
        panel.percentage_loaded = Child<Text>(go, "percentage");
        panel.loading_bar = Child<Image>(go, "bar");
    }

    private static T Child<T>(GameObject parent, string name)
        where T : Component, new()
    {
        var go = new GameObject(name);
        // The child keeps its local position and scale instead of being adjusted to hold its place
        // in the world.
        go.Transform.SetParent(parent.Transform, worldPositionStays: false);
        return go.AddComponent<T>();
    }
}
