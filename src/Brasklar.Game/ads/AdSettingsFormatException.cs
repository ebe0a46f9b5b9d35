namespace Brasklar.Game.Ads;

/// <summary>An ad settings text that cannot be used; the message names the fault.</summary>
public sealed class AdSettingsFormatException : Exception
{
    public AdSettingsFormatException(string fault, Exception? inner = null)
        : base(fault, inner)
    {
    }
}
