using System.Numerics;
using Brasklar.Engine;
using Brasklar.Game.FpsKit;

namespace Brasklar.Game.Tests.FpsKit;

/// <summary>Counts the wave-system calls instead of making them.</summary>
internal sealed class CountingDamage : CharacterDamage
{
    public int Reports;

    public List<Vector3> Explosions { get; } = [];

    /// <summary>
    /// Does not call the base method, so a death changes the counter and nothing else.
    /// </summary>
    protected override void ReportDeath() => Reports++;

    protected override void ShowAirStrikeExplosion(Vector3 position) => Explosions.Add(position);
}

/// <summary>Stands in for the voice-line player.</summary>
internal sealed class DeathSounds : Component
{
    public int Played;

    public void enemy_die_play() => Played++;
}

internal static class Soldiers
{
    /// <summary>A small enemy: AI, a voice, and <paramref name="bodies"/> kinematic bodies (the last one the "Head").</summary>
    public static CountingDamage Make(Vector3 at, int bodies)
    {
        var root = new GameObject("soldier") { Tag = "enemy_soldier" };
        root.Transform.Position = at;
        root.AddComponent<AudioSource>().PlayOnAwake = false;
        root.AddComponent<AI>();
        Rigidbody? previous = null;
        for (var i = 0; i < bodies; i++)
        {
            // The last body is the head, so one body gives just a head and zero gives no parts.
            var part = new GameObject(i == bodies - 1 ? "Head" : "Part" + i) { Tag = "Flesh", Layer = Layers.Enemy };
            part.Transform.SetParent(root.Transform, worldPositionStays: false);
            // Three bodies sit at heights 1, 1.4 and 1.8.
            part.Transform.LocalPosition = new Vector3(0f, 1f + (0.4f * i), 0f);
            part.AddComponent<SphereCollider>().Radius = 0.18f;
            var body = part.AddComponent<Rigidbody>();
            body.IsKinematic = true;
            if (previous is not null)
            {
                var joint = part.AddComponent<CharacterJoint>();
                // Halfway down to the body below, as the centres are 0.4 apart.
                joint.Anchor = new Vector3(0f, -0.2f, 0f);
                joint.ConnectedBody = previous;
            }

            previous = body;
        }

        // Added last, when all bodies and joints are in place.
        return root.AddComponent(new CountingDamage());
    }
}
