using Brasklar.Engine;

namespace Brasklar.Game.Ui;

/// <summary>Cross-fades the object's animation to a named clip when a button or event asks.</summary>
#pragma warning disable CS8981 // the scenes bind this name as it stands
public class fade : Component
{
    public Animation? anim;
    public string anim_name = string.Empty;

    public void fade_in()
    {
        if (anim.Exists())
        {
            anim.CrossFade(anim_name);
        }
    }

    protected override void Awake() => anim ??= GetComponent<Animation>();
}
#pragma warning restore CS8981
