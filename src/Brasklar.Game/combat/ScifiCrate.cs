using Brasklar.Engine;

namespace Brasklar.Game.Combat;

/// <summary>Switches on a list of objects when its button is pressed.</summary>
public class ScifiCrate : Component
{
    public GameObject[] objs = [];

    public void OnThem()
    {
        for (var i = 0; i < objs.Length; i++)
        {
            if (objs[i].Exists())
            {
                objs[i].SetActive(true);
            }
        }
    }
}
