using System.Numerics;
using Brasklar.Engine;

namespace Brasklar.Game.Menus.Levels;

/// <summary>
/// Slides a level list so the newest unlocked entry comes to the reference point, in <see cref="frames"/>
/// equal steps; a drag stops the slide and disabling puts the list back where it was.
/// </summary>
public class LevelSelectionScroll : Component
{
    public LevelScrollType Scroll_Type;
    public float frames = 20f;
    public GameObject? Com1;
    public GameObject? panel;
    public Vector3 OriginalPos_PanelObj;
    public GameObject?[] Levels_Unlocked = [];
    public int UnLocked_Level;
    public bool start;
    public float distance;
    public Vector3 InitalPos;
    public Vector3 DestPos;
    public float time_Fac = 0.1f;

    // Set once the starting place is known, so disabling before that leaves the list alone.
    private bool hasOriginal;

    public void StartDrag() => start = false;

    protected override void OnEnable() => StartRoutine(ScrollToNewest());

    protected override void Update()
    {
        if (!start)
        {
            return;
        }

        if (time_Fac > 1f)
        {
            start = false;
            return;
        }

        panel?.Transform.Position = Vector3.Lerp(InitalPos, DestPos, time_Fac);
        time_Fac += 1f / frames;
    }

    protected override void OnDisable()
    {
        start = false;
        if (hasOriginal)
        {
            panel?.Transform.Position = OriginalPos_PanelObj;
            hasOriginal = false;
        }
    }

    private IEnumerator<Wait> ScrollToNewest()
    {
        yield return Wait.NextFrame;

        time_Fac = 1f / frames;
        if (panel is null)
        {
            yield break;
        }

        OriginalPos_PanelObj = panel.Transform.Position;
        hasOriginal = true;
        Levels_Unlocked = Transform.Parent?.GameObject.GetComponent<level_selection_locking>()?.unlocked_levels ?? [];
        UnLocked_Level = Prefs.GetInt(LevelUnlockLimit.Key);
        if (UnLocked_Level > mission_sel_locking.levels_in_mission)
        {
            UnLocked_Level = 1;
        }

        if (Com1 is null || UnLocked_Level < 0 || UnLocked_Level >= Levels_Unlocked.Length || Levels_Unlocked[UnLocked_Level] is not { } newest)
        {
            yield break;
        }

        var from = Com1.Transform.Position;
        var to = newest.Transform.Position;
        var horizontal = Scroll_Type == LevelScrollType.HORIZONTAL;
        distance = horizontal ? MathF.Abs(from.X - to.X) : MathF.Abs(from.Y - to.Y);
        InitalPos = panel.Transform.Position;
        DestPos = horizontal ? InitalPos - new Vector3(distance, 0f, 0f) : InitalPos + new Vector3(0f, distance, 0f);
        start = true;
    }
}
