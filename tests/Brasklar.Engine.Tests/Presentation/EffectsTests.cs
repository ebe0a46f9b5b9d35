/*
 * Checks particle effects, surface marks and camera shake by stepping frames and comparing counts,
 * positions and colours with values worked out by hand. Frames lasts 0.25 s per step unless a
 * length is given, and effects stand still while the time scale is 0. The particle tests build on
 * the Effect helper, which starts an effect with its settings in place. Running effects and decal
 * sets are looked up in RenderRegistry.Current. The shake tests compare an object's local position
 * with the place it rests at.
 */
using System.Numerics;

namespace Brasklar.Engine.Tests.Presentation;

public sealed class EffectsTests : PresentationFixture
{
    [Fact]
    public void AParticleEffectEmitsForItsDurationThenStopsOnceItsParticlesDie()
    {
        var fx = Effect(duration: 1f, rate: 8f, lifetime: 0.5f, burst: 3);
        Assert.True(fx.IsEmitting);
        // The burst is there as soon as the effect starts, before a frame has run.
        Assert.Equal(3, fx.ParticleCount);

        Time.TimeScale = 0f;
        Frames(10);
        Assert.Equal(3, fx.ParticleCount);
        Assert.Equal(0f, fx.Time);

        Time.TimeScale = 1f;
        Frames(4);
        Assert.False(fx.IsEmitting);
        // Emission ends after 1 s, but the effect counts as playing until its last particle is
        // gone.
        Assert.True(fx.IsPlaying);
        Assert.Equal(4, fx.ParticleCount); // the last 0.5 s of emission at 8 per second
        Assert.Contains(RenderRegistry.Current.ParticleEffects.ToArray(), e => e == fx);

        Frames(2);
        Assert.False(fx.IsPlaying);
        Assert.Equal(0, fx.ParticleCount);
    }

    [Fact]
    public void EmissionFollowsTheRateLoopsRepeatTheirBurstAndTheBufferCapsTheCount()
    {
        var fx = Effect(duration: 1f, rate: 10f, lifetime: 100f, burst: 2);
        Frames(4);
        Assert.Equal(12, fx.ParticleCount);

        var looping = Effect(duration: 1f, rate: 10f, lifetime: 100f, burst: 2, loop: true);
        Frames(8);
        Assert.True(looping.IsEmitting);
        // Two seconds hold two full loops of 2 + 10. The third loop begins exactly at 2 s and has
        // already given its burst.
        Assert.Equal(2 + 10 + 2 + 10 + 2, looping.ParticleCount);

        var capped = Effect(duration: 1f, rate: 1000f, lifetime: 100f, burst: 0);
        capped.MaxParticles = 50;
        // Started again so that the run happens under the new limit. Half a second at 1000 per
        // second would give 500 particles, and the cap holds them at 50.
        capped.Play();
        Frames(2);
        Assert.Equal(50, capped.ParticleCount);
    }

    [Fact]
    public void ParticlesLeaveAlongTheEmitterForwardWithinTheSpread()
    {
        // Made with no rate and no burst, so no particle leaves before the position, rotation and
        // speed are set.
        var fx = Effect(duration: 1f, rate: 0f, lifetime: 10f, burst: 0);
        fx.Transform.Position = new Vector3(1f, 2f, 3f);
        fx.Transform.Rotation = Rotation.Euler(0f, 90f, 0f);
        fx.StartSpeed = 4f;
        fx.SpreadAngle = 10f;
        fx.Burst = 40;
        fx.Play();

        foreach (var p in fx.Particles)
        {
            Assert.Equal(new Vector3(1f, 2f, 3f), p.Position);
            Assert.Equal(4f, p.Velocity.Length(), 3);
            // A turn of 90 degrees about Y points forward along +X. The extra 0.01 degree allows
            // for rounding.
            Assert.True(Vector.Angle(Vector3.UnitX, p.Velocity) <= 10.01f);
        }

        Frames(1);
        // Even at the edge of the spread a particle moves 4 * 0.25 * cos 10 = 0.98 along X, from 1
        // to about 1.98.
        Assert.All(fx.Particles.ToArray(), p => Assert.True(p.Position.X > 1.9f));
    }

    [Fact]
    public void StopEndsEmissionAndClearDropsTheParticles()
    {
        var fx = Effect(duration: 5f, rate: 10f, lifetime: 100f, burst: 0);
        Frames(1);
        fx.Stop();
        // Particles live for 100 s here, so a count that stays the same shows that emission has
        // ended and nothing else.
        var left = fx.ParticleCount;
        Frames(4);
        Assert.Equal(left, fx.ParticleCount);
        Assert.True(fx.IsPlaying);

        fx.Stop(clear: true);
        Assert.False(fx.IsPlaying);
    }

    [Fact]
    public void ABurstAtAPointLeavesAlongItsDirectionAndFallingParticlesBounceOnTheirFloorThenLieStill()
    {
        // With no duration, rate or burst the effect emits nothing on its own, so the particles
        // counted come from EmitAt.
        var fx = Effect(duration: 0f, rate: 0f, lifetime: 0.5f, burst: 0);
        fx.SpreadAngle = 0f;
        fx.Gravity = 10f;
        fx.GroundHeight = 0f;
        fx.Bounciness = 0.5f;
        fx.MaxBounces = 1;
        Assert.False(fx.IsEmitting);

        // Speed and life given for the burst stand in for the effect's own.
        fx.EmitAt(new Vector3(0f, 1f, 0f), new Vector3(1f, -1f, 0f), 2, speed: 2f, lifetime: 4f);
        Assert.Equal(2, fx.ParticleCount);
        var p = fx.Particles[0];
        Assert.Equal(new Vector3(0f, 1f, 0f), p.Position);
        // The direction is brought to length 1 before the speed is applied: 2 / sqrt 2 = 1.4142 on
        // each axis.
        Assert.True(Vector3.Distance(p.Velocity, new Vector3(1.4142f, -1.4142f, 0f)) < 1e-3f);
        Assert.Equal(4f, p.Lifetime);

        var bounced = false;
        // Covers 1.2 s in small steps. The first landing comes at about 0.33 s, and the bounce at
        // half speed lands again at about 0.8 s, so the particle is at rest before the loop ends.
        for (var i = 0; i < 60; i++)
        {
            Frames(1, 0.02f);
            p = fx.Particles[0];
            Assert.True(p.Position.Y >= 0f, $"through the floor at {p.Position}");
            bounced |= p.Velocity.Y > 0f;
        }

        Assert.True(bounced);
        // The landing that goes past MaxBounces is counted too: one bounce is allowed, and the
        // second contact brings the particle to rest.
        Assert.Equal(2, p.Bounces);
        var resting = p.Position;
        Frames(4, 0.1f);
        Assert.Equal(resting, fx.Particles[0].Position);
        // Brings the age to 1.2 + 0.4 + 3 = 4.6 s, past the 4 s given to EmitAt. Lying still does
        // not keep a particle alive.
        Frames(30, 0.1f);
        Assert.Equal(0, fx.ParticleCount);
    }

    [Fact]
    public void SizeAndColourRunFromTheirStartToTheirEndAsTheParticleAgesAndFadeOut()
    {
        var fx = Effect(duration: 0f, rate: 0f, lifetime: 1f, burst: 0);
        fx.StartSize = 2f;
        fx.SizeOverLife = 3f;
        fx.Color = new Color(1f, 0f, 0f, 1f);
        fx.EndColor = new Color(0f, 0f, 1f, 0.5f);
        var p = new Particle { Size = 2f, Lifetime = 1f, Color = fx.Color, Age = 0.5f };
        // Halfway through life the scale is midway between 1 and 3, so the size is 2 * 2 = 4.
        Assert.Equal(4f, fx.SizeOf(p), 4);
        var c = fx.ColorOf(p);
        // Alpha combines two effects: the blend from 1 to 0.5 gives 0.75, and the fade at half
        // life halves that to 0.375.
        Assert.Equal((0.5f, 0.5f, 0.375f), (c.R, c.B, c.A));

        fx.EndColor = null;
        fx.SizeOverLife = 1f;
        // Without an end colour the start colour stays, but the fade still applies: 1 * 0.5.
        Assert.Equal((2f, 0.5f), (fx.SizeOf(p), fx.ColorOf(p).A));
    }

    [Fact]
    public void MarksAreBoundedWithTheOldestReusedAndFadeOverTheEndOfTheirLife()
    {
        var go = new GameObject("holes");
        var holes = go.AddComponent<DecalSet>();
        holes.Capacity = 3;
        holes.Lifetime = 4f;
        holes.FadeTime = 2f;
        holes.Color = new Color(0f, 0f, 0f, 0.8f);
        Assert.Contains(RenderRegistry.Current.DecalSets.ToArray(), d => d == holes);
        for (var i = 0; i < 3; i++)
        {
            // Given with length 2 on purpose: the stored normal is checked below to have length 1.
            holes.Place(new Vector3(i, 0f, 0f), new Vector3(0f, 0f, -2f), 0.1f);
            Frames(1);
        }

        // Full: the next takes the place of the first, the oldest.
        Assert.Equal(0, holes.Place(new Vector3(9f, 0f, 0f), Vector3.Zero, 0.1f));
        Assert.Equal(3, holes.Count);
        Assert.DoesNotContain(holes.Decals.ToArray(), d => d.Position.X == 0f);
        Assert.Equal(new Vector3(0f, 0f, -1f), holes.Decals[1].Normal);
        Assert.Equal(Vector3.UnitY, holes.Decals[0].Normal);

        // Whole until the fade begins 2 s before the end, then fading; gone at the end, each at its own age.
        Assert.Equal(0.8f, holes.AlphaOf(holes.Decals[0]), 4);
        // Three seconds on, the newest mark has 1 s left of its 2 s fade: 0.8 * 0.5 = 0.4. The two
        // older ones are 3.5 s and 3.25 s old and still count.
        Frames(12);
        Assert.Equal(3, holes.Count);
        Assert.Equal(0.4f, holes.AlphaOf(Array.Find(holes.Decals.ToArray(), d => d.Position.X == 9f)), 4);
        // The older marks are now 4.25 s and 4 s old and gone, so reaching the lifetime exactly is
        // enough to be removed. The newest is at 3.75 s.
        Frames(3);
        Assert.Equal(9f, Assert.Single(holes.Decals.ToArray()).Position.X);
        Frames(1);
        Assert.Equal(0, holes.Count);
    }

    [Fact]
    public void CameraShakeMovesTheObjectWithinItsMagnitudeAndPutsItBack()
    {
        var cam = new GameObject("cam");
        cam.Transform.LocalPosition = new Vector3(1f, 2f, 3f);
        var shake = cam.AddComponent<CameraShake>();
        shake.Enabled = false;
        Frames(1);

        // Works on a disabled component: the call switches it on, and it switches itself off when
        // the second is over.
        shake.Shake(1f, 0.5f);
        var moved = false;
        for (var i = 0; i < 3; i++)
        {
            Frames(1);
            var offset = cam.Transform.LocalPosition - new Vector3(1f, 2f, 3f);
            moved |= offset != Vector3.Zero;
            // The limit holds for each axis on its own, so the offset as a whole may be longer
            // than 0.5.
            Assert.True(MathF.Abs(offset.X) <= 0.5f && MathF.Abs(offset.Y) <= 0.5f && MathF.Abs(offset.Z) <= 0.5f);
        }

        Assert.True(moved);
        // The fourth frame completes the 1 s. The position must be exactly the resting one, with
        // no remainder of the shake.
        Frames(1);
        Assert.Equal(new Vector3(1f, 2f, 3f), cam.Transform.LocalPosition);
        Assert.False(shake.Enabled);
    }

    [Fact]
    public void SwitchingTheShakeOnShakesAndAMoveDuringTheShakeIsKept()
    {
        var cam = new GameObject("cam");
        var shake = cam.AddComponent<CameraShake>();
        shake.Duration = 1f;
        shake.Enabled = false;
        Time.TimeScale = 0f;
        // Enabling alone starts a shake of the set Duration. With game time frozen it is under way
        // but moves nothing.
        shake.Enabled = true;
        Frames(4);
        Assert.True(shake.IsShaking);
        Assert.Equal(Vector3.Zero, cam.Transform.LocalPosition);

        Time.TimeScale = 1f;
        Frames(1);
        var shaken = cam.Transform.LocalPosition;
        Assert.NotEqual(Vector3.Zero, shaken);
        Frames(1);
        Assert.NotEqual(shaken, cam.Transform.LocalPosition);

        // Another script's move in the middle of a shake shifts the place to return to, so the
        // shake must take back its own offset and not restore a saved position.
        cam.Transform.Translate(new Vector3(5f, 0f, 0f));
        Frames(2);
        // Adding and removing offsets leaves a little rounding, hence the tolerance. The line
        // after the next sets the exact value again for the comparisons below.
        Assert.True(Vector3.Distance(new Vector3(5f, 0f, 0f), cam.Transform.LocalPosition) < 1e-5f);
        Assert.False(shake.IsShaking);
        cam.Transform.LocalPosition = new Vector3(5f, 0f, 0f);

        shake.Enabled = true;
        Frames(1);
        Assert.NotEqual(new Vector3(5f, 0f, 0f), cam.Transform.LocalPosition);
        // Disabled before its time is up, the shake must still put the object back at once,
        // without waiting for a frame.
        shake.Enabled = false;
        Assert.Equal(new Vector3(5f, 0f, 0f), cam.Transform.LocalPosition);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.25f)]
    [InlineData(0f)]
    public void EveryShakeIsScaledByTheRuntimesShakeShareAndAChangeReachesAShakeUnderWay(float share)
    {
        var cam = new GameObject("cam");
        var shake = cam.AddComponent<CameraShake>();
        shake.Enabled = false;
        RenderSettings.ShakeScale = share;
        Frames(1);

        // Forty frames are 10 s of 100, so the shake stays near full strength while 120 axis
        // values are sampled for the largest.
        shake.Shake(100f, 1f);
        var largest = 0f;
        for (var i = 0; i < 40; i++)
        {
            Frames(1);
            var p = cam.Transform.LocalPosition;
            largest = MathF.Max(largest, MathF.Max(MathF.Abs(p.X), MathF.Max(MathF.Abs(p.Y), MathF.Abs(p.Z))));
        }

        // The strength fades by under 10 % over these frames, so the largest offset lies close under the share.
        Assert.InRange(largest, share * 0.7f, share + 1e-6f);

        RenderSettings.ShakeScale = 0f;
        Frames(1);
        Assert.Equal(Vector3.Zero, cam.Transform.LocalPosition);
        // A share of 0 hides the movement but does not end the shake, whose time runs on.
        Assert.True(shake.IsShaking);
    }

    private static ParticleEffect Effect(float duration, float rate, float lifetime, int burst, bool loop = false)
    {
        var go = new GameObject("fx");
        // Activation starts the effect and releases the burst, so the settings must be in place
        // first.
        go.SetActive(false);
        var fx = go.AddComponent<ParticleEffect>();
        fx.Duration = duration;
        fx.EmitRate = rate;
        fx.Lifetime = lifetime;
        fx.Burst = burst;
        fx.Loop = loop;
        go.SetActive(true);
        return fx;
    }
}
