using Brasklar.Engine;

namespace Brasklar.Game.FpsKit;

/// <summary>The parts of a player made by <see cref="KitBuilder.BuildPlayer"/>, for the scene to wire.</summary>
public sealed class PlayerRig
{
    public required GameObject Player { get; init; }
    public required GameObject FpsPlayer { get; init; }
    public required GameObject MainCamera { get; init; }
    public required GameObject DeathReplyCam { get; init; }
    public required GameObject DeathCamStart { get; init; }
    public required FPSPlayer Body { get; init; }
    public required FPSRigidBodyWalker Walker { get; init; }
    public required CameraControl CameraControl { get; init; }
    public required SmoothMouseLook MouseLook { get; init; }
    public required PlayerWeapons Weapons { get; init; }
    public required PlayerZoom Zoom { get; init; }
    public required WeaponEffects Effects { get; init; }

    /// <summary>The guns by weapon number.</summary>
    public required WeaponBehavior[] Guns { get; init; }
}
