using Twirl.Server.Hosting;

namespace Twirl.Server.Accounts.Mail;

/// <summary>Without a mail server, each mail becomes a file in the outbox folder that only the server's owner can read.</summary>
public sealed class OutboxMailer(DataFolder data, ServerSettings settings, TimeProvider time) : IMailer
{
    public async Task Send(string to, string subject, string body)
    {
        var now = time.GetUtcNow();
        var message = Messages.Make(settings.Smtp.From, to, subject, body, now);
        var path = Path.Combine(data.Outbox, $"{now:yyyyMMdd-HHmmss}-{Guid.NewGuid():N}.eml");
        await using var file = new FileStream(path, OwnerOnly.NewFile(FileMode.CreateNew));
        await message.WriteToAsync(file);
    }
}
