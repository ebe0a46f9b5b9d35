using Brasklar.Engine;
using Brasklar.Engine.UI;

namespace Brasklar.Game.Menus;

/// <summary>Shows one caption of <see cref="texts"/>, drawn at random, on its own text.</summary>
public class show_random_texts : Component
{
    public string[] texts = [];
    public Text? my_text;
    public int random_number;

    protected override void Start()
    {
        my_text = GetComponent<Text>();

        // A scene without captions keeps whatever the text says.
        if (texts.Length == 0)
        {
            return;
        }

        random_number = Rng.Range(0, texts.Length);
        my_text?.Value = texts[random_number];
    }
}
