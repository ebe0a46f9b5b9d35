namespace Brasklar.Game.FpsKit;

/// <summary>What a shot of the player's did to the enemy it hit, strongest last.</summary>
public enum HitKind
{
    Body,
    Head,
    Kill,
}

/// <summary>
/// Where the player's guns report each shot that damages an enemy, so the HUD can mark it at the crosshair.
/// It only passes the hit on; the damage, the head count and the death report stay with the enemy.
/// </summary>
public static class HitMarker
{
    public static event Action<HitKind>? Landed
    {
        add => GameState.Current.PlayerHitLanded += value;
        remove => GameState.Current.PlayerHitLanded -= value;
    }

    public static void Report(HitKind kind) => GameState.Current.PlayerHitLanded?.Invoke(kind);
}
