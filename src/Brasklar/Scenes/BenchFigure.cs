/*
 * Places its own transform between From and To on a sine of game time and swings four optional
 * limbs in opposed pairs; nothing accumulates, so a pose depends only on the clock, Phase and the
 * end points.
 */
using System.Numerics;
using Brasklar.Engine;

namespace Brasklar.Scenes;

/// <summary>Walks a figure of the benchmark scene back and forth and swings its limbs, so every transform changes each frame.</summary>
internal sealed class BenchFigure : Component
{
    public Vector3 From { get; set; }

    public Vector3 To { get; set; }

    public float Phase { get; set; }

    public Transform? LeftLeg { get; set; }

    public Transform? RightLeg { get; set; }

    public Transform? LeftArm { get; set; }

    public Transform? RightArm { get; set; }

    protected override void Update()
    {
        var t = Engine.Time.GameTime + Phase;
        var along = (MathF.Sin(t * 0.25f) * 0.5f) + 0.5f;
        // The cosine has the sign of the slope of the sine in along, so it tells which way the
        // figure is moving: at t = 0 it is 1 and the figure faces To.
        var heading = MathF.Cos(t * 0.25f) >= 0f ? To - From : From - To;
        Transform.Position = Vector3.Lerp(From, To, along);
        Transform.Rotation = Rotation.LookRotation(new Vector3(heading.X, 0f, heading.Z));
        var swing = MathF.Sin(t * 6f) * 35f;
        Swing(LeftLeg, swing);
        Swing(RightLeg, -swing);
        Swing(LeftArm, -swing * 0.6f);
        Swing(RightArm, swing * 0.6f);
    }

    private static void Swing(Transform? limb, float degrees)
    {
        if (limb is not null)
        {
            limb.LocalRotation = Rotation.Euler(degrees, 0f, 0f);
        }
    }
}
