namespace Brasklar.StoreWriter;

/// <summary>The text stored beside counter n; long enough that a kill often lands inside a write.</summary>
public static class CrashText
{
    public static string For(int n) =>
        $"n={n}\n\"quoted\" ünïcødé 🎯\n" + string.Concat(Enumerable.Repeat($"{n};", 4000)) + $"\nend {n}";
}
