/*
 * Checks reading file addresses through the web API: only with the caller's permission, within the
 * size limit, and with failures reported on the request rather than thrown. Each test gets its own
 * temporary folder and current runtime, both removed by Dispose. Requests are awaited through
 * Finish, which runs the main thread queue by hand.
 */
using System.Text;
using EngineWeb = Brasklar.Engine.Web;

namespace Brasklar.Engine.Tests.Web;

public sealed class FileAddressTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("brasklar-web-file").FullName;

    private readonly Runtime runtime = new Runtime().MakeCurrent();

    public void Dispose()
    {
        runtime.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public async Task A_local_file_is_read_as_text_only_when_the_caller_allows_it()
    {
        var path = Path.Combine(folder, "doc.json");
        // The file starts with a UTF-8 byte order mark, which must not show up in the text.
        File.WriteAllBytes(path, [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes("{\"å\":1}")]);
        var url = new Uri(path).AbsoluteUri;

        var allowed = await Finish(EngineWeb.GetText(url, null, allowFileAddress: true));
        var plain = EngineWeb.GetText(url);

        Assert.True(allowed.Succeeded, allowed.Error);
        Assert.Equal("{\"å\":1}", allowed.Text);
        // Not waited for with Finish: without permission the request has to be over as soon as it
        // is returned.
        Assert.True(plain.IsDone);
        Assert.False(plain.Succeeded);
    }

    [Theory]
    [InlineData("missing", "no such file")]
    [InlineData("big", "limit")]
    [InlineData("folder", "")]
    public async Task Unreadable_files_end_as_errors(string kind, string fault)
    {
        EngineWeb.MaxBytes = 100;
        var path = Path.Combine(folder, kind);
        if (kind == "big")
        {
            // One byte over the limit of 100 set above.
            File.WriteAllBytes(path, new byte[101]);
        }
        else if (kind == "folder")
        {
            Directory.CreateDirectory(path);
        }

        var request = await Finish(EngineWeb.GetText(new Uri(path).AbsoluteUri, null, allowFileAddress: true));

        Assert.False(request.Succeeded);
        Assert.Contains(fault, request.Error, StringComparison.Ordinal);
        Assert.Empty(request.Text);
    }

    [Theory]
    [InlineData("file://otherhost/share/doc.json", false)]
    [InlineData("file://localhost/tmp/doc.json", false)]
    [InlineData("file:///tmp/doc.json", true)]
    [InlineData("file:relative/doc.json", false)]
    [InlineData("http://example.com/doc.json", false)]
    public void Only_addresses_of_this_machine_count_as_files(string url, bool local) =>
        Assert.Equal(local, EngineWeb.TryParseConfigFileUrl(url, out _));

    /// <summary>
    /// No frame runs here, so the loop runs the queued main thread work itself between short waits.
    /// After five seconds it fails the test instead of hanging.
    /// </summary>
    private static async Task<WebRequest> Finish(WebRequest request)
    {
        var until = Environment.TickCount64 + 5000;
        while (!request.IsDone)
        {
            Assert.True(Environment.TickCount64 < until, "gave up waiting");
            MainThreadQueue.RunPending();
            await Task.Delay(5);
        }

        return request;
    }
}
