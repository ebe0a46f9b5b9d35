namespace Brasklar.Engine;

/// <summary>The size of the drawing surface in pixels. The host writes it whenever the window changes size.</summary>
public static class Display
{
    private static int width = 1280;
    private static int height = 720;

    public static int Width
    {
        get => width;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegativeOrZero(value);
            width = value;
        }
    }

    public static int Height
    {
        get => height;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegativeOrZero(value);
            height = value;
        }
    }

    public static float Aspect => (float)width / height;

    public static void SetSize(int newWidth, int newHeight)
    {
        Width = newWidth;
        Height = newHeight;
    }
}
