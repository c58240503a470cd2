using Twirl.Protocol;

namespace Twirl.Game.Foundation.Main;

/// <summary>The mailbox window, on the scene object "Mailbox"; its controller implements it.</summary>
public interface IMailbox
{
    /// <summary>Opens the mailbox on the inbox, page 1.</summary>
    void loadMailBox();

    /// <summary>Opens the compose form addressed to the mail's sender, as a reply is or a mail to a chosen player.</summary>
    void OnSendingFormOpen(MailBox mailBox);
}
