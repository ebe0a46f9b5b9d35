namespace Brasklar.Engine.UI;

/// <summary>
/// Something a canvas draws over its rect. Pointer hits depend on <see cref="RaycastTarget"/> only,
/// never on the colour's alpha: a fully transparent raycast target still catches presses.
/// </summary>
public abstract class Graphic : Component
{
    private float canvasAlpha = 1f;

    public Color Color { get; set; } = Color.White;

    public bool RaycastTarget { get; set; } = true;

    /// <summary>An extra opacity factor on top of <see cref="Color"/>, set by controls (a toggle's check mark).</summary>
    public float CanvasAlpha
    {
        get => canvasAlpha;
        set => canvasAlpha = Mathf.Clamp01(value);
    }

    public RectTransform RectTransform => GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    public Canvas? Canvas => UiLayout.RootCanvasOf(Transform);

    /// <summary>The control whose state tints this graphic when drawn, if any.</summary>
    internal Selectable? Tinter { get; set; }

    protected internal override void Awake() => _ = RectTransform;
}
