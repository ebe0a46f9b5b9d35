using Brasklar.Engine;

namespace Brasklar.Game.Ui;

/// <summary>Sends a message to an object each time this one is enabled: the end of an effect that shows it.</summary>
public class MessageOnEnable : Component
{
    public GameObject? target;
    public string message = string.Empty;

    protected override void OnEnable()
    {
        if (target.Exists() && message.Length > 0)
        {
            target.SendMessage(message);
        }
    }
}
