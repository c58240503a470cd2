namespace Twirl.Server.Hosting;

/// <summary>The failure codes of the envelope. All are negative: some screens take a positive code as success.</summary>
public static class Codes
{
    public const int Success = 0;
    public const int BadInput = -1;
    public const int NotSignedIn = -2;
    public const int NotAllowed = -3;
    public const int NotFound = -4;
    public const int Conflict = -5;
    public const int TooManyAttempts = -6;
    public const int TooLarge = -7;
    public const int ServerFault = -8;
    public const int WrongCredentials = -9;
    public const int NotEnough = -10;
}
