/*
 * Opens a fresh SMTP connection for each mail, signs in if a user name is set, sends and
 * disconnects; a failure at any step reaches the caller as an exception.
 */
using MailKit.Net.Smtp;
using MailKit.Security;
using Twirl.Server.Hosting;

namespace Twirl.Server.Accounts.Mail;

/// <summary>Sends mail through the operator's mail server.</summary>
public sealed class SmtpMailer(ServerSettings settings, TimeProvider time) : IMailer
{
    public async Task Send(string to, string subject, string body)
    {
        var smtp = settings.Smtp;
        using var client = new SmtpClient { Timeout = 20_000 };
        await client.ConnectAsync(smtp.Host, smtp.Port, smtp.UseTls ? SecureSocketOptions.StartTlsWhenAvailable : SecureSocketOptions.None);
        // An empty user name stands for a mail server used without signing in.
        if (smtp.UserName.Length > 0)
        {
            await client.AuthenticateAsync(smtp.UserName, smtp.Password);
        }

        await client.SendAsync(Messages.Make(smtp.From, to, subject, body, time.GetUtcNow()));
        await client.DisconnectAsync(quit: true);
    }
}
