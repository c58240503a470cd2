/*
 * Fills in the registration form on top of the sign-in screen for a picture. The inherited Play
 * waits until the form and news are ready, calls Pose, then saves. Each click comes before its
 * typing so that the text lands in that field, and nothing is submitted.
 */
namespace Twirl.Tour.Shots;

/// <summary>The registration form open over the sign-in screen, half filled in.</summary>
public sealed class LoginRegisterShot : LoginShot
{
    public override string Name => "login-register";

    protected override void Pose(Tour tour)
    {
        tour.Pointer.Click("Create account");
        tour.Seconds(0.5);
        tour.Pointer.Click("Screen/RegistrationPopup/Window/Body/Username");
        tour.Pointer.Type("annabel");
        tour.Pointer.Click("Screen/RegistrationPopup/Window/Body/Email");
        tour.Pointer.Type("annabel@example.com");
        tour.Pointer.Click("Screen/RegistrationPopup/Window/Body/Nickname");
        tour.Pointer.Type("Annabel Twirls");
        tour.Pointer.Choose("Screen/RegistrationPopup/Window/Body/Gender", "Female");
        tour.Pointer.Click("Screen/RegistrationPopup/Window/Body/Password");
        tour.Pointer.Type("secret1");
        tour.Seconds(0.5);
    }
}
