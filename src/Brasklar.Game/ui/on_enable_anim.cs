using Brasklar.Engine;

namespace Brasklar.Game.Ui;

/// <summary>Plays a clip each time the object is enabled, then hides the object when the clip is over.</summary>
public class on_enable_anim : Component
{
    public Animation? anim;
    public string anim_name = string.Empty;

    protected override void Awake() => anim = GetComponent<Animation>();

    protected override void OnEnable()
    {
        var length = 0f;
        if (anim.Exists())
        {
            anim.CrossFade(anim_name);
            length = anim.GetClip(anim_name)?.Length ?? 0f;
        }

        StartRoutine(HideAfter(length));
    }

    private IEnumerator<Wait> HideAfter(float seconds)
    {
        yield return Wait.ForSeconds(seconds);
        GameObject.SetActive(false);
    }
}
