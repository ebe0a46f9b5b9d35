using Brasklar.Engine;

namespace Brasklar.Game.Menus.Weapons;

/// <summary>The interface sounds the weapon screens ask the main camera for; silent when nothing there plays them.</summary>
internal static class MenuSounds
{
    private static readonly MessageId Buy = MessageId.Get(Messages.play_buy_sound);

    public static void SendClick() => ClickSound.Send();

    public static void SendBuy() => Camera.Main?.GameObject.SendMessage(Buy);
}
