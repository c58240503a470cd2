using Dapper;
using Twirl.Protocol;
using Twirl.Server.Storage;

namespace Twirl.Server.Mailbox;

/// <summary>
/// The players' mail. A mail is one row that both its sender and its receiver see, each in a tab of their own; each
/// deletes it from their own side only, and only its sender and receiver ever read it.
/// </summary>
public sealed class MailStore(Database database, TimeProvider time)
{
    public const string Inbox = "inbox";
    public const string Sent = "sent";
    public const int MaxSubject = 80;
    public const int MaxContent = 2000;

    /// <summary>The most mails one player may send another in a day, and in all.</summary>
    public const int MaxPerReceiverPerDay = 20;
    public const int MaxPerSenderPerDay = 100;

    /// <summary>The newest mails a tab lists.</summary>
    public const int MaxListed = 200;

    public static bool IsTab(string tab) => tab is Inbox or Sent;

    public async Task<List<MailBox>> List(long userId, string tab)
    {
        await using var connection = database.Connect();
        var rows = await connection.QueryAsync<MailRow>(
            $"SELECT {MailRow.Columns} {MailRow.From} WHERE {Side(tab)} ORDER BY m.id DESC LIMIT {MaxListed}", new { userId });
        return [.. rows.Select(row => row.ToMail())];
    }

    /// <summary>One mail of the caller's tab, marked read when it is opened from the inbox; null when it is not there.</summary>
    public async Task<MailBox?> Read(long userId, string tab, long mailId)
    {
        var found = await database.InTransaction(async (connection, transaction) =>
        {
            var row = await connection.QuerySingleOrDefaultAsync<MailRow>(
                $"SELECT {MailRow.Columns} {MailRow.From} WHERE m.id = @mailId AND {Side(tab)}", new { userId, mailId }, transaction);
            if (row is not null && tab == Inbox)
            {
                await connection.ExecuteAsync("UPDATE mails SET is_read = 1 WHERE id = @mailId", new { mailId }, transaction);
            }

            return row;
        });
        return found?.ToMail();
    }

    /// <summary>
    /// Sends a mail, the reply made with it; refused once the sender has written <see cref="MaxPerReceiverPerDay"/> to the
    /// same player, or <see cref="MaxPerSenderPerDay"/> in all, within a day. Deleted mails count too.
    /// </summary>
    public Task<Hosting.Reply> Send(long senderId, long receiverId, string subject, string content)
    {
        var now = time.GetUtcNow().UtcDateTime;
        var (created, since) = (now.ToString("s"), now.AddDays(-1).ToString("s"));
        return database.InTransaction(async (connection, transaction) =>
        {
            var (toReceiver, inAll) = await connection.QuerySingleAsync<(long, long)>(
                "SELECT COUNT(*) FILTER (WHERE receiver_id = @receiverId), COUNT(*) FROM mails WHERE sender_id = @senderId AND created_date > @since",
                new { senderId, receiverId, since }, transaction);
            if (toReceiver >= MaxPerReceiverPerDay || inAll >= MaxPerSenderPerDay)
            {
                return Hosting.Replies.TooMany(toReceiver >= MaxPerReceiverPerDay
                    ? $"You have written to this player {MaxPerReceiverPerDay} times today. Please wait until tomorrow."
                    : $"You have sent {MaxPerSenderPerDay} mails today. Please wait until tomorrow.");
            }

            await connection.ExecuteAsync(
                """
                INSERT INTO mails (sender_id, receiver_id, subject, content, created_date)
                VALUES (@senderId, @receiverId, @subject, @content, @created)
                """,
                new { senderId, receiverId, subject, content, created }, transaction);
            return Hosting.Replies.Ok("");
        });
    }

    /// <summary>Takes a mail out of the caller's own tabs; false when the caller has no such mail.</summary>
    public Task<bool> Delete(long userId, long mailId) => database.InTransaction(async (connection, transaction) =>
        await connection.ExecuteAsync(
            """
            UPDATE mails SET
                sender_deleted = CASE WHEN sender_id = @userId THEN 1 ELSE sender_deleted END,
                receiver_deleted = CASE WHEN receiver_id = @userId THEN 1 ELSE receiver_deleted END
            WHERE id = @mailId
                AND ((sender_id = @userId AND sender_deleted = 0) OR (receiver_id = @userId AND receiver_deleted = 0))
            """,
            new { userId, mailId }, transaction) > 0);

    private static string Side(string tab) =>
        tab == Inbox ? "m.receiver_id = @userId AND m.receiver_deleted = 0" : "m.sender_id = @userId AND m.sender_deleted = 0";

    private sealed class MailRow
    {
        public const string Columns = """
            m.id AS Id, m.sender_id AS SenderId, m.receiver_id AS ReceiverId, s.name AS SenderName, r.name AS ReceiverName,
            m.subject AS Subject, m.content AS Content, m.is_read AS IsRead, m.created_date AS CreatedDate
            """;

        public const string From = "FROM mails m JOIN users s ON s.id = m.sender_id JOIN users r ON r.id = m.receiver_id";

        public long Id { get; init; }
        public long SenderId { get; init; }
        public long ReceiverId { get; init; }
        public string SenderName { get; init; } = "";
        public string ReceiverName { get; init; } = "";
        public string Subject { get; init; } = "";
        public string Content { get; init; } = "";
        public bool IsRead { get; init; }
        public string CreatedDate { get; init; } = "";

        public MailBox ToMail() => new()
        {
            id = Text(Id),
            senderId = Text(SenderId),
            receiverId = Text(ReceiverId),
            senderName = SenderName,
            receiverName = ReceiverName,
            subject = Subject,
            content = Content,
            isRead = IsRead,
            createdDate = CreatedDate,
        };

        private static string Text(long value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
