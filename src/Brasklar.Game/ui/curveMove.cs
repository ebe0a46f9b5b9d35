using Brasklar.Engine;

namespace Brasklar.Game.Ui;

/// <summary>The slide-in that also holds still while the rate-us panel is up.</summary>
public class curveMove : SlideIn
{
    public GameObject? rateUs;

    protected override bool Frozen => rateUs.Exists() && rateUs.ActiveInHierarchy;
}
