using System.Numerics;

namespace Brasklar.Engine.UI;

/// <summary>
/// Builds interface objects in code, every call in the same order: name, parent, place, then look.
/// The Add* extensions put a look on a rect that already exists. Pictures and labels let presses through
/// unless they are asked to take them.
/// </summary>
public static class UiBuilder
{
    /// <summary>A root canvas that scales with the screen from its reference size, with its own rect.</summary>
    public static Canvas Canvas(string name, Vector2 referenceResolution, int sortOrder = 0, float matchWidthOrHeight = 0.5f)
    {
        var go = new GameObject(name);
        var canvas = go.AddComponent<Canvas>();
        canvas.ReferenceResolution = referenceResolution;
        canvas.MatchWidthOrHeight = matchWidthOrHeight;
        canvas.SortOrder = sortOrder;
        go.AddComponent<RectTransform>();
        return canvas;
    }

    public static RectTransform Rect(string name, Transform parent, in UiPlace place)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, worldPositionStays: false);
        var rect = go.AddComponent<RectTransform>();
        rect.AnchorMin = place.AnchorMin;
        rect.AnchorMax = place.AnchorMax;
        rect.Pivot = place.Pivot;
        rect.AnchoredPosition = place.Position;
        rect.SizeDelta = place.Size;
        return rect;
    }

    public static Image Image(string name, Transform parent, in UiPlace place, Color color, bool raycastTarget = false) =>
        Rect(name, parent, place).AddImage(color, raycastTarget);

    public static Text Label(string name, Transform parent, in UiPlace place, string value, int fontSize, Color color, TextAnchor alignment = TextAnchor.MiddleCenter) =>
        Rect(name, parent, place).AddLabel(value, fontSize, color, alignment);

    /// <summary>A button whose face is a picture in <paramref name="color"/>, tinted as it is pressed.</summary>
    public static Button Button(string name, Transform parent, in UiPlace place, Color color, Action? onClick = null)
    {
        var rect = Rect(name, parent, place);
        return rect.AddButton(rect.AddImage(color, raycastTarget: true), onClick);
    }

    public static Image AddImage(this RectTransform rect, Color color, bool raycastTarget = false)
    {
        var image = rect.GameObject.AddComponent<Image>();
        image.Color = color;
        image.RaycastTarget = raycastTarget;
        return image;
    }

    public static Text AddLabel(this RectTransform rect, string value, int fontSize, Color color, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var text = rect.GameObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Color = color;
        text.Alignment = alignment;
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>Makes the rect a button tinting <paramref name="face"/> (its own picture when null).</summary>
    public static Button AddButton(this RectTransform rect, Graphic? face = null, Action? onClick = null)
    {
        var button = rect.GameObject.AddComponent<Button>();
        if (face is not null)
        {
            button.TargetGraphic = face;
        }

        if (onClick is not null)
        {
            button.OnClick.AddListener(onClick);
        }

        return button;
    }

    /// <summary>Makes Esc press <paramref name="button"/> while it is the newest back step enabled (see <see cref="BackKey"/>).</summary>
    public static T PressedByEsc<T>(this T button)
        where T : Selectable
    {
        button.GameObject.AddComponent<BackKey>();
        return button;
    }

    /// <summary>Makes <paramref name="button"/> take the keyboard's focus first when its screen opens (see <see cref="FirstFocus"/>).</summary>
    public static T FocusedFirst<T>(this T button)
        where T : Selectable
    {
        button.GameObject.AddComponent<FirstFocus>();
        return button;
    }

    /// <summary>
    /// Makes <paramref name="track"/> a 0..1 slider whose value fills <paramref name="fill"/> and moves
    /// <paramref name="handle"/>; the track takes the presses and drags.
    /// </summary>
    public static Slider AddSlider(this Image track, RectTransform fill, RectTransform handle)
    {
        var slider = track.GameObject.AddComponent<Slider>();
        slider.TargetGraphic = track;
        slider.FillRect = fill;
        slider.HandleRect = handle;
        return slider;
    }
}
