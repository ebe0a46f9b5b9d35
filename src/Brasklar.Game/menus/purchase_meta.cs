using System.Globalization;
using Brasklar.Engine;
using Brasklar.Engine.UI;

namespace Brasklar.Game.Menus;

/// <summary>An offer button's quantity and price, both set in the scene; the label shows the price.</summary>
public class purchase_meta : Component
{
    public Text? text_label;
    public int number_of_items;
    public int price;

    protected override void Start()
    {
        if (text_label is not null)
        {
            text_label.Value = price.ToString(CultureInfo.InvariantCulture);
        }
    }
}
