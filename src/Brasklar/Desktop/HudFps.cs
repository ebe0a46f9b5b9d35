using System.Globalization;
using System.Numerics;
using Brasklar.Rendering;
using Raylib_cs;

namespace Brasklar.Desktop;

/// <summary>The development build's frame-rate readout, in the top-left corner over everything.</summary>
internal sealed class HudFps(TextPainter text)
{
    /// <summary>How far down from the window's top edge the readout reaches, in pixels at every window size.</summary>
    public const float Bottom = Top + Size + Pad;

    private const float Top = 4f;
    private const float Size = 18f;
    private const float Pad = 6f;
    private readonly char[] buffer = new char[96];

    public void Draw(FrameRateMeter meter, int shapes, int triangles, int drawCalls)
    {
        var line = Format(meter.Current, shapes, triangles, drawCalls);
        var width = text.Width(line, Size);
        Raylib.DrawRectangle((int)Top, (int)Top, (int)(width + (Pad * 2)), (int)(Size + Pad), new Color(0, 0, 0, 150));
        var colour = meter.Current >= 55 || meter.Current == 0 ? new Color(120, 255, 120, 255) : meter.Current >= 30 ? Color.Yellow : Color.Red;
        text.Draw(line, new Vector2(Top + Pad, Top + (Pad / 2)), Size, colour);
    }

    private ReadOnlySpan<char> Format(double fps, int shapes, int triangles, int drawCalls)
    {
        var ok = buffer.AsSpan().TryWrite(CultureInfo.InvariantCulture, $"{fps:0} FPS  {shapes} shapes  {triangles} tris  {drawCalls} draws", out var written);
        return ok ? buffer.AsSpan(0, written) : "FPS".AsSpan();
    }
}
