namespace Brasklar.Engine;

/// <summary>A per-frame call as a struct, so the pass is a direct virtual call with no delegate.</summary>
internal interface IComponentCall
{
    void Invoke(Component c);
}

internal readonly struct UpdateCall : IComponentCall
{
    public void Invoke(Component c) => c.Update();
}

internal readonly struct LateUpdateCall : IComponentCall
{
    public void Invoke(Component c) => c.LateUpdate();
}

internal readonly struct FixedUpdateCall : IComponentCall
{
    public void Invoke(Component c) => c.FixedUpdate();
}

internal readonly struct GuiCall : IComponentCall
{
    public void Invoke(Component c) => c.OnGUI();
}
