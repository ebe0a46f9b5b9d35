using Brasklar.Engine;

namespace Brasklar.Game.Menus.Weapons;

/// <summary>A skin button: asks its model to wear texture number <c>no</c>.</summary>
public class texture_no : Component
{
    private static readonly MessageId ChangeTex = MessageId.Get(Messages.change_tex);

    public GameObject? obj;

    public void texture_is(int no)
    {
        if (obj is null)
        {
            Log.Error("texture_no: no model to send \"change_tex\" to");
            return;
        }

        obj.SendMessage(ChangeTex, no, SendMessageOptions.RequireReceiver);
    }
}
