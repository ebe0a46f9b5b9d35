using System.Numerics;
using Brasklar.Engine;
using Vector = Brasklar.Engine.Vector;
using Brasklar.Engine.UI;

namespace Brasklar.Game.FpsKit;

/// <summary>The on-screen movement stick: a touch on its area drags the knob, giving a direction -1..1.</summary>
public class Joystick : Component
{
    public System.Numerics.Vector2 Value;

    /// <summary>The area a touch must start in, as fractions of the screen, when the stick has no rectangle of its own.</summary>
    public Rect screenArea = new(0f, 0f, 0.4f, 0.7f);

    /// <summary>Knob travel for a full push, as a fraction of the screen height.</summary>
    public float radiusFraction = 0.12f;

    /// <summary>The knob image, moved with the drag when set.</summary>
    public RectTransform? knob;

    private Vector2 centre;
    private RectTransform? area;

    /// <summary>The finger driving the stick; -1 when none.</summary>
    public int FingerId { get; private set; } = -1;

    protected override void Awake() => area = GetComponent<RectTransform>();

    protected override void OnDisable() => Release();

    protected override void Update()
    {
        var touches = Input.Touches;
        for (var i = 0; i < touches.Count; i++)
        {
            var t = touches[i];
            if (FingerId < 0)
            {
                if (t.Phase == TouchPhase.Began && InArea(t.Position) && !SmoothMouseLook.IsLookFinger(t.FingerId))
                {
                    FingerId = t.FingerId;
                    centre = area is not null ? area.ScreenCenter : t.Position;
                    Follow(t.Position);
                }

                continue;
            }

            if (t.FingerId != FingerId)
            {
                continue;
            }

            if (t.Phase is TouchPhase.Ended or TouchPhase.Canceled)
            {
                Release();
            }
            else
            {
                Follow(t.Position);
            }

            return;
        }

        // The tracked finger is gone without an end phase.
        if (FingerId >= 0 && !HasFinger(touches, FingerId))
        {
            Release();
        }
    }

    private static bool HasFinger(IReadOnlyList<Touch> touches, int id)
    {
        for (var i = 0; i < touches.Count; i++)
        {
            if (touches[i].FingerId == id)
            {
                return true;
            }
        }

        return false;
    }

    private bool InArea(Vector2 p)
    {
        if (area is not null && area.RootCanvas is not null)
        {
            return area.ContainsScreenPoint(p);
        }

        var w = Screen.Width;
        var h = Screen.Height;
        return screenArea.Contains(new Vector2(p.X / w, p.Y / h));
    }

    private void Follow(Vector2 p)
    {
        var r = MathF.Max(1f, radiusFraction * Screen.Height);
        var v = (p - centre) / r;
        if (v.LengthSquared() > 1f)
        {
            v = Vector2.Normalize(v);
        }

        Value = v;
        if (knob is not null)
        {
            knob.AnchoredPosition = v * r;
        }
    }

    private void Release()
    {
        FingerId = -1;
        Value = default;
        if (knob is not null)
        {
            knob.AnchoredPosition = Vector2.Zero;
        }
    }
}
