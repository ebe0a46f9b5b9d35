using Brasklar.Engine;

namespace Brasklar.Game.Menus.Weapons;

/// <summary>The skin of a showcase model: a random one when it first runs unless told otherwise, or the one asked for.</summary>
public class change_textures : Component
{
    public bool not_random;

    /// <summary>The skins; an empty entry shows the model's plain colours.</summary>
    public Texture2D?[] textures = [];

    /// <summary>The parts that share the model's material; every shape below this object when left empty.</summary>
    public ShapeRenderer[] renderers = [];

    public void change_tex(int no)
    {
        if ((uint)no >= (uint)textures.Length)
        {
            return;
        }

        if (renderers.Length == 0)
        {
            renderers = GetComponentsInChildren<ShapeRenderer>(includeInactive: true);
        }

        var skin = textures[no];
        foreach (var r in renderers)
        {
            r.Texture = skin;
        }
    }

    protected override void Start()
    {
        if (!not_random && textures.Length > 0)
        {
            change_tex(Rng.Range(0, textures.Length));
        }
    }
}
