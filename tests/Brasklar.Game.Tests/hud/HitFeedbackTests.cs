/*
 * Checks the crosshair mark and the low-health overlay on a bare canvas, with a player rig at the
 * origin and one soldier. The constructor builds the objects the tests share. Shots go through
 * Gun, which readies weapon 0 and aims it at a hit zone found by Part; other cases call
 * HitMarker.Report directly or set the rig's hit points. Step then advances frames, and the tests
 * read the kind shown, the colours, the overlay's strength or the bytes allocated.
 */
using System.Numerics;
using Brasklar.Engine;
using Brasklar.Engine.UI;
using Brasklar.Game.Content.Hud;
using Brasklar.Game.FpsKit;
using Brasklar.Game.Hud;
using Brasklar.Game.Level;
using Brasklar.Game.Tests.FpsKit;

namespace Brasklar.Game.Tests.Hud;

/// <summary>The player's shots on a soldier ten metres ahead, marked at the crosshair; the low-health edge over the view.</summary>
public class HitFeedbackTests : KitFixture
{
    private readonly PlayerRig rig;
    private readonly CharacterDamage target;
    private readonly HitFeedback hits;
    private readonly LowHealthVignette vignette;

    public HitFeedbackTests()
    {
        Ground();
        rig = Player(Vector3.Zero);
        var enemy = EngineObject.Instantiate(KitBuilder.EnemyTemplate(), new Vector3(0f, 0f, 10f), Rotation.Euler(0f, 180f, 0f));
        target = enemy.GetComponent<CharacterDamage>()!;
        // With its AI off the soldier does not act, so it stays where the shots are aimed.
        enemy.GetComponent<AI>()!.Enabled = false;
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        canvas.GameObject.AddComponent<RectTransform>();
        (hits, vignette) = HitFeedbackBuilder.Build(canvas.Transform, rig.Body);
        Step(2);
    }

    public static TheoryData<string, float, float, HitKind> Shots => new()
    {
        // part, enemy health, time scale, the mark
        { "Chest", 100f, 1f, HitKind.Body },
        { "Head", 100f, 1f, HitKind.Head },
        { "Chest", 10f, 1f, HitKind.Kill },
        { "Head", 10f, 1f, HitKind.Kill },
        // Slow motion does not hold the mark: it fades in real time.
        { "Chest", 100f, 0.2f, HitKind.Body },
    };

    [Theory]
    [MemberData(nameof(Shots))]
    public void AShotThatLandsShowsItsMarkAtTheCrosshairAndItFades(string part, float health, float timeScale, HitKind expected)
    {
        // A soldier with 100 health survives one rifle shot and one with 10 does not, which is how
        // the rows get a plain hit or a kill.
        target.hitPoints = health;
        var heads = GameManager.head_shot_count;
        var rifle = Gun(part);
        Time.TimeScale = timeScale;

        Assert.True(rifle.Fire());

        Assert.Equal(expected, hits.Shown);
        Assert.True(hits.mark!.GameObject.ActiveInHierarchy);
        var colour = expected switch
        {
            HitKind.Kill => hits.killColor,
            HitKind.Head => hits.headColor,
            _ => hits.bodyColor,
        };
        Assert.All(hits.ticks, t => Assert.Equal((colour.R, colour.G, colour.B, colour.A), (t.Color.R, t.Color.G, t.Color.B, t.Color.A)));
        Assert.Equal(expected == HitKind.Kill ? hits.killScale : 1f, hits.mark.Transform.LocalScale.X);
        // The enemy's own counting is untouched: a killing head shot still counts once.
        Assert.Equal(heads + (part == "Head" && expected == HitKind.Kill ? 1 : 0), GameManager.head_shot_count);

        var time = expected == HitKind.Kill ? hits.killTime : expected == HitKind.Head ? hits.headTime : hits.bodyTime;
        // At 60 steps a second, time * 30 steps are half the mark's life, where its alpha must lie
        // clearly between full and gone. The second half plus two spare steps then takes it past
        // the end.
        Step((int)(time * 30f));
        Assert.InRange(hits.ticks[0].Color.A, 0.2f * colour.A, 0.8f * colour.A);
        Step((int)(time * 30f) + 2);
        Assert.Null(hits.Shown);
        Assert.False(hits.mark.GameObject.ActiveSelf);
    }

    [Fact]
    public void AShotIntoAWallMarksNothingAndAStrongerMarkInTheSameFrameKeepsTheMark()
    {
        // The wall stands at z 6, between the player and the soldier at z 10, and reaches from the
        // floor to three metres, so it stops a shot fired from a height of 1.6.
        Box("wall", new Vector3(0f, 1.5f, 6f), new Vector3(3f, 3f, 0.2f));
        Assert.True(Gun("Chest").Fire());
        Assert.Null(hits.Shown);
        Assert.False(hits.mark!.GameObject.ActiveSelf);

        // Pellets of one shot: a kill and then a body hit in one frame show the kill.
        HitMarker.Report(HitKind.Kill);
        HitMarker.Report(HitKind.Body);
        Assert.Equal(HitKind.Kill, hits.Shown);
        Step(1);
        // One step later the kill no longer has priority, so the weaker body hit replaces it.
        HitMarker.Report(HitKind.Body);
        Assert.Equal(HitKind.Body, hits.Shown);
    }

    [Theory]
    [InlineData(1f, false, 0f)]
    [InlineData(0.5f, false, 0f)]
    [InlineData(0.36f, false, 0f)]
    [InlineData(0.3f, true, 0.143f)]
    [InlineData(0.1f, true, 0.714f)]
    [InlineData(0f, true, 1f)]
    public void TheEdgeShowsOnlyBelowAThirdOfTheArmourAndStrengthensAsHealthFalls(float share, bool shown, float strength)
    {
        // The expected strengths fit (0.35 - share) / 0.35: a share of 0.3 gives 0.05 / 0.35 =
        // 0.143 and 0.1 gives 0.714, while 0.36 is still above the range and gives 0.
        rig.Body.hitPoints = rig.Body.maximumHitPoints * share;
        Step(1);

        Assert.Equal(shown, vignette.overlay!.IsActiveAndEnabled);
        Assert.Equal(strength, vignette.Strength, 0.01f);
    }

    [Fact]
    public void TheEdgePulsesAndAtLowerHealthItIsDeeperThroughoutThePulse()
    {
        var body = rig.Body;
        body.hitPoints = body.maximumHitPoints * 0.3f;
        var (_, highAt30) = AlphaOverASecond();
        body.hitPoints = body.maximumHitPoints * 0.1f;
        var (lowAt10, highAt10) = AlphaOverASecond();

        // The two pulses may not overlap: the faintest moment at 10 % health must still be
        // stronger than the strongest at 30 %.
        Assert.True(lowAt10 > highAt30, $"{lowAt10} at 10 % against {highAt30} at 30 %");
        Assert.True(highAt10 - lowAt10 > 0.1f, $"pulse {lowAt10}..{highAt10}");
        Assert.False(vignette.overlay!.RaycastTarget);
    }

    [Fact]
    public void MarksAndThePulsingEdgeAllocateNothingPerFrame()
    {
        rig.Body.hitPoints = rig.Body.maximumHitPoints * 0.2f;
        // A second of running beforehand lets one-time allocations happen outside the measured
        // windows.
        Seconds(1f);

        var fewest = long.MaxValue;
        for (var window = 0; window < 3; window++)
        {
            var shown = 0;
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < 60; i++)
            {
                // Through the guns' hook itself: what a shot costs on the enemy's side is the kit's.
                if (i % 12 == 0)
                {
                    // Reports fall on steps 0, 12, 24, 36 and 48, where i / 12 % 3 gives 0, 1, 2,
                    // 0, 1, so the kinds take turns.
                    HitMarker.Report((HitKind)(i / 12 % 3));
                    shown += hits.Shown is null ? 0 : 1;
                }

                Step(1);
            }

            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            // A window counts only if a mark was shown and the overlay is up, otherwise it would
            // measure idle frames. The smallest of the windows is kept, so a stray allocation in
            // one of them does not fail the test.
            if (shown > 0 && vignette.overlay!.IsActiveAndEnabled)
            {
                fewest = Math.Min(fewest, allocated);
            }
        }

        Assert.True(fewest != long.MaxValue, "no window with a mark shown over the edge");
        Assert.True(fewest < 256, $"{fewest} bytes in a second");
    }

    private (float Low, float High) AlphaOverASecond()
    {
        // The extremes start reversed, so the first sample sets both.
        var (low, high) = (float.MaxValue, float.MinValue);
        for (var i = 0; i < 60; i++)
        {
            Step(1);
            var a = vignette.overlay!.Color.A;
            (low, high) = (MathF.Min(low, a), MathF.Max(high, a));
        }

        return (low, high);
    }

    private WeaponBehavior Gun(string part)
    {
        // A step runs after the button press so that the selection can take effect before the
        // current weapon is read. With spread 0 the shot follows the aimed line.
        rig.Weapons.WeaponButtonPressed(0);
        Step(1);
        var rifle = rig.Weapons.CurrentWeaponBehavior!;
        rifle.spread = 0f;
        rifle.shotOrigin = Aim(new Vector3(0f, 1.6f, 0f), Part(part));
        return rifle;
    }

    // The middle of the part's hit zone (its collider sits off the body's pivot on the bone).
    private Vector3 Part(string name)
    {
        foreach (var c in target.GetComponentsInChildren<Collider>())
        {
            if (c.GameObject.Name == name)
            {
                return c.Bounds.Center;
            }
        }

        // A missing zone stops the test with its name instead of letting a shot go astray.
        throw new InvalidOperationException(name);
    }
}
