/*
 * Collects messages in a builder and draws them from OnGUI while the ad manager's debug flag is
 * on; Append stores them whatever that flag says.
 */
using System.Text;
using Brasklar.Engine;
using Brasklar.Engine.UI;

namespace Brasklar.Game.Ads;

/// <summary>The debug overlay: every written line over the whole screen, and a button that clears them.</summary>
public class DebugMessages : Component
{
    public const int ClearSize = 100;

    private readonly StringBuilder lines = new();
    private string text = string.Empty;

    public string Text => text;

    public void Append(string message)
    {
        lines.Append('\n').Append(message);
        // Built once per message, so OnGUI can draw a ready string on each call.
        text = lines.ToString();
    }

    public void Clear()
    {
        lines.Clear();
        text = string.Empty;
    }

    protected override void OnGUI()
    {
        // Reads the stored field, not Instance, so drawing never creates the ad manager; null
        // counts as debug off.
        if (Advertisements.instance is not { debug: true } || text.Length == 0)
        {
            return;
        }

        GUI.Label(new Rect(0f, 0f, Screen.Width, Screen.Height), text);
        if (GUI.Button(new Rect(Screen.Width - ClearSize, Screen.Height - ClearSize, ClearSize, ClearSize), "Clear"))
        {
            Clear();
        }
    }
}
