/*
 * Scans the desktop program's assembly for string literals and names, and checks them against the
 * game's components and its saved keys. Both tests share one lazily built scan, and each first
 * asserts that its input holds a known entry, because an empty scan or key set would let it pass
 * without checking anything.
 */
using System.Reflection;
using Brasklar.Game.Level;
using Brasklar.Game.Tests.Names;
using Brasklar.Launch;

namespace Brasklar.Desktop.Tests.Names;

/// <summary>The desktop program's share of the checks the game's own code passes: names that reach components, and saved keys.</summary>
public class DesktopNameTests
{
    private static readonly Lazy<IlScan> DesktopScan = new(() => new IlScan(typeof(Launcher).Assembly));

    [Fact]
    public void EveryMessageScheduledCallAndRoutineNameOfTheDesktopProgramResolvesOnAComponent()
    {
        Assert.Contains(DesktopScan.Value.StringLiterals, l => l.Type == typeof(Launcher).FullName);
        var uses = NameCheck.Uses(DesktopScan.Value);

        var problems = NameCheck.Unresolved(uses, typeof(GameManager).Assembly);
        Assert.True(problems.Count == 0, "Names no component answers:\n" + string.Join("\n", problems));
    }

    [Fact]
    public void NoSavedKeyIsWrittenOutAsALiteralInTheDesktopProgram()
    {
        var keys = typeof(SavedKeys).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.FieldType == typeof(string))
            .Select(f => (string)f.GetValue(null)!)
            .ToHashSet();
        Assert.Contains(SavedKeys.total_coins, keys);

        // Only a literal equal to a whole key counts: "total_coins" would be reported,
        // "total_coins=3" would not.
        var found = DesktopScan.Value.StringLiterals.Where(l => keys.Contains(l.Value)).Select(l => $"{l.Type}.{l.Method}: \"{l.Value}\"").ToList();
        Assert.True(found.Count == 0, "Saved keys written out as literals:\n" + string.Join("\n", found));
    }
}
