namespace Twirl.Server.Accounts.Mail;

/// <summary>Sends a plain-text mail to a player.</summary>
public interface IMailer
{
    Task Send(string to, string subject, string body);
}
