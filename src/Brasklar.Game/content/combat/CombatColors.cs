/*
 * Holds the fixed colours of the combat content as red, green, blue and, where given, alpha
 * fractions from 0 to 1. The model templates pass Smoke to their trails, while the slider builder
 * takes Track, Fill, Knob and Text. Each value is a shared readonly static, so changing one
 * recolours whatever uses it.
 */
using Brasklar.Engine;

namespace Brasklar.Game.Content.Combat;

internal static class CombatColors
{
    public static readonly Color JetBody = new(0.46f, 0.5f, 0.54f);
    public static readonly Color JetDark = new(0.25f, 0.27f, 0.3f);
    public static readonly Color Canopy = new(0.2f, 0.3f, 0.4f, 0.9f);
    public static readonly Color Afterburner = new(1f, 0.6f, 0.2f);
    public static readonly Color MissileBody = new(0.85f, 0.85f, 0.8f);
    public static readonly Color MissileNose = new(0.7f, 0.15f, 0.1f);
    public static readonly Color Fins = new(0.3f, 0.32f, 0.3f);
    /// <summary>
    /// Shared by the jet, missile and rocket trails; alpha 0.6 lets the scene show through the
    /// puffs.
    /// </summary>
    public static readonly Color Smoke = new(0.85f, 0.85f, 0.85f, 0.6f);
    public static readonly Color RocketBody = new(0.35f, 0.38f, 0.22f);
    public static readonly Color RocketNose = new(0.25f, 0.25f, 0.22f);

    public static readonly Color Panel = new(0.08f, 0.1f, 0.12f, 0.85f);
    public static readonly Color Text = new(0.95f, 0.95f, 0.9f);
    public static readonly Color Track = new(0.2f, 0.22f, 0.25f, 0.8f);
    public static readonly Color Fill = new(0.95f, 0.7f, 0.15f, 0.9f);
    public static readonly Color Knob = new(1f, 1f, 1f, 0.95f);
    public static readonly Color Bullet = new(0.95f, 0.8f, 0.35f);
    public static readonly Color Magazine = new(0.5f, 0.5f, 0.48f);
    public static readonly Color Flash = new(1f, 0.9f, 0.5f, 0.9f);
    public static readonly Color HealthBack = new(0.15f, 0.05f, 0.05f, 0.8f);
    public static readonly Color Health = new(0.2f, 0.85f, 0.3f);
}
