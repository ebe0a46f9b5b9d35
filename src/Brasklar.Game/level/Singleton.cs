/*
 * Gives each component type T one shared instance, looked up lazily through mInstance. The
 * reference sits in a Slot service of the current Runtime, so each runtime has its own. A read
 * returns the cached instance, else adopts the only one in the scene, else creates one that
 * outlives scene changes.
 */
using Brasklar.Engine;

namespace Brasklar.Game.Level;

/// <summary>A single-instance component that survives scene changes once created on first use.</summary>
public class Singleton<T> : Component
    where T : Component, new()
{
    // One per runtime, like the object it names.
    private static T? instance
    {
        get => Runtime.Current.Service<Slot>().Instance;
        set => Runtime.Current.Service<Slot>().Instance = value;
    }

    public static T mInstance
    {
        get
        {
            if (instance.Exists())
            {
                return instance;
            }

            var found = FindObjectsOfType<T>();
            if (found.Count == 1)
            {
                instance = found[0];
                instance.GameObject.Name = typeof(T).Name;
                return instance;
            }

            if (found.Count > 1)
            {
                Log.Error("You have more than one " + typeof(T).Name + " in the scene. You only need 1, it's a singleton!");
                foreach (var t in found)
                {
                    Destroy(t.GameObject);
                }
            }

            // Reached with none found or after duplicates were destroyed: two found means both go
            // and a third replaces them.
            var go = new GameObject(typeof(T).Name);
            instance = go.AddComponent<T>();
            DontDestroyOnLoad(go);
            return instance;
        }

        // Storing null makes the next read search or create again.
        set => instance = value as T;
    }

    private sealed class Slot
    {
        public T? Instance;
    }
}
