/*
 * Keeps one surface size per runtime, as a service looked up through Runtime.Current on each
 * access. Sizes read 1280 by 720 until written. Both setters reject zero and negative values, so
 * Aspect never divides by zero.
 */
namespace Brasklar.Engine;

/// <summary>The size of the current runtime's drawing surface in pixels. The host writes it whenever the window changes size.</summary>
public static class Display
{
    public static int Width
    {
        get => Surface.Width;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegativeOrZero(value);
            Surface.Width = value;
        }
    }

    public static int Height
    {
        get => Surface.Height;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegativeOrZero(value);
            Surface.Height = value;
        }
    }

    public static float Aspect
    {
        get
        {
            var surface = Surface;
            // The cast comes before the division; in integers 1280 / 720 would give 1, not about
            // 1.78.
            return (float)surface.Width / surface.Height;
        }
    }

    private static Size Surface => Runtime.Current.Service<Size>();

    public static void SetSize(int newWidth, int newHeight)
    {
        Width = newWidth;
        Height = newHeight;
    }

    private sealed class Size
    {
        public int Width = 1280;
        public int Height = 720;
    }
}
