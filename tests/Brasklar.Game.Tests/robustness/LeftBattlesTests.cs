/*
 * Exercises LeftBattles with a destroyed component that is held, a live one, and a destroyed one
 * that nothing holds. The collection has to run before Retained, which does the pruning; Tracked
 * only reports what is left.
 */
using System.Runtime.CompilerServices;
using Brasklar.Engine;

namespace Brasklar.Game.Tests.Robustness;

public sealed class LeftBattlesTests : GameFixture
{
    [Fact]
    public void KeepsOnlyDestroyedComponentsStillReachableAndCatchesLiveOnesLater()
    {
        var left = new LeftBattles();
        var kept = Destroyed("kept");
        var later = new GameObject("later").AddComponent<Light>();
        left.Leave([new(kept), new(later), DestroyedAndDropped()]);
        Frames(1);
        Collect();
        // Only "kept" counts: "later" is alive and the dropped one has been collected.
        Assert.Equal(1, left.Retained());
        Assert.Equal(1, left.Tracked);

        // Battle after battle of live components: nothing of them stays in the bookkeeping.
        for (var battle = 0; battle < 20; battle++)
        {
            left.Leave([new(later), new(new GameObject("live").AddComponent<Light>())]);
            Assert.Equal(1, left.Retained());
        }

        Assert.Equal(1, left.Tracked);

        // A live one dropped earlier still counts once it is destroyed but held, through the next snapshot.
        left.Leave([new(later)]);
        EngineObject.DestroyImmediate(later.GameObject);
        Assert.Equal(2, left.Retained());
        // Without this the runtime may treat the local as dead after its last use, and the count
        // could lose it.
        GC.KeepAlive(kept);
    }

    private static Light Destroyed(string name)
    {
        var light = new GameObject(name).AddComponent<Light>();
        EngineObject.DestroyImmediate(light.GameObject);
        return light;
    }

    /// <summary>
    /// Kept out of line so that no stack slot of the test still refers to the component when the
    /// collection runs.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference<Component> DestroyedAndDropped() => new(Destroyed("dropped"));

    private static void Collect()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
    }
}
