/*
 * Checks that file addresses under a root folder go through the same request type as web
 * addresses. Each test writes files into a temp folder that the constructor sets as the root, asks
 * for them by address, then runs the main-thread queue, which is where a finished read becomes
 * visible. Addresses that lead out of the root must fail without the queue.
 */
using EngineWeb = Brasklar.Engine.Web;

namespace Brasklar.Engine.Tests.Web;

/// <summary>Local file: addresses go through the same limits and hand-back as web requests.</summary>
public sealed class WebFileTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("brasklar-webfile-").FullName;

    private readonly Runtime runtime = new Runtime().MakeCurrent();

    /// <summary>
    /// Field initialisers run before this body, so the folder exists and the runtime is current
    /// when the root is set.
    /// </summary>
    public WebFileTests() => EngineWeb.FileRoot = folder;

    public void Dispose()
    {
        runtime.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public async Task Text_and_pictures_are_read_from_file_addresses_and_complete_in_the_queue()
    {
        File.WriteAllText(Path.Combine(folder, "links.html"), "a,b\nc");
        File.WriteAllBytes(Path.Combine(folder, "1.jpg"), Pictures.Jpeg(6, 4, (_, _) => new Color32(200, 10, 10, 255)));
        // The trailing slash makes this a folder address, so a file name can simply be appended.
        var baseUri = new Uri(folder + "/").AbsoluteUri;

        var text = EngineWeb.GetText(baseUri + "links.html");
        var picture = EngineWeb.GetTexture(baseUri + "1.jpg");
        // Waits without running the queue, so both results are ready while the request must still
        // report itself unfinished.
        await WaitUntil(() => MainThreadQueue.PendingCount >= 2);
        Assert.False(text.IsDone);
        MainThreadQueue.RunPending();

        Assert.True(text.Succeeded, text.Error);
        Assert.Equal("a,b\nc", text.Text);
        Assert.True(picture.Succeeded, picture.Error);
        Assert.Equal((6, 4), (picture.Texture!.Width, picture.Texture.Height));
    }

    [Fact]
    public async Task Missing_oversized_and_undecodable_files_fail()
    {
        EngineWeb.MaxBytes = 100;
        // One byte over the limit of 100; bad.jpg, at 13 bytes, stays under it and so has to fail
        // in decoding.
        File.WriteAllBytes(Path.Combine(folder, "big.html"), new byte[101]);
        File.WriteAllText(Path.Combine(folder, "bad.jpg"), "not a picture");
        var baseUri = new Uri(folder + "/").AbsoluteUri;

        var missing = await Finish(EngineWeb.GetText(baseUri + "none.html"));
        var big = await Finish(EngineWeb.GetText(baseUri + "big.html"));
        var bad = await Finish(EngineWeb.GetTexture(baseUri + "bad.jpg"));

        Assert.Contains("not found", missing.Error);
        Assert.Contains("limit", big.Error);
        Assert.Empty(big.Bytes);
        Assert.False(bad.Succeeded);
        Assert.Null(bad.Texture);
    }

    [Theory]
    [InlineData("file://server/share/links.html")]
    [InlineData("{root}/../outside.html")]
    [InlineData("{root}/%2E%2E/outside.html")]
    [InlineData("{root}/..%2Foutside.html")]
    [InlineData("file:///etc/passwd")]
    public void File_addresses_outside_the_root_fail_at_once(string url)
    {
        // The root has no trailing slash here, so the first dotted row names a neighbour of the
        // folder; the %2E and %2F rows spell the same step with escaped characters.
        var request = EngineWeb.GetText(url.Replace("{root}", new Uri(folder).AbsoluteUri, StringComparison.Ordinal));

        Assert.True(request.IsDone);
        Assert.False(request.Succeeded);
        Assert.Equal(string.Empty, request.Text);
    }

    private static async Task<WebRequest> Finish(WebRequest request)
    {
        await WaitUntil(() =>
        {
            MainThreadQueue.RunPending();
            return request.IsDone;
        });
        return request;
    }

    private static async Task WaitUntil(Func<bool> condition)
    {
        var until = Environment.TickCount64 + 5000;
        while (!condition())
        {
            Assert.True(Environment.TickCount64 < until, "gave up waiting");
            await Task.Delay(5);
        }
    }
}
