/*
 * Turns its object by one Rotate call per Update, with rotate_along choosing the axis and, for x
 * and z, the sign. An unknown value turns nothing and, in development builds, logs a warning on
 * each Update.
 */
using Brasklar.Engine;

namespace Brasklar.Game.Ui;

/// <summary>Spins its object about one axis: "y" by `speed` degrees a frame, "x", "z", "-x", "-z" by `speed` degrees a second.</summary>
public class rotate : Component
{
    public string rotate_along = "y";
    public float speed = 10f;

    private string? warning;

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        switch (rotate_along)
        {
            case "y":
                // At speed 10 and 60 frames a second this is 600 degrees a second, against 10 for
                // the other axes.
                Transform.Rotate(new System.Numerics.Vector3(0f, speed, 0f));
                break;
            case "x":
                Transform.Rotate(new System.Numerics.Vector3(speed * dt, 0f, 0f));
                break;
            case "z":
                Transform.Rotate(new System.Numerics.Vector3(0f, 0f, speed * dt));
                break;
            case "-z":
                Transform.Rotate(new System.Numerics.Vector3(0f, 0f, -speed * dt));
                break;
            case "-x":
                Transform.Rotate(new System.Numerics.Vector3(-speed * dt, 0f, 0f));
                break;
            default:
                if (Application.IsDevelopmentBuild)
                {
                    // The text is built once and reused, since this branch runs every frame.
                    warning ??= "please! check your cordinate for rotating for " + Name;
                    Log.Warning(warning);
                }

                break;
        }
    }
}
