/*
 * Steps ShadowCache through simulated frames and checks when it asks for the still map to be
 * redrawn and which casters it counts as held in it. Each frame follows the same order:
 * BeginFrame, then Offer for the casters present, then Decide, after which Redraw and the casters'
 * Still flags are read. No shadows are drawn; plain objects stand for casters and models, except
 * in the last test, which needs real renderers that can be destroyed.
 */
using System.Numerics;
using Brasklar.Rendering;

namespace Brasklar.Desktop.Tests.Rendering;

/// <summary>Which casters the still shadow map holds, and on which frames it is drawn again.</summary>
public class ShadowCacheTests
{
    /// <summary>
    /// Casters are told apart by the object offered, so the same one must be passed each frame for
    /// the cache to see it as keeping still.
    /// </summary>
    private static readonly object Crate = new();
    private static readonly object Cart = new();
    private static readonly object Model = new();
    private static readonly Matrix4x4 Here = Matrix4x4.CreateTranslation(1f, 0f, 2f);
    /// <summary>
    /// Just one centimetre from Here, so even a small shift has to count as movement.
    /// </summary>
    private static readonly Matrix4x4 There = Matrix4x4.CreateTranslation(1f, 0f, 2.01f);

    [Fact]
    public void AStillCasterIsDrawnEveryFrameUntilItSettlesThenOnlyIntoTheMapWhenTheMapIsDrawn()
    {
        var cache = new ShadowCache();
        var redraws = new List<int>();
        for (var frame = 1; frame <= 200; frame++)
        {
            cache.BeginFrame();
            // The returned record is updated by Decide, which is why Still is read only after that
            // call.
            var crate = cache.Offer(Crate, Here, Model, true, true);
            cache.Decide(false);
            if (cache.Redraw)
            {
                redraws.Add(frame);
            }

            // Settled after SettleFrames, but joins only at a drawing, the first of which for joining waits JoinEvery frames.
            Assert.True((frame > ShadowCache.JoinEvery) == crate.Still, $"frame {frame}: still {crate.Still}");
        }

        // The first drawing happens because there is no map yet, the second because the settled
        // crate joins. After that nothing changes, so the remaining frames ask for none.
        Assert.Equal([1, 1 + ShadowCache.JoinEvery], redraws);
        Assert.Equal(1, cache.StillCount);
    }

    /// <summary>
    /// The flag tells whether the change must cause a redraw on the very frame it happens, without
    /// the wait that applies to joining.
    /// </summary>
    [Theory]
    [InlineData("moves", true)]
    [InlineData("goes", true)]
    [InlineData("leaves the box", true)]
    [InlineData("changes what it draws", true)]
    [InlineData("changes detail", true)]
    [InlineData("the box moves", true)]
    [InlineData("a moving caster moves", false)]
    public void TheMapIsDrawnAgainAtOnceWhenSomethingInItChanges(string change, bool redrawn)
    {
        var cache = new ShadowCache();
        ShadowCache.Caster crate;
        var frame = 0;
        do
        {
            // A cart that never keeps still beside a crate that does, until the crate is in the map.
            frame++;
            cache.BeginFrame();
            crate = cache.Offer(Crate, Here, Model, true, true);
            cache.Offer(Cart, frame % 2 == 0 ? Here : There, Model, true, true);
            // Leaving the loop takes a frame where the crate is in the map and no redraw is asked
            // for, so a redraw on the next frame can be put down to the change under test.
            cache.Decide(false);
        }
        while (!crate.Still || cache.Redraw);

        cache.BeginFrame();
        ShadowCache.Caster? changed = change switch
        {
            "moves" => cache.Offer(Crate, There, Model, true, true),
            "goes" => null,
            "leaves the box" => cache.Offer(Crate, Here, Model, true, false),
            "changes what it draws" => cache.Offer(Crate, Here, new object(), true, true),
            "changes detail" => cache.Offer(Crate, Here, Model, false, true),
            _ => cache.Offer(Crate, Here, Model, true, true),
        };
        var cart = cache.Offer(Cart, frame % 2 == 0 ? Here : There, Model, true, true);
        cache.Decide(change == "the box moves");

        Assert.Equal(redrawn, cache.Redraw);
        Assert.False(cart.Still);

        // What changed is drawn every frame again until it settles anew; a crate that only saw the box move stays in the map.
        if (changed is not null)
        {
            Assert.Equal(change is "the box moves" or "a moving caster moves", changed.Still);
        }
    }

    /// <summary>
    /// The crate is offered from frame 1 but lies outside the box until frame 100. Its time spent
    /// still counts all the same, so it goes straight into the map drawn for the moved box instead
    /// of settling first.
    /// </summary>
    [Fact]
    public void ACasterThatKeptStillOutsideTheBoxIsInTheMapAsSoonAsTheBoxTakesItIn()
    {
        var cache = new ShadowCache();
        ShadowCache.Caster crate = null!;
        for (var frame = 1; frame <= 100; frame++)
        {
            cache.BeginFrame();
            crate = cache.Offer(Crate, Here, Model, true, inBox: frame == 100);
            cache.Decide(boxMoved: frame == 100);
            // Frame 1 draws because no map exists yet, and frame 100 because the box moved.
            Assert.Equal(frame is 1 or 100, cache.Redraw);
        }

        Assert.True(crate.Still);
    }

    [Fact]
    public void ALostMapIsDrawnOnTheNextFrame()
    {
        var cache = new ShadowCache();
        for (var frame = 1; frame <= 10; frame++)
        {
            cache.BeginFrame();
            cache.Offer(Crate, Here, Model, true, true);
            cache.Decide(false);
            Assert.Equal(frame == 1, cache.Redraw);
        }

        // The frames before were quiet from the second on, so the redraw that follows can only
        // come from this call.
        cache.Invalidate();
        cache.BeginFrame();
        cache.Offer(Crate, Here, Model, true, true);
        cache.Decide(false);
        Assert.True(cache.Redraw);
    }

    /// <summary>
    /// Neither renderer is offered again after the first frame. The living one must stay known
    /// however long it is hidden, while the record of the destroyed one has to go, or the cache
    /// would grow with each object that comes and goes.
    /// </summary>
    [Fact]
    public void AHiddenRendererKeepsItsRecordForItsNextLifeAndADestroyedOneLosesIt()
    {
        using var runtime = new Brasklar.Engine.Runtime().MakeCurrent();
        var waiting = new Brasklar.Engine.GameObject("pooled").AddComponent<Brasklar.Engine.MeshRenderer>();
        var gone = new Brasklar.Engine.GameObject("gone").AddComponent<Brasklar.Engine.MeshRenderer>();
        var cache = new ShadowCache();
        cache.BeginFrame();
        cache.Offer(waiting, Here, Model, true, true);
        cache.Offer(gone, Here, Model, true, true);
        cache.Decide(false);
        Brasklar.Engine.EngineObject.DestroyImmediate(gone.GameObject);

        // Empty frames give the cache time to drop dead records; the test asks only that it has
        // happened by the end, not on which frame.
        for (var frame = 0; frame < 1300; frame++)
        {
            cache.BeginFrame();
            cache.Decide(false);
        }

        Assert.Equal(1, cache.Known);
    }
}
