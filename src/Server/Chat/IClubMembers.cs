namespace Twirl.Server.Chat;

/// <summary>Who belongs to a club, as the server's records say. Asked on the relay's thread, so it must answer quickly.</summary>
public interface IClubMembers
{
    bool IsMember(long clubId, long userId);
}

/// <summary>Until clubs are stored, no one is a member of any.</summary>
public sealed class NoClubMembers : IClubMembers
{
    public bool IsMember(long clubId, long userId) => false;
}
