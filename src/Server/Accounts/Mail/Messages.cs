/*
 * Builds the plain-text MIME message that the mailers send or save; an address that
 * MailboxAddress.Parse cannot read throws before anything goes out.
 */
using MimeKit;

namespace Twirl.Server.Accounts.Mail;

public static class Messages
{
    public static MimeMessage Make(string from, string to, string subject, string body, DateTimeOffset date)
    {
        var message = new MimeMessage { Subject = subject, Date = date, Body = new TextPart("plain") { Text = body } };
        message.From.Add(MailboxAddress.Parse(from));
        message.To.Add(MailboxAddress.Parse(to));
        return message;
    }
}
