namespace Twirl.Platform.Physics;

/// <summary>
/// A component that hears about trigger volumes. It is told on the trigger's node and on the node of whatever enters,
/// and on the node of the body that collider belongs to.
/// </summary>
public interface ITriggerHandler
{
    void OnTriggerEnter(Collider other) { }

    /// <summary>Every physics step while the two overlap, after the step of entering.</summary>
    void OnTriggerStay(Collider other) { }

    void OnTriggerExit(Collider other) { }
}

/// <summary>A component on a body's node that hears when the body starts and stops touching another.</summary>
public interface ICollisionHandler
{
    void OnCollisionEnter(Collider other) { }

    void OnCollisionExit(Collider other) { }
}

/// <summary>
/// A component that hears the mouse on a collider of its node or of a node below it, as the main camera sees it.
/// The nearest node up the tree that has one hears it; the interface, when the pointer is on it, keeps it from the world.
/// </summary>
public interface IPointerHandler
{
    void OnPointerEnter() { }

    void OnPointerExit() { }

    /// <summary>The left button went down on it.</summary>
    void OnPointerDown() { }

    /// <summary>The left button came up after going down on it, wherever the pointer is now.</summary>
    void OnPointerUp() { }

    /// <summary>The left button went down and came up on it.</summary>
    void OnPointerClick() { }
}
