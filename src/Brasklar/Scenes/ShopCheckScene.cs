using System.Numerics;
using Brasklar.Engine;
using Brasklar.Game.Menus;

namespace Brasklar.Scenes;

/// <summary>The two immediate-mode item shops, each open over a plain background, for looking at them in a window.</summary>
internal static class ShopCheckScene
{
    public const string Name = "shop-check";
    public const string SecondName = "shop1-check";

    public static void Register()
    {
        Runtime.Current.RegisterScene(Name, () => Build<store>());
        Runtime.Current.RegisterScene(SecondName, () => Build<store1>());
    }

    private static void Build<T>()
        where T : ImmediateShop, new()
    {
        var camera = SceneKit.MainCamera(Vector3.Zero, Quaternion.Identity, 60f);
        camera.ClearColor = new Color(0.12f, 0.14f, 0.16f);
        var shop = new GameObject(typeof(T).Name);
        shop.AddComponent<T>();
        shop.AddComponent<OpenOnStart>();
    }

    // The shop closes itself when created, which a scene's objects are only after it is built.
    private sealed class OpenOnStart : Component
    {
        protected override void Start()
        {
            if (GetComponent<ImmediateShop>() is { } shop)
            {
                shop.is_store_selected = true;
            }
        }
    }
}
