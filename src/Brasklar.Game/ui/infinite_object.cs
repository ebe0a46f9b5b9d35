using Brasklar.Engine;

namespace Brasklar.Game.Ui;

/// <summary>
/// Keeps the first object that carries it alive for the whole process; copies in scenes loaded later
/// remove themselves as soon as they are created.
/// </summary>
public class infinite_object : Component
{
    public static bool objCreated
    {
        get => GameState.Current.InfiniteObjCreated;
        set => GameState.Current.InfiniteObjCreated = value;
    }

    protected override void Awake()
    {
        if (objCreated)
        {
            DestroyImmediate(GameObject);
            return;
        }

        DontDestroyOnLoad(GameObject);
        objCreated = true;
    }
}
