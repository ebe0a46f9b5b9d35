using Brasklar.Engine;

namespace Brasklar.Game.Content.Menu;

/// <summary>The on and off icons of the sound and music buttons, drawn in code: a speaker or a note, struck through when off.</summary>
internal static class MenuIcons
{
    private const int Size = 64;

    private static readonly Color32 On = new(250, 200, 80, 255);
    private static readonly Color32 Off = new(130, 130, 120, 255);
    private static readonly Color32 Strike = new(215, 50, 40, 255);
    private static readonly Color32 Clear = new(0, 0, 0, 0);

    private static Texture2D? padlock;

    public static Texture2D Speaker(bool on) => Draw(on ? "speaker on" : "speaker off", on, SpeakerShape);

    public static Texture2D Note(bool on) => Draw(on ? "note on" : "note off", on, NoteShape);

    /// <summary>A closed padlock, for a locked level; made once.</summary>
    public static Texture2D Padlock() => padlock ??= Draw("padlock", on: true, PadlockShape);

    private static Texture2D Draw(string name, bool on, Func<int, int, bool> shape)
    {
        var t = new Texture2D(Size, Size) { Name = name };
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                var c = Clear;
                if (shape(x, y))
                {
                    c = on ? On : Off;
                }

                // A diagonal from top-left to bottom-right, a few pixels thick.
                if (!on && Math.Abs(x - y) <= 3 && x is > 6 and < Size - 6)
                {
                    c = Strike;
                }

                t.SetPixel(x, y, c);
            }
        }

        t.Apply();
        return t;
    }

    // Rows run from the top. A box with a cone, and two arcs of sound.
    private static bool SpeakerShape(int x, int y)
    {
        if (x is >= 10 and < 22 && y is >= 24 and < 40)
        {
            return true;
        }

        var cone = x - 22;
        if (cone is >= 0 and < 14 && Math.Abs(y - 32) <= 8 + cone)
        {
            return true;
        }

        var d = Math.Sqrt(((x - 36) * (x - 36)) + ((y - 32) * (y - 32)));
        return x > 40 && ((d is > 10 and < 13) || (d is > 17 and < 20)) && Math.Abs(y - 32) < 16;
    }

    // Rows run from the top. A shackle (a thick arch) over a body with a keyhole.
    private static bool PadlockShape(int x, int y)
    {
        if (y is >= 28 and < 58 && x is >= 12 and < 52)
        {
            var keyhole = (((x - 32) * (x - 32)) + ((y - 39) * (y - 39)) <= 16) || (x is >= 30 and < 34 && y is >= 39 and < 49);
            return !keyhole;
        }

        var d = Math.Sqrt(((x - 32) * (x - 32)) + ((y - 28) * (y - 28)));
        return y < 28 && d is >= 12 and < 18;
    }

    // Two note heads joined by a beam.
    private static bool NoteShape(int x, int y)
    {
        static bool Head(int x, int y, int cx, int cy) => (((x - cx) * (x - cx)) / 49.0) + (((y - cy) * (y - cy)) / 25.0) <= 1.0;

        return Head(x, y, 20, 46) || Head(x, y, 44, 40)
            || (x is >= 25 and < 29 && y is >= 14 and < 46)
            || (x is >= 49 and < 53 && y is >= 8 and < 40)
            || (x is >= 25 and < 53 && y >= 8 + ((53 - x) / 4) && y < 16 + ((53 - x) / 4));
    }
}
