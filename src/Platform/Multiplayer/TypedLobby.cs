namespace Twirl.Platform.Multiplayer;

/// <summary>A lobby by name. Rooms made while in a lobby are listed there.</summary>
public sealed record TypedLobby(string Name)
{
    public static TypedLobby Default { get; } = new("");
}
