using System.Numerics;
using Brasklar.Engine;

namespace Brasklar.Game.Ui;

/// <summary>Shakes its object sideways for a moment and puts it back: a refusal the player can see (a locked level).</summary>
public class shake_on_press : Component
{
    public float distance = 10f;
    public float seconds = 0.3f;
    public int swings = 6;

    private Vector3 rest;
    private bool shaking;

    public bool IsShaking => shaking;

    public void shake()
    {
        if (shaking)
        {
            return;
        }

        rest = Transform.LocalPosition;
        StartRoutine(run());
    }

    protected override void OnDisable()
    {
        if (shaking)
        {
            StopAllRoutines();
            Transform.LocalPosition = rest;
            shaking = false;
        }
    }

    // Real time: a menu may be shown while game time stands still.
    private IEnumerator<Wait> run()
    {
        shaking = true;
        var start = Time.RealTime;
        for (var t = 0f; t < seconds; t = Time.RealTime - start)
        {
            var swing = MathF.Sin(t / seconds * swings * MathF.PI) * distance * (1f - (t / seconds));
            Transform.LocalPosition = rest + new Vector3(swing, 0f, 0f);
            yield return Wait.NextFrame;
        }

        Transform.LocalPosition = rest;
        shaking = false;
    }
}
