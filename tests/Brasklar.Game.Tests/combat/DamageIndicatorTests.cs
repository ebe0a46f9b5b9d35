/*
 * Checks the hit markers around the view, first the angle calculation alone and then the whole
 * path. There, damage to the player's body has to reach both the HUD, which places and later hides
 * a marker, and the receiver on the player, which keeps the health.
 */
using System.Numerics;
using Brasklar.Engine;
using Brasklar.Engine.UI;
using Brasklar.Game.Combat;
using Brasklar.Game.Content.Combat;
using Brasklar.Game.FpsKit;
using Brasklar.Game.Tests.FpsKit;

namespace Brasklar.Game.Tests.Combat;

public class DamageIndicatorTests : KitFixture
{
    /// <summary>
    /// Angles run clockwise from the view's forward direction, so right is 90 and left is -90.
    /// Height is ignored, and an attacker straight overhead has no direction and gives 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 10f, 0f)]
    [InlineData(10f, 0f, 0f, 90f)]
    [InlineData(-10f, 5f, 0f, -90f)]
    [InlineData(0f, 0f, -10f, 180f)]
    [InlineData(0f, 9f, 0f, 0f)]
    public void TheMarkerPointsTheWayTheAttackerStandsFromTheView(float x, float y, float z, float expected)
    {
        var angle = DamageIndicatorHud.MarkerAngle(Vector3.Zero, Vector3.UnitZ, new Vector3(x, y, z));
        // Directly behind may come out as 180 or -180, which are the same direction, so the sign
        // is dropped there.
        Assert.Equal(expected, MathF.Abs(expected) == 180f ? MathF.Abs(angle) : angle, 0.01f);
    }

    [Fact]
    public void AHitFromTheRightShowsAMarkerOnTheRightFedToTheReceiverAndItFades()
    {
        var rig = Player(Vector3.Zero);
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        canvas.GameObject.AddComponent<RectTransform>();
        var parts = CombatBuilder.Build(canvas.Transform, rig.FpsPlayer);
        var attacker = new GameObject("enemy");
        attacker.Transform.Position = new Vector3(20f, 1f, 0f);
        Step(2);

        rig.Body.ApplyDamage(8f, attacker);
        // Moves the attacker to the other side before the next frame; the marker must still show
        // where the hit came from.
        attacker.Transform.Position = new Vector3(-20f, 1f, 0f);
        Step(1);

        var hud = parts.DamageIndicator;
        Assert.Equal(1, hud.Showing);
        var marker = hud.markers[0].RectTransform.AnchoredPosition;
        // A marker at 90 degrees sits at (radius, 0) from the centre of the HUD.
        Assert.True(marker.X > hud.radius * 0.99f && MathF.Abs(marker.Y) < 1f, $"marker at {marker}");
        var receiver = rig.FpsPlayer.GetComponent<IndicatorDamageReceiver>()!;
        Assert.Equal(rig.Body.maximumHitPoints - 8f, receiver.health);

        Seconds(hud.displayTime + 0.05f);
        Assert.Equal(0, hud.Showing);
        Assert.False(hud.markers[0].GameObject.ActiveSelf);
    }
}
