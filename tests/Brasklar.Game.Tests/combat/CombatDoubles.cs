using Brasklar.Engine;
using Brasklar.Game.Combat;
using Brasklar.Game.Hud;

namespace Brasklar.Game.Tests.Combat;

/// <summary>A HUD that records the counts pushed to it.</summary>
internal sealed class CountsHud : InGameGUI, IItemCountsView
{
    public List<(int Air, int Medic, int Shield)> Pushed { get; } = [];

    public override void set_items_gui_values(int air_strike_value, int medic_pack_value, int shield_count_value) =>
        Pushed.Add((air_strike_value, medic_pack_value, shield_count_value));
}

/// <summary>Records the named messages the zoom slider sends.</summary>
internal sealed class MessageLog : Component
{
    public List<string> Received { get; } = [];

    public List<float> Values { get; } = [];

    /// <summary>
    /// SendMessage finds these methods by name, so their names must match the messages sent.
    /// </summary>
    public void do_not_move(int finger) => Received.Add("do_not_move " + finger);

    public void now_move() => Received.Add("now_move");

    public void fov_radial_slider_value(float value) => Values.Add(value);
}
