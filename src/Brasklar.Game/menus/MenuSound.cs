using Brasklar.Engine;

namespace Brasklar.Game.Menus;

/// <summary>Interface-sound requests to the main camera; silent when nothing there answers.</summary>
internal static class MenuSound
{
    private static readonly MessageId Back = MessageId.Get(Messages.play_back_sound);

    public static void Click() => ClickSound.Send();

    public static void BackSound() => Camera.Main?.GameObject.SendMessage(Back);
}
