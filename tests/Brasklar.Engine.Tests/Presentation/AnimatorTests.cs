/*
 * Checks the state machine of an Animator: triggers and other parameters, exit times, enabling,
 * copying, and the wake-up of an animator that had nothing to do. The tests add states and
 * transitions in code, write parameters, step frames of 0.25 s and read the current state. The
 * first state added is the one an animator starts in. Parameters are read when a frame runs, so a
 * written value shows its effect after the next Frames call.
 */
namespace Brasklar.Engine.Tests.Presentation;

public sealed class AnimatorTests : PresentationFixture
{
    [Fact]
    public void ATriggerIsConsumedByTheTransitionThatTakesItAndWaitsWhileNoneReadsIt()
    {
        var animator = Panel();
        Assert.Equal("closed", animator.GetCurrentStateName());

        animator.SetTrigger("on_weapon");
        Frames(1);
        Assert.True(animator.IsInState("open"));
        Assert.False(animator.IsTriggerSet("on_weapon"));

        // No transition out of "open" reads this trigger: it stays set until one does.
        animator.SetTrigger("on_weapon");
        Frames(2);
        Assert.True(animator.IsInState("open"));
        Assert.True(animator.IsTriggerSet("on_weapon"));

        animator.SetTrigger("off_weapon");
        // Both triggers are set here, yet one frame takes one transition: off_weapon leads to
        // closed, and the waiting on_weapon leads back to open in the next frame.
        Frames(1);
        Assert.True(animator.IsInState("closed"));
        Frames(1);
        Assert.True(animator.IsInState("open"));
        Assert.False(animator.IsTriggerSet("on_weapon"));
        Assert.False(animator.IsTriggerSet("off_weapon"));
    }

    [Fact]
    public void ResetTriggerWithdrawsItBeforeItIsRead()
    {
        var animator = Panel();
        animator.SetTrigger("on_weapon");
        // Set and reset happen before a frame runs, so no transition gets to see the trigger.
        animator.ResetTrigger("on_weapon");
        Frames(1);
        Assert.True(animator.IsInState("closed"));
    }

    [Fact]
    public void ADisabledAnimatorHoldsItsTriggersAndRestartsAtTheDefaultStateWhenEnabled()
    {
        var animator = Panel();
        animator.SetTrigger("on_weapon");
        Frames(1);
        animator.Enabled = false;
        // Written while disabled: the value is stored, but the state stays put because no
        // transitions are taken.
        animator.SetTrigger("off_weapon");
        Frames(2);
        Assert.True(animator.IsInState("open"));
        Assert.True(animator.IsTriggerSet("off_weapon"));

        // Enabling returns to closed at once, without a frame. The held off_weapon stays set
        // afterwards because only the transition out of open reads it.
        animator.Enabled = true;
        Assert.True(animator.IsInState("closed"));
        Frames(1);
        Assert.True(animator.IsInState("closed"));
        Assert.True(animator.IsTriggerSet("off_weapon"));
    }

    [Fact]
    public void ExitTimeFollowsTheClipLengthInGameTimeUnlessTheAnimatorRunsInRealTime()
    {
        var animator = new GameObject("soldier").AddComponent<Animator>();
        animator.AddState("idle");
        // The clip gives the state its length of 0.5 s, which is two frames, and exit time is
        // measured against it.
        animator.AddState("hit", new AnimationClip("hit", 0.5f));
        animator.AddState("dead");
        animator.AddTransition("idle", "hit").When("hurt");
        animator.AddTransition("hit", "idle").AfterExitTime();
        animator.AddAnyStateTransition("dead").When("dead");

        animator.SetBool("hurt", true);
        Frames(1);
        // Cleared once hit is entered. Left true, it would send the animator from idle straight
        // back to hit.
        animator.SetBool("hurt", false);
        Assert.True(animator.IsInState("hit"));

        Time.TimeScale = 0f;
        Frames(4);
        Assert.True(animator.IsInState("hit"));

        // Game time is still frozen, so progress from here comes from real time: one frame gives
        // 0.25 / 0.5 = 0.5, and the second reaches 1 and takes the exit.
        animator.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        Frames(1);
        Assert.Equal(0.5f, animator.CurrentStateNormalizedTime);
        Frames(1);
        Assert.True(animator.IsInState("idle"));

        animator.SetBool("dead", true);
        Frames(1);
        Assert.True(animator.IsInState("dead"));
        Frames(3);
        Assert.True(animator.IsInState("dead"));
        // The dead condition is still true, so a transition that re-entered its own state would
        // keep setting this time back to 0.
        Assert.True(animator.CurrentStateTime > 0f);
    }

    [Fact]
    public void AParameterKeepsItsFirstTypeAndACopyKeepsItsOwnValues()
    {
        using var log = new LogCapture();
        var animator = new GameObject("button").AddComponent<Animator>();
        animator.SetBool("move_out", true);
        animator.SetFloat("speed", 2.5f);
        animator.SetInteger("step", 3);
        // The name already belongs to a bool, so this call is refused with a warning and the bool
        // keeps its value.
        animator.SetTrigger("move_out");
        Assert.True(animator.GetBool("move_out"));
        Assert.False(animator.IsTriggerSet("move_out"));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("move_out", StringComparison.Ordinal));

        var copy = EngineObject.Instantiate(animator.GameObject).GetComponent<Animator>()!;
        copy.SetBool("move_out", false);
        copy.SetInteger("step", 4);
        Assert.True(animator.GetBool("move_out"));
        Assert.Equal(3, animator.GetInteger("step"));
        Assert.Equal(2.5f, copy.GetFloat("speed"));
        // A parameter that was never written reads as 0.
        Assert.Equal(0f, copy.GetFloat("never set"));
    }

    public static TheoryData<string> Wakings() =>
    [
        "the parameter set", "a copy's parameter set at once", "a transition added", "a condition met by a new one",
        "re-entry allowed", "an exit time reached", "another state played",
    ];

    /// <summary>An animator left with nothing to take a few frames stops searching; anything its search reads must start it again.</summary>
    [Theory]
    [MemberData(nameof(Wakings))]
    public void AnAnimatorWithNothingToTakeStillTakesWhatAChangeAllows(string change)
    {
        var animator = new GameObject("soldier").AddComponent<Animator>();
        animator.AddState("idle");
        animator.AddState("walk", new AnimationClip("walk", 0.5f));
        animator.AddState("aim");
        var toWalk = animator.AddAnyStateTransition("walk").When("walk");
        // An exit time of 0 lets aim give way to walk in the first frame, which the last case
        // relies on.
        animator.AddTransition("aim", "walk").AfterExitTime(0f);
        animator.SetBool("walk", false);
        animator.SetBool("aim", false);
        // Gives the animator frames in which no transition can be taken, so that it has gone still
        // before the change is made.
        Frames(3);
        Assert.True(animator.IsInState("idle"));

        var expected = "walk";
        switch (change)
        {
            case "the parameter set":
                animator.SetBool("walk", true);
                break;
            case "a copy's parameter set at once":
                // As many writes as the original had made before it went still.
                animator = EngineObject.Instantiate(animator.GameObject).GetComponent<Animator>()!;
                // Two writes, the same number as on the original. If the copy were judged by the
                // count of writes alone, it would look unchanged and stay in idle.
                animator.SetBool("aim", false);
                animator.SetBool("walk", true);
                break;
            case "a transition added":
                // It has no condition, so it can be taken in the next frame. The single frame at
                // the end stops in aim, before aim's own transition leads on to walk.
                animator.AddTransition("idle", "aim");
                expected = "aim";
                break;
            case "a condition met by a new one":
                animator.SetBool("aim", true);
                // The bool is true but nothing reads it yet, so the animator goes still again. The
                // new transition must then wake it without a further write.
                Frames(2);
                animator.AddAnyStateTransition("aim").When("aim");
                expected = "aim";
                break;
            case "re-entry allowed":
                animator.Play("walk");
                Frames(2);
                Assert.True(animator.CurrentStateTime > 0f);
                animator.SetBool("walk", true);
                // The any-state transition leads to the state already playing, so it is not taken
                // until re-entry is allowed.
                Frames(2);
                toWalk.CanTransitionToSelf = true;
                Frames(1);
                Assert.Equal(0f, animator.CurrentStateTime);
                // Returns early because the name would be walk with or without the re-entry. The
                // time going back to 0 is the proof.
                return;
            case "an exit time reached":
                animator.Play("walk");
                Frames(2);
                // Three lengths of 0.5 s make 1.5 s, or six frames. Two have run and three follow,
                // reaching 2.5 lengths, so the shared frame at the end is the one that gets there.
                animator.AddTransition("walk", "aim").AfterExitTime(3f);
                Frames(3);
                Assert.True(animator.IsInState("walk"));
                expected = "aim";
                break;
            case "another state played":
                animator.Play("aim");
                break;
        }

        Frames(1);
        Assert.Equal(expected, animator.GetCurrentStateName());
    }

    private static Animator Panel()
    {
        var animator = new GameObject("WeaponPanel").AddComponent<Animator>();
        animator.AddState("closed");
        animator.AddState("open");
        // Each state reads a trigger of its own, so a trigger set in the wrong state has no
        // transition to consume it.
        animator.AddTransition("closed", "open").OnTrigger("on_weapon");
        animator.AddTransition("open", "closed").OnTrigger("off_weapon");
        return animator;
    }
}
