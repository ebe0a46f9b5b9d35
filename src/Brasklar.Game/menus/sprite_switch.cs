using Brasklar.Engine;
using Brasklar.Engine.UI;
using Brasklar.Game.Level;

namespace Brasklar.Game.Menus;

/// <summary>The on/off icon of the music or sound button: <see cref="image_2"/> while muted, else <see cref="image_1"/>.</summary>
public class sprite_switch : Component
{
    public Texture2D? image_1;
    public Texture2D? image_2;
    public Image? image_com;

    /// <summary>
    /// The first icon follows "Music" on the music button; left clear, it follows "Sound", as a sound
    /// button's must.
    /// </summary>
    public bool follows_music;

    public void sprite_swap() => Follow(SavedKeys.Music);

    public void sprite_swap2() => Follow(SavedKeys.Sound);

    protected override void Start()
    {
        image_com = GetComponent<Image>();
        Follow(follows_music ? SavedKeys.Music : SavedKeys.Sound);
    }

    // A press can come before the first run (a panel opened and pressed in one frame).
    private void Follow(string key)
    {
        image_com ??= GetComponent<Image>();
        image_com?.Sprite = Prefs.GetString(key) == "yes" ? image_2 : image_1;
    }
}
