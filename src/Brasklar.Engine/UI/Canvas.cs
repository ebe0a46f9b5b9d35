using System.Numerics;

namespace Brasklar.Engine.UI;

/// <summary>
/// Root of an interface tree drawn over the screen. Its rect covers the screen in canvas units; the
/// scale from units to pixels follows the screen size against <see cref="ReferenceResolution"/>.
/// A canvas under another canvas only groups its children; the topmost one sorts and scales.
/// </summary>
public sealed class Canvas : Component
{
    private Vector2 referenceResolution = new(1280f, 720f);
    private float matchWidthOrHeight;
    private float constantScaleFactor = 1f;
    private CanvasScaleMode scaleMode = CanvasScaleMode.ScaleWithScreenSize;
    private bool followsInterfaceScale = true;
    private bool interfaceScaleShrinksOnly;
    private int sortOrder;

    public Vector2 ReferenceResolution
    {
        get => referenceResolution;
        set
        {
            referenceResolution = value.X > 0f && value.Y > 0f
                ? value
                : throw new ArgumentOutOfRangeException(nameof(value), value, "A reference resolution needs a positive width and height.");
            MarkLayoutDirty();
        }
    }

    /// <summary>0 scales by width, 1 by height, between blends the two (in log space, so 0.5 treats both alike).</summary>
    public float MatchWidthOrHeight
    {
        get => matchWidthOrHeight;
        set
        {
            matchWidthOrHeight = Mathf.Clamp01(value);
            MarkLayoutDirty();
        }
    }

    public CanvasScaleMode ScaleMode
    {
        get => scaleMode;
        set
        {
            scaleMode = value;
            MarkLayoutDirty();
        }
    }

    public float ConstantScaleFactor
    {
        get => constantScaleFactor;
        set
        {
            constantScaleFactor = value > 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "The scale must be positive.");
            MarkLayoutDirty();
        }
    }

    /// <summary>Whether the player's interface scale (<see cref="ScreenSettings.InterfaceScale"/>) applies to this root canvas.</summary>
    public bool FollowsInterfaceScale
    {
        get => followsInterfaceScale;
        set
        {
            followsInterfaceScale = value;
            MarkLayoutDirty();
        }
    }

    /// <summary>
    /// For a canvas laid out over the whole reference screen, which already fills the screen one way: the interface
    /// scale may shrink it but not grow it, which would push its edges off the screen.
    /// </summary>
    public bool InterfaceScaleShrinksOnly
    {
        get => interfaceScaleShrinksOnly;
        set
        {
            interfaceScaleShrinksOnly = value;
            MarkLayoutDirty();
        }
    }

    /// <summary>Canvases with a higher order draw on top and take pointer hits first.</summary>
    public int SortOrder
    {
        get => sortOrder;
        set
        {
            sortOrder = value;
            MarkLayoutDirty();
        }
    }

    /// <summary>Screen pixels per canvas unit.</summary>
    public float ScaleFactor
    {
        get
        {
            var scale = FollowsInterfaceScale ? ScreenSettings.For(Runtime.Current).InterfaceScale : 1f;
            if (ScaleMode == CanvasScaleMode.ConstantPixelSize)
            {
                return constantScaleFactor * scale;
            }

            var logW = MathF.Log2(Screen.Width / referenceResolution.X);
            var logH = MathF.Log2(Screen.Height / referenceResolution.Y);
            return MathF.Pow(2f, Mathf.LerpUnclamped(logW, logH, matchWidthOrHeight)) * (InterfaceScaleShrinksOnly ? MathF.Min(1f, scale) : scale);
        }
    }

    /// <summary>The screen in canvas units.</summary>
    public Vector2 Size => new Vector2(Screen.Width, Screen.Height) / ScaleFactor;

    public bool IsRootCanvas
    {
        get
        {
            for (var t = GameObject.Transform.Parent; t is not null; t = t.Parent)
            {
                if (t.GameObject.GetComponent<Canvas>() is not null)
                {
                    return false;
                }
            }

            return true;
        }
    }

    public RectTransform RectTransform => GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    /// <summary>The canvas rect around its centre, in canvas units.</summary>
    internal Rect LocalRect
    {
        get
        {
            var size = Size;
            return new Rect(-size * 0.5f, size);
        }
    }

    /// <summary>Canvas units around the centre to screen pixels.</summary>
    internal Matrix4x4 CanvasToScreen
    {
        get
        {
            var s = ScaleFactor;
            return Matrix4x4.CreateScale(s, s, 1f) * Matrix4x4.CreateTranslation(Screen.Width * 0.5f, Screen.Height * 0.5f, 0f);
        }
    }

    internal long RegistrySequence { get; set; }

    /// <summary>This canvas's share of the draw list, in draw order, as of its last layout.</summary>
    internal List<UiDrawItem> DrawItems { get; } = [];

    /// <summary>Whether something its layout reads changed since that layout.</summary>
    internal bool LayoutDirty { get; set; } = true;

    /// <summary>Whether its last layout saw it as a root canvas (a nested one lays nothing out).</summary>
    internal bool LaidOutAsRoot { get; set; }

    internal UiGraphicsRegistry? Registry { get; set; }

    internal void MarkLayoutDirty()
    {
        LayoutDirty = true;
        Registry?.CanvasChanged();
    }

    /// <summary>A root-level canvas object sits at the screen centre at its scale, so its children's world positions are pixels.</summary>
    internal void SyncTransform()
    {
        var t = GameObject.Transform;
        if (t.Parent is not null)
        {
            return;
        }

        var s = ScaleFactor;
        var pos = new Vector3(Screen.Width * 0.5f, Screen.Height * 0.5f, t.LocalPosition.Z);
        if (t.LocalPosition != pos)
        {
            t.LocalPosition = pos;
        }

        var scale = new Vector3(s, s, 1f);
        if (t.LocalScale != scale)
        {
            t.LocalScale = scale;
        }
    }

    protected internal override void Awake() => _ = RectTransform;

    protected internal override void OnEnable()
    {
        var runtime = Runtime.Current;
        UiGraphicsRegistry.For(runtime).Add(this);
        _ = EventSystem.For(runtime);
    }

    protected internal override void OnDisable() => UiGraphicsRegistry.For(Runtime.Current).Remove(this);
}
