using System.Numerics;

namespace Brasklar.Engine;

/// <summary>Common base of scene objects and components: identity, destruction and creation.</summary>
public abstract class EngineObject
{
    internal bool Destroyed { get; set; }

    /// <summary>Counts the lives of a pooled object, so that what was asked of an earlier life is not done to the next.</summary>
    internal int Incarnation { get; set; }

    /// <summary>True once the object has been destroyed; it must then be treated as gone.</summary>
    public bool IsDestroyed => Destroyed;

    /// <summary>Destroys at the end of the frame, or after <paramref name="delay"/> seconds of game time.</summary>
    public static void Destroy(EngineObject? obj, float delay = 0f)
    {
        if (obj is not null && !obj.Destroyed)
        {
            Runtime.Current.Objects.RequestDestroy(obj, delay);
        }
    }

    public static void DestroyImmediate(EngineObject? obj)
    {
        if (obj is not null && !obj.Destroyed)
        {
            Runtime.Current.Objects.DestroyNow(obj);
        }
    }

    /// <summary>Keeps the root object of <paramref name="obj"/> alive when the scene is replaced.</summary>
    public static void DontDestroyOnLoad(EngineObject obj)
    {
        var go = obj as GameObject ?? (obj as Component)?.GameObject;
        if (go is null)
        {
            return;
        }

        var root = go.Transform.Root.GameObject;
        if (root.Scene is { IsLive: true })
        {
            root.MoveToScene(Runtime.Current.Scenes.Survivors);
        }
        else
        {
            // Still being built: it joins the survivors when its scene starts, in scene order.
            root.SurvivesSceneLoad = true;
        }
    }

    public static GameObject Instantiate(Template template) =>
        template.Create(Vector3.Zero, Quaternion.Identity, null);

    public static GameObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        template.Create(position, rotation, parent);

    public static GameObject Instantiate(GameObject original) =>
        ObjectCloner.Clone(original, original.Transform.Position, original.Transform.Rotation, null, keepWorld: true);

    public static GameObject Instantiate(GameObject original, Transform parent) =>
        ObjectCloner.Clone(original, Vector3.Zero, Quaternion.Identity, parent, keepWorld: false);

    public static GameObject Instantiate(GameObject original, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        ObjectCloner.Clone(original, position, rotation, parent, keepWorld: true);

    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation, Transform? parent = null)
        where T : Component
    {
        var clone = Instantiate(original.GameObject, position, rotation, parent);
        var index = ((List<Component>)original.GameObject.Components).IndexOf(original);
        return (T)clone.Components[index];
    }

    public static T? FindObjectOfType<T>(bool includeInactive = false)
        where T : class => Runtime.Current.Scenes.FirstComponent<T>(includeInactive);

    public static List<T> FindObjectsOfType<T>(bool includeInactive = false)
        where T : class => Runtime.Current.Scenes.AllComponents<T>(includeInactive);
}
