/*
 * Drives a figure's animator as the game does, through bools, integers and triggers, and checks
 * which state each layer has reached. A test takes a fresh animator from Figure, sets parameters,
 * and then steps time with Run, since the states are read only after the animator has been
 * evaluated. The base layer holds what the body is doing, such as locomotion, sitting or victory,
 * while the dance layer plays a state named after the song's number. One test uses an animator
 * without a figure, as a clock for a song.
 */
using Twirl.Art.Dances;
using Twirl.Art.Figures;
using Twirl.Platform.Animation;
using Twirl.Tests.Art.Figures;

namespace Twirl.Tests.Art.Dances;

/// <summary>The parameter flows that the game drives, on a real figure's animator.</summary>
public sealed class FigureAnimatorTests
{
    private static Animator Figure()
    {
        var figure = Dressing.Dressed(FigureBuild.Boy);
        var animator = figure.Require<Animator>();
        animator.PosesBones = true;
        animator.Rebind();
        return animator;
    }

    /// <summary>
    /// Steps at thirty frames a second rather than in one leap, so states are entered and left
    /// along the way as in play. Steps are whole, so the time can overshoot: 0.05 seconds takes two
    /// of them.
    /// </summary>
    private static void Run(Animator animator, float seconds)
    {
        for (var t = 0f; t < seconds; t += 1 / 30f)
        {
            animator.Evaluate(1 / 30f);
        }
    }

    [Fact]
    public void A_dance_plays_its_song_stumbles_on_a_miss_in_step_and_ends_in_a_victory()
    {
        var animator = Figure();
        animator.SetInteger("Song", 12);
        animator.SetBool("Dance", true);
        // The dance starts a quarter of the way in, so a return to the song's beginning after the
        // stumble would show in the time checked below.
        Assert.True(animator.Play("12", FigureAnimator.DanceLayer, 0.25));
        animator.SetInteger("skill", 4);
        Run(animator, 1);
        Assert.True(animator.IsInState(FigureAnimator.DanceLayer, "12"));
        Assert.True(animator.IsInState(FigureAnimator.BaseLayer, "Dance"));
        var before = animator.GetCurrentStateInfo(FigureAnimator.DanceLayer).NormalizedTime;

        // A skill of 0 is the miss; the 4 set earlier left the dance running.
        animator.SetInteger("skill", 0);
        Run(animator, 0.2f);
        Assert.True(animator.IsInState(FigureAnimator.DanceLayer, "Stumble"));
        Assert.True(animator.IsInTag(FaceController.SadTag));
        Run(animator, 1);
        var after = animator.GetCurrentStateInfo(FigureAnimator.DanceLayer);
        Assert.Equal("12", after.Name);

        // Back in step: as far on as if it had danced on through the stumble.
        Assert.Equal(before + 1.2 / after.Length, after.NormalizedTime, 2);

        // A miss, the end of the dance and both triggers are set before the next step, so they
        // compete. The dance layer must empty rather than stumble, and the base layer must reach
        // Victory although Idle was triggered too.
        animator.SetInteger("skill", 0);
        animator.SetBool("Dance", false);
        animator.SetTrigger("Idle");
        animator.SetTrigger("Victory");
        Run(animator, 0.2f);
        Assert.True(animator.IsInState(FigureAnimator.DanceLayer, "Empty"));
        Assert.True(animator.IsInState(FigureAnimator.BaseLayer, "Victory"));
        // No further trigger is given: Victory has to run out and lead back to Locomotion by
        // itself.
        Run(animator, 4);
        Assert.True(animator.IsInState(FigureAnimator.BaseLayer, "Locomotion"));
    }

    /// <summary>
    /// Each row names the trigger in, the state it leads to, the trigger out and the state after
    /// that. Sitting differs from the rest, as it leaves through a state for standing up before
    /// Locomotion.
    /// </summary>
    [Theory]
    [InlineData("Sitting", "Sit", "StandUp", "StandUp")]
    [InlineData("Riding", "Ride", "Idle", "Locomotion")]
    [InlineData("Driving", "Drive", "Idle", "Locomotion")]
    [InlineData("bowTrigger", "Bow", "idleTrigger", "Locomotion")]
    [InlineData("Lose", "Lose", "Idle", "Locomotion")]
    public void Triggers_lead_into_their_states_and_out_again(string into, string state, string out_, string after)
    {
        var animator = Figure();
        Run(animator, 0.1f);
        animator.SetTrigger(into);
        Run(animator, 0.1f);
        Assert.True(animator.IsInState(FigureAnimator.BaseLayer, state));
        animator.SetTrigger(out_);
        Run(animator, 0.1f);
        Assert.True(animator.IsInState(FigureAnimator.BaseLayer, after));
    }

    [Fact]
    public void Jumping_and_flying_follow_their_bools()
    {
        var animator = Figure();
        animator.SetBool("Jump", true);
        Run(animator, 0.1f);
        Assert.True(animator.IsInState(FigureAnimator.BaseLayer, "Jump"));
        animator.SetBool("Jump", false);
        animator.SetBool("Fly", true);
        Run(animator, 0.1f);
        // The two runs give 0.2 seconds, room for leaving Jump and entering Fly as separate
        // transitions.
        Run(animator, 0.1f);
        Assert.True(animator.IsInState(FigureAnimator.BaseLayer, "Fly"));
        animator.SetBool("Fly", false);
        Run(animator, 0.1f);
        Assert.True(animator.IsInState(FigureAnimator.BaseLayer, "Locomotion"));
    }

    [Fact]
    public void An_animator_without_a_figure_keeps_a_song_s_time_for_others_to_follow()
    {
        // The function gives a song's tempo, which sets the length of its state: song 30 runs at
        // 100 beats a minute, the others at 120.
        var reference = new Animator(FigureAnimator.Create(song => song == 30 ? 100 : 120));
        reference.SetBool("Dance", true);
        Assert.True(reference.Play("30", FigureAnimator.DanceLayer, 0));
        // A tenth of the song in one step, which is why the normalized time below is 0.1.
        reference.Evaluate(7.68f);

        // 128 beats at 100 a minute last 76.8 seconds.
        var state = reference.GetCurrentStateInfo(FigureAnimator.DanceLayer);
        Assert.Equal(76.8f, state.Length, 0.01f);
        Assert.Equal(0.1, state.NormalizedTime, 4);
        Assert.False(reference.Play("not a song", FigureAnimator.DanceLayer));
    }

    [Fact]
    public void Phrases_tell_the_game_of_their_combos()
    {
        var animator = Figure();
        var heard = new List<ClipEvent>();
        // Subscribed before the dance starts, so events from its first steps are heard too.
        animator.EventFired += heard.Add;
        animator.SetBool("Dance", true);
        animator.Play("5", FigureAnimator.DanceLayer, 0);
        Run(animator, 8);
        Assert.Contains(heard, clipEvent => clipEvent.Name == "triggerCombo" && clipEvent.Number >= 1);
        Assert.Contains(heard, clipEvent => clipEvent.Name == "endCombo");
    }
}
