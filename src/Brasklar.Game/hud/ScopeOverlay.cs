using System.Numerics;
using Brasklar.Engine;
using Brasklar.Engine.UI;
using Brasklar.Game.FpsKit;

namespace Brasklar.Game.Hud;

/// <summary>
/// The view through a scope: while the player is fully zoomed with a gun that has one (the gun hides its model
/// then), a round sight picture as tall as the screen with black either side of it. It sits on the play layer,
/// so pausing or the level's end takes it away, and it never takes a press.
/// </summary>
public class ScopeOverlay : Component
{
    public PlayerZoom? zoom;
    public PlayerWeapons? weapons;

    /// <summary>Everything drawn while scoped; shown and hidden as one.</summary>
    public GameObject? view;

    /// <summary>The square sight picture, centred, and the black bars that fill the screen left and right of it.</summary>
    public RectTransform? sight;
    public RectTransform? left;
    public RectTransform? right;

    // Canvas units the bars reach under the sight, so no seam shows between them.
    private const float Overlap = 2f;

    private RectTransform? area;
    private float laidOutFor = -1f;

    /// <summary>The scope view shows this frame.</summary>
    public bool Showing { get; private set; }

    /// <summary>The player looks through a scope: fully zoomed, holding a gun that has one.</summary>
    public static bool Scoped(PlayerZoom? zoom, PlayerWeapons? weapons) =>
        zoom.Exists() && zoom.IsActiveAndEnabled && zoom.zoomed && weapons?.CurrentWeaponBehavior is { hideWhenZoomed: true };

    protected override void Start()
    {
        area = GetComponent<RectTransform>();
        Refresh();
    }

    protected override void OnDisable()
    {
        Showing = false;
        if (view.Exists())
        {
            view.SetActive(false);
        }
    }

    // After the guns and the zoom have had their frame, so the view and the hidden gun change together.
    protected override void LateUpdate() => Refresh();

    private void Refresh()
    {
        var show = Scoped(zoom, weapons);
        Showing = show;
        if (view.Exists() && view.ActiveSelf != show)
        {
            view.SetActive(show);
        }

        if (show)
        {
            LayOut();
        }
    }

    // The sight stays round at any window shape: its side is the screen's height.
    private void LayOut()
    {
        if (area is null)
        {
            return;
        }

        var side = area.Rect.Height;
        if (side == laidOutFor)
        {
            return;
        }

        laidOutFor = side;
        var half = side * 0.5f;
        sight?.SizeDelta = new Vector2(side, side);
        left?.OffsetMax = new Vector2(-half + Overlap, 0f);
        right?.OffsetMin = new Vector2(half - Overlap, 0f);
    }
}
