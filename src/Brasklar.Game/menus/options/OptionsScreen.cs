using Brasklar.Engine;
using Brasklar.Engine.UI;

namespace Brasklar.Game.Menus.Options;

/// <summary>
/// The settings screen with its tabs: one page shows at a time, its tab marked. Opened from a panel it takes that
/// panel's place (or lies over it), and back (the button, Esc or the pad's B) returns there.
/// </summary>
public class OptionsScreen : Component
{
    public const string ObjectName = "options_screen";

    public static readonly Color TabColor = new(0.24f, 0.31f, 0.25f);
    public static readonly Color ShownTabColor = new(0.85f, 0.55f, 0.12f);

    /// <summary>The object shown and hidden: the screen's own canvas, or the screen itself.</summary>
    public GameObject? root;

    public GameObject[] pages = [];
    public Button[] tabs = [];

    /// <summary>The panel back returns to; null when the screen lay over it.</summary>
    public GameObject? return_to;

    public int current;

    public bool IsOpen => (root ?? GameObject).ActiveInHierarchy;

    /// <summary>Hides <paramref name="panel"/> and shows the screen in its place.</summary>
    public void open_from(GameObject panel)
    {
        return_to = panel;
        Show();
        panel.SetActive(false);
        ClickSound.Send();
    }

    /// <summary>Shows the screen over whatever is up (the battle's pause panel stays up under it).</summary>
    public void open_over()
    {
        return_to = null;
        Show();
        ClickSound.Send();
    }

    public void show_tab(int tab)
    {
        current = Math.Clamp(tab, 0, Math.Max(0, pages.Length - 1));
        for (var i = 0; i < pages.Length; i++)
        {
            pages[i].SetActive(i == current);
        }

        for (var i = 0; i < tabs.Length; i++)
        {
            if (tabs[i].GetComponent<Image>() is { } face)
            {
                face.Color = i == current ? ShownTabColor : TabColor;
            }
        }
    }

    public void back_pressed()
    {
        (root ?? GameObject).SetActive(false);
        if (return_to.Exists())
        {
            return_to.SetActive(true);
        }

        return_to = null;
        MainCameraMessages.SendBack();
    }

    private void Show()
    {
        (root ?? GameObject).SetActive(true);
        show_tab(current);
    }
}
