using System.Numerics;
using Brasklar.Engine;

namespace Brasklar.Game.Ui;

/// <summary>A constant spin about one named axis; an axis it does not know leaves the object still.</summary>
public class rotate1 : Component
{
    public string rotate_along = "y";
    public float speed = 10f;

    protected override void Update()
    {
        var step = speed * Time.DeltaTime;
        switch (rotate_along)
        {
            case "y":
                // Degrees per frame, unlike the other axes: the scenes set their speeds that way.
                Transform.Rotate(new Vector3(0f, speed, 0f));
                break;
            case "x":
                Transform.Rotate(new Vector3(step, 0f, 0f));
                break;
            case "z":
                Transform.Rotate(new Vector3(0f, 0f, step));
                break;
            case "-z":
                Transform.Rotate(new Vector3(0f, 0f, -step));
                break;
            case "-x":
                Transform.Rotate(new Vector3(-step, 0f, 0f));
                break;
        }
    }
}
