using System.Net.Http.Headers;
using System.Text;

namespace Brasklar.Engine;

// Text of an answer's bytes: by its byte-order mark, then its declared character set, then UTF-8.
public static partial class Web
{
    private static string DecodeText(byte[] body, MediaTypeHeaderValue? type)
    {
        var encoding = Encoding.UTF8;
        if (type?.CharSet is { Length: > 0 } charset)
        {
            try
            {
                encoding = Encoding.GetEncoding(charset.Trim('"'));
            }
            catch (ArgumentException)
            {
                // Unknown charset: UTF-8 is the best guess for the web.
            }
        }

        // A byte-order mark says more than the header.
        ReadOnlySpan<byte> span = body;
        if (span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]))
        {
            return Encoding.UTF8.GetString(span[3..]);
        }

        return encoding.GetString(span);
    }
}
