using System.Numerics;
using Brasklar.Engine;
using Brasklar.Game.FpsKit;

namespace Brasklar.Game.Menus.Weapons;

/// <summary>A post on the test range: keeps one target standing on it, putting up a fresh one a while after the last fell or blew up.</summary>
public class RangeTarget : Component
{
    /// <summary>Makes a target at a position; set by the scene.</summary>
    public Func<Vector3, GameObject>? make;

    public float respawnDelay = 3f;

    /// <summary>Targets brought down on this post.</summary>
    public int downed;

    private GameObject? current;
    private CharacterDamage? body;
    private float downSince = -1f;

    public GameObject? Current => current;

    protected override void Start() => PutUp();

    protected override void Update()
    {
        var standing = current.Exists() && body is not { dead: true };
        if (standing)
        {
            return;
        }

        if (downSince < 0f)
        {
            downSince = Time.GameTime;
            downed++;
            return;
        }

        if (Time.GameTime - downSince >= respawnDelay)
        {
            if (current.Exists())
            {
                Destroy(current);
            }

            PutUp();
        }
    }

    private void PutUp()
    {
        downSince = -1f;
        current = make?.Invoke(Transform.Position);
        body = current?.GetComponent<CharacterDamage>();
    }
}
