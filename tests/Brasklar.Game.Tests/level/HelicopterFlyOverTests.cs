/*
 * Checks the helicopter's flight between two points: its setup on the first frame, the alternating
 * calls, the blast dropped half way and its halt when game time stops. MakeHeli builds a 100-unit
 * route along X, and a template callback collects the blasts in a list. The tests run one frame
 * first so that the speed and the half distance are set, then call hili_start. Distances are
 * turned into frame counts at 60 frames per second.
 */
using System.Numerics;
using Brasklar.Engine;
using Brasklar.Game.Ui;

namespace Brasklar.Game.Tests.Level;

public class HelicopterFlyOverTests : GameFixture
{
    /// <summary>
    /// The blast template adds each object it makes here. xUnit creates a new test class instance
    /// per test, so the list starts empty each time.
    /// </summary>
    private readonly List<GameObject> blasts = [];

    [Fact]
    public void FirstRunPicksASpeedHalvesTheDistanceAndWaitsAtTheStart()
    {
        var heli = MakeHeli();
        Frames(1);

        Assert.InRange(heli.speed, 10f, 15f);
        // InRange accepts both ends, so this extra check excludes 15 itself.
        Assert.True(heli.speed < 15f);
        // The ends lie at X 0 and X 100, so half the distance is 50.
        Assert.Equal(50f, heli.mid_distance);
        Assert.Equal(heli.start_point!.Position, heli.Transform.Position);
        Assert.False(heli.is_start);
        Frames(60);
        Assert.Equal(heli.start_point.Position, heli.Transform.Position);
    }

    [Fact]
    public void CallsAlternateBetweenTheEndsBeginningWithTheEndPointAndPlayTheRotor()
    {
        var heli = MakeHeli();
        Frames(1);

        var targets = new List<Transform?>();
        for (var i = 0; i < 4; i++)
        {
            heli.hili_start();
            targets.Add(heli.target);
        }

        Assert.Equal([heli.end_point, heli.start_point, heli.end_point, heli.start_point], targets);
        Assert.True(heli.is_start);
        Assert.True(heli.GetComponent<AudioSource>()!.IsPlaying);
        heli.disable_heli();
        Assert.False(heli.GetComponent<AudioSource>()!.IsPlaying);
    }

    [Fact]
    public void EachPassDropsOneBlastHalfWayAndTurnsBackOnArrival()
    {
        var heli = MakeHeli();
        Frames(1);
        // Replaces the random speed, so that the frame counts below are known in advance: 12 units
        // per second is 0.2 units per frame.
        heli.speed = 12f;
        heli.hili_start();

        var step = heli.speed / 60f;
        // About 245 frames bring it to X 49, just short of the middle. The next 11 or so carry it
        // to about 51, past the drop point.
        Frames((int)(49f / step));
        Assert.Empty(blasts);
        Frames(2 * (int)(1f / step) + 1);
        var first = Assert.Single(blasts).Transform.Position;
        Assert.InRange(first.X, 50f - step, 50f + step);
        Assert.Equal(30f, first.Y, 3);

        // On to the far end: no second blast on the same pass, then it heads home.
        Frames((int)(52f / step));
        // Another 52 units take it from about 51 beyond the far end at 100, so the turn has
        // already happened.
        Assert.Single(blasts);
        Assert.Same(heli.start_point, heli.target);
        Assert.True(heli.is_start);
        Assert.False(heli.once);
        Assert.True(Vector3.Dot(heli.Transform.Forward, -Vector3.UnitX) > 0.99f);

        // Sixty units back from the far end reach roughly X 40, crossing the middle once more and
        // dropping the second blast.
        Frames((int)(60f / step));
        Assert.Equal(2, blasts.Count);
        Assert.InRange(blasts[1].Transform.Position.X, 50f - step, 50f + step);
    }

    [Fact]
    public void ItHoldsStillWhileGameTimeIsFrozen()
    {
        var heli = MakeHeli();
        Frames(1);
        heli.hili_start();
        Time.TimeScale = 0f;

        Frames(300);

        Assert.Equal(heli.start_point!.Position, heli.Transform.Position);
        Assert.Empty(blasts);
    }

    private hilimove MakeHeli()
    {
        var start = new GameObject("HeliStart");
        start.Transform.Position = new Vector3(0f, 30f, 0f);
        var end = new GameObject("HeliEnd");
        end.Transform.Position = new Vector3(100f, 30f, 0f);
        var go = new GameObject("Heli");
        // Built inactive and switched on last, so the component does not start before its end
        // points, blast template and audio source are in place.
        go.SetActive(false);
        go.AddComponent(new AudioSource { PlayOnAwake = false, Clip = AudioClip.Silent("rotor", 5f) });
        go.AddComponent(new hilimove
        {
            start_point = start.Transform,
            end_point = end.Transform,
            blast_prefab = new Template("Blast", blasts.Add),
        });
        go.SetActive(true);
        return go.GetComponent<hilimove>()!;
    }
}
