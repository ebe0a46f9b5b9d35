/*
 * Checks the gift panel's timer: the crate appears as soon as the panel is shown, and its animator
 * takes over from the panel's once the set game time has passed. Gift builds both objects
 * inactive, and each test then shows the panel and counts frames of 1/60 second.
 */
using Brasklar.Engine;
using Brasklar.Game.Menus;

namespace Brasklar.Game.Tests.Menus.Shop;

public class GiftPanelTests : GameFixture
{
    [Fact]
    public void TheCrateShowsAtOnceAndOpensAfterItsGameTime()
    {
        var (gift, panelAnim, crate, crateAnim) = Gift(0.5f);

        gift.SetActive(true);
        Assert.True(crate.ActiveSelf);
        // 20 frames are 0.33 s, short of the 0.5 s timer.
        Frames(20);
        Assert.Equal((true, false), (panelAnim.Enabled, crateAnim.Enabled));

        // Frozen time holds the crate shut.
        Time.TimeScale = 0f;
        Frames(60);
        Assert.False(crateAnim.Enabled);

        Time.TimeScale = 1f;
        // With the frozen frames left out, 20 + 12 frames make 0.53 s, just past the timer.
        Frames(12);
        Assert.Equal((false, true), (panelAnim.Enabled, crateAnim.Enabled));
    }

    [Fact]
    public void ShownAgainBeforeOpeningItStillOpensOnceOnTheNewTimer()
    {
        var (gift, panelAnim, _, crateAnim) = Gift(0.5f);
        gift.SetActive(true);
        Frames(20);
        gift.SetActive(false);
        gift.SetActive(true);
        // 35 frames have run since the first showing, but only 15 (0.25 s) since the second, so a
        // leftover first timer would open the crate here.
        Frames(15);
        Assert.False(crateAnim.Enabled);

        Frames(16);
        Assert.Equal((false, true), (panelAnim.Enabled, crateAnim.Enabled));
        Assert.False(gift.GetComponent<GiftPanelController>()!.IsInvoking(nameof(GiftPanelController.OpenCrate)));
    }

    private static (GameObject Gift, Animator PanelAnim, GameObject Crate, Animator CrateAnim) Gift(float seconds)
    {
        var crate = new GameObject("crate");
        crate.SetActive(false);
        var crateAnim = crate.AddComponent<Animator>();
        crateAnim.Enabled = false;
        var gift = new GameObject("gift panel");
        gift.SetActive(false);
        var panelAnim = gift.AddComponent<Animator>();
        var controller = gift.AddComponent<GiftPanelController>();
        controller.Crate = crate;
        controller.time = seconds;
        return (gift, panelAnim, crate, crateAnim);
    }
}
