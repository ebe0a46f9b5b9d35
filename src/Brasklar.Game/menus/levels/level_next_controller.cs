using System.Globalization;
using System.Numerics;
using Brasklar.Engine;
using Brasklar.Engine.UI;

namespace Brasklar.Game.Menus.Levels;

/// <summary>
/// Level selection one page at a time: playable levels show their number (the newest one animated), later ones
/// a locked button captioned "LEVEL n". Pages turn by the next and previous buttons or a sideways swipe.
/// </summary>
public class level_next_controller : Component, IPointerDownHandler, IPointerUpHandler
{
    public int level_no;
    public int count;
    public int TotalPanels;
    public int LevelsInPanel;
    public float panel_no;
    public Vector3 LastMousePos;
    public GameObject? PanelToOpen;
    public GameObject?[] unlocked_levels = [];
    public GameObject?[] locked_levels = [];

    // A release counts only after its press was seen here: the tap that opened this panel began on another
    // screen and must not turn the page when it ends.
    private bool pressSeen;

    public void next_btn_click()
    {
        count++;
        if (count > TotalPanels)
        {
            count = 1;
        }

        Turn("next");
    }

    public void pre_btn_click()
    {
        count--;
        if (count < 1)
        {
            count = TotalPanels;
        }

        Turn("pre");
    }

    /// <summary>Fills page <paramref name="p"/>: slot k holds level (p − 1) × LevelsInPanel + k.</summary>
    public void CheckLoackUnlock(int p)
    {
        var limit = LevelUnlockLimit.Current();
        for (var k = 1; k <= LevelsInPanel; k++)
        {
            var n = LevelPages.LevelAt(p, LevelsInPanel, k);
            ShowPlayable(At(unlocked_levels, k), n, limit);
            ShowLocked(At(locked_levels, k), n, limit);
        }

        PanelToOpen?.SetActive(true);
    }

    // A press and release on the page itself. Every pointer here comes from a touch, which the per-frame swipe
    // already follows, so this path only acts when no touch is present and a swipe never turns two pages.
    public void OnPointerDown(PointerEventData eventData) => PointerPressed(eventData.Position);

    public void OnPointerUp(PointerEventData eventData) => PointerReleased(eventData.Position);

    internal void PointerPressed(Vector2 position)
    {
        if (Input.TouchCount == 0)
        {
            LastMousePos = new Vector3(position, 0f);
            pressSeen = true;
        }
    }

    internal void PointerReleased(Vector2 position)
    {
        if (Input.TouchCount == 0)
        {
            Swipe(position);
        }
    }

    protected override void OnEnable()
    {
        LevelsInPanel = unlocked_levels.Length - 1;
        if (LevelsInPanel < 1)
        {
            return;
        }

        pressSeen = false;
        TotalPanels = mission_sel_locking.levels_in_mission / LevelsInPanel;
        PanelToOpen?.SetActive(false);
        level_no = Prefs.GetInt(LevelUnlockLimit.Key);
        panel_no = (float)level_no / LevelsInPanel;
        count = LevelPages.Opening(panel_no, TotalPanels);
        CheckLoackUnlock(count);
    }

    protected override void Update()
    {
        if (Input.TouchCount == 0)
        {
            return;
        }

        var touch = Input.GetTouch(0);
        if (touch.Phase == TouchPhase.Began)
        {
            LastMousePos = new Vector3(touch.Position, 0f);
            pressSeen = true;
        }
        else if (touch.Phase == TouchPhase.Ended)
        {
            Swipe(touch.Position);
        }
    }

    private static GameObject? At(GameObject?[] slots, int k) => k < slots.Length ? slots[k] : null;

    private static void ShowPlayable(GameObject? button, int n, int limit)
    {
        if (button is null)
        {
            return;
        }

        if (n > limit)
        {
            button.SetActive(false);
            return;
        }

        if (button.GetComponent<LevelUnlockedHandler>() is { } handler)
        {
            handler.MyLevel = n;
            handler.MyText?.Value = n.ToString();
        }

        button.SetActive(true);
        if (button.GetComponent<Animator>() is { } animator)
        {
            // Off first, then on again for the newest level, so its animation starts over.
            animator.Enabled = false;
            if (n == limit)
            {
                animator.Enabled = true;
            }
        }
    }

    private static void ShowLocked(GameObject? button, int n, int limit)
    {
        if (button is null)
        {
            return;
        }

        if (n <= limit)
        {
            button.SetActive(false);
            return;
        }

        if (button.Transform.ChildCount > 0 && button.Transform.GetChild(0).GameObject.GetComponent<Text>() is { } caption)
        {
            var figure = n.ToString(CultureInfo.InvariantCulture);
            caption.Value = "LEVEL " + figure;

            // A caption that carries a string-table term shows the player's language, the number in its place.
            if (caption.GetComponent<Langauge_Changer_UI_Text>() is { } term)
            {
                term.localise_with_figure(term.temp, figure);
            }
        }

        button.SetActive(true);
    }

    private void Turn(string trigger)
    {
        PanelToOpen?.SetActive(false);
        CheckLoackUnlock(count);
        PanelToOpen?.GetComponent<Animator>()?.SetTrigger(trigger);
        ClickSound.Send();
    }

    private void Swipe(Vector2 position)
    {
        if (!pressSeen)
        {
            return;
        }

        pressSeen = false;
        var dx = LastMousePos.X - position.X;
        if (dx == 0f)
        {
            return;
        }

        if (dx < 0f)
        {
            pre_btn_click();
        }
        else
        {
            next_btn_click();
        }

        LastMousePos = new Vector3(position, 0f);
    }
}
