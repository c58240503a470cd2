namespace Twirl.Platform.Navigation;

public enum PathStatus
{
    /// <summary>No destination, or none that can be reached: walled off, or off the grid.</summary>
    None,

    /// <summary>The path reaches the destination.</summary>
    Complete,
}
