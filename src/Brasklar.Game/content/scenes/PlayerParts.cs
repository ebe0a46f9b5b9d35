using Brasklar.Engine;
using Brasklar.Game.FpsKit;

namespace Brasklar.Game.Content.Scenes;

/// <summary>The pieces of the player object the rest of the scene is wired to.</summary>
internal sealed record PlayerParts(
    GameObject Root,
    GameObject FpsPlayerObject,
    FPSPlayer Player,
    Camera Camera,
    PlayerWeapons Weapons,
    WeaponBehavior[] Guns,
    PlayerZoom Zoom,
    GameObject DeathCam,
    GameObject DeathCamStart);
