using Brasklar.Engine;
using Brasklar.Engine.UI;

namespace Brasklar.Game.Menus.Options;

/// <summary>A settings row that steps through a list (window sizes, frame caps, colours) with a button on each side; the ends wrap round.</summary>
public class OptionChoice : Component
{
    /// <summary>The caption for a choice that is a word (it carries its string-table caption); null when every choice is a figure.</summary>
    public Text? value_text;

    /// <summary>The caption for a choice that is a figure, shown as it is.</summary>
    public Text? figure_text;

    /// <summary>Tinted with the choice's colour, when the choices are colours.</summary>
    public Image? swatch;

    public int count;
    public Func<int>? read;
    public Action<int>? write;

    /// <summary>A choice's caption: a string-table term (or null) and the text shown without a table.</summary>
    public Func<int, (string? Term, string Text)>? caption;

    /// <summary>A choice's colour for <see cref="swatch"/>.</summary>
    public Func<int, Color>? color;

    public int Index => read?.Invoke() ?? 0;

    public void previous() => Move(-1);

    public void next() => Move(1);

    protected override void OnEnable() => Show();

    private void Move(int by)
    {
        if (read is null || write is null || count <= 0)
        {
            return;
        }

        write(((read() + by) % count + count) % count);
        ClickSound.Send();
        Show();
    }

    private void Show()
    {
        var i = Index;
        if (caption is not null)
        {
            var (term, text) = caption(i);
            OptionText.Show(value_text, figure_text, term, text);
        }

        if (swatch is not null && color is not null)
        {
            swatch.Color = color(i);
        }
    }
}
