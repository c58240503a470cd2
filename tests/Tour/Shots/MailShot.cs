namespace Twirl.Tour.Shots;

/// <summary>The mailbox on its inbox: a page of mails, the newest unread, and the one chosen open in the reading pane.</summary>
public class MailShot : Shot
{
    public override void Play(Tour tour)
    {
        SocialScene.Open(tour);
        tour.Pointer.Click("Mail");
        tour.Seconds(0.6);
        tour.Pointer.Click("Mailbox/Canvas/Inbox/Body/Panes/Left/List/Content/" + SocialScene.Inbox[0].id);
        tour.Seconds(0.4);
        Pose(tour);
        tour.Seconds(0.6);
        tour.Save(Name);
    }

    protected virtual void Pose(Tour tour)
    {
    }
}

/// <summary>The compose form over the mailbox, answering the open mail: three lines written, one of them wrapped.</summary>
public sealed class MailComposeShot : MailShot
{
    public override string Name => "mail-compose";

    protected override void Pose(Tour tour)
    {
        tour.Pointer.Click("Mailbox/Canvas/Inbox/Body/Panes/Reading/Foot/Reply");
        tour.Seconds(0.3);
        tour.Pointer.Type("Re: Rematch at the boss tonight?");
        tour.Pointer.Click("Mailbox/Canvas/SendingMailForm/Window/Body/Content");
        tour.Pointer.Type("Count me in! I'll wear the new wings, the ones that glow when the floor lights up.");
        tour.Pointer.Press(Platform.Input.Key.Return);
        tour.Pointer.Type("See you by the fountain at eight.");
        tour.Pointer.Press(Platform.Input.Key.Return);
        tour.Pointer.Type("Luka");
    }
}
