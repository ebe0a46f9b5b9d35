namespace Brasklar.Engine;

/// <summary>A keyboard axis: -1 from the negative keys, +1 from the positive ones, smoothed like a desktop engine.</summary>
internal sealed class KeyAxis
{
    public const float Sensitivity = 3f;
    public const float Gravity = 3f;

    private readonly KeyCode negative;
    private readonly KeyCode negativeAlt;
    private readonly KeyCode positive;
    private readonly KeyCode positiveAlt;

    public KeyAxis(KeyCode negative, KeyCode positive, KeyCode negativeAlt, KeyCode positiveAlt)
    {
        this.negative = negative;
        this.positive = positive;
        this.negativeAlt = negativeAlt;
        this.positiveAlt = positiveAlt;
    }

    public float Value { get; private set; }

    public float Raw(InputState s)
    {
        var v = 0f;
        if (s.IsDown(positive) || s.IsDown(positiveAlt))
        {
            v += 1f;
        }

        if (s.IsDown(negative) || s.IsDown(negativeAlt))
        {
            v -= 1f;
        }

        return v;
    }

    public void Step(InputState s, float dt)
    {
        var target = Raw(s);
        if (target == 0f)
        {
            Value = Mathf.MoveTowards(Value, 0f, Gravity * dt);
            return;
        }

        // Reversing starts from rest instead of gliding through zero.
        if (Value != 0f && MathF.Sign(Value) != MathF.Sign(target))
        {
            Value = 0f;
        }

        Value = Mathf.MoveTowards(Value, target, Sensitivity * dt);
    }

    public void Reset() => Value = 0f;
}
