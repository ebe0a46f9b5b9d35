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
