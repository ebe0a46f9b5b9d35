using System.Numerics;
using Brasklar.Engine;
using Brasklar.Engine.UI;
using Brasklar.Game.FpsKit;

namespace Brasklar.Game.Combat;

/// <summary>
/// Shows a marker round the screen centre pointing towards the attacker of each hit the player takes,
/// where the attacker stood at that moment; markers fade out over their display time.
/// </summary>
public class DamageIndicatorHud : Component
{
    /// <summary>Marker images, used round-robin; built in the scene.</summary>
    public Image[] markers = [];

    /// <summary>The player object that carries the per-player damage receiver.</summary>
    public GameObject? player;

    public float displayTime = 1.5f;

    /// <summary>Distance of a marker from the screen centre, in canvas units.</summary>
    public float radius = 150f;

    public Color color = new(0.9f, 0.1f, 0.05f, 0.85f);

    private Vector3[] from = [];
    private float[] left = [];
    private int next;
    private Action<float, GameObject>? onHit;

    /// <summary>Markers on screen.</summary>
    public int Showing
    {
        get
        {
            var n = 0;
            for (var i = 0; i < left.Length; i++)
            {
                n += left[i] > 0f ? 1 : 0;
            }

            return n;
        }
    }

    /// <summary>Screen-plane angle, in degrees clockwise from straight up, of a marker for an attacker at <paramref name="attacker"/>.</summary>
    public static float MarkerAngle(Vector3 viewPosition, Vector3 viewForward, Vector3 attacker)
    {
        var to = attacker - viewPosition;
        if ((to.X * to.X) + (to.Z * to.Z) < 1e-8f || (viewForward.X * viewForward.X) + (viewForward.Z * viewForward.Z) < 1e-8f)
        {
            return 0f;
        }

        var facing = MathF.Atan2(viewForward.X, viewForward.Z) * Mathf.Rad2Deg;
        var towards = MathF.Atan2(to.X, to.Z) * Mathf.Rad2Deg;
        return Mathf.DeltaAngle(facing, towards);
    }

    /// <summary>Shows a marker towards <paramref name="attacker"/> as it stands now.</summary>
    public void ShowIndicator(GameObject attacker)
    {
        if (markers.Length == 0 || !attacker.Exists())
        {
            return;
        }

        EnsureSlots();

        var i = next;
        next = (next + 1) % markers.Length;
        from[i] = attacker.Transform.Position;
        left[i] = displayTime;
        if (markers[i].Exists())
        {
            markers[i].GameObject.SetActive(true);
        }

        Place(i);
    }

    protected override void Awake() => onHit = OnHit;

    protected override void Start() => EnsureSlots();

    protected override void OnEnable() => DamageIndicator.Hit += onHit;

    protected override void OnDisable() => DamageIndicator.Hit -= onHit;

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        for (var i = 0; i < left.Length && i < markers.Length; i++)
        {
            if (left[i] <= 0f)
            {
                continue;
            }

            left[i] -= dt;
            if (left[i] <= 0f)
            {
                if (markers[i].Exists())
                {
                    markers[i].GameObject.SetActive(false);
                }

                continue;
            }

            Place(i);
        }
    }

    // Markers are set after the component is added, so the slots follow the list.
    private void EnsureSlots()
    {
        if (left.Length == markers.Length)
        {
            return;
        }

        from = new Vector3[markers.Length];
        left = new float[markers.Length];
        next = 0;
        for (var i = 0; i < markers.Length; i++)
        {
            if (markers[i].Exists())
            {
                markers[i].GameObject.SetActive(false);
            }
        }
    }

    private void OnHit(float damage, GameObject attacker)
    {
        if (!this.Exists() || !IsActiveAndEnabled)
        {
            return;
        }

        if (player.Exists() && player.GetComponent<IndicatorDamageReceiver>() is { } receiver)
        {
            receiver.ReceiveDamage(damage, attacker);
        }

        ShowIndicator(attacker);
    }

    private void Place(int i)
    {
        var marker = markers[i];
        if (!marker.Exists() || Camera.Main is not { } view)
        {
            return;
        }

        var angle = MarkerAngle(view.Transform.Position, view.Transform.Forward, from[i]);
        var rad = angle * Mathf.Deg2Rad;
        var rect = marker.RectTransform;
        rect.AnchoredPosition = new Vector2(MathF.Sin(rad) * radius, MathF.Cos(rad) * radius);
        rect.Transform.LocalRotation = Rotation.Euler(0f, 0f, -angle);
        var c = color;
        marker.Color = new Color(c.R, c.G, c.B, c.A * Mathf.Clamp01(left[i] / displayTime));
    }
}
