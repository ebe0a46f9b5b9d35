/*
 * Tests small components outside a full battle, each on a scene built by hand. The placer moves
 * the player as soon as it is created and later, when asked, places escorted people frame by
 * frame. The robot is driven first by direct Move calls and then through RobotControl, which
 * passes keyboard input on to it. Physics results are read after a few frames where they depend on
 * a physics step.
 */
using System.Numerics;
using Brasklar.Engine;
using Brasklar.Game.Hud;
using Brasklar.Game.Level;

namespace Brasklar.Game.Tests.Level;

public class SmallLevelComponentTests : GameFixture
{
    [Fact]
    public void TheFixedPointPlacerMovesThePlayerWhenCreatedKeepingItsFacing()
    {
        // The player must exist with this tag before the placer is created, because the move
        // happens at creation and no frame is run afterwards.
        var player = new GameObject("Player") { Tag = "Player" };
        var facing = Rotation.Euler(0f, 70f, 0f);
        player.Transform.Rotation = facing;
        var start = new GameObject("Start");
        // The start point is turned by 180 degrees while the player faces 70, so copying the
        // rotation would be noticed.
        start.Transform.SetPositionAndRotation(new Vector3(3f, 1f, 9f), Rotation.Euler(0f, 180f, 0f));

        new GameObject("Placer").AddComponent(new array_start_pos { player_start_pos = start.Transform });

        Assert.Equal(new Vector3(3f, 1f, 9f), player.Transform.Position);
        Assert.True(Quaternion.Dot(facing, player.Transform.Rotation) > 0.9999f);
    }

    /// <summary>
    /// In an escape mission the result is the smaller of the count and the number of positions: 2
    /// of 3 gives 2, and 5 with 3 places gives 3. Any other mission places nobody.
    /// </summary>
    [Theory]
    [InlineData(true, 2, 3, 2)]
    [InlineData(true, 5, 3, 3)]
    [InlineData(false, 2, 3, 0)]
    public void AnEscapeMissionPlacesOneEscortedPersonPerFrameUpToTheCount(bool escape, int count, int positions, int expected)
    {
        var made = new List<GameObject>();
        var spots = new Transform[positions];
        for (var i = 0; i < positions; i++)
        {
            spots[i] = new GameObject("Spot" + i).Transform;
            spots[i].Position = new Vector3(i * 4f, 0f, 0f);
        }

        var placer = new GameObject("Placer").AddComponent(new array_start_pos
        {
            is_escape_mission = escape,
            gentle_man_pos_escape_mission = spots,
            gentleman_template = new Template("Gentleman", made.Add),
            spwan_gentle_man_escape_mission = count,
        });
        InGameGUI.agent_arrive_or_not = false;
        // Nobody may appear until spawn_gentle_man is called, however many frames pass.
        Frames(3);
        Assert.Empty(made);

        placer.spawn_gentle_man();
        Assert.True(InGameGUI.agent_arrive_or_not);
        // One frame places one person at most. The ten frames after it are more than the longest
        // case needs, so a loop running past the last position would show as an extra person or an
        // exception.
        Frames(1);
        Assert.Equal(escape ? 1 : 0, made.Count);
        Frames(10);

        Assert.Equal(expected, made.Count);
        Assert.Equal(spots.Take(expected).Select(s => s.Position), made.Select(m => m.Transform.Position));
        // The flag is cleared once an escape mission has placed its people, and stays set when
        // there was nothing to place.
        Assert.Equal(escape, !placer.yes_spawn);
        Assert.Equal(0, Rt.UnhandledExceptions);
        // The flag is static, so it is put back for whichever test runs next.
        InGameGUI.agent_arrive_or_not = false;
    }

    [Fact]
    public void TheRobotRunsFacesCrouchesSlowerAndJumpsOnlyOffTheGround()
    {
        var ground = new GameObject("Ground");
        // A box one unit high centred at -0.5 has its top at Y 0, right where the robot stands.
        // Gravity is off, so vertical speed comes from jumping alone.
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(100f, 1f, 100f);
        var go = new GameObject("Robot");
        var body = go.AddComponent(new Rigidbody { UseGravity = false });
        var robot = go.AddComponent<Robot>();

        robot.Move(1f, false, false);
        // Full input gives the top speed of 10, and half input to the left gives -5 and mirrors
        // the robot through a negative X scale.
        Assert.Equal(10f, body.Velocity.X, 3);
        Assert.True(robot.facingRight);

        robot.Move(-0.5f, false, false);
        Assert.Equal(-5f, body.Velocity.X, 3);
        Assert.False(robot.facingRight);
        Assert.True(go.Transform.LocalScale.X < 0f);

        robot.Move(-1f, true, true);
        // Crouching cuts the speed to 36%, so -1 × 10 × 0.36 gives -3.6.
        Assert.Equal(-3.6f, body.Velocity.X, 3);
        Assert.True(robot.crouching);
        Assert.Equal(0f, body.Velocity.Y);

        robot.Move(0f, false, true);
        Assert.False(robot.grounded);
        // The grounded flag drops at once, but the upward speed is read only after the physics has
        // had frames to apply the jump.
        Frames(2);
        Assert.True(body.Velocity.Y > 0f);

        // In the air, with no air control, steering and jumping do nothing.
        go.Transform.Position = new Vector3(0f, 5f, 0f);
        var vy = body.Velocity.Y;
        robot.Move(1f, false, true);
        Assert.Equal(vy, body.Velocity.Y);
        Assert.Equal(0f, body.Velocity.X, 3);
    }

    [Fact]
    public void TheRobotDriverRunsOnTheHorizontalAxisAndCarriesASpacePressToThePhysicsStep()
    {
        var ground = new GameObject("Ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(100f, 1f, 100f);
        var go = new GameObject("Robot");
        var body = go.AddComponent(new Rigidbody { UseGravity = false });
        go.AddComponent<Robot>();
        go.AddComponent<RobotControl>();

        // The key is held for half a second so that the horizontal axis has time to build up.
        Input.State.SetKey(KeyCode.D, true);
        Frames(30);
        Assert.True(body.Velocity.X > 0f);
        Assert.Equal(0f, body.Velocity.Y);

        // The press is seen in a frame but acted on in a physics step, so the key stays down for a
        // few frames to let it get through.
        Input.State.SetKey(KeyCode.Space, true);
        Frames(3);
        Input.State.SetKey(KeyCode.Space, false);
        Input.State.SetKey(KeyCode.D, false);
        Assert.True(body.Velocity.Y > 0f);
    }
}
