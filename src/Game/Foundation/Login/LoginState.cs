/*
 * The sign-in stages, mutually exclusive; without explicit values, they number from zero in
 * declaration order.
 */
namespace Twirl.Game.Foundation.Login;

/// <summary>Where the sign-in screen stands.</summary>
public enum LoginState
{
    LoadingConfiguration,
    ConfigurationFailed,
    Maintenance,
    FormReady,
    Outdated,
    SigningIn,
    FetchingUser,
    Connecting,
    JoiningLobby,
    LoadingWorld,
}
