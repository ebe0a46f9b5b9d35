/*
 * Drives the UI event system with simulated fingers and mouse positions, and checks which controls
 * react, how often and in what order. Each test makes its own Runtime current and builds a canvas
 * through UiFixture; tests that use a Finger run one frame before its first press. Listeners
 * append to lists or counters, which are then compared with the expected calls. Positions given to
 * UiFixture are offsets from the parent's centre, while fingers use screen pixels: the screen is
 * 1280 by 720, so offset (0, 0) on a canvas is pixel (640, 360), with y growing upwards.
 */
using System.Numerics;
using Brasklar.Engine.UI;

namespace Brasklar.Engine.Tests.UI;

public class EventSystemTests
{
    [Fact]
    public void Press_and_release_over_a_button_runs_its_listeners_once_before_update()
    {
        using var rt = new Runtime().MakeCurrent();
        var canvas = UiFixture.Canvas();
        var button = UiFixture.Button(canvas, "play", new(100, 50), new(160, 60));
        var calls = new List<string>();
        button.OnClick.AddListener(() => calls.Add("first"));
        button.OnClick.AddListener(() => calls.Add("second"));
        var reader = new GameObject("reader").AddComponent<UpdateProbe>();
        // Samples the number of listener calls during Update, which shows whether the click was
        // delivered before or after it.
        reader.Read = () => calls.Count;
        var finger = new Finger(rt);

        // Five frames run from here: this one, one for the press, one for the release and two
        // idle. That gives the five samples expected below, with the release frame already reading
        // 2.
        rt.Frame(UiFixture.Dt);
        finger.Down(UiFixture.Center(button));
        Assert.True(button.IsPressed);
        Assert.Empty(calls);
        finger.Up();
        // The idle frames would expose a click that was delivered late or repeated.
        UiFixture.Idle(rt);
        UiFixture.Idle(rt);

        Assert.Equal(["first", "second"], calls);
        Assert.False(button.IsPressed);

        // The frame's Update already saw the click.
        Assert.Equal([0, 0, 2, 2, 2], reader.Seen);
    }

    [Fact]
    public void A_press_and_release_inside_one_frame_is_a_click()
    {
        using var rt = new Runtime().MakeCurrent();
        var canvas = UiFixture.Canvas();
        var button = UiFixture.Button(canvas, "b", Vector2.Zero, new(100, 100));
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        rt.Frame(UiFixture.Dt);

        // Both edges of the press fall between two frames, so comparing only the held state at
        // each frame would miss the click.
        new Finger(rt).TapWithinFrame(UiFixture.Center(button));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Release_over_another_button_clicks_neither_but_coming_back_does()
    {
        using var rt = new Runtime().MakeCurrent();
        var canvas = UiFixture.Canvas();
        var a = UiFixture.Button(canvas, "a", new(-200, 0), new(100, 100));
        var b = UiFixture.Button(canvas, "b", new(200, 0), new(100, 100));
        var clicks = new List<string>();
        a.OnClick.AddListener(() => clicks.Add("a"));
        b.OnClick.AddListener(() => clicks.Add("b"));
        rt.Frame(UiFixture.Dt);
        var finger = new Finger(rt);

        finger.Down(UiFixture.Center(a));
        finger.MoveTo(UiFixture.Center(b));
        Assert.False(a.IsPressed); // held, but the pointer left it
        // The release is over b, but the press began on a, so neither button has both halves of a
        // click.
        finger.Up();
        Assert.Empty(clicks);

        finger.Down(UiFixture.Center(a));
        // This point is outside both buttons. The trip is far longer than the 10 px drag
        // threshold, yet the click survives, because nothing here takes over the drag as a scroll
        // view would.
        finger.MoveTo(new(640, 700));
        // The offset of 5 px stays inside the button, which reaches 50 px from its centre.
        finger.MoveTo(UiFixture.Center(a) + new Vector2(5, 5));
        finger.Up();
        Assert.Equal(["a"], clicks);
    }

    /// <summary>
    /// Each label picks a case in the switch below. The last one is handled by the default branch,
    /// so a new label without its own case would silently test the raycast case again.
    /// </summary>
    public static TheoryData<string> Blocked => ["component disabled", "object inactive", "parent inactive", "not interactable", "image not a raycast target"];

    [Theory]
    [MemberData(nameof(Blocked))]
    public void Buttons_that_cannot_be_used_do_not_click(string how)
    {
        using var rt = new Runtime().MakeCurrent();
        var canvas = UiFixture.Canvas();
        var panel = UiFixture.Add<Image>(canvas, "panel", Vector2.Zero, new(400, 400));
        // The panel is there only to be the parent that gets deactivated; it should not take hits
        // itself.
        panel.RaycastTarget = false;
        var button = UiFixture.Button(panel, "b", Vector2.Zero, new(100, 100));
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        // Taken before the button is changed, so the tap goes to the same spot in all the cases.
        var at = UiFixture.Center(button);
        switch (how)
        {
            case "component disabled": button.Enabled = false; break;
            case "object inactive": button.GameObject.SetActive(false); break;
            case "parent inactive": panel.GameObject.SetActive(false); break;
            case "not interactable": button.Interactable = false; break;
            default: button.GetComponent<Image>()!.RaycastTarget = false; break;
        }

        rt.Frame(UiFixture.Dt);
        new Finger(rt).Tap(at);
        Assert.Equal(0, clicks);

        // A host's scripted tap finds only buttons that could take it; hit testing is the event system's concern.
        Assert.Equal(how == "image not a raycast target", UiQuery.FindButton("b") is not null);
    }

    [Fact]
    public void Deactivating_a_button_while_it_is_held_cancels_the_click()
    {
        using var rt = new Runtime().MakeCurrent();
        var canvas = UiFixture.Canvas();
        var button = UiFixture.Button(canvas, "b", Vector2.Zero, new(100, 100));
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        rt.Frame(UiFixture.Dt);
        var finger = new Finger(rt);

        finger.Down(UiFixture.Center(button));
        // The button is inactive in the frame that handles the release, and active again only
        // afterwards. Becoming usable again must not revive the held press.
        button.GameObject.SetActive(false);
        finger.Up();
        button.GameObject.SetActive(true);
        // Gives a postponed click a frame in which to show up before the count is checked.
        UiFixture.Idle(rt);
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void The_topmost_graphic_takes_the_hit_whatever_its_alpha()
    {
        using var rt = new Runtime().MakeCurrent();
        // Created before the low canvas, so that its sort order, not creation order, has to put it
        // on top. It is empty until the sheet is added, so the first tap reaches the low canvas.
        var high = UiFixture.Canvas("high", sortOrder: 10);
        var low = UiFixture.Canvas("low", sortOrder: 0);
        var under = UiFixture.Button(low, "under", Vector2.Zero, new(100, 100));
        var over = UiFixture.Button(low, "over", Vector2.Zero, new(100, 100)); // later sibling
        var clicks = new List<string>();
        under.OnClick.AddListener(() => clicks.Add("under"));
        over.OnClick.AddListener(() => clicks.Add("over"));
        rt.Frame(UiFixture.Dt);
        var finger = new Finger(rt);
        var centre = new Vector2(640, 360);

        finger.Tap(centre);
        Assert.Equal(["over"], clicks);

        // An invisible sheet on a higher canvas swallows the press.
        var sheet = UiFixture.Add<Image>(high, "sheet", Vector2.Zero, new(1280, 720));
        sheet.Color = Color.Clear;
        finger.Tap(centre);
        Assert.Equal(["over"], clicks);

        // Not a raycast target: presses pass through it.
        sheet.RaycastTarget = false;
        // With the sheet and the upper button both out of hit testing, the same tap falls through
        // to the lower button.
        over.GetComponent<Image>()!.RaycastTarget = false;
        finger.Tap(centre);
        Assert.Equal(["over", "under"], clicks);
    }

    [Fact]
    public void A_press_on_a_label_bubbles_up_to_its_button()
    {
        using var rt = new Runtime().MakeCurrent();
        var canvas = UiFixture.Canvas();
        var button = UiFixture.Button(canvas, "b", Vector2.Zero, new(200, 80));
        var label = UiFixture.Add<Text>(button, "label", Vector2.Zero, new(180, 60));
        label.Value = "PLAY";
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        rt.Frame(UiFixture.Dt);

        // The label lies over the button's centre, so the tap falls within both, and the button
        // must still get exactly one click.
        new Finger(rt).Tap(UiFixture.Center(label));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Drag_events_arrive_in_order_with_their_motion_after_the_threshold()
    {
        using var rt = new Runtime().MakeCurrent();
        var canvas = UiFixture.Canvas();
        var pad = UiFixture.Add<Image>(canvas, "pad", Vector2.Zero, new(600, 600));
        // The recorder sits on the pad itself, so one object receives the press, the drag and the
        // click.
        var rec = pad.GameObject.AddComponent<PointerRecorder>();
        rt.Frame(UiFixture.Dt);
        var finger = new Finger(rt);

        finger.Down(new(600, 300));
        finger.MoveTo(new(605, 300)); // under the 10 px threshold
        // 20 px from the press, so the drag begins. Begin and the first drag both report 15,0, the
        // motion since the previous position at 605, not the whole way from 600.
        finger.MoveTo(new(620, 300));
        finger.MoveTo(new(630, 310));
        // A frame without motion adds no drag entry to the log.
        finger.Hold();
        finger.UpAt(new(630, 310));

        // The click comes between up and end, even after a drag: the pad takes both the press and
        // the drag, so dragging does not cancel its click.
        Assert.Equal(
            ["pad down", "pad begin 15,0", "pad drag 15,0", "pad drag 10,10", "pad up", "pad click", "pad end"],
            rec.Log);
    }

    [Fact]
    public void Dragging_a_scroll_view_from_a_button_moves_the_content_and_cancels_the_click()
    {
        using var rt = new Runtime().MakeCurrent();
        var canvas = UiFixture.Canvas();
        var view = UiFixture.Add<Image>(canvas, "view", Vector2.Zero, new(300, 200));
        view.GameObject.AddComponent<Mask>();
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        var content = UiFixture.Add<Image>(view, "content", Vector2.Zero, new(300, 600)).RectTransform;
        // With anchors and pivot at the top centre, AnchoredPosition.Y is how far the content has
        // been scrolled up. It runs from 0 to 400, the content height of 600 less the view height
        // of 200.
        content.AnchorMin = content.AnchorMax = content.Pivot = new(0.5f, 1);
        content.AnchoredPosition = Vector2.Zero; // top edge on the view's top edge
        scroll.Content = content;
        var button = UiFixture.Button(content, "row", new(0, 200), new(280, 60)); // 100 below the view's top
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        var moves = new List<Vector2>();
        scroll.OnValueChanged.AddListener(moves.Add);
        // Offset -100 is 400 below the content's top, which is 200 below the view's bottom edge.
        var hiddenRow = UiFixture.Button(content, "hidden row", new(0, -100), new(280, 60)); // below the view
        hiddenRow.OnClick.AddListener(() => clicks++);
        rt.Frame(UiFixture.Dt);
        // 1 means the top of the content and 0 the bottom.
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 3);
        var finger = new Finger(rt);

        // The mask clips hits as well as drawing.
        finger.Tap(UiFixture.Center(hiddenRow));
        Assert.Equal(0, clicks);

        var start = UiFixture.Center(button);
        finger.Down(start);
        // A single move of 150 px up passes the threshold and scrolls by the full distance, with
        // nothing held back for the threshold.
        finger.MoveTo(start + new Vector2(30, 150));
        finger.Up();
        // The press began on the button, but the scroll view above it in the hierarchy took the
        // drag, and that drops the button's click.
        Assert.Equal(0, clicks);
        Assert.Equal(new Vector2(0, 150), content.AnchoredPosition); // sideways motion ignored
        // 150 of 400 px are scrolled, so 1 - 150 / 400 = 0.625.
        Assert.Equal(0.625f, scroll.VerticalNormalizedPosition, 3);
        // One notification for the one move; the release and the earlier tap add none.
        Assert.Single(moves);

        // Clamped at the bottom edge of the content.
        finger.Down(new(640, 360));
        // 640 px further up would give 150 + 640 = 790, which is held at 400.
        finger.MoveTo(new(640, 1000));
        finger.Up();
        Assert.Equal(new Vector2(0, 400), content.AnchoredPosition);
        Assert.Equal(0f, scroll.VerticalNormalizedPosition, 3);

        // Setting the normalized position works backwards and moves the content.
        scroll.VerticalNormalizedPosition = 1f;
        Assert.Equal(Vector2.Zero, content.AnchoredPosition);
    }

    [Fact]
    public void A_slider_takes_its_value_from_the_pointer()
    {
        using var rt = new Runtime().MakeCurrent();
        var canvas = UiFixture.Canvas();
        var slider = UiFixture.Add<Image>(canvas, "slider", Vector2.Zero, new(200, 20)).GameObject.AddComponent<Slider>();
        slider.MaxValue = 10f;
        // The area is as wide as the slider, from x = 540 to 740, so 200 px stand for the values 0
        // to 10.
        var area = UiFixture.Add<RectTransform>(slider, "area", Vector2.Zero, new(200, 20));
        var handle = UiFixture.Add<Image>(area, "handle", Vector2.Zero, new(20, 20));
        slider.HandleRect = handle.RectTransform;
        var values = new List<float>();
        slider.OnValueChanged.AddListener(values.Add);
        rt.Frame(UiFixture.Dt);
        var finger = new Finger(rt);

        // The press alone sets the value, without a drag: 50 / 200 * 10 = 2.5.
        finger.Down(new(540 + 50, 360)); // a quarter along
        Assert.Equal(2.5f, slider.Value, 3);
        finger.MoveTo(new(540 + 52, 360)); // no drag threshold for a slider
        Assert.Equal(2.6f, slider.Value, 3);
        // Far beyond the right end, so the value stops at MaxValue.
        finger.MoveTo(new(2000, 360));
        finger.Up();
        Assert.Equal(10f, slider.Value);
        // The slider places its handle through the anchors: X is the value's share of the range,
        // 10 / 10 = 1, and Y stays at the middle.
        Assert.Equal(new Vector2(1, 0.5f), handle.RectTransform.AnchorMin);
        // One entry for each change; the release at the same position adds none.
        Assert.Equal([2.5f, 2.6f, 10f], values.Select(v => MathF.Round(v, 3)));

        slider.WholeNumbers = true;
        finger.Tap(new(540 + 130, 360)); // 6.5 rounds to an even 6
        Assert.Equal(6f, slider.Value);

        // Values set from code are clamped to the range as well, and listeners hear of the change.
        slider.Value = -3f;
        Assert.Equal(0f, slider.Value);
        slider.SetValueWithoutNotify(4f);
        // The five are 2.5, 2.6, 10, 6 and 0. The 4 set without notifying is left out.
        Assert.Equal(5, values.Count);
    }

    [Fact]
    public void A_toggle_flips_on_click_and_shows_its_mark_only_while_on()
    {
        using var rt = new Runtime().MakeCurrent();
        var canvas = UiFixture.Canvas();
        var toggle = UiFixture.Add<Image>(canvas, "music", Vector2.Zero, new(60, 60)).GameObject.AddComponent<Toggle>();
        var mark = UiFixture.Add<Image>(toggle, "mark", Vector2.Zero, new(40, 40));
        toggle.Graphic = mark;
        var seen = new List<bool>();
        toggle.OnValueChanged.AddListener(seen.Add);
        rt.Frame(UiFixture.Dt);
        var finger = new Finger(rt);

        // The toggle starts on, so the first tap turns it off.
        finger.Tap(UiFixture.Center(toggle));
        Assert.False(toggle.IsOn);
        // Item 0 is the toggle's own image and item 1 the mark, its child. The mark is hidden by
        // its alpha and stays in the registry.
        Assert.Equal(0f, UiGraphicsRegistry.Current.Items[1].Color.A);

        finger.Tap(UiFixture.Center(mark)); // the mark bubbles up to its toggle
        toggle.SetIsOnWithoutNotify(true);
        // One entry for each tap, and none from the call that sets the state without notifying.
        Assert.Equal([false, true], seen);
    }

    [Fact]
    public void An_event_trigger_hands_pointer_events_to_bound_actions()
    {
        using var rt = new Runtime().MakeCurrent();
        var canvas = UiFixture.Canvas();
        var page = UiFixture.Add<Image>(canvas, "page", Vector2.Zero, new(400, 300));
        var trigger = page.GameObject.AddComponent<EventTrigger>();
        var log = new List<string>();
        trigger.PointerDown.AddListener(e => log.Add($"down {e.Position.X}"));
        trigger.BeginDrag.AddListener(_ => log.Add("start drag"));
        trigger.EndDrag.AddListener(_ => log.Add("end drag"));
        rt.Frame(UiFixture.Dt);
        var finger = new Finger(rt);

        finger.Down(new(640, 360));
        // 60 px is past the drag threshold. The drag motion has no listener here, so only its
        // start and end are logged.
        finger.MoveTo(new(700, 360));
        finger.Up();
        Assert.Equal(["down 640", "start drag", "end drag"], log);
    }

    [Fact]
    public void Listeners_can_be_removed_one_by_one_or_all_at_once()
    {
        using var rt = new Runtime().MakeCurrent();
        var canvas = UiFixture.Canvas();
        var button = UiFixture.Button(canvas, "b", Vector2.Zero, new(100, 100));
        var calls = new List<string>();
        // A named function, because removal needs a delegate equal to the one added, and a second
        // lambda with the same body would not be equal.
        void A() => calls.Add("a");
        button.OnClick.AddListener(A);
        button.OnClick.AddListener(() => calls.Add("b"));
        rt.Frame(UiFixture.Dt);
        var finger = new Finger(rt);

        button.OnClick.RemoveListener(A);
        finger.Tap(UiFixture.Center(button));
        Assert.Equal(["b"], calls);

        button.OnClick.RemoveAllListeners();
        // Clearing must leave the event usable: a listener added afterwards still runs, and "b"
        // does not come back.
        button.OnClick.AddListener(() => calls.Add("c"));
        finger.Tap(UiFixture.Center(button));
        Assert.Equal(["b", "c"], calls);
    }

    [Fact]
    public void A_throwing_listener_is_reported_and_the_others_still_run()
    {
        using var rt = new Runtime().MakeCurrent();
        using var log = new LogCapture();
        var canvas = UiFixture.Canvas();
        var button = UiFixture.Button(canvas, "b", Vector2.Zero, new(100, 100));
        var ran = false;
        // Registered first, so the second listener runs only if the exception does not stop the
        // calls.
        button.OnClick.AddListener(() => throw new InvalidOperationException("boom"));
        button.OnClick.AddListener(() => ran = true);
        rt.Frame(UiFixture.Dt);

        new Finger(rt).Tap(UiFixture.Center(button));
        Assert.True(ran);
        // The exception does not reach the test; the runtime counts it once.
        Assert.Equal(1, rt.UnhandledExceptions);
    }

    [Fact]
    public void A_copied_button_has_its_own_listeners_pointed_at_the_copy()
    {
        using var rt = new Runtime().MakeCurrent();
        var canvas = UiFixture.Canvas();
        var button = UiFixture.Button(canvas, "b", Vector2.Zero, new(100, 100));
        var counter = button.GameObject.AddComponent<ClickCounter>();
        // This delegate's target is a component on the button's own object, so a copy has a
        // matching component to be pointed at.
        button.OnClick.AddListener(counter.Count);

        var copy = EngineObject.Instantiate(button.GameObject, canvas.Transform);
        var copyButton = copy.GetComponent<Button>()!;
        var copyCounter = copy.GetComponent<ClickCounter>()!;
        Assert.NotSame(button.OnClick, copyButton.OnClick);

        // Invoked directly, so no pointer or frame is involved. If the copied delegate kept its
        // old target, the original counter would go up instead.
        copyButton.OnClick.Invoke();
        Assert.Equal(0, counter.Clicks);
        Assert.Equal(1, copyCounter.Clicks);

        // Were the listener list shared, clearing it here would also silence the original button.
        copyButton.OnClick.RemoveAllListeners();
        button.OnClick.Invoke();
        Assert.Equal(1, counter.Clicks);
    }

    [Fact]
    public void Pointer_over_the_interface_and_highlight_follow_the_pointer()
    {
        using var rt = new Runtime().MakeCurrent();
        var canvas = UiFixture.Canvas();
        var button = UiFixture.Button(canvas, "b", Vector2.Zero, new(100, 100));
        var events = EventSystem.Current;
        rt.Frame(UiFixture.Dt);

        Input.State.NextFrame();
        Input.State.MousePosition = new(640, 360);
        rt.Frame(UiFixture.Dt);
        Assert.True(events.IsPointerOverUI());
        Assert.True(button.IsHighlighted);
        // The highlight reaches the renderer as the colour of the drawn item; the button's image
        // is the only graphic, hence index 0.
        Assert.Equal(button.HighlightedColor, UiGraphicsRegistry.Current.Items[0].Color);

        Input.State.NextFrame();
        Input.State.MousePosition = new(10, 10);
        rt.Frame(UiFixture.Dt);
        Assert.False(events.IsPointerOverUI(-1));
        Assert.False(button.IsHighlighted);

        var second = new Finger(rt, id: 3);
        second.Down(new(640, 360));
        // Asked by finger id. The mouse is still parked at (10, 10), so the answer has to come
        // from finger 3's own position.
        Assert.True(events.IsPointerOverUI(3));
        Assert.True(button.IsPressed);
    }

    [Fact]
    public void A_press_is_over_an_interactable_from_a_button_to_its_release_but_not_from_a_bare_image()
    {
        using var rt = new Runtime().MakeCurrent();
        var canvas = UiFixture.Canvas();
        var button = UiFixture.Button(canvas, "b", new(-200, 0), new(100, 100));
        var picture = UiFixture.Add<Image>(canvas, "picture", new(200, 0), new(100, 100));
        var events = EventSystem.Current;
        rt.Frame(UiFixture.Dt);
        var finger = new Finger(rt);

        finger.Down(UiFixture.Center(button));
        Assert.True(events.IsPointerOverInteractable());
        // The press decides who owns the pointer, and that holds until the release, wherever the
        // finger goes.
        finger.MoveTo(new(640, 700)); // off the button, still the button's press
        Assert.True(events.IsPointerOverInteractable(0));
        finger.Up();
        Assert.False(events.IsPointerOverInteractable());

        finger.Down(UiFixture.Center(picture));
        Assert.True(events.IsPointerOverUI());
        Assert.False(events.IsPointerOverInteractable());
        finger.MoveTo(UiFixture.Center(button)); // a press from elsewhere stays the game's
        Assert.False(events.IsPointerOverInteractable());
        finger.Up();

        // Finger 0 has been released, so each id must get its own answer while finger 2 holds the
        // button.
        new Finger(rt, id: 2).Down(UiFixture.Center(button));
        Assert.True(events.IsPointerOverInteractable(2));
        Assert.False(events.IsPointerOverInteractable(0));
    }

    [Fact]
    public void Find_button_returns_the_first_usable_one_in_scene_order()
    {
        using var rt = new Runtime().MakeCurrent();
        var canvas = UiFixture.Canvas();
        // Three buttons share the name. The first is inactive and the second not interactable, so
        // the search has to pass over both and go on to the third.
        var hidden = UiFixture.Button(canvas, "next", Vector2.Zero, new(10, 10));
        hidden.GameObject.SetActive(false);
        var locked = UiFixture.Button(canvas, "next", Vector2.Zero, new(10, 10));
        locked.Interactable = false;
        var usable = UiFixture.Button(canvas, "next", new(300, 200), new(50, 50));

        Assert.Same(usable, UiQuery.FindButton("next"));
        // 640 + 300 = 940 and 360 + 200 = 560. No frame has run yet, so this cannot depend on a
        // frame's layout.
        Assert.Equal(new Vector2(940, 560), usable.RectTransform.ScreenCenter);
        Assert.Null(UiQuery.FindButton("missing"));
    }

    /// <summary>
    /// Records one sample per Update, so the length of Seen is also the number of updates that ran.
    /// Read gives 0 until a test assigns it.
    /// </summary>
    public sealed class UpdateProbe : Component
    {
        public Func<int> Read { get; set; } = () => 0;

        public List<int> Seen { get; } = [];

        protected internal override void Update() => Seen.Add(Read());
    }

    /// <summary>
    /// Keeps its count in a component rather than a local variable, so that instantiating the
    /// object gives the copy a counter of its own.
    /// </summary>
    public sealed class ClickCounter : Component
    {
        public int Clicks { get; private set; }

        public void Count() => Clicks++;
    }
}
