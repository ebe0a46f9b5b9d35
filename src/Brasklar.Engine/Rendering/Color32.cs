namespace Brasklar.Engine;

/// <summary>An 8-bit-per-channel RGBA colour, the texel format of <see cref="Texture2D"/>.</summary>
public readonly record struct Color32(byte R, byte G, byte B, byte A);
