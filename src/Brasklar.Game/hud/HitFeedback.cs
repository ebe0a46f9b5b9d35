using Brasklar.Engine;
using Brasklar.Engine.UI;
using Brasklar.Game.FpsKit;

namespace Brasklar.Game.Hud;

/// <summary>
/// Marks each of the player's shots that lands with ticks round the crosshair: white on the body, gold on the
/// head, red, larger and longer for a kill. The mark fades in real time, so slow motion does not hold it.
/// </summary>
public class HitFeedback : Component
{
    /// <summary>The ticks' holder; shown while a mark fades.</summary>
    public RectTransform? mark;

    public Image[] ticks = [];

    public Color bodyColor = new(1f, 1f, 1f, 0.95f);
    public Color headColor = new(1f, 0.78f, 0.12f, 1f);
    public Color killColor = new(0.95f, 0.12f, 0.08f, 1f);

    public float bodyTime = 0.25f;
    public float headTime = 0.3f;
    public float killTime = 0.45f;

    /// <summary>The kill mark's size against the others.</summary>
    public float killScale = 1.5f;

    private HitKind kind;
    private float left;
    private float duration = 1f;
    private int shownFrame = -1;
    private Action<HitKind>? onLanded;

    /// <summary>The mark on screen, or null when none is.</summary>
    public HitKind? Shown => left > 0f ? kind : null;

    /// <summary>The mark's opacity now: 1 when a hit lands, 0 once it has faded.</summary>
    public float Opacity => left > 0f ? Mathf.Clamp01(left / duration) : 0f;

    public void Show(HitKind hit)
    {
        // Pellets of one shot land in one frame: the strongest of them keeps the mark.
        if (left > 0f && shownFrame == Time.FrameCount && hit < kind)
        {
            return;
        }

        kind = hit;
        shownFrame = Time.FrameCount;
        duration = hit switch
        {
            HitKind.Kill => killTime,
            HitKind.Head => headTime,
            _ => bodyTime,
        };
        left = duration;
        if (mark.Exists())
        {
            var size = hit == HitKind.Kill ? killScale : 1f;
            mark.Transform.LocalScale = new System.Numerics.Vector3(size, size, 1f);
            mark.GameObject.SetActive(true);
        }

        Paint();
    }

    protected override void Awake() => onLanded = Show;

    protected override void Start()
    {
        if (left <= 0f && mark.Exists())
        {
            mark.GameObject.SetActive(false);
        }
    }

    protected override void OnEnable() => HitMarker.Landed += onLanded;

    protected override void OnDisable() => HitMarker.Landed -= onLanded;

    protected override void Update()
    {
        if (left <= 0f)
        {
            return;
        }

        left -= Time.UnscaledDeltaTime;
        if (left <= 0f)
        {
            left = 0f;
            if (mark.Exists())
            {
                mark.GameObject.SetActive(false);
            }

            return;
        }

        Paint();
    }

    private void Paint()
    {
        var c = kind switch
        {
            HitKind.Kill => killColor,
            HitKind.Head => headColor,
            _ => bodyColor,
        };
        var tint = new Color(c.R, c.G, c.B, c.A * Opacity);
        for (var i = 0; i < ticks.Length; i++)
        {
            if (ticks[i].Exists())
            {
                ticks[i].Color = tint;
            }
        }
    }
}
