namespace Twirl.Game.Foundation.Movement;

/// <summary>Tells whether an avatar wears wings; the avatar's dressing component answers it, and flying asks it.</summary>
public interface IWings
{
    bool hasWings();
}
