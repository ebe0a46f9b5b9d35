/*
 * Fixed colours shared by the pieces of the battle, from sky and light through buildings, uniforms
 * and effects to the on-screen display. Components run from 0 to 1 as red, green and blue, with an
 * optional fourth for opacity. BattleYard copies the building, wall, sandbag and crate colours
 * into its blocks when its static arrays are first built.
 */
using Brasklar.Engine;

namespace Brasklar.Game.Content.Layout;

/// <summary>The battle's colours.</summary>
public static class Palette
{
    public static readonly Color Sky = new(0.66f, 0.74f, 0.82f);
    public static readonly Color Fog = new(0.7f, 0.74f, 0.78f);
    public static readonly Color Ambient = new(0.6f, 0.6f, 0.64f);
    public static readonly Color Sun = new(1f, 0.96f, 0.88f);

    /// <summary>The sky straight up, above the fog-coloured horizon.</summary>
    public static readonly Color Zenith = new(0.38f, 0.56f, 0.8f);

    /// <summary>Ambient light bounced up from the dusty ground, warmer and darker than the sky's.</summary>
    public static readonly Color GroundLight = new(0.42f, 0.38f, 0.32f);

    public static readonly Color Ground = new(0.62f, 0.56f, 0.42f);
    public static readonly Color Road = new(0.36f, 0.35f, 0.33f);
    public static readonly Color Wall = new(0.58f, 0.57f, 0.53f);
    /// <summary>
    /// Some 0.08 to 0.09 below Wall in each channel, so low cover reads as darker than the boundary
    /// walls behind it.
    /// </summary>
    public static readonly Color LowWall = new(0.5f, 0.48f, 0.44f);
    public static readonly Color Sandbag = new(0.6f, 0.52f, 0.36f);
    /// <summary>
    /// From here to Bunker, one colour per entry of BattleYard.Buildings; a Block carries a single
    /// colour, so it tints the whole box.
    /// </summary>
    public static readonly Color Warehouse = new(0.45f, 0.5f, 0.55f);
    public static readonly Color Barracks = new(0.52f, 0.46f, 0.36f);
    public static readonly Color Tower = new(0.4f, 0.4f, 0.42f);
    public static readonly Color Depot = new(0.6f, 0.42f, 0.3f);
    public static readonly Color Hangar = new(0.36f, 0.42f, 0.36f);
    public static readonly Color Office = new(0.7f, 0.66f, 0.58f);
    public static readonly Color Bunker = new(0.44f, 0.44f, 0.38f);
    public static readonly Color Roof = new(0.3f, 0.28f, 0.27f);
    public static readonly Color Crate = new(0.56f, 0.4f, 0.22f);
    public static readonly Color BarrelBand = new(0.9f, 0.8f, 0.2f);

    public static readonly Color EnemyUniform = new(0.36f, 0.3f, 0.2f);
    public static readonly Color SniperUniform = new(0.26f, 0.34f, 0.22f);
    public static readonly Color Skin = new(0.82f, 0.64f, 0.5f);
    public static readonly Color Gear = new(0.14f, 0.14f, 0.14f);
    public static readonly Color Heli = new(0.28f, 0.33f, 0.26f);
    /// <summary>
    /// Opacity 0.9 lets a little of the scene show through, while Smoke at 0.7 hides less.
    /// </summary>
    public static readonly Color Blast = new(1f, 0.55f, 0.15f, 0.9f);
    public static readonly Color Smoke = new(0.3f, 0.3f, 0.3f, 0.7f);

    /// <summary>
    /// Black at 0.55 opacity: with ordinary blending a white background drops to 0.45, which keeps
    /// white HudText readable over a bright sky.
    /// </summary>
    public static readonly Color HudPanel = new(0f, 0f, 0f, 0.55f);
    public static readonly Color HudText = new(1f, 1f, 1f);
    public static readonly Color Button = new(0.9f, 0.55f, 0.1f);
    public static readonly Color HealthBack = new(0.15f, 0.05f, 0.05f, 0.8f);
    public static readonly Color Health = new(0.2f, 0.85f, 0.25f);
    public static readonly Color Crosshair = new(1f, 1f, 1f, 0.85f);
}
