using Brasklar.Engine.UI;

namespace Brasklar.Engine.Tests.UI;

public class UiQueryTests
{
    // A scripted player asks for its buttons, and the game for objects by name and type, every frame.
    [Fact]
    public void LookupsThroughTheScenesFindWhatIsShownAndAllocateNothing()
    {
        using var rt = new Runtime().MakeCurrent();
        var canvas = UiFixture.Canvas();
        var hidden = UiFixture.Button(canvas, "hidden", new(0, 0), new(10, 10));
        var panel = UiFixture.Add<Image>(canvas, "panel", new(0, 0), new(100, 100));
        for (var i = 0; i < 5; i++)
        {
            UiFixture.Button(panel, "b" + i, new(i * 10, 0), new(10, 10));
        }

        hidden.GameObject.SetActive(false);
        rt.Frame(1f / 60f);

        Assert.Equal("b3", UiQuery.FindButton("b3")?.GameObject.Name);
        Assert.Null(UiQuery.FindButton("hidden"));
        Assert.Null(UiQuery.FindButton("absent"));
        Assert.Same(hidden, EngineObject.FindObjectOfType<Button>(includeInactive: true));
        Assert.Equal("b0", EngineObject.FindObjectOfType<Button>()?.GameObject.Name);
        Assert.Equal("b4", GameObject.Find("b4")?.Name);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            _ = UiQuery.FindButton("absent");
            _ = UiQuery.FindButton("b4");
            _ = EngineObject.FindObjectOfType<Canvas>();
            _ = GameObject.Find("absent");
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        // All of a type: only the list handed back is new (176 bytes as it grows to five), however many objects are walked.
        Assert.Equal(["b0", "b1", "b2", "b3", "b4"], EngineObject.FindObjectsOfType<Button>().Select(b => b.GameObject.Name));
        Assert.Equal(6, EngineObject.FindObjectsOfType<Button>(includeInactive: true).Count);
        before = GC.GetAllocatedBytesForCurrentThread();
        var found = EngineObject.FindObjectsOfType<Button>();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(5, found.Count);
        Assert.True(bytes <= 176, $"{bytes} bytes to find them");
    }
}
