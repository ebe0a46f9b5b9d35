using System.Numerics;
using Brasklar.Engine.UI;

namespace Brasklar.Engine.Tests.UI;

/// <summary>Builds small interface trees and drives fingers through whole frames.</summary>
internal static class UiFixture
{
    public const float Dt = 1f / 60f;

    public static Canvas Canvas(string name = "Canvas", int sortOrder = 0, float match = 0f)
    {
        var c = new GameObject(name).AddComponent<Canvas>();
        c.SortOrder = sortOrder;
        c.MatchWidthOrHeight = match;
        return c;
    }

    /// <summary>A child rect anchored at the parent's centre, pivot in the middle.</summary>
    public static T Add<T>(Component parent, string name, Vector2 position, Vector2 size)
        where T : Component, new()
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, worldPositionStays: false);
        var rt = go.AddComponent<RectTransform>();
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
        return go.AddComponent<T>();
    }

    /// <summary>A button with its image, the usual way a scene builds one.</summary>
    public static Button Button(Component parent, string name, Vector2 position, Vector2 size)
    {
        var image = Add<Image>(parent, name, position, size);
        return image.GameObject.AddComponent<Button>();
    }

    public static Vector2 Center(Component c) => c.GetComponent<RectTransform>()!.ScreenCenter;

    /// <summary>Runs a frame with no touches.</summary>
    public static void Idle(Runtime rt)
    {
        Input.State.NextFrame();
        rt.Frame(Dt);
    }
}

/// <summary>One finger; each call is one whole frame.</summary>
internal sealed class Finger(Runtime runtime, int id = 0)
{
    private Vector2 at;

    public void Down(Vector2 p) => Step(p, TouchPhase.Began);

    public void MoveTo(Vector2 p) => Step(p, TouchPhase.Moved);

    public void Hold() => Step(at, TouchPhase.Stationary);

    public void Up() => Step(at, TouchPhase.Ended);

    public void UpAt(Vector2 p) => Step(p, TouchPhase.Ended);

    /// <summary>Press and release inside one frame, as a fast click arrives.</summary>
    public void TapWithinFrame(Vector2 p)
    {
        var s = Input.State;
        s.NextFrame();
        s.AddTouch(new Touch(id, p, Vector2.Zero, TouchPhase.Began));
        s.AddTouch(new Touch(id, p, Vector2.Zero, TouchPhase.Ended));
        at = p;
        runtime.Frame(UiFixture.Dt);
    }

    public void Tap(Vector2 p)
    {
        Down(p);
        Up();
    }

    private void Step(Vector2 p, TouchPhase phase)
    {
        var s = Input.State;
        s.NextFrame();
        s.AddTouch(new Touch(id, p, p - at, phase));
        at = p;
        runtime.Frame(UiFixture.Dt);
    }
}
