/*
 * Builds a canvas scene once and times whole frames over it, either untouched or with one
 * transform changed before each frame. Setup registers the scene as a callback, loads it, picks
 * the bar out of the loaded objects and runs ten frames before measuring. Both benchmarks step the
 * same runtime, and the untouched one is the baseline, so the ratio shows what a moving panel
 * adds.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Brasklar.Engine;
using Brasklar.Engine.UI;

namespace Brasklar.Benchmarks;

/// <summary>
/// A frame over an interface the size of the battle's (four canvases, 320 graphics shown and as many hidden in
/// closed panels): standing still, and with one bar moving on one canvas every frame.
/// </summary>
[MemoryDiagnoser]
public class InterfaceBenchmarks
{
    private Runtime runtime = null!;
    private Transform bar = null!;
    private float x;

    [GlobalSetup]
    public void Setup()
    {
        runtime = new Runtime().MakeCurrent();
        SceneManager.Register("bench", _ =>
        {
            for (var c = 0; c < 4; c++)
            {
                var canvas = new GameObject("canvas" + c).AddComponent<Canvas>();
                canvas.SortOrder = c;
                // Each pass adds a panel image and five buttons with an image and a label, 11
                // graphics, then a closed panel with 11 more; 4 canvases of 8 passes make 352 of
                // each.
                for (var p = 0; p < 8; p++)
                {
                    // Panels 130 wide stand 140 apart, from -500 to 480, which leaves gaps of 10.
                    var panel = Rect(canvas.Transform, "panel" + p, new Vector2((p * 140) - 500, 0), new Vector2(130, 600));
                    panel.GameObject.AddComponent<Image>();
                    for (var b = 0; b < 5; b++)
                    {
                        var button = Rect(panel, "button" + b, new Vector2(0, (b * 110) - 220), new Vector2(120, 100));
                        button.GameObject.AddComponent<Image>();
                        button.GameObject.AddComponent<Button>();
                        Rect(button, "label", Vector2.Zero, new Vector2(110, 40)).GameObject.AddComponent<Text>().Value = "label";
                    }

                    // A closed panel of the same size.
                    var closed = Rect(canvas.Transform, "closed" + p, Vector2.Zero, new Vector2(400, 300));
                    closed.GameObject.AddComponent<Image>();
                    for (var b = 0; b < 10; b++)
                    {
                        Rect(closed, "item" + b, new Vector2(0, b * 20), new Vector2(300, 18)).GameObject.AddComponent<Text>();
                    }

                    closed.GameObject.SetActive(false);
                }
            }
        });
        runtime.LoadSceneNow("bench");
        // Children are added as panel0, closed0, panel1 and so on, so child 0 is a shown panel,
        // and its buttons move with it.
        bar = GameObject.Find("canvas3")!.Transform.GetChild(0);
        for (var i = 0; i < 10; i++)
        {
            runtime.Frame(1f / 60f);
        }
    }

    [GlobalCleanup]
    public void Cleanup() => runtime.Dispose();

    [Benchmark(Baseline = true)]
    public void StillFrame() => runtime.Frame(1f / 60f);

    [Benchmark]
    public void FrameWithOneBarMoving()
    {
        // x climbs by 1 up to 101 and then returns to 0, so the position differs from the last one
        // on every call.
        x = x > 100f ? 0f : x + 1f;
        bar.LocalPosition = new Vector3(x, 0f, 0f);
        runtime.Frame(1f / 60f);
    }

    /// <summary>
    /// Returns the transform so that the caller can hang children under it, as the panels do with
    /// their buttons.
    /// </summary>
    private static Transform Rect(Transform parent, string name, Vector2 at, Vector2 size)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, worldPositionStays: false);
        var rt = go.AddComponent<RectTransform>();
        rt.AnchoredPosition = at;
        rt.SizeDelta = size;
        return go.Transform;
    }
}
