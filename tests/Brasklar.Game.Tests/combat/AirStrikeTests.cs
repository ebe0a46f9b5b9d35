/*
 * Checks the air strike from the call to the last explosion, plus the separate missile and rocket
 * movers. A test builds a player with an eye camera, lets the store controller take a frame to
 * load its counts, and then calls the strike, which brings in the jet and, where there are
 * enemies, a guided missile. That missile blanks the player's view while its own camera takes
 * over, dives, wipes out the enemies one by one and gives the view back. Some tests skip the jet
 * and instantiate the missile straight from its template. Game time moves only through the
 * fixture's stepping calls, so the order of steps and assertions matters.
 */
using System.Numerics;
using Brasklar.Engine;
using Brasklar.Game.Combat;
using Brasklar.Game.Content.Combat;
using Brasklar.Game.FpsKit;
using Brasklar.Game.Tests.FpsKit;

namespace Brasklar.Game.Tests.Combat;

public class AirStrikeTests : KitFixture
{
    /// <summary>
    /// All layers but layer 5. It differs both from 0, the mask during a missile's take-over, and
    /// from a mask with all bits set, so a restored view can be told from a blanked or a reset one.
    /// </summary>
    private const int PlayerMask = ~(1 << 5);

    [Fact]
    public void TheJetFliesItsPassThroughThePlayerAfterOneAndAHalfSecondsAndIsGoneAtEight()
    {
        var view = PlayerWithEye(new Vector3(4f, 0f, 2f));
        var items = Items();
        // The controller needs this frame to load its strike count before a strike can be called.
        Step(1);
        items.bombard_enemies();
        Step(1);

        var jet = FindOne<air_strike_movement>();
        // With the player at x = 4 the pass starts 50 to one side (4 + 50 = 54) and ends 150 to
        // the other (4 - 150 = -146), at the player's own height and depth.
        Assert.Equal(new Vector3(54f, 0f, 2f), jet.start_pos, new VectorNear(1e-3f));
        Assert.Equal(new Vector3(-146f, 0f, 2f), jet.final_pos, new VectorNear(1e-3f));
        Assert.Equal(jet.start_pos, jet.Transform.Position);
        Assert.True(Vector3.Dot(jet.Transform.Forward, -Vector3.UnitX) > 0.999f);

        Seconds(1.4f);
        Assert.False(jet.can_move);
        Assert.Equal(jet.start_pos, jet.Transform.Position);
        // 1.4 + 1.1 = 2.5 seconds, of which 1.5 are waiting, so about one second of flight has
        // covered 100 to 140 units.
        Seconds(1.1f);
        Assert.True(jet.can_move);
        Assert.InRange(jet.start_pos.X - jet.Transform.Position.X, 100f, 140f);

        Assert.Equal(PlayerMask, view.CullingMask);
        // Brings the total to 8.1 seconds, just past the jet's life of eight.
        Seconds(5.6f);
        Assert.False(jet.Exists());
    }

    [Fact]
    public void WithoutAPlayerTheJetSaysSoDropsNothingAndGoesAfterEightSeconds()
    {
        Soldiers.Make(new Vector3(0f, 0f, 10f), bodies: 2);
        // The flag is global to the process, so the finally block puts it back even when an
        // assertion fails; otherwise later tests would run as a development build.
        Application.IsDevelopmentBuild = true;
        try
        {
            using var log = new LogCapture();
            var jet = EngineObject.Instantiate(CombatTemplates.Jet(), Vector3.Zero, Quaternion.Identity);
            Step(1);
            Assert.True(log.Contains("Player not found"));
            Assert.Null(EngineObject.FindObjectOfType<missile>());
            // Together with the first step this stops just short of eight seconds; the next 0.2
            // crosses the limit.
            Seconds(7.9f);
            Assert.True(jet.Exists());
            Seconds(0.2f);
            Assert.False(jet.Exists());
        }
        finally
        {
            Application.IsDevelopmentBuild = false;
        }
    }

    [Fact]
    public void TheMissileHangsOverItsTargetUntilTheCameraHasGlidedToItThenDivesAndWipesOutEveryLivingEnemy()
    {
        var view = PlayerWithEye(Vector3.Zero);
        // The soldiers stand ahead, to the sides, behind and some 212 units away, so the wipe-out
        // is shown to depend on neither distance nor the direction of view.
        var enemies = new[]
        {
            Soldiers.Make(new Vector3(0f, 0f, 20f), 2),
            Soldiers.Make(new Vector3(15f, 0f, 10f), 2),
            Soldiers.Make(new Vector3(-10f, 0f, 25f), 2),
            Soldiers.Make(new Vector3(5f, 0f, -20f), 2),
            Soldiers.Make(new Vector3(150f, 0f, 150f), 2),
        };
        var items = Items();
        Step(1);
        items.bombard_enemies();
        Step(1);

        var guide = FindOne<missile>();
        var target = guide.target!;
        Assert.Contains(target.GameObject, guide.enemies);
        Assert.Equal("Flesh", target.GameObject.Tag);
        var hang = guide.Transform.Position;
        Assert.InRange(hang.Y - target.Position.Y, 79.9f, 80.1f);
        // Only the pitch is compared. When looking straight down, yaw and roll turn about the same
        // axis, so their split carries no meaning and both are set to zero.
        Assert.Equal(new Vector3(90f, 0f, 0f), Rotation.ToEuler(guide.Transform.Rotation) with { Y = 0f, Z = 0f }, new VectorNear(0.01f));
        // The missile keeps the player's mask in main while the view itself draws nothing; that
        // saved value is what the view gets back at the end.
        Assert.Equal(PlayerMask, guide.main);
        Assert.Equal(0, view.CullingMask);
        Assert.False(guide.missile_cam!.ActiveSelf);
        Assert.True(guide.can_cam_move);

        // One counter runs through the three loops, so 300, 600 and 900 are limits on the running
        // total. They stop a missile that never changes state from hanging the test run.
        var frames = 0;
        while (guide.can_cam_move && frames++ < 300)
        {
            // Checked before each step: the missile must not begin to fall while its camera is
            // still on the way.
            Assert.Equal(hang, guide.Transform.Position);
            Step(1);
        }

        Assert.True(guide.missile_cam.ActiveSelf);
        Assert.True(guide.cam_obj!.GetComponent<CameraShake>()!.Enabled);
        Assert.True(Rotation.Angle(guide.cam_obj.Transform.Rotation, guide.Transform.Rotation) < 1f);
        Step(3);
        Assert.True(guide.Transform.Position.Y < hang.Y - 1f);

        while (!guide.Wiping && frames++ < 600)
        {
            Step(1);
        }

        Assert.True(guide.Wiping);
        var started = Time.GameTime;
        while (guide.Exists() && frames++ < 900)
        {
            Step(1);
        }

        Assert.Equal(0, Rt.UnhandledExceptions);
        // Five enemies at a tenth of a second each make 0.5 seconds, after which the missile
        // removes itself.
        Assert.InRange(Time.GameTime - started, 0.45f, 0.55f);
        Assert.All(enemies, e => Assert.False(e.GetComponent<AI>()!.Enabled));
        Assert.All(enemies, e => Assert.Single(e.Explosions));
        Assert.Equal(PlayerMask, view.CullingMask);
    }

    [Fact]
    public void AFallenEnemyIsSkippedButStillTakesItsTenthOfASecond()
    {
        PlayerWithEye(Vector3.Zero);
        var first = Soldiers.Make(new Vector3(0f, 0f, 10f), 2);
        var fallen = Soldiers.Make(new Vector3(5f, 0f, 10f), 2);
        var last = Soldiers.Make(new Vector3(-5f, 0f, 10f), 2);
        // A disabled AI is what marks a soldier as already dead to the wipe-out.
        fallen.GetComponent<AI>()!.Enabled = false;
        var guide = EngineObject.Instantiate(CombatTemplates.Missile(), Vector3.Zero, Quaternion.Identity).GetComponent<missile>()!;
        Step(1);

        // Runs the wipe-out directly, without target, glide or dive, so the time measured below is
        // that of the routine alone.
        guide.StartRoutine(guide.destroy_all_enemies());
        var start = Time.GameTime;
        while (guide.Exists() && Time.GameTime - start < 2f)
        {
            Step(1);
        }

        // Three soldiers at 0.1 seconds give 0.3. If the fallen one took no time the result would
        // be near 0.2 and miss the range.
        Assert.InRange(Time.GameTime - start, 0.28f, 0.35f);
        Assert.Equal((1, 0, 1), (first.Explosions.Count, fallen.Explosions.Count, last.Explosions.Count));
    }

    [Fact]
    public void OverlappingTakeOversGiveBackTheViewFromBeforeTheFirstOnlyWhenTheLastMissileIsGone()
    {
        var view = PlayerWithEye(Vector3.Zero);
        var a = Soldiers.Make(new Vector3(0f, 0f, 30f), 2);
        var b = Soldiers.Make(new Vector3(10f, 0f, 30f), 2);
        var first = EngineObject.Instantiate(CombatTemplates.Missile(), new Vector3(0f, 80f, 30f), Quaternion.Identity).GetComponent<missile>()!;
        first.set_target(a.MyHead!.Transform, []);
        Step(5);
        var second = EngineObject.Instantiate(CombatTemplates.Missile(), new Vector3(10f, 80f, 30f), Quaternion.Identity).GetComponent<missile>()!;
        second.set_target(b.MyHead!.Transform, []);

        // The view's mask is already 0 when the second missile takes over. Had it saved that
        // value, the player would be left with a blank view once both were gone.
        Assert.Equal(PlayerMask, second.main);
        EngineObject.Destroy(first.GameObject);
        Step(1);
        // The second missile still holds the view, so the end of the first must not restore it.
        Assert.Equal(0, view.CullingMask);
        EngineObject.Destroy(second.GameObject);
        Step(1);
        Assert.Equal(PlayerMask, view.CullingMask);
    }

    [Fact]
    public void AMissileWhoseTargetIsDestroyedDuringTheGlideStartsTheWipeOutAtOnce()
    {
        var view = PlayerWithEye(Vector3.Zero);
        var doomed = Soldiers.Make(new Vector3(0f, 0f, 30f), 2);
        var other = Soldiers.Make(new Vector3(10f, 0f, 30f), 2);
        var guide = EngineObject.Instantiate(CombatTemplates.Missile(), new Vector3(0f, 80f, 30f), Quaternion.Identity).GetComponent<missile>()!;
        guide.set_target(doomed.MyHead!.Transform, []);
        Step(2);
        Assert.True(guide.can_cam_move);

        // Takes the target's transform away in mid-glide, so the missile has nothing left to dive
        // at.
        EngineObject.Destroy(doomed.GameObject);
        Step(2);

        Assert.True(guide.Wiping);
        // The first living enemy falls as soon as the wipe-out begins; the tenth of a second comes
        // after a kill, not before it.
        Assert.False(other.GetComponent<AI>()!.Enabled);
        Seconds(0.5f);
        Assert.False(guide.Exists());
        Assert.Equal(PlayerMask, view.CullingMask);
    }

    /// <summary>
    /// Yaw is measured from +Z towards +X and the result is the second yaw minus the first,
    /// wrapped. The fourth row goes from 170 to 190 degrees and must give 20, not -340. In the
    /// sixth both vectors have yaw 90, since height is ignored, so the answer is 0. A zero vector
    /// has no yaw, and gives 0 on either side.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f, 1f, 0f, 0f, 90f)]
    [InlineData(1f, 0f, 0f, 0f, 0f, 1f, -90f)]
    [InlineData(0f, 0f, 1f, -1f, 0f, -1f, -135f)]
    [InlineData(0.17365f, 0f, -0.98481f, -0.17365f, 0f, -0.98481f, 20f)]
    [InlineData(-0.17365f, 0f, -0.98481f, 0.17365f, 0f, -0.98481f, -20f)]
    [InlineData(90f, 0f, 0f, 45f, 30f, 0f, 0f)]
    [InlineData(0f, 0f, 0f, 1f, 0f, 0f, 0f)]
    [InlineData(1f, 2f, 3f, 0f, 0f, 0f, 0f)]
    public void TheYawDifferenceIsTheShortestSignedTurnBetweenTheLookYawsAndZeroForAZeroVector(float ax, float ay, float az, float bx, float by, float bz, float expected)
    {
        Assert.Equal(expected, missile.AngleBetween(new Vector3(ax, ay, az), new Vector3(bx, by, bz)), 0.05f);
    }

    [Fact]
    public void AMissileMovementFliesAtSixtyToItsEnemyAndKillsItThere()
    {
        Ground();
        var enemy = Soldiers.Make(new Vector3(0f, 0f, 30f), 2);
        var shot = new GameObject("shot").AddComponent<MissileMovement>();
        shot.MyDestObj = enemy.GameObject;

        // At 60 units a second, 0.45 seconds reach z = 27, and the enemy at 30 is hit at 0.5,
        // between the two checks.
        Seconds(0.45f);
        Assert.True(enemy.GetComponent<AI>()!.Enabled);
        Assert.InRange(shot.Transform.Position.Z, 26f, 28f);
        Seconds(0.1f);
        Assert.False(enemy.GetComponent<AI>()!.Enabled);
        Assert.Single(enemy.Explosions);
        Assert.False(shot.Exists());
    }

    [Fact]
    public void ARocketWithAZeroTargetRemovesItselfAtOnce()
    {
        // The target is left at its default, the zero vector, which the rocket takes as having
        // none, although it starts away from that point.
        var rocket = EngineObject.Instantiate(CombatTemplates.Rocket(), new Vector3(1f, 1f, 1f), Quaternion.Identity);
        Step(2);
        Assert.False(rocket.Exists());
    }

    /// <summary>
    /// The tag of target_object decides the outcome, not a collision: the ground object here has no
    /// collider.
    /// </summary>
    [Theory]
    [InlineData("Dirt", true)]
    [InlineData("Untagged", false)]
    public void ARocketExplodesOnArrivalOnlyAtGroundOrFlesh(string tag, bool explodes)
    {
        var ground = new GameObject("ground") { Tag = tag };
        var rocket = EngineObject.Instantiate(CombatTemplates.Rocket(), Vector3.Zero, Quaternion.Identity);
        var mover = rocket.GetComponent<RocketMovementController>()!;
        mover.target = new Vector3(0f, 0f, 10f);
        mover.target_object = ground;

        Seconds(0.25f);
        Assert.Equal(mover.target, rocket.Transform.Position);
        Assert.Equal(explodes, rocket.GetComponent<ExplosiveObject>()!.exploded);
        // An exploded rocket hides its mesh and first child but stays in the scene for a while.
        // One that did not explode stays visible, and both are gone by about two seconds.
        Assert.Equal(!explodes, rocket.GetComponent<MeshRenderer>()!.Enabled);
        Assert.Equal(!explodes, rocket.Transform.GetChild(0).GameObject.ActiveSelf);
        Seconds(1.8f);
        Assert.False(rocket.Exists());
    }

    /// <summary>
    /// Builds the ground and a tagged player with the main camera 1.8 above its feet. The eye is
    /// parented without keeping its world position, so its local offset counts from the player
    /// wherever that stands.
    /// </summary>
    private static Camera PlayerWithEye(Vector3 at)
    {
        Ground();
        var root = new GameObject("Player") { Tag = "Player" };
        root.Transform.Position = at;
        var eye = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        eye.Transform.SetParent(root.Transform, worldPositionStays: false);
        eye.Transform.LocalPosition = new Vector3(0f, 1.8f, 0f);
        var view = eye.AddComponent<Camera>();
        view.CullingMask = PlayerMask;
        return view;
    }

    /// <summary>
    /// Stores three strikes before the controller exists, so that its first frame reads them.
    /// Callers must step once before calling bombard_enemies.
    /// </summary>
    private static store_item_controller Items()
    {
        Prefs.SetInt("air_strike_count", 3);
        var items = new GameObject("items") { Tag = "store_item_controller" }.AddComponent<store_item_controller>();
        items.jet = CombatTemplates.Jet();
        return items;
    }

    /// <summary>
    /// Fails with the type's name when there is no such component, which reads better than a null
    /// reference further on.
    /// </summary>
    private static T FindOne<T>()
        where T : Component => EngineObject.FindObjectOfType<T>() ?? throw new InvalidOperationException(typeof(T).Name + " not found");

    private sealed class VectorNear(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) <= tolerance;

        /// <summary>
        /// Vectors that count as equal must share a hash code, and nearness cannot be hashed, so
        /// all of them get the same one.
        /// </summary>
        public int GetHashCode(Vector3 obj) => 0;
    }
}
