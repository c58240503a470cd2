/*
 * Turns a chart's group data into widget nodes. Build works lazily: a group's nodes come into
 * being as the caller enumerates, and a second enumeration makes a new set. For each group it
 * calls Button per entry, then joins pairs in a second pass, because a partner may stand later in
 * the list. Button hangs five hidden widgets under a TouchButtonController and hands them to its
 * fields; Build finds the band again by its name, LinkImg.
 */
using Twirl.Platform.Maths;
using Twirl.Platform.Rendering;
using Twirl.Platform.Scenes;
using Twirl.Platform.Ui;

namespace Twirl.Game.Dance.Touch;

/// <summary>Makes a chart's screen template: its groups, each with its buttons, placed from the screen's centre.</summary>
public static class TouchTemplate
{
    public static IEnumerable<Node> Build(IEnumerable<TouchGroupData> groups)
    {
        foreach (var data in groups)
        {
            var group = Ui.Make(data.name, new Group()).Filling();
            group.Position = new Vector2(data.x, data.y);
            if (data.format is "LEFT" or "RIGHT")
            {
                // Once the group is enabled, this component replaces the chart's x and y with a
                // layout of its own for one to six buttons; a lone LEFT button, for instance, goes
                // to (-200, 0).
                group.Node.Add(TouchFormatController.Side(data.format == "LEFT"));
            }

            var made = new Dictionary<string, TouchButtonController>(StringComparer.Ordinal);
            foreach (var button in data.buttons)
            {
                var node = Button(button);
                // Names are the keys for pairing: with a repeated name both nodes stay in the
                // group, but only the later one can be joined.
                made[button.name] = node.Require<TouchButtonController>();
                group.Node.AddChild(node);
            }

            // A pair is joined once both are made: the primary keeps its partner, and the band between them.
            foreach (var button in data.buttons.Where(button => button.linkButton.Length > 0))
            {
                // A partner name not found in this group, or a button that names itself, is passed
                // over without an error.
                if (made.TryGetValue(button.linkButton, out var partner) && made[button.name] is var primary && partner != primary)
                {
                    primary.linkButton = partner;
                    var link = primary.Node.Child("LinkImg").Require<TouchLink>();
                    // The band is drawn from the primary's centre, so it takes an offset: from
                    // (-100, 50) to (100, 50) gives (200, 0).
                    link.To = new Vector2(partner.Position.X - primary.Position.X, partner.Position.Y - primary.Position.Y);
                }
            }

            yield return group.Node;
        }
    }

    /// <summary>One tap button with its face, its ring, its burst, its judgement and the band to a partner.</summary>
    public static Node Button(TouchButtonData data)
    {
        var size = TouchChart.ButtonSize;
        var button = new TouchButtonController
        {
            keyCode = data.keyCode,
            activeTime = data.activeTime,
            bufferTime = data.bufferTime,
            destroyAfter = data.destroyAfter,
            isLinkedButton = data.isLinkedButton,
        };
        Ui.Make(data.name, button);
        button.Sized(size, size).At(Align.Center, data.x, data.y);
        button.BlocksPointer = true;

        var link = Ui.Make("LinkImg", new TouchLink()).Sized(size, size).At(Align.Center).Hidden();
        var ring = Ui.Make("StartGlow", new TouchRing { Button = button }).Sized(size, size).At(Align.Center).Hidden();
        var face = Ui.Make("Image", new TouchBubble { KeyCode = data.keyCode }).Sized(size, size).At(Align.Center).Hidden();
        var burst = Ui.Make("AfterGlow", new TouchBurst()).Sized(size * 1.6f, size * 1.6f).At(Align.Center).Hidden();
        burst.Node.Add(new PanelAnimator().Define("AfterGlow",
            new PanelClip(TouchButtonController.AfterGlowSeconds, Vector2.Zero, Vector2.Zero, 0.6f, 1.4f, 1, 0, Ease.Out, Shows: true, Hides: true)));
        var word = Ui.Label("DanceScore", "", 26, Align.Center).Sized(200, 36).At(Align.Center).Hidden();
        word.Node.Add(new PanelAnimator().Define("Pop",
            new PanelClip(TouchButtonController.ScoreSeconds, new Vector2(0, -6), new Vector2(0, 26), 1.4f, 1, 1, 0, Ease.Out, Shows: true)));
        foreach (var part in new Widget[] { link, ring, face, burst, word })
        {
            // These parts overlap the button, the burst at 1.6 times its size, so they leave the
            // pointer to the button beneath.
            part.BlocksPointer = false;
            button.Node.AddChild(part.Node);
        }

        (button.image, button.startGlow, button.afterGlow, button.danceScore, button.linkImg) = (face.Node, ring.Node, burst.Node, word, link.Node);
        return button.Node;
    }
}
