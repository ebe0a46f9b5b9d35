/*
 * Checks the share button against a fake native share class that records each call. The
 * constructor installs the fakes and clears the static bindings; Shared then picks the platform,
 * creates the component and runs one frame, in which the binding happens. The tests compare the
 * recorded texts and the captured log for a desktop, an Android build and an Android build without
 * the native class.
 */
using Brasklar.Engine;
using Brasklar.Game.Ads;
using Brasklar.Game.Menus;

namespace Brasklar.Game.Tests.Menus;

public class ShareTests : GameFixture, IDisposable
{
    private readonly ShareSheet sheet = new();
    private readonly LogCapture log = new();

    public ShareTests()
    {
        Application.IsDevelopmentBuild = true;
        NativeClasses.ShareClass = sheet;
        NativeClasses.PlayerClass = new Player();
        // These fields are static, so a binding made by an earlier test would otherwise still be
        // there and hide whether this one was made.
        Share.sharePluginClass = null;
        Share.currActivity = null;
    }

    [Fact]
    public void OnTheDesktopNothingIsBoundSentOrLogged()
    {
        var share = Shared("LinuxPlayer");
        share.share_game();

        Assert.Empty(sheet.Calls);
        Assert.Null(Share.sharePluginClass);
        Assert.DoesNotContain(log.Lines, l => l.Message.Contains("share", StringComparison.OrdinalIgnoreCase));
    }

    [Theory]
    [InlineData("https://store.example/app?id=com.brasklar.game")]
    [InlineData("")]
    public void OnAndroidEveryPressSendsTheThreeFixedTexts(string link)
    {
        links.rate_us_link = link;
        var share = Shared("Android");
        share.share_game();
        share.share_game();

        var expected = ("Brasklar", "Real awesome game", "Try this game as a challenge " + link);
        Assert.Equal([expected, expected], sheet.Calls);
        Assert.Equal("activity", Share.currActivity);
        // Two presses give two start and end pairs but one binding line, so the native class is
        // bound once per component and not once per press.
        Assert.Equal(
            ["sharePluginClass is not null", "share call start", "share call end", "share call start", "share call end"],
            log.Lines.Select(l => l.Message));
    }

    [Fact]
    public void AnAndroidBuildWithoutTheNativeClassSaysSoAndSharesNothing()
    {
        NativeClasses.ShareClass = null;
        var share = Shared("Android");
        share.share_game();

        Assert.Equal("sharePluginClass is null", log.Lines[0].Message);
        Assert.Equal(0, Rt.UnhandledExceptions);
    }

    /// <summary>
    /// Implemented explicitly so that disposal through the interface closes the log capture first.
    /// The inner Dispose() call resolves to the inherited method, because an explicit
    /// implementation cannot be reached by its simple name, so this does not call itself.
    /// </summary>
    void IDisposable.Dispose()
    {
        log.Dispose();
        Dispose();
        GC.SuppressFinalize(this);
    }

    private Share Shared(string on)
    {
        // The platform has to be set before the component exists, since it decides what gets
        // bound.
        Application.Platform = on;
        var share = new GameObject("share").AddComponent<Share>();
        Frames(1);
        return share;
    }

    private sealed class ShareSheet : INativeShareClass
    {
        public List<(string, string, string)> Calls { get; } = [];

        public void share(string title, string subject, string text) => Calls.Add((title, subject, text));
    }

    private sealed class Player : INativePlayerClass
    {
        public object? currentActivity => "activity";
    }
}
