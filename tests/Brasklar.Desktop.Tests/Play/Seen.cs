using System.Globalization;

namespace Brasklar.Desktop.Tests.Play;

/// <summary>A button as the screen shows it: its centre in window pixels from the top-left, and whether a click there reaches it.</summary>
internal sealed record SeenButton(string Name, int X, int Y, bool Reachable);

/// <summary>The nearest living enemy: where it is drawn, how far in front, whether the view sees it, and the turn and tilt to it in degrees.</summary>
internal sealed record SeenEnemy(float X, float Y, float Depth, bool Visible, float Turn, float Tilt);

/// <summary>One line of the program's hidden per-frame watch file, read back.</summary>
internal sealed record Seen(
    int Frame,
    string Scene,
    string Outcome,
    bool Captured,
    bool Paused,
    int Health,
    int MedicKits,
    int AirStrikes,
    int Clip,
    int Reserve,
    bool Reloading,
    bool Knife,
    SeenEnemy? Enemy,
    IReadOnlyList<SeenButton> Buttons,
    string Raw)
{
    public bool InBattle => Health >= 0;

    public SeenButton? Button(string name) => Buttons.FirstOrDefault(b => b.Name == name);

    /// <summary>The object holding the keyboard's focus while its mark shows, else null.</summary>
    public string? Focus
    {
        get
        {
            var f = Raw.Split('\t');
            return f.Length > 12 && f[12] != "-" ? f[12] : null;
        }
    }

    public static Seen Parse(string line)
    {
        var f = line.Split('\t');
        if (f.Length < 11)
        {
            throw new FormatException($"a watch line with {f.Length} fields: {line}");
        }

        var c = CultureInfo.InvariantCulture;
        var health = f[6] == "-" ? -1 : int.Parse(f[6].Split('/')[0], c);
        int clip = -1, reserve = -1;
        var reloading = f[9].EndsWith('r');
        if (f[9].Contains('/'))
        {
            var g = f[9].TrimEnd('r').Split('/');
            clip = int.Parse(g[0], c);
            reserve = int.Parse(g[1], c);
        }

        SeenEnemy? enemy = null;
        if (f[10] != "-")
        {
            var e = f[10].Split(',').Select(v => float.Parse(v, c)).ToArray();
            enemy = new SeenEnemy(e[0], e[1], e[2], e[3] > 0.5f, e[4], e[5]);
        }

        var buttons = new List<SeenButton>();
        foreach (var item in f.Length > 11 ? f[11].Split(';', StringSplitOptions.RemoveEmptyEntries) : [])
        {
            var at = item.LastIndexOf('@');
            var reachable = !item.EndsWith('!');
            var xy = item[(at + 1)..].TrimEnd('!').Split(',');
            buttons.Add(new SeenButton(item[..at], int.Parse(xy[0], c), int.Parse(xy[1], c), reachable));
        }

        return new Seen(
            int.Parse(f[0], c), f[2], f[3], f[4] == "1", f[5] == "1", health,
            int.Parse(f[7], c), int.Parse(f[8], c), clip, reserve, reloading, f[9] == "knife", enemy, buttons, line);
    }
}
