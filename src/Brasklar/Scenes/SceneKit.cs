/*
 * Creates game objects with their components already set and returns the piece a scene may adjust
 * further, such as the camera, light or shape object. PlainView builds on MainCamera and also
 * writes the shared RenderSettings, so its effect reaches beyond the camera it returns.
 */
using System.Numerics;
using Brasklar.Engine;

namespace Brasklar.Scenes;

/// <summary>Small helpers for building the desktop program's own scenes in code.</summary>
internal static class SceneKit
{
    /// <summary>
    /// With a parent, position is local to it; without one it is in world space. Scale is local
    /// either way.
    /// </summary>
    public static GameObject Shape(string name, PrimitiveShape shape, Vector3 position, Vector3 scale, Color color, Transform? parent = null, Texture2D? texture = null)
    {
        var go = new GameObject(name);
        if (parent is not null)
        {
            go.Transform.SetParent(parent, worldPositionStays: false);
            go.Transform.LocalPosition = position;
        }
        else
        {
            go.Transform.Position = position;
        }

        go.Transform.LocalScale = scale;
        var r = go.AddComponent<ShapeRenderer>();
        r.Shape = shape;
        r.Color = color;
        r.Texture = texture;
        return go;
    }

    public static Camera MainCamera(Vector3 position, Quaternion rotation, float fieldOfView = 60f)
    {
        var go = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        go.Transform.SetPositionAndRotation(position, rotation);
        var camera = go.AddComponent<Camera>();
        camera.FieldOfView = fieldOfView;
        return camera;
    }

    /// <summary>A camera at the origin looking ahead over a plain background, no fog and white ambient light, so colours show as they are.</summary>
    public static Camera PlainView(Color background)
    {
        var camera = MainCamera(Vector3.Zero, Quaternion.Identity, 60f);
        camera.ClearColor = background;
        RenderSettings.FogEnabled = false;
        RenderSettings.AmbientColor = Color.White;
        return camera;
    }

    /// <summary>
    /// X tilts the light down and Y turns it: (50, 90, 0) shines towards +X from 50 degrees up, so
    /// shadows fall to the right.
    /// </summary>
    public static Light Sun(Vector3 eulerDegrees, float intensity = 1f)
    {
        var go = new GameObject("Sun");
        go.Transform.Rotation = Rotation.Euler(eulerDegrees);
        var light = go.AddComponent<Light>();
        light.Type = LightType.Directional;
        light.Intensity = intensity;
        return light;
    }

    /// <summary>A two-colour checker texture, for ground and crates.</summary>
    public static Texture2D Checker(int size, int cells, Color32 a, Color32 b)
    {
        var t = new Texture2D(size, size) { Name = "checker" };
        // Integer division rounds down, so size 8 with 3 cells gives 2-pixel cells and four
        // across; the minimum of 1 keeps more cells than pixels from causing a division by zero
        // below.
        var cell = Math.Max(1, size / cells);
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                // Pixels holds four bytes a pixel, row after row, in R, G, B, A order.
                var i = ((y * size) + x) * 4;
                var c = ((x / cell) + (y / cell)) % 2 == 0 ? a : b;
                t.Pixels[i] = c.R;
                t.Pixels[i + 1] = c.G;
                t.Pixels[i + 2] = c.B;
                t.Pixels[i + 3] = c.A;
            }
        }

        t.Apply();
        return t;
    }
}
