using Brasklar.Engine;
using Brasklar.Engine.UI;

namespace Brasklar.Game.Menus;

/// <summary>
/// The loading panel: loads a scene in the background with activation held back, shows the
/// percentage, a bar and dots, holds "99%" for 15 frames once loaded, then shows "Done" and switches.
/// </summary>
public class loading_text : Component
{
    /// <summary>The string-table key of the last word the panel shows, "Done" in English.</summary>
    public const string DoneTerm = "loading_done";

    private const float HeldProgress = 0.9f;
    private const int HoldFrames = 14;

    private static readonly string[] Percentages = MakePercentages();

    public Text? loading_string;
    public GameObject?[] objs = [];
    public Text? percentage_loaded;
    public Image? loading_bar;
    public int changer;
    public int looper;
    public bool loaded;
    public int counter;

    private Routine? loading;

    /// <summary>Loads <paramref name="scene_name"/> behind the panel. A request while one is loading is ignored.</summary>
    public void start_loading(string scene_name)
    {
        if (loading is { IsDone: false })
        {
            return;
        }

        loading = StartRoutine(load_scene(scene_name));
    }

    /// <summary>Loads the active scene again, fresh.</summary>
    public void start_loading_loaded() => start_loading(SceneManager.ActiveScene.Name);

    protected override void OnEnable()
    {
        loaded = false;
        foreach (var obj in objs)
        {
            obj?.SetActive(false);
        }
    }

    protected override void Update()
    {
        looper++;
        if (looper <= 7)
        {
            return;
        }

        changer++;
        looper = 0;
        if (!loaded && loading_string is not null)
        {
            loading_string.Value = (changer % 3) switch
            {
                0 => " ...",
                1 => " .",
                _ => " ..",
            };
        }
    }

    private static string[] MakePercentages()
    {
        var texts = new string[101];
        for (var i = 0; i <= 100; i++)
        {
            texts[i] = i + "%";
        }

        return texts;
    }

    private IEnumerator<Wait> load_scene(string scene_name)
    {
        yield return Wait.NextFrame;

        var load = SceneManager.LoadSceneAsync(scene_name);
        load.AllowSceneActivation = false;
        while (!load.IsDone && !loaded)
        {
            var p = load.Progress;
            loading_bar?.FillAmount = p;
            var shown = (int)(Math.Min(p / HeldProgress, 1f) * 100f);

            // The engine reports exactly 0.9 while activation is held back.
            if (p != HeldProgress)
            {
                percentage_loaded?.Value = Percentages[shown];
            }
            else if (counter <= HoldFrames)
            {
                loading_bar?.FillAmount = 0.98f;
                counter++;
                percentage_loaded?.Value = "99%";
            }
            else
            {
                loaded = true;
                percentage_loaded?.Value = Language_Changer_Manager.Instance?.GetText(DoneTerm) ?? "Done";
                loading_bar?.FillAmount = 1f;
                load.AllowSceneActivation = true;
            }

            yield return Wait.NextFrame;
        }
    }
}
