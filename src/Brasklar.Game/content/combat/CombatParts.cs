using Brasklar.Engine;
using Brasklar.Engine.UI;
using Brasklar.Game.Combat;

namespace Brasklar.Game.Content.Combat;

/// <summary>What <see cref="CombatBuilder.Build"/> made, for wiring the HUD to it.</summary>
public sealed class CombatParts
{
    public required store_item_controller Items { get; init; }
    public required GameObject MedicMessagePanel { get; init; }
    public required MakeCrossHairRed Crosshair { get; init; }
    public required radial_slider_zoom ZoomSlider { get; init; }

    /// <summary>The zoom slider's layer, shown only while the player plays by touch.</summary>
    public required GameObject TouchLayer { get; init; }
    public required SliderZoom GunZoom { get; init; }
    public required AimSensitivity Sensitivity { get; init; }
    public required clip_size_manager ClipIcons { get; init; }
    public required health_bar_controller HealthBar { get; init; }
    public required DamageIndicatorHud DamageIndicator { get; init; }

    /// <summary>The layer all of the above's interface hangs under.</summary>
    public required RectTransform Layer { get; init; }
}
