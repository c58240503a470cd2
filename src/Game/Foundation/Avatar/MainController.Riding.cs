using Twirl.Game.Foundation.Main;

namespace Twirl.Game.Foundation.Avatar;

/// <summary>The Ride button: on the ground and in no dance, the local player gets on the worn mount, and off again.</summary>
public sealed partial class MainController
{
    public const string RideButtonName = "Ride";
    public const string StandToRide = "You must stand on ground to ride";
    public const string EquipToRide = "Please equip rider to perform ride.";

    /// <summary>Gets on the worn mount: walking and flying stop while the mount carries the avatar.</summary>
    public void enterDrivingMode()
    {
        if (Driving() is not { } driving)
        {
            return;
        }

        SetMovement(false);
        driving.isRiding = true;
        driving.InstantiateCar();
        if (!driving.isRiding)
        {
            SetMovement(true);
        }
    }

    /// <summary>Whether the avatar sits on its mount.</summary>
    public bool isRiding => Driving() is { isRiding: true };

    /// <summary>Gets off the mount and walks again.</summary>
    public void exitDrivingMode()
    {
        if (Driving() is not { } driving)
        {
            return;
        }

        driving.DestroyCar();
        SetMovement(!isUserTyping);
    }

    private void RideButton()
    {
        if (isUserTyping || !Input.WasPressed(RideButtonName))
        {
            return;
        }

        if (isRiding)
        {
            exitDrivingMode();
            return;
        }

        // An avatar held still (a window over the world, the builder's plot) stays on its feet.
        if (Node.Get<Movement.BasicBehaviour>() is { Enabled: false })
        {
            return;
        }

        var onFoot = anim is null || (anim.GetBool("Grounded") && !anim.GetBool("Fly") && !anim.GetBool("Dance") && !anim.GetBool("Jump"));
        if (!onFoot || Node.Get<Movement.MoveBehaviour>() is { isSitting: true })
        {
            Game()?.addNormalMsg(StandToRide);
            return;
        }

        var worn = Node.Get<Dressing.Swap_Clothes>()?.rider;
        Log("Rider item: " + (worn?.itemGameObject ?? "none"));
        if (worn is null)
        {
            Game()?.addNormalMsg(EquipToRide);
            return;
        }

        enterDrivingMode();
    }

    private IDrivingBehaviour? Driving() => Node.Get<IDrivingBehaviour>();
}
