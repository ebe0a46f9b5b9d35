/*
 * Measures on screen where the five walkthrough cards sit and what their marks point at. Battle
 * starts the first level, hides every card and returns the desktop HUD layer; Show then brings up
 * one card, and Marks joins its frame and arrow into one rectangle to hold against a HUD row or
 * touch button. Screen size and input mode must be set before Battle is called. One test checks
 * each card without touch, the other changes the mode while a card is shown.
 */
using Brasklar.Engine;
using Brasklar.Engine.UI;
using Brasklar.Game.Content;
using Brasklar.Game.Content.Hud;
using Brasklar.Game.Hud;
using Brasklar.Game.Level;

namespace Brasklar.Game.Tests.Tutorial;

/// <summary>Where the walkthrough's cards point and sit in each input mode, against the HUD that mode shows.</summary>
public sealed class WalkthroughPlacementTests : GameFixture
{
    // The cards in order, with the desktop row each points at (none for walking and shooting).
    private static readonly (string Panel, string? Row)[] Cards =
    [
        ("JoyStickPanel", null), ("ShootPanel", null), ("AutoShootPanel", KeyAction.AutoShoot),
        ("AirstrikePanel", KeyAction.AirStrike), ("MedicPanel", KeyAction.MedicKit),
    ];

    /// <summary>
    /// Both sizes are 16:9, the second three quarters of the first, so the same layout is checked
    /// at two scales.
    /// </summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(960, 540)]
    public void Off_touch_the_cards_point_at_the_desktop_rows_or_nowhere_and_keep_clear_of_the_readout(int width, int height)
    {
        Screen.SetSize(width, height);
        InputSystem.For(Rt).Mode = InputMode.KeyboardMouse;
        var layer = Battle();
        // Graphics without width or height cover nothing and are left out. The list must not be
        // empty, or the overlap check below would pass without comparing anything.
        var readout = layer.GetComponentsInChildren<Graphic>().Where(g => g.RectTransform.ScreenRect is { Width: > 0f, Height: > 0f }).ToArray();
        Assert.NotEmpty(readout);

        foreach (var (name, row) in Cards)
        {
            var panel = Show(name);
            var box = panel.Transform.Find("Box")!.GameObject.GetComponent<RectTransform>()!.ScreenRect;
            Assert.All(readout, g => Assert.False(box.Overlaps(g.RectTransform.ScreenRect), $"{name} covers {g.GameObject.Name}"));
            // Touching the edge is allowed: at width 1280, a box whose XMax is exactly 1280 still
            // passes.
            Assert.True(box.XMin >= 0f && box.XMax <= width && box.YMin >= 0f && box.YMax <= height, name + " is off screen");

            var marks = Marks(panel);
            if (row is null)
            {
                Assert.Null(marks);
            }
            else
            {
                // The row's object name is derived from the action's key, the link between the
                // Cards table and the HUD.
                var target = layer.Transform.Find(DesktopHudBuilder.RowObject(row))!.GameObject.GetComponent<RectTransform>()!.ScreenRect;
                Assert.NotNull(marks);
                Assert.True(Contains(marks.Value, target), $"{name}'s frame misses its row");
            }

            // Hidden again so that only one card is up in each round.
            panel.SetActive(false);
        }
    }

    [Fact]
    public void By_touch_the_cards_point_at_the_touch_controls_and_a_change_of_mode_moves_a_shown_card()
    {
        InputSystem.For(Rt).Mode = InputMode.Touch;
        Battle();
        // The touch button's object bears the name of the method it calls, so nameof follows a
        // rename of that method. Its place is measured in Touch mode and reused after the change.
        var medic = Find(nameof(InGameGUI.medi_kit_pressed)).GetComponent<RectTransform>()!.ScreenRect;
        var panel = Show("MedicPanel");
        var touchMarks = Marks(panel);
        Assert.NotNull(touchMarks);
        Assert.True(Contains(touchMarks.Value, medic));
        var touchBox = panel.Transform.Find("Box")!.GameObject.GetComponent<RectTransform>()!.ScreenRect;

        InputSystem.For(Rt).Mode = InputMode.Gamepad;
        Frames(2);
        var desktopMarks = Marks(panel);
        Assert.NotNull(desktopMarks);
        // In Gamepad mode the card must still have marks, but they may no longer enclose the place
        // where the touch button was.
        Assert.False(Contains(desktopMarks.Value, medic));
        Assert.NotEqual(touchBox, panel.Transform.Find("Box")!.GameObject.GetComponent<RectTransform>()!.ScreenRect);
    }

    private GameObject Battle()
    {
        Store.SetInt("language_selected", 1);
        GameManager.level_no = 1;
        GameManager1.sound_volume = 0f;
        GameManager1.music_volume = 0f;
        SceneCatalog.RegisterAll();
        Rt.LoadSceneNow(SceneCatalog.Battle);
        Frames(2);
        Assert.Single(EngineObject.FindObjectsOfType<game_starter>(includeInactive: true)).start_the_game();
        Frames(2);
        // Starting the level can leave a card up, so all five are switched off and each test
        // begins with none shown.
        foreach (var (name, _) in Cards)
        {
            Find(name).SetActive(false);
        }

        Frames(1);
        return Find(DesktopHudBuilder.LayerName);
    }

    private GameObject Show(string name)
    {
        var panel = Find(name);
        panel.SetActive(true);
        Frames(1);
        return panel;
    }

    /// <summary>
    /// Finds inactive objects too, which the hidden cards need. First throws when the name is
    /// missing and takes the first match when several share it.
    /// </summary>
    private static GameObject Find(string name) =>
        EngineObject.FindObjectsOfType<RectTransform>(includeInactive: true).First(r => r.GameObject.Name == name).GameObject;

    /// <summary>The union of the card's shown frame and arrow, outside its box; null when it points nowhere.</summary>
    private static Rect? Marks(GameObject panel)
    {
        Rect? union = null;
        foreach (var image in panel.GetComponentsInChildren<Image>())
        {
            // Images under the box belong to the card's body; counting them would give marks even
            // to a card that points nowhere.
            if (image.Transform.IsChildOf(panel.Transform.Find("Box")!))
            {
                continue;
            }

            var r = image.RectTransform.ScreenRect;
            // The first image sets the rectangle and later ones stretch it: a frame from x 10 to
            // 50 and an arrow from 40 to 80 give 10 to 80.
            union = union is { } u ? Rect.MinMax(System.Numerics.Vector2.Min(u.Min, r.Min), System.Numerics.Vector2.Max(u.Max, r.Max)) : r;
        }

        return union;
    }

    /// <summary>
    /// Shared edges count as inside, so a rectangle contains itself.
    /// </summary>
    private static bool Contains(Rect outer, Rect inner) =>
        outer.XMin <= inner.XMin && outer.YMin <= inner.YMin && outer.XMax >= inner.XMax && outer.YMax >= inner.YMax;
}
