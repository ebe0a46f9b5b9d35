using Brasklar.Engine;
using Brasklar.Engine.UI;

namespace Brasklar.Scenes;

/// <summary>The immediate-mode part of the window test's scene: a box holding an orange picture and a button.</summary>
internal sealed class WindowCheckGui : Component
{
    /// <summary>GUI rects: pixels from the top-left, y down.</summary>
    public static readonly Rect Box = new(1000f, 20f, 250f, 100f);

    public static readonly Rect Picture = new(1020f, 50f, 60f, 50f);

    public static readonly Rect Button = new(1100f, 50f, 130f, 50f);

    public static readonly Color32 Orange = new(255, 140, 0, 255);

    private Texture2D? picture;

    protected override void Awake()
    {
        picture = new Texture2D(8, 8) { Name = "orange" };
        picture.Fill(Orange);
    }

    protected override void OnGUI()
    {
        GUI.Box(Box, "GUI box");
        GUI.DrawTexture(Picture, picture!);
        GUI.Button(Button, "GUI button");
    }
}
