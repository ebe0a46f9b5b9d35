/*
 * Polls the player's hit points every frame and messages its own object only when the rounded
 * whole percent differs from the last one sent.
 */
using Brasklar.Engine;
using Brasklar.Game.FpsKit;

namespace Brasklar.Game.Combat;

/// <summary>Sends "change_health" with the player's health in percent to its own object whenever it changes.</summary>
public class HealthBarFollower : Component
{
    private static readonly MessageId ChangeHealth = MessageId.Get(nameof(health_bar_controller.change_health));

    public FPSPlayer? player;

    /// <summary>
    /// No ordinary percent equals this, so the first update that finds a player sends.
    /// </summary>
    private int sent = int.MinValue;

    protected override void Start() => player ??= FindObjectOfType<FPSPlayer>();

    protected override void Update()
    {
        if (!player.Exists())
        {
            return;
        }

        // For example, 45.4 of 100 gives 45; a maximum of zero gives 0 without dividing.
        var percent = player.maximumHitPoints > 0f
            ? (int)MathF.Round(player.hitPoints / player.maximumHitPoints * 100f)
            : 0;
        if (percent != sent)
        {
            sent = percent;
            SendMessage(ChangeHealth, percent);
        }
    }
}
