using Brasklar.Engine;
using Brasklar.Game.Content.Tables;
using Brasklar.Game.Menus.Options;

namespace Brasklar.Game.Combat;

/// <summary>
/// Keeps every camera shake of the run at the strength the reduced-shake setting asks for: a quarter with it on,
/// full with it off. Read when created and every frame after, so a change reaches a shake already under way.
/// </summary>
public class ReducedShake : Component
{
    public static float ShareFor(bool reduced) => reduced ? OptionTable.ReducedShakeScale : 1f;

    protected override void Awake() => Apply();

    protected override void Update() => Apply();

    private static void Apply() => RenderSettings.ShakeScale = ShareFor(OptionValues.ReducedShake);
}
