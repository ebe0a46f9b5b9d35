using Brasklar.Engine;

namespace Brasklar.Game.Ads;

/// <summary>Fetches one text document, from the web or a local file address.</summary>
public class FileLoader
{
    public TimeSpan timeout = Web.DefaultTimeout;

    private string? result;

    public IEnumerator<Wait> LoadFile(string url, bool debug)
    {
        result = null;

        // The address comes from the product's own settings, so a local file is allowed here.
        var request = Web.GetText(url, timeout, allowFileAddress: true);
        while (!request.IsDone)
        {
            yield return Wait.NextFrame;
        }

        if (request.Succeeded)
        {
            Log.Info("Downloaded " + request.Url);
            result = request.Text;
        }
        else if (debug)
        {
            var warning = "Could not download config file " + request.Error;
            Log.Warning(warning);
            ScreenWriter.Write(warning);
        }
    }

    public string? GetResult() => result;
}
