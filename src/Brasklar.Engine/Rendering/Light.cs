namespace Brasklar.Engine;

/// <summary>A light for the backend: directional lights shine along the object's forward, point lights from its position.</summary>
public sealed class Light : Component, IListed
{
    private RenderRegistry? registry;
    private int listSlot = -1;

    public LightType Type { get; set; } = LightType.Directional;

    public Color Color { get; set; } = Color.White;

    public float Intensity { get; set; } = 1f;

    /// <summary>Reach of a point light in world units; directional lights ignore it.</summary>
    public float Range { get; set; } = 10f;

    /// <summary>Whether a directional light casts shadows (the first directional light is the one drawn).</summary>
    public bool Shadows { get; set; } = true;

    int IListed.ListSlot { get => listSlot; set => listSlot = value; }

    protected internal override void OnEnable()
    {
        registry = RenderRegistry.For(GameObject.Scene?.Runtime ?? Runtime.Current);
        registry.Add(this);
    }

    protected internal override void OnDisable()
    {
        registry?.Remove(this);
        registry = null;
    }
}
