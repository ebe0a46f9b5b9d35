using System.Runtime.CompilerServices;
using Brasklar.Launch;

namespace Brasklar.Desktop.Tests.Launch;

public sealed class CodeWarmupTests
{
    [Fact]
    public void Compiles_the_game_code_and_skips_what_cannot_be_compiled_alone()
    {
        // The engine holds generic types and methods, abstract members and interfaces: all must be passed over, not thrown on.
        var engine = CodeWarmup.Run(typeof(Brasklar.Engine.Runtime).Assembly);
        var game = CodeWarmup.Run(typeof(Brasklar.Game.Host.GameSetup).Assembly);

        Assert.True(engine > 500, $"only {engine} engine methods compiled");
        Assert.True(game > 500, $"only {game} game methods compiled");
    }
}

public sealed class CodeWarmupFirstCallTests
{
    // What the first frame calls through interfaces (a system's hook, a routine's step) and generic methods over
    // reference types must already be compiled: each first call that compiles costs the frame a fraction of a millisecond.
    [Fact]
    public void Interface_implementations_and_shared_generic_methods_are_compiled_before_their_first_call()
    {
        CodeWarmup.Run([typeof(Stepper), typeof(Finder)]);
        IStep step = new Stepper();

        var before = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
        step.Step(3);
        _ = step.Clock;
        _ = Finder.First<Stepper>([new Stepper()]);
        Assert.Equal(0, System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true) - before);
    }

    // A list's Add over a struct reaches its growing code, a dictionary's lookup its search, a generic type of
    // the game its shared body: each compiled for that instantiation alone, at its first call, unless prepared.
    [Fact]
    public void Generic_code_called_with_the_games_own_types_is_compiled_before_its_first_call()
    {
        CodeWarmup.Run([typeof(Tally), typeof(Mark)]);

        var before = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
        var tally = new Tally();
        var sum = tally.Count(40);
        var compiled = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true) - before;
        Assert.Equal((2 * 41) + 2 + 1, sum);
        Assert.Equal(0, compiled);
    }

    private interface IStep
    {
        double Clock { get; }

        void Step(int n);
    }

    private sealed class Stepper : IStep
    {
        private int total;

        public double Clock => total * 0.5;

        void IStep.Step(int n) => total += n > 2 ? n : 1;
    }

    private readonly record struct Mark(int Weight, float At);

    // Compiled at once with full optimisation, inlining the library's small methods, as the program compiles all
    // of its code (it turns quick first-tier compiling off).
    private sealed class Tally
    {
        private readonly List<Mark> marks = [];
        private readonly Dictionary<string, Mark> byName = new(StringComparer.Ordinal);

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public int Count(int n)
        {
            for (var i = 0; i <= n; i++)
            {
                marks.Add(new Mark(i, i * 0.5f));
                byName["m" + (i % 7)] = new Mark(i, 0f);
            }

            var sum = 0;
            foreach (var m in marks)
            {
                sum += byName.TryGetValue("m" + (m.Weight % 7), out var named) && named.Weight >= m.Weight - 7 ? 2 : 0;
            }

            var words = Box<string>.Count(["a", null, "b"]);
            var spare = Box<string>.Spare();
            return sum + words + spare.Filled([spare.ToString(), null]);
        }
    }

    // A generic type of the game's, made through a new() constraint: no call names its constructor.
    private sealed class Box<T>
        where T : class
    {
        public static Box<T> Spare() => Make<Box<T>>();

        private static TMade Make<TMade>()
            where TMade : new() => new();

        private int made = 1;

        public int Filled(object?[] items) => (items.Length - Array.IndexOf(items, null)) * made;

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public static int Count(T?[] items)
        {
            var n = 0;
            foreach (var item in items)
            {
                n += item is null ? 0 : 1;
            }

            return n;
        }
    }

    private static class Finder
    {
        public static T? First<T>(object[] items)
            where T : class
        {
            foreach (var item in items)
            {
                if (item is T t)
                {
                    return t;
                }
            }

            return null;
        }
    }
}
