/*
 * Checks when an Animator leaves a state: by parameter conditions, by exit time, by Reset and by
 * Play. Each test parses a small JSON controller through AnimatorFixture, runs a counted number of
 * 1/60 s frames, changes a parameter and reads CurrentStateName. Frame counts matter, because a
 * parameter change takes effect only in a later frame, while Play and Reset switch at once. Clip
 * events noted as "name@frame" show in which frame a state began to play.
 */
namespace Tamsel.Platform.Tests.Animation;

public class AnimatorTransitionTests
{
    /// <summary>
    /// Each row gives the parameter type, its default, the condition mode, the compared value, the
    /// value set and whether A then switches to B. Comparisons are strict: with "greater" 3,
    /// setting 4 switches but 3 does not.
    /// </summary>
    [Theory]
    [InlineData("trigger", null, "trigger", null, 1.0, true)]
    [InlineData("bool", "false", "true", null, 1.0, true)]
    [InlineData("bool", "false", "true", null, 0.0, false)]
    [InlineData("bool", "true", "false", null, 0.0, true)]
    [InlineData("bool", "true", "false", null, 1.0, false)]
    [InlineData("int", "0", "equals", "3", 3.0, true)]
    [InlineData("int", "0", "equals", "3", 4.0, false)]
    [InlineData("int", "3", "notEquals", "3", 2.0, true)]
    [InlineData("int", "0", "greater", "3", 4.0, true)]
    [InlineData("int", "0", "greater", "3", 3.0, false)]
    [InlineData("int", "9", "less", "3", 2.0, true)]
    [InlineData("int", "9", "less", "3", 3.0, false)]
    [InlineData("float", "0", "greater", "0.5", 0.6, true)]
    [InlineData("float", "0", "greater", "0.5", 0.5, false)]
    [InlineData("float", "1", "less", "0.5", 0.4, true)]
    [InlineData("float", "1", "less", "0.5", 0.5, false)]
    public void EachConditionKindGatesItsTransition(string type, string? fallback, string mode, string? value, double set, bool expectSwitch)
    {
        // A null leaves the key out of the JSON altogether, as triggers have no default and
        // trigger or bool conditions compare with no value.
        string defaultJson = fallback is null ? "" : $", \"default\": {fallback}";
        string valueJson = value is null ? "" : $", \"value\": {value}";
        using var f = new AnimatorFixture($$"""
            { "parameters": [ { "name": "p", "type": "{{type}}"{{defaultJson}} } ],
              "states": [ { "name": "A" }, { "name": "B" } ],
              "transitions": [ { "from": "A", "to": "B", "conditions": [ { "parameter": "p", "mode": "{{mode}}"{{valueJson}} } ] } ] }
            """);
        // The defaults must not meet the condition, so A has to hold before the parameter is set;
        // otherwise a switch would prove nothing.
        f.Host.RunFrames(3);
        Assert.Equal("A", f.Animator.CurrentStateName);

        switch (type)
        {
            case "trigger":
                f.Animator.SetTrigger("p");
                break;
            case "bool":
                // Bools travel through the numeric column: 1.0 is true and 0.0 is false.
                f.Animator.SetBool("p", set != 0);
                break;
            case "int":
                f.Animator.SetInteger("p", (int)set);
                break;
            default:
                f.Animator.SetFloat("p", (float)set);
                break;
        }
        f.Host.RunFrames(1);

        Assert.Equal(expectSwitch ? "B" : "A", f.Animator.CurrentStateName);
    }

    /// <summary>
    /// Hit matches two transitions out of Idle, the "*" one and the one to Stagger, so a test can
    /// see that the first listed wins. Dead also needs half of Idle's one-second clip to have
    /// played, which leaves time for the trigger to wait.
    /// </summary>
    private const string HitController = """
        { "parameters": [ { "name": "Hit", "type": "trigger" }, { "name": "Dead", "type": "trigger" } ],
          "defaultState": "Idle",
          "states": [ { "name": "Idle", "loop": true, "clip": { "length": 1 } },
                      { "name": "Flinch", "clip": { "length": 0.25 } },
                      { "name": "Stagger", "clip": { "length": 0.25 } } ],
          "transitions": [ { "from": "*", "to": "Flinch", "conditions": [ { "parameter": "Hit", "mode": "trigger" } ] },
                           { "from": "Idle", "to": "Stagger", "conditions": [ { "parameter": "Hit", "mode": "trigger" } ] },
                           { "from": "Flinch", "to": "Idle", "exitTime": 1 },
                           { "from": "Idle", "to": "Stagger", "conditions": [ { "parameter": "Dead", "mode": "trigger" } ], "exitTime": 0.5 } ] }
        """;

    [Fact]
    public void ATriggerIsConsumedByTheOneTransitionThatTakesIt()
    {
        using var f = new AnimatorFixture(HitController);
        f.Host.RunFrames(2);

        f.Animator.SetTrigger("Hit");
        f.Host.RunFrames(1);
        Assert.Equal("Flinch", f.Animator.CurrentStateName);
        Assert.False(f.Animator.GetTrigger("Hit"));

        // Flinch lasts 0.25 s, or 15 frames: after 10 frames it is still playing, and after 16 it
        // has gone back to Idle.
        f.Host.RunFrames(10);
        Assert.Equal("Flinch", f.Animator.CurrentStateName);
        f.Host.RunFrames(6);
        Assert.Equal("Idle", f.Animator.CurrentStateName);
        // A Hit left set would pull Idle away again within these frames.
        f.Host.RunFrames(5);
        Assert.Equal("Idle", f.Animator.CurrentStateName);
    }

    [Fact]
    public void ATriggerStaysSetUntilATransitionCanTakeItOrItIsReset()
    {
        using var f = new AnimatorFixture(HitController);
        f.Host.RunFrames(2);

        f.Animator.SetTrigger("Dead");
        // Only 22 frames have run in all, about 0.37 of Idle's clip, so the 0.5 exit time still
        // blocks the transition and Dead stays set.
        f.Host.RunFrames(20);
        Assert.Equal("Idle", f.Animator.CurrentStateName);
        Assert.True(f.Animator.GetTrigger("Dead"));

        f.Animator.ResetTrigger("Dead");
        // Now 42 frames have run, 0.7 of the clip, so exit time no longer blocks and only the
        // reset trigger keeps Idle.
        f.Host.RunFrames(20);
        Assert.Equal("Idle", f.Animator.CurrentStateName);
    }

    [Fact]
    public void ExitTimeWaitsForTheFractionOfTheClip()
    {
        using var f = new AnimatorFixture("""
            { "states": [ { "name": "A", "clip": { "length": 1 } }, { "name": "B" }, { "name": "C" } ],
              "transitions": [ { "from": "A", "to": "B", "exitTime": 0.52 }, { "from": "B", "to": "C", "exitTime": 0.5 } ] }
            """);

        // The first frame plays the clip at time 0, so 32 frames reach 31/60, about 0.517, just
        // short of 0.52.
        f.Host.RunFrames(32);
        Assert.Equal("A", f.Animator.CurrentStateName);
        Assert.Equal(31f / 60f, f.Animator.NormalizedTime, 4);

        // One more frame reaches 32/60, about 0.533, and passes the exit time.
        f.Host.RunFrames(1);
        Assert.Equal("B", f.Animator.CurrentStateName);

        // B has no clip to measure a fraction of, so its exit time does not hold it back and C
        // follows in the next frame.
        f.Host.RunFrames(1);
        Assert.Equal("C", f.Animator.CurrentStateName);
        f.Host.RunFrames(10);
        Assert.Equal("C", f.Animator.CurrentStateName);
    }

    /// <summary>
    /// Rest is listed second, so landing there shows that "defaultState" decides and not the order
    /// of states. No transition uses Go, so only Reset can clear it.
    /// </summary>
    [Fact]
    public void ResetGoesBackToTheDefaultStateAndParameterDefaults()
    {
        using var f = new AnimatorFixture("""
            { "parameters": [ { "name": "Run", "type": "bool", "default": true }, { "name": "Go", "type": "trigger" },
                              { "name": "Level", "type": "int", "default": 2 } ],
              "defaultState": "Rest",
              "states": [ { "name": "Walk" }, { "name": "Rest", "clip": { "length": 1, "events": [ { "time": 0, "method": "Begin" } ] } } ],
              "transitions": [ { "from": "Rest", "to": "Walk", "conditions": [ { "parameter": "Run", "mode": "false" } ] } ] }
            """);
        f.Host.RunFrames(1);
        f.Animator.SetBool("Run", false);
        f.Animator.SetInteger("Level", 7);
        f.Host.RunFrames(1);
        Assert.Equal("Walk", f.Animator.CurrentStateName);
        f.Animator.SetTrigger("Go");

        f.Animator.Reset();
        Assert.Equal("Rest", f.Animator.CurrentStateName);
        Assert.True(f.Animator.GetBool("Run"));
        Assert.Equal(2, f.Animator.GetInteger("Level"));
        Assert.False(f.Animator.GetTrigger("Go"));

        // Begin sits at time 0 of Rest's clip: it fires in frame 1, and again in frame 3 because
        // Reset starts the clip afresh.
        f.Host.RunFrames(1);
        Assert.Equal(["Begin@1", "Begin@3"], f.Events);
    }

    [Fact]
    public void PlaySwitchesAtOnceAndAnUnknownNameWarnsOnce()
    {
        using var f = new AnimatorFixture("""
            { "states": [ { "name": "A" }, { "name": "B", "clip": { "length": 1, "events": [ { "time": 0, "method": "Begin" } ] } } ] }
            """);
        f.Host.RunFrames(2);

        // The state changes inside the call, but the event at time 0 waits for the next frame, the
        // third.
        f.Animator.Play("B");
        Assert.Equal("B", f.Animator.CurrentStateName);
        f.Host.RunFrames(1);
        Assert.Equal(["Begin@3"], f.Events);

        // The second call with the same unknown name adds no log line, and neither call leaves B.
        f.Animator.Play("Nope");
        f.Animator.Play("Nope");
        Assert.Equal("B", f.Animator.CurrentStateName);
        Assert.Single(f.Host.Engine.Log.Recent, line => line.Contains("no state named 'Nope'", StringComparison.Ordinal));
    }

    [Fact]
    public void AStateWithoutAClipWaitsUntilATransitionIsTaken()
    {
        using var f = new AnimatorFixture("""
            { "parameters": [ { "name": "Speed", "type": "float" } ],
              "states": [ { "name": "Wait" }, { "name": "Move" } ],
              "transitions": [ { "from": "Wait", "to": "Move", "conditions": [ { "parameter": "Speed", "mode": "greater", "value": 0.1 } ] } ] }
            """);
        // With no clip there is no end to reach, so even 100 frames leave the state waiting for
        // Speed to pass 0.1.
        f.Host.RunFrames(100);
        Assert.Equal("Wait", f.Animator.CurrentStateName);

        f.Animator.SetFloat("Speed", 1f);
        f.Host.RunFrames(1);
        Assert.Equal("Move", f.Animator.CurrentStateName);
    }
}
