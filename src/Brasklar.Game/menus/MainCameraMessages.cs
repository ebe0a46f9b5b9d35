using Brasklar.Engine;

namespace Brasklar.Game.Menus;

/// <summary>Sound messages for the interface-sound player on the main camera object.</summary>
internal static class MainCameraMessages
{
    private static readonly MessageId Click = MessageId.Get(Messages.Click);
    private static readonly MessageId Back = MessageId.Get(Messages.play_back_sound);
    private static readonly MessageId Lock = MessageId.Get(Messages.LockButton);

    public static void SendClick() => Camera.Main?.GameObject.SendMessage(Click);

    public static void SendBack() => Camera.Main?.GameObject.SendMessage(Back);

    /// <summary>A missing receiver is logged as an error.</summary>
    public static void SendLock()
    {
        if (Camera.Main is { } camera)
        {
            camera.GameObject.SendMessage(Lock, SendMessageOptions.RequireReceiver);
        }
        else
        {
            Log.Error("LockButton: there is no main camera to receive it.");
        }
    }
}
