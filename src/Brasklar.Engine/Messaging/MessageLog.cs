/*
 * Writes the error line for a message that found no receiver.
 */
namespace Brasklar.Engine;

internal static class MessageLog
{
    public static void NoReceiver(MessageId message, GameObject target) =>
        Log.Error($"SendMessage {message.Name} has no receiver! (object '{target.Name}')");
}
