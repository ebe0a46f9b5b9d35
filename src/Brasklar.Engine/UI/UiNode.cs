namespace Brasklar.Engine.UI;

/// <summary>
/// What the interface layout keeps of one object it reached: the canvas whose layout that was, told when the object
/// changes in a way the layout reads, and the object's layout components as of its last component change.
/// </summary>
internal sealed class UiNode
{
    private static readonly Graphic[] NoGraphics = [];
    private static readonly Mask[] NoMasks = [];

    private bool componentsStale = true;

    /// <summary>The root canvas whose layout last reached this object.</summary>
    public Canvas? Owner { get; set; }

    public RectTransform? Rect { get; private set; }

    public Graphic[] Graphics { get; private set; } = NoGraphics;

    public Mask[] Masks { get; private set; } = NoMasks;

    /// <summary>Graphics in this object's tree, shown or hidden, as of the layout's last look at it.</summary>
    public int SubtreeGraphics { get; set; }

    public void Changed() => Owner?.MarkLayoutDirty();

    /// <summary>The object's components were added to or removed from: take them again at the next look.</summary>
    public void ComponentsChanged() => componentsStale = true;

    /// <summary>Takes the object's components again when they changed since last time.</summary>
    public void Sync(GameObject go)
    {
        if (!componentsStale)
        {
            return;
        }

        componentsStale = false;
        Rect = go.GetComponent<RectTransform>();
        var components = go.Components;
        int graphics = 0, masks = 0;
        for (var i = 0; i < components.Count; i++)
        {
            graphics += components[i] is Graphic ? 1 : 0;
            masks += components[i] is Mask ? 1 : 0;
        }

        Graphics = graphics == 0 ? NoGraphics : new Graphic[graphics];
        Masks = masks == 0 ? NoMasks : new Mask[masks];
        graphics = masks = 0;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Graphic g:
                    Graphics[graphics++] = g;
                    break;
                case Mask m:
                    Masks[masks++] = m;
                    break;
            }
        }
    }
}
