using Brasklar.Engine;
using Brasklar.Game.FpsKit;

namespace Brasklar.Game.Level;

/// <summary>The death replay: a camera flight, counted in frames, from the dead player to the chosen enemy.</summary>
public partial class GameManager
{
    /// <summary>Height above the enemy's origin the replay camera looks at.</summary>
    private static readonly System.Numerics.Vector3 LookAtRise = new(0f, 2f, 0f);

    public void MoveDeathReplayCam()
    {
        SetThirdPerson(true);
        MyPlayer?.MyDeathReplyCam?.SetActive(true);
        var cam = Cam!;
        var start = MyPlayer?.StartingPointforDeathCam;
        if (start is not null)
        {
            cam.Transform.Position = start.Transform.Position;
        }

        cam.Transform.SetParent(SelectedEnemy!.Transform);
        InitalPos = cam.Transform.Position;
        DestPos = target!.Transform.Position;
        AllowMoveDeathCam = true;
    }

    protected override void Update()
    {
        if (!AllowMoveDeathCam)
        {
            return;
        }

        if (!Cam.Exists())
        {
            // The camera went with its enemy: end the replay rather than leave the player dead for good.
            AllowMoveDeathCam = false;
            SetThirdPerson(false);
            StartRespawn();
            return;
        }

        if (time_Fac <= 1f)
        {
            Cam.Transform.Position = System.Numerics.Vector3.Lerp(InitalPos, DestPos, time_Fac);
            time_Fac += 1f / frames;
        }
        else
        {
            StartRespawn();
            SetThirdPerson(false);
            AllowMoveDeathCam = false;
            Cam.Transform.SetParent(null);
        }

        if (SelectedEnemy.Exists())
        {
            Cam.Transform.LookAt(SelectedEnemy.Transform.Position + LookAtRise);
        }
    }

    private void SetThirdPerson(bool on)
    {
        var body = Hud?.StarterScript?.FpsPlayer;
        if (body is null)
        {
            return;
        }

        var control = body.GetComponent<FPSPlayer>()?.CameraControlComponent ?? body.GetComponentInChildren<CameraControl>(includeInactive: true);
        if (control is not null)
        {
            control.thirdPerson = on;
        }
    }
}
