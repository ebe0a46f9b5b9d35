using Brasklar.Engine;

namespace Brasklar.Game.Menus.Weapons;

/// <summary>Puts a gun entry's model on the showcase exactly while the entry is shown.</summary>
public class ShowcaseModel : Component
{
    public GameObject? model;

    protected override void OnEnable() => model?.SetActive(true);

    protected override void OnDisable()
    {
        if (model.Exists())
        {
            model.SetActive(false);
        }
    }
}
