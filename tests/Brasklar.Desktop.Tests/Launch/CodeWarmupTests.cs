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
