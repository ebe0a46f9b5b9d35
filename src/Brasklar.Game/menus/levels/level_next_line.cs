/*
 * Fills one page of level entries when enabled, then lets the next and previous buttons move a
 * highlight across it. OnEnable works out the page size and the opening page, and CheckLoackUnlock
 * numbers the entries and sets the unlock limit and cursor that the buttons depend on, so it must
 * run before them. Each button clears the old highlight, steps the cursor with wrap-around and
 * calls Highlight, while the page stays the same. Numbered slots start at 1, so index 0 of the
 * entry array holds no level.
 */
using System.Numerics;
using Brasklar.Engine;
using Brasklar.Engine.UI;

namespace Brasklar.Game.Menus.Levels;

/// <summary>
/// Level selection as one page of entries with a highlight cursor: locked entries read "LOCK", the newest
/// playable one is drawn large and animated, and the next and previous buttons move the highlight.
/// </summary>
public class level_next_line : Component
{
    // The highlight arithmetic takes a page to hold ten entries.
    private const int EntriesPerPage = 10;

    private static readonly Vector3 Normal = Vector3.One;
    private static readonly Vector3 Large = new(2f);

    public int level_no;
    public int count;
    public int TotalPanels;
    public int LevelsInPanel;
    public float panel_no;
    public Vector3 LastMousePos;
    public GameObject? PanelToOpen;
    public GameObject?[] unlocked_levels = [];
    public GameObject?[] play_btns = [];
    public int unlocked_limit;
    public int counter = 1;

    public void CheckLoackUnlock(int p)
    {
        unlocked_limit = LevelUnlockLimit.Current();
        HideHighlights();
        for (var k = 1; k <= LevelsInPanel; k++)
        {
            var entry = At(unlocked_levels, k);
            if (entry is null)
            {
                continue;
            }

            var n = LevelPages.LevelAt(p, LevelsInPanel, k);
            var handler = entry.GetComponent<LevelUnlockedHandler>();
            handler?.MyLevel = n;
            if (n > unlocked_limit)
            {
                handler?.MyText?.Value = "LOCK";
                At(play_btns, k)?.SetActive(false);
                continue;
            }

            handler?.MyText?.Value = n.ToString();
            handler?.MyText?.Transform.LocalScale = Normal;
            entry.SetActive(true);
            At(play_btns, k)?.SetActive(true);
            var animator = entry.GetComponent<Animator>();
            animator?.Enabled = false;
            if (n == unlocked_limit)
            {
                handler?.MyText?.Transform.LocalScale = Large;
                animator?.Enabled = true;
            }
        }

        PanelToOpen?.SetActive(true);
        // Puts the cursor on the newest playable entry: a limit of 13 gives 3, the slot that holds
        // level 13 on page 2.
        counter = unlocked_limit % EntriesPerPage;
    }

    public void next_btn_click()
    {
        HideHighlights();
        ScaleText(counter, Normal);
        counter++;
        // With eleven array elements the last slot is 10, so a step on from 10 lands on 1 and
        // skips index 0.
        if (counter > unlocked_levels.Length - 1)
        {
            counter = 1;
        }

        Highlight();
    }

    public void pre_btn_click()
    {
        HideHighlights();
        ScaleText(counter, Normal);
        counter--;
        if (counter < 1)
        {
            counter = unlocked_levels.Length - 1;
        }

        Highlight();
    }

    protected override void OnEnable()
    {
        LevelsInPanel = unlocked_levels.Length - 1;
        // An array with nothing past index 0 makes no page; leaving here also keeps the divisions
        // below from dividing by zero.
        if (LevelsInPanel < 1)
        {
            return;
        }

        TotalPanels = mission_sel_locking.levels_in_mission / LevelsInPanel;
        PanelToOpen?.SetActive(false);
        level_no = Prefs.GetInt(LevelUnlockLimit.Key);
        // The cast keeps the fraction: 13 levels at 10 per page give 1.3, which Opening rounds up
        // to page 2, or turns into page 1 if that exceeds TotalPanels.
        panel_no = (float)level_no / LevelsInPanel;
        count = LevelPages.Opening(panel_no, TotalPanels);
        CheckLoackUnlock(count);
    }

    private static GameObject? At(GameObject?[] items, int k) => k >= 0 && k < items.Length ? items[k] : null;

    private void HideHighlights()
    {
        for (var k = 0; k < unlocked_levels.Length; k++)
        {
            // Runs before the null test, so a play button is hidden even where its entry is
            // missing.
            At(play_btns, k)?.SetActive(false);
            var entry = unlocked_levels[k];
            if (entry is null)
            {
                continue;
            }

            if (entry.Transform.ChildCount > 0)
            {
                entry.Transform.GetChild(0).GameObject.SetActive(false);
            }

            entry.GetComponent<Animator>()?.Enabled = false;
        }
    }

    private void Highlight()
    {
        var animator = At(unlocked_levels, counter)?.GetComponent<Animator>();
        // Locked slots can be highlighted too, but without a play button: at a limit of 13, only
        // slots 1 to 3 can show one.
        if (counter <= unlocked_limit % EntriesPerPage && animator is not null)
        {
            At(play_btns, counter)?.SetActive(true);
        }

        ScaleText(counter, Large);
        animator?.Enabled = true;
        ClickSound.Send();
    }

    private void ScaleText(int k, Vector3 scale) =>
        At(unlocked_levels, k)?.GetComponent<LevelUnlockedHandler>()?.MyText?.Transform.LocalScale = scale;
}
