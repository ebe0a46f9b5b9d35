using Brasklar.Engine;

namespace Brasklar.Game.Combat;

/// <summary>A short "bullet fired" flash: switches its object off again after its time, so the next shot shows it again.</summary>
public class FiredBulletFlash : Component
{
    public float seconds = 0.25f;

    protected override void OnEnable() => Invoke(nameof(Off), seconds);

    public void Off() => GameObject.SetActive(false);
}
