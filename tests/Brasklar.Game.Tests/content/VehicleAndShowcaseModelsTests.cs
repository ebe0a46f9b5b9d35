/*
 * Checks models in the shape the game builds them: the helicopter split into parts, its turning
 * rotors, the trails behind jets, missiles and rockets, and the guns on the weapon screen. Each
 * test takes objects from the game's own builders and templates and measures them through
 * Model.Bounds and the transform, with Hub and WorldBox carrying those bounds into world space.
 */
using System.Numerics;
using Brasklar.Engine;
using Brasklar.Game.Content.Combat;
using Brasklar.Game.Content.Scenes;
using Brasklar.Game.Content.Tables;
using Brasklar.Game.Content.Weapons;
using Brasklar.Game.FpsKit;

namespace Brasklar.Game.Tests.Content;

/// <summary>The helicopters, the ordnance and the weapon screen's guns as their models draw them.</summary>
public class VehicleAndShowcaseModelsTests : GameFixture
{
    private const string Heli = "models/helicopter.glb";

    private static readonly string[] HeliParts = ["Body", "MainRotor", "TailRotor"];

    [Fact]
    public void AModelsPartsTogetherAreTheWholeEachMadeOnceAndAMissingNameIsEmpty()
    {
        var whole = ModelLibrary.Load(Heli);
        var parts = HeliParts.Select(n => ModelLibrary.LoadPart(Heli, n)).ToArray();
        Assert.All(parts, p => Assert.False(p.IsEmpty));
        // Equal sums mean that the three parts leave no triangle out and count none twice.
        Assert.Equal(whole.TriangleCount, parts.Sum(p => p.TriangleCount));
        // A repeated request must return the very same object, not an equal one.
        Assert.Same(parts[1], ModelLibrary.LoadPart(Heli, "MainRotor"));

        // Shared with the whole, not copied: the renderer uploads each mesh once.
        Assert.Contains(whole.Meshes.ToArray(), m => ReferenceEquals(m, parts[1].Meshes[0]));
        Assert.Equal(0, ModelLibrary.LoadPart(Heli, "NoSuchPart").Meshes.Length);
        // A file that does not exist gives an empty model too, so callers test IsEmpty instead of
        // catching an exception.
        Assert.True(ModelLibrary.LoadPart("models/none.glb", "Body").IsEmpty);
    }

    [Theory]
    [InlineData("Rotor", 1)]
    [InlineData("Tail rotor", 0)]
    public void EachRotorTurnsAboutItsOwnHubOnTheHelicopter(string rotor, int axis)
    {
        var heli = HelicopterBuilder.Build()[0];
        var pivot = heli.Transform.Find(rotor)!;
        var blades = pivot.GetChild(0).GameObject.GetComponent<MeshRenderer>()!;
        var hubBefore = Hub(blades);
        var turnBefore = pivot.LocalRotation;
        Frames(7);

        Assert.NotEqual(turnBefore, pivot.LocalRotation);
        // If the pivot were off the hub, the centre of the blades would swing round it as they
        // turn, so a still centre proves the pivot is well placed.
        Assert.True(Vector3.Distance(hubBefore, Hub(blades)) < 0.01f, $"{rotor}'s hub moved from {hubBefore} to {Hub(blades)}");

        // It turns about the axis it should: that axis of the pivot stays the helicopter's.
        var own = axis == 1 ? Vector3.UnitY : Vector3.UnitX;
        Assert.True(Vector3.Distance(own, Vector3.Transform(own, pivot.LocalRotation)) < 0.001f, $"{rotor} tips off its axis");
        // The other two axes must move, or a rotor standing still would pass the check above. For
        // axis 1 the vector is (1, 0, 1), and half a turn shifts it by about 2.83, inside the
        // upper limit.
        Assert.InRange(Vector3.Distance(Vector3.Transform(Vector3.One - own, pivot.LocalRotation), Vector3.One - own), 0.05f, 3f);
    }

    [Fact]
    public void TrailsStartAtTheModelsExhausts()
    {
        foreach (var (file, at) in new[] { ("jet", CombatTemplates.JetExhaust), ("missile", CombatTemplates.MissileExhaust), ("rocket", KitBuilder.RocketExhaust) })
        {
            var exhaust = ModelFilesTests.Glb.Read(Path.Combine(ModelFilesTests.Folder, file + ".glb")).NodeWorld("Exhaust");
            // The node comes straight from the file, whose X runs opposite to the game's: an
            // exhaust at X 0.5 there matches a trail at -0.5.
            Assert.True(Vector3.Distance(exhaust with { X = -exhaust.X }, at) < 0.01f, $"{file}'s trail at {at}, its exhaust at {exhaust}");
        }

        foreach (var template in new[] { CombatTemplates.Rocket(), KitBuilder.RocketTemplate() })
        {
            var rocket = EngineObject.Instantiate(template, Vector3.Zero, Quaternion.Identity);
            Assert.Equal(Vector3.One, rocket.Transform.LocalScale);
            Assert.False(rocket.GetComponent<MeshRenderer>()!.Model!.IsEmpty);
            var trail = rocket.GetComponentsInChildren<ParticleEffect>().Single();
            // The rocket was placed at the origin, unturned and at scale one, so the trail's world
            // position equals its offset on the rocket.
            Assert.Equal(KitBuilder.RocketExhaust, trail.Transform.Position);
        }
    }

    [Fact]
    public void EachShowcaseGunIsItsModelsGunAloneLyingAlongXAndCentred()
    {
        var stand = new GameObject("stand").Transform;
        foreach (var gun in GunTable.Guns())
        {
            var root = GunModels.Build(gun, stand);
            var drawn = root.GetComponentsInChildren<MeshRenderer>().Single();
            // The gun's model file may carry arms for the first-person view, and the showcase must
            // leave that mesh out.
            Assert.DoesNotContain(drawn.Model!.Meshes.ToArray(), m => m.Name == "Arms");
            Assert.False(drawn.Model.IsEmpty, gun.Name);
            var (lo, hi) = WorldBox(drawn);
            var size = hi - lo;
            Assert.Equal(GunModels.Length, size.X, 0.01f);
            // Length has already been fixed along X; both other sides must be under half of it,
            // which rules out a gun standing up or turned sideways.
            Assert.True(size.Z < size.X / 2f && size.Y < size.X / 2f, $"{gun.Name} does not lie along X: {size}");
            Assert.True(((lo + hi) / 2f).Length() < 0.01f, $"{gun.Name} is centred at {(lo + hi) / 2f}");
        }
    }

    private static Vector3 Hub(MeshRenderer r) => Vector3.Transform(r.Model!.Bounds.Center, r.Transform.LocalToWorld);

    private static (Vector3 Lo, Vector3 Hi) WorldBox(MeshRenderer r)
    {
        var b = r.Model!.Bounds;
        // Starts inside out, so the first corner replaces both ends.
        Vector3 lo = new(float.MaxValue), hi = new(float.MinValue);
        for (var i = 0; i < 8; i++)
        {
            // The three low bits of i pick the sign on x, y and z, so 5 gives (+, -, +). All eight
            // corners are needed, because a turned box can have its extremes at any of them.
            var corner = b.Center + (b.Extents * new Vector3((i & 1) == 0 ? -1f : 1f, (i & 2) == 0 ? -1f : 1f, (i & 4) == 0 ? -1f : 1f));
            var w = Vector3.Transform(corner, r.Transform.LocalToWorld);
            lo = Vector3.Min(lo, w);
            hi = Vector3.Max(hi, w);
        }

        return (lo, hi);
    }
}
