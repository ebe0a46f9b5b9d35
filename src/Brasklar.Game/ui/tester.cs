/*
 * Starts one routine that sets health to 70 after 2 seconds, 35 after 3 more and 0 after another
 * 5, then ends; each step also goes to the health bar object, if there is one.
 */
using Brasklar.Engine;

namespace Brasklar.Game.Ui;

#pragma warning disable CS8981 // the scenes bind this name as it stands

/// <summary>Drives the health bar through three values on a timer, to check the bar by eye.</summary>
public class tester : Component
{
    public int health;
    public GameObject? health_bar_obj;

    protected override void Start() => StartRoutine(Run());

    private IEnumerator<Wait> Run()
    {
        yield return Wait.ForSeconds(2f);
        Set(70, "called 1");
        yield return Wait.ForSeconds(3f);
        Set(35, "called 2");
        yield return Wait.ForSeconds(5f);
        Set(0, "called 3");
    }

    private void Set(int value, string line)
    {
        health = value;
        if (health_bar_obj.Exists())
        {
            // The call goes by method name, and nameof makes a rename in the controller a compile
            // error here.
            health_bar_obj.SendMessage(nameof(Combat.health_bar_controller.change_health), value);
        }

        if (Application.IsDevelopmentBuild)
        {
            Log.Info(line);
        }
    }
}
#pragma warning restore CS8981
