using System.Numerics;
using Brasklar.Engine;
using Brasklar.Game.FpsKit;

namespace Brasklar.Game.Tests.FpsKit;

/// <summary>The kit's world sounds as the player hears them: an enemy's gunfire in the recorded mix.</summary>
public sealed class WorldSoundTests : KitFixture
{
    private readonly Mix mix = new();

    public WorldSoundTests() => AudioSystem.For(Rt).Mixer.AddSink(mix);

    [Fact]
    public void AnEnemyFiringFromTheLeftIsLouderOnTheLeftQuieterFarAwayAndDullerBehindAHut()
    {
        Ground();
        var rig = Player(Vector3.Zero);
        Step(2);
        var ears = rig.MainCamera.Transform.Position;

        var (near, nearDistance, side) = Shot(ears, 10f);
        var (far, farDistance, _) = Shot(ears, 40f);
        Box("hut", new Vector3(-3.5f, 1.5f, 3.5f), new Vector3(6f, 3f, 6f), Layers.Default);
        var (walled, _, _) = Shot(ears, 10f);

        // Constant-power pan: left √2·cos, right √2·sin of a quarter turn across the view.
        var theta = (side + 1f) * MathF.PI / 4f;
        Assert.True(side < -0.5f);
        Assert.Equal(1 / Math.Tan(theta), near.Peak(0) / near.Peak(1), 1 / Math.Tan(theta) * 0.05);

        // Inverse distance between the gunfire's near and far reach.
        Assert.Equal(nearDistance / farDistance, far.Peak(0) / near.Peak(0), 0.02);

        Assert.True(walled.Peak(0) < near.Peak(0) * 0.6, $"{walled.Peak(0)} behind the wall, {near.Peak(0)} in the open");
        Assert.True(walled.Brightness(0) < near.Brightness(0) * 0.5, $"{walled.Brightness(0)} behind the wall, {near.Brightness(0)} in the open");
    }

    [Fact]
    public void EachGunOfThePlayerHasItsOwnReportInTheMix()
    {
        Ground();
        var rig = Player(Vector3.Zero);
        Step(2);
        var heard = new (string Gun, double Pitch, double Seconds, double Crest)[rig.Guns.Length];
        for (var i = 0; i < rig.Guns.Length; i++)
        {
            rig.Weapons.SelectWeapon(i);
            Step(2);
            var gun = rig.Guns[i];
            Assert.True(gun.IsActiveAndEnabled, gun.Name);
            var from = mix.Count;
            Assert.True(gun.Fire(), gun.Name);
            Seconds(2.5f);
            var part = mix.Between(from, mix.Count);
            // The report's first moments (crack and body) for its pitch; the whole for its length and sharpness.
            heard[i] = (gun.Name, part.Head(0.15).RmsFrequency(0), part.AudibleSeconds(0), part.Peak(0) / part.Rms(0));
        }

        var report = string.Join("; ", heard.Select(h => $"{h.Gun} {h.Pitch:0} Hz {h.Seconds:0.00} s crest {h.Crest:0.0}"));
        // Every two guns differ by a fifth in pitch, in how long they ring or in how sharp their attack is.
        for (var a = 0; a < heard.Length; a++)
        {
            for (var b = a + 1; b < heard.Length; b++)
            {
                var pitch = Math.Max(heard[a].Pitch, heard[b].Pitch) / Math.Min(heard[a].Pitch, heard[b].Pitch);
                var length = Math.Max(heard[a].Seconds, heard[b].Seconds) / Math.Min(heard[a].Seconds, heard[b].Seconds);
                var crest = Math.Max(heard[a].Crest, heard[b].Crest) / Math.Min(heard[a].Crest, heard[b].Crest);
                Assert.True(pitch > 1.2 || length > 1.2 || crest > 1.2, $"{heard[a].Gun} and {heard[b].Gun} sound alike: {report}");
            }
        }
    }

    /// <summary>An enemy 45° to the front left fires once (as its AI does, through its own sound source).</summary>
    private (Mix.Part Heard, float Distance, float Side) Shot(Vector3 ears, float distance)
    {
        var at = new Vector3(-distance * MathF.Sqrt(0.5f), 0f, distance * MathF.Sqrt(0.5f));
        var enemy = EngineObject.Instantiate(KitBuilder.EnemyTemplate(), at, Rotation.Euler(0f, 135f, 0f));
        enemy.GetComponent<AI>()!.Enabled = false;
        Step(1);
        var from = mix.Count;
        enemy.GetComponent<AudioSource>()!.PlayOneShot(KitSounds.Shot);
        Step(30);
        var heard = mix.Between(from, mix.Count);
        var to = enemy.Transform.Position - ears;
        EngineObject.Destroy(enemy);
        Step(1);
        return (heard, to.Length(), to.X / to.Length());
    }

    private sealed class Mix : IAudioSink
    {
        private readonly float[] samples = new float[AudioMixer.SampleRate * 2 * 20];

        public int Count { get; private set; }

        public void Write(ReadOnlySpan<float> stereo)
        {
            stereo.CopyTo(samples.AsSpan(Count));
            Count += stereo.Length;
        }

        public Part Between(int from, int to) => new(samples[from..to]);

        public sealed class Part(float[] stereo)
        {
            public double Peak(int side)
            {
                var peak = 0f;
                for (var i = side; i < stereo.Length; i += 2)
                {
                    peak = MathF.Max(peak, MathF.Abs(stereo[i]));
                }

                return peak;
            }

            /// <summary>The root-mean-square frequency, from the energy of the sample-to-sample change: higher for a brighter sound.</summary>
            public double RmsFrequency(int side) => Math.Sqrt(Brightness(side)) * AudioMixer.SampleRate / (2 * Math.PI);

            public Part Head(double seconds) => new(stereo[..Math.Min(stereo.Length, 2 * (int)(seconds * AudioMixer.SampleRate))]);

            public double Rms(int side)
            {
                double energy = 0;
                for (var i = side; i < stereo.Length; i += 2)
                {
                    energy += stereo[i] * stereo[i];
                }

                return Math.Sqrt(energy / (stereo.Length / 2));
            }

            /// <summary>Seconds until the last sample within 40 dB of the peak.</summary>
            public double AudibleSeconds(int side)
            {
                var floor = Peak(side) * 0.01;
                var last = 0;
                for (var i = side; i < stereo.Length; i += 2)
                {
                    if (Math.Abs(stereo[i]) > floor)
                    {
                        last = i / 2;
                    }
                }

                return last / (double)AudioMixer.SampleRate;
            }

            /// <summary>Energy of the sample-to-sample change over the energy: larger for a brighter sound.</summary>
            public double Brightness(int side)
            {
                double change = 0, energy = 0;
                for (var i = side + 2; i < stereo.Length; i += 2)
                {
                    var d = stereo[i] - stereo[i - 2];
                    change += d * d;
                    energy += stereo[i] * stereo[i];
                }

                return change / energy;
            }
        }
    }
}
