/*
 * Checks that speech bubbles stay readable, both against each other and in how they wrap. The
 * first test places two figures before a camera, lets frames run so the bubbles settle, and
 * compares their rectangles on screen. The second uses a TextLayout alone to compare wrapping at
 * the full width with wrapping at BalancedWidth.
 */
using Twirl.Game.Social.Bubbles;
using Twirl.Platform.Maths;
using Twirl.Platform.Rendering;
using Twirl.Platform.Scenes;
using Twirl.Tests.Platform.Physics;

namespace Twirl.Tests.Game.Social.Bubbles;

public sealed class SpeechBubbleTests
{
    [Fact]
    public void Two_figures_talking_side_by_side_can_both_be_read_and_the_lift_goes_with_the_nearer_words()
    {
        using var scene = new PhysicsScene();
        var camera = scene.Add(new Node("Camera") { LocalPosition = new Vector3(0, 1.6f, -6) }.With(new Camera())).Require<Camera>();
        var near = scene.Add(new Node("Near") { LocalPosition = new Vector3(0, 1.8f, 0) });
        // Half a unit aside and further from the camera, so on screen its words would run into the
        // nearer ones.
        var far = scene.Add(new Node("Far") { LocalPosition = new Vector3(0.5f, 1.8f, 1.5f) });
        SpeechBubble? nearWords = null;
        SpeechBubble? farWords = null;
        scene.Client.Invoke(() =>
        {
            nearWords = SpeechBubble.Say(near, "See you on the dance floor!");
            farWords = SpeechBubble.Say(far, "Room 7 is starting, ready up!");
        });
        scene.Run(0.1);

        Assert.Equal(0, nearWords!.Lift);
        Assert.True(farWords!.Lift > 0);
        Assert.False(Overlap(OnScreen(camera, nearWords), OnScreen(camera, farWords)));

        // With the nearer words gone there is nothing to clear, so the lift has to return to 0.
        scene.Client.Invoke(nearWords.Hide);
        scene.Run(0.1);
        Assert.Equal(0, farWords.Lift);
    }

    // The bubble's card and tail in window pixels.
    private static Rect OnScreen(Camera camera, SpeechBubble bubble)
    {
        var centre = camera.WorldToScreen(bubble.Node.Position);
        var top = camera.WorldToScreen(bubble.Node.Position + Vector3.UnitY);
        // Scales world size by the pixels one unit up covers at the bubble's depth. If that unit
        // spans 100 pixels, a card 2 wide is 200 pixels across.
        var size = bubble.WorldSize * (top.Y - centre.Y);
        return new Rect(centre.X - size.X / 2, centre.Y - size.Y / 2, size.X, size.Y);
    }

    /// <summary>
    /// Strict comparisons, so rectangles that only touch do not overlap.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.Min.X < b.Max.X && b.Min.X < a.Max.X && a.Min.Y < b.Max.Y && b.Min.Y < a.Max.Y;

    [Theory]
    [InlineData("See you all on the dance floor tonight everyone")]
    [InlineData("Who wants to dance the next song with me")]
    [InlineData("Anyone up for the wedding garden later on?")]
    [InlineData("Hi")]
    public void A_bubble_wraps_its_speech_into_even_lines_without_a_lone_last_word(string speech)
    {
        using var layout = new Twirl.Platform.Ui.TextLayout();
        var width = SpeechBubble.BalancedWidth(layout, speech);
        layout.Update(speech, rich: false, 22, SpeechBubble.MaxTextWidth, wrap: true, maxLines: SpeechBubble.MaxLines);
        // Saved before the same layout is updated again: the narrower width may even the lines out
        // but must not add one.
        var lines = layout.LineCount;
        layout.Update(speech, rich: false, 22, width, wrap: true, maxLines: SpeechBubble.MaxLines);
        Assert.Equal(lines, layout.LineCount);
        Assert.False(layout.IsTruncated);
        // With a single line there is no shorter last line to judge.
        if (lines > 1)
        {
            // The last line holds at least half as much as the longest.
            var longest = Enumerable.Range(0, lines).Max(layout.LineWidth);
            Assert.True(layout.LineWidth(lines - 1) >= longest * 0.5f, $"{layout.LineWidth(lines - 1)} of {longest}");
        }
    }
}
