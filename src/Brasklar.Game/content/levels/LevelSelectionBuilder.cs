using System.Globalization;
using System.Numerics;
using Brasklar.Engine;
using Brasklar.Engine.UI;
using Brasklar.Game.Content.Ui;
using Brasklar.Game.Menus.Levels;
using Brasklar.Game.Ui;

namespace Brasklar.Game.Content.Levels;

/// <summary>
/// Fills the main menu's level-selection panel: a page of ten level slots (two rows of five) run by a
/// <see cref="level_next_controller"/>, with next and previous buttons and sideways swipes. Each slot holds a
/// playable button, which hands itself to <c>levelPressed</c>, and a locked button captioned "LEVEL n", which
/// calls <c>lockPressed</c>.
/// </summary>
public static class LevelSelectionBuilder
{
    public const int LevelsPerPage = 10;
    public const int Columns = 5;

    // Won levels in the menus' green, the newest in their amber, locked ones a dim grey with a lock.
    private static readonly Color Playable = new(0.18f, 0.45f, 0.2f);
    private static readonly Color Newest = new(0.85f, 0.55f, 0.12f);
    private static readonly Color Locked = new(0.17f, 0.18f, 0.19f);
    private static readonly Color LockedText = new(0.62f, 0.62f, 0.6f);
    private static readonly Color Arrow = new(0.12f, 0.12f, 0.14f, 0.85f);
    private static readonly Color Backdrop = new(0f, 0f, 0f, 0.35f);

    public static LevelSelectionPage Build(GameObject parentPanel, Action<GameObject> levelPressed, Action lockPressed)
    {
        ArgumentNullException.ThrowIfNull(parentPanel);
        ArgumentNullException.ThrowIfNull(levelPressed);
        ArgumentNullException.ThrowIfNull(lockPressed);

        // Built inactive, so the controller first runs with every slot in place.
        var root = Rect("level_pages", parentPanel.Transform, new(0f, 0f), new(1f, 1f));
        root.SetActive(false);
        root.AddComponent<Image>().Color = Backdrop;

        var page = Rect("page", root.Transform, new(0.12f, 0.1f), new(0.88f, 0.9f));
        page.AddComponent<Animator>().Controller = PageTurns();

        var unlocked = new GameObject?[LevelsPerPage + 1];
        var locked = new GameObject?[LevelsPerPage + 1];
        for (var k = 1; k <= LevelsPerPage; k++)
        {
            var (min, max) = SlotArea(k);
            unlocked[k] = PlayableButton(page.Transform, k, min, max, levelPressed);
            locked[k] = LockedButton(page.Transform, k, min, max, lockPressed);
        }

        var controller = root.AddComponent<level_next_controller>();
        controller.PanelToOpen = page;
        controller.unlocked_levels = unlocked;
        controller.locked_levels = locked;

        var next = ArrowButton("next", root.Transform, ">", new(0.9f, 0.4f), new(0.98f, 0.6f));
        next.OnClick.AddListener(controller.next_btn_click);
        var previous = ArrowButton("previous", root.Transform, "<", new(0.02f, 0.4f), new(0.1f, 0.6f));
        previous.OnClick.AddListener(controller.pre_btn_click);

        root.SetActive(true);
        return new LevelSelectionPage(controller, page, next, previous);
    }

    /// <summary>Slot k's share of the page: slots 1..5 on the top row, 6..10 below, left to right.</summary>
    internal static (Vector2 Min, Vector2 Max) SlotArea(int k)
    {
        var row = (k - 1) / Columns;
        var column = (k - 1) % Columns;
        var x = (column + 0.1f) / Columns;
        var y = row == 0 ? 0.55f : 0.1f;
        return (new Vector2(x, y), new Vector2(x + (0.8f / Columns), y + 0.35f));
    }

    private static GameObject PlayableButton(Transform page, int k, Vector2 min, Vector2 max, Action<GameObject> pressed)
    {
        var go = Rect("level_" + k, page, min, max);
        var face = go.AddComponent<Image>();
        face.Color = Playable;
        var number = Label("number", go.Transform, k.ToString(), 44);
        var handler = go.AddComponent<LevelUnlockedHandler>();
        handler.MyLevel = k;
        handler.MyText = number;
        go.AddComponent<Animator>().Controller = Idle();
        var look = go.AddComponent<NewestLevelPulse>();
        look.face = face;
        look.newest_color = Newest;
        look.played_color = Playable;
        look.newest_mark = Mark("play", go.Transform, Icons.Play).GameObject;
        look.played_mark = Mark("won", go.Transform, Icons.Star).GameObject;
        go.AddComponent<Button>().OnClick.AddListener(() => pressed(go));
        return go;
    }

    private static GameObject LockedButton(Transform page, int k, Vector2 min, Vector2 max, Action pressed)
    {
        var go = Rect("locked_" + k, page, min, max);
        go.AddComponent<Image>().Color = Locked;

        // The caption must be the first child: the controller writes "LEVEL n" there, through its term.
        Label("caption", go.Transform, "LEVEL " + k, 24, LockedText).Term("level_n", k.ToString(CultureInfo.InvariantCulture));
        Mark("padlock", go.Transform, Icons.Lock);

        // The refusal shows as well as sounds.
        var shake = go.AddComponent<shake_on_press>();
        var button = go.AddComponent<Button>();
        button.OnClick.AddListener(pressed);
        button.OnClick.AddListener(shake.shake);
        go.SetActive(false);
        return go;
    }

    private static Button ArrowButton(string name, Transform parent, string glyph, Vector2 min, Vector2 max)
    {
        var go = Rect(name, parent, min, max);
        go.AddComponent<Image>().Color = Arrow;
        Label("glyph", go.Transform, glyph, 56);
        return go.AddComponent<Button>();
    }

    private static Text Label(string name, Transform parent, string value, int size, Color? color = null) =>
        UiBuilder.Label(name, parent, UiPlace.Span(new(0f, 0.35f), new(1f, 1f)), value, size, color ?? Color.White);

    /// <summary>An icon in the lower part of a slot, under its caption.</summary>
    private static Image Mark(string name, Transform slot, string icon) =>
        Icons.Add(name, slot, UiPlace.Span(new(0.3f, 0.08f), new(0.7f, 0.42f)), icon);

    private static GameObject Rect(string name, Transform parent, Vector2 min, Vector2 max) =>
        UiBuilder.Rect(name, parent, UiPlace.Span(min, max)).GameObject;

    private static AnimatorController Idle()
    {
        var controller = new AnimatorController();
        controller.AddState("pulse", new AnimationClip("pulse", 1f, WrapMode.Loop));
        return controller;
    }

    private static AnimatorController PageTurns()
    {
        var controller = new AnimatorController();
        controller.AddState("shown");
        var turn = new AnimationClip("turn", 0.25f);
        controller.AddState("next", turn);
        controller.AddState("pre", turn);
        controller.AddAnyStateTransition("next").OnTrigger("next");
        controller.AddAnyStateTransition("pre").OnTrigger("pre");
        controller.AddTransition("next", "shown").AfterExitTime();
        controller.AddTransition("pre", "shown").AfterExitTime();
        return controller;
    }
}
