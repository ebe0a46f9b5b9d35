using Brasklar.Engine;

namespace Brasklar.Game.Menus;

/// <summary>Asks the interface-sound player on the main camera for the click; silent when there is none.</summary>
internal static class ClickSound
{
    private static readonly MessageId Click = MessageId.Get(Messages.Click);

    public static void Send() => Camera.Main?.GameObject.SendMessage(Click);
}
