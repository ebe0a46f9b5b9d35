namespace Brasklar.Engine;

/// <summary>A keyboard axis: -1 from the negative action's keys, +1 from the positive one's, smoothed like a desktop engine.</summary>
internal sealed class KeyAxis
{
    public const float Sensitivity = 3f;
    public const float Gravity = 3f;

    private readonly string negative;
    private readonly string positive;

    public KeyAxis(string negative, string positive)
    {
        this.negative = negative;
        this.positive = positive;
    }

    public float Value { get; private set; }

    public float Raw(KeyBindings keys, InputState s)
    {
        var v = 0f;
        if (keys.IsDown(s, positive))
        {
            v += 1f;
        }

        if (keys.IsDown(s, negative))
        {
            v -= 1f;
        }

        return v;
    }

    public void Step(KeyBindings keys, InputState s, float dt)
    {
        var target = Raw(keys, s);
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
