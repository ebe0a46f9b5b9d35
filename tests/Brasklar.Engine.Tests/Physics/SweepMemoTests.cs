/*
 * Checks that a sphere cast answered through a SweepMemo gives the same result as a direct
 * Physics.SphereCast, and that the world's change log reports changes by area and layer. Each test
 * first makes a Runtime current, then builds its colliders. The casts share one path, a sphere of
 * radius 0.3 going straight down from Start, so ground with its top at y = 0 is touched after 1 -
 * 0.3 = 0.7. A memo is primed by one cast, the scene or the cast length is changed, and the next
 * answer is compared with a fresh one.
 */
using System.Numerics;

namespace Brasklar.Engine.Tests.PhysicsTests;

/// <summary>
/// A remembered sphere cast must answer as a fresh cast would after any change of the colliders it could hit,
/// and the world's change log must tell changes near a place from changes elsewhere.
/// </summary>
public sealed class SweepMemoTests
{
    private const int Layer = 0;
    /// <summary>
    /// Selects layer 0 alone, so boxes on layers 3 and 7 do not count for a cast or log query that
    /// uses it.
    /// </summary>
    private const int Mask = 1 << Layer;
    private static readonly Vector3 Start = new(0f, 1f, 0f);

    /// <summary>
    /// Each name must match a case in the switch below. A name without a case would change nothing,
    /// and the last assertion of the test would then fail.
    /// </summary>
    public static TheoryData<string> Changes() =>
    [
        "a box added nearer", "the ground moved down", "the ground moved up unsynced", "the ground destroyed",
        "the ground disabled", "the ground's object deactivated", "the ground resized", "the ground turned trigger",
        "the ground left the layers", "a box entered the layers", "a trigger turned solid",
    ];

    [Theory]
    [MemberData(nameof(Changes))]
    public void ARepeatedCastAnswersAsAFreshOneAfterEachChange(string change)
    {
        using var rt = new Runtime().MakeCurrent();
        var ground = Build.Box(new Vector3(0f, -0.5f, 0f), new Vector3(4f, 1f, 4f), layer: Layer, name: "ground");
        // Its top is at y = 0.5, nearer to the sphere than the ground, but layer 7 is outside the
        // mask. Moving it to layer 0 later gives a hit at 0.2 instead of 0.7.
        var aside = Build.Box(new Vector3(0f, 0.4f, 0f), new Vector3(0.5f, 0.2f, 0.5f), layer: 7, name: "aside");
        // Also nearer than the ground, with its top at y = 0.4. Being a trigger keeps it out of
        // the result until IsTrigger is cleared, which gives a hit at 0.3.
        var sensor = Build.Box(new Vector3(0f, 0.3f, 0f), new Vector3(0.5f, 0.2f, 0.5f), layer: Layer, name: "sensor");
        sensor.IsTrigger = true;
        var memo = default(SweepMemo);
        Assert.True(Cast(ref memo, out var first));
        Assert.Same(ground, first.Collider);
        // The second cast runs with nothing changed, so it checks that a repeat returns an equal
        // hit before any change is made.
        Assert.True(Cast(ref memo, out var again));
        Assert.Equal(first, again);

        switch (change)
        {
            case "a box added nearer":
                // Added with its shape as it comes, nothing set after.
                new GameObject("added") { Layer = Layer }.AddComponent<BoxCollider>();
                break;
            case "the ground moved down":
                ground.Transform.Position += new Vector3(0f, -0.3f, 0f);
                Physics.SyncTransforms();
                break;
            case "the ground moved up unsynced":
                // No SyncTransforms here, unlike the case above: the move must be noticed by the
                // cast itself. The top rises to y = 0.2, so the hit comes at 0.5.
                ground.Transform.Position += new Vector3(0f, 0.2f, 0f);
                break;
            case "the ground destroyed":
                EngineObject.DestroyImmediate(ground.GameObject);
                break;
            case "the ground disabled":
                ground.Enabled = false;
                break;
            case "the ground's object deactivated":
                ground.GameObject.SetActive(false);
                break;
            case "the ground resized":
                // The box grows about its centre at y = -0.5, so its top rises to -0.5 + 0.7 =
                // 0.2.
                ground.Size = new Vector3(4f, 1.4f, 4f);
                break;
            case "the ground turned trigger":
                ground.IsTrigger = true;
                break;
            case "the ground left the layers":
                ground.GameObject.Layer = 7;
                break;
            case "a box entered the layers":
                aside.GameObject.Layer = Layer;
                break;
            case "a trigger turned solid":
                sensor.IsTrigger = false;
                break;
        }

        var fresh = Physics.SphereCast(Start, 0.3f, -Vector3.UnitY, out var expected, 1.5f, Mask);
        var remembered = Cast(ref memo, out var got);
        Assert.Equal(fresh, remembered);
        Assert.Equal(expected, got);
        // Guards the test itself. If a change left the hit equal to the first one, a stale memo
        // would pass unnoticed. Cases that take the ground away give no hit, which already differs
        // from the first answer.
        Assert.True(!fresh || !expected.Equals(first), "the change should change the answer");
    }

    [Fact]
    public void TheAnswerCarriesOverToOtherLengthsOnlyWhereItMustBeTheSame()
    {
        using var rt = new Runtime().MakeCurrent();
        Build.Box(new Vector3(0f, -0.5f, 0f), new Vector3(4f, 1f, 4f), layer: Layer);
        var memo = default(SweepMemo);

        // Touches the ground 0.7 m down: any length past that finds the same hit, a shorter one none.
        foreach (var length in new[] { 1.5f, 3f, 0.8f, 0.6f, 0.69f, 2f })
        {
            var fresh = Physics.SphereCast(Start, 0.3f, -Vector3.UnitY, out var expected, length, Mask);
            Assert.Equal(fresh, memo.SphereCast(Start, 0.3f, -Vector3.UnitY, out var got, length, Mask));
            Assert.Equal(expected, got);
        }

        // A miss over a short length is no answer for a longer one.
        var missed = default(SweepMemo);
        Assert.False(missed.SphereCast(Start, 0.3f, -Vector3.UnitY, out _, 0.5f, Mask));
        Assert.True(missed.SphereCast(Start, 0.3f, -Vector3.UnitY, out _, 1f, Mask));
    }

    [Fact]
    public void TheChangeLogTellsChangesNearAPlaceFromChangesElsewhereOrOnOtherLayers()
    {
        using var rt = new Runtime().MakeCurrent();
        var world = PhysicsWorld.Of(rt);
        var near = Build.Box(new Vector3(0f, 0f, 0f), Vector3.One, layer: Layer);
        var far = Build.Box(new Vector3(50f, 0f, 0f), Vector3.One, layer: Layer);
        var other = Build.Box(new Vector3(0f, 0f, 0f), Vector3.One, layer: 3);
        // The queried box spans -1 to 1 on each axis. It holds the unit boxes at the origin, while
        // the one at x = 50 stays far outside.
        var min = new Vector3(-1f);
        var max = new Vector3(1f);

        var stamp = world.ChangeStamp;
        Assert.True(world.UnchangedSince(stamp, min, max, Mask));
        far.Transform.Position += Vector3.UnitY;
        other.Transform.Position += Vector3.UnitY;
        Assert.True(world.UnchangedSince(stamp, min, max, Mask));
        // The same stamp and area with layer 3 added: now the move of the other box counts.
        Assert.False(world.UnchangedSince(stamp, min, max, Mask | (1 << 3)));

        // Moving off and back between two queries still counts: what was there may have changed.
        near.Transform.Position += new Vector3(10f, 0f, 0f);
        // Syncing between the two moves makes the world see the box away from its place. Without
        // it, only the final position, equal to the first, would be there to compare.
        Physics.SyncTransforms();
        near.Transform.Position -= new Vector3(10f, 0f, 0f);
        Assert.False(world.UnchangedSince(stamp, min, max, Mask));

        // More changes elsewhere than the log keeps: it can no longer tell, so it says changed.
        stamp = world.ChangeStamp;
        for (var i = 0; i < 200; i++)
        {
            far.Transform.Position += Vector3.UnitY;
            // Synced on each pass so that the 200 moves reach the world one by one rather than as
            // a single change.
            Physics.SyncTransforms();
        }

        Assert.False(world.UnchangedSince(stamp, min, max, Mask));
        Assert.True(world.UnchangedSince(world.ChangeStamp, min, max, Mask));
        // A stamp the world has not reached yet cannot vouch for anything, so the answer is
        // changed.
        Assert.False(world.UnchangedSince(world.ChangeStamp + 1, min, max, Mask));
    }

    [Fact]
    public void AMemoIsNoAnswerInAnotherRuntime()
    {
        // Declared outside both runtimes so that the hit remembered in the first is still held
        // when the second is current.
        var memo = default(SweepMemo);
        using (var first = new Runtime().MakeCurrent())
        {
            Build.Box(new Vector3(0f, -0.5f, 0f), new Vector3(4f, 1f, 4f), layer: Layer);
            Assert.True(Cast(ref memo, out _));
        }

        // As many changes in the new runtime, all of them far away.
        using var second = new Runtime().MakeCurrent();
        for (var i = 0; i < 4; i++)
        {
            Build.Box(new Vector3(100f + (10f * i), 0f, 0f), Vector3.One, layer: Layer);
        }

        // The new boxes start at x = 100 and the cast falls at x = 0, so a hit here could come
        // only from the memory of the first runtime.
        Assert.False(Cast(ref memo, out _));
    }

    /// <summary>
    /// The memo is passed by ref because the cast updates it. A copy would lose what was
    /// remembered, and the callers' second casts would test nothing.
    /// </summary>
    private static bool Cast(ref SweepMemo memo, out RaycastHit hit) => memo.SphereCast(Start, 0.3f, -Vector3.UnitY, out hit, 1.5f, Mask);
}
