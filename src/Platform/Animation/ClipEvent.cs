namespace Twirl.Platform.Animation;

/// <summary>A named moment of a clip; components on the animator's node that listen are called with it.</summary>
public readonly record struct ClipEvent(float Time, string Name, int Number = 0, string Text = "");

/// <summary>A component on an animated node that wants the clip events of its animator.</summary>
public interface IClipEventReceiver
{
    void OnClipEvent(in ClipEvent clipEvent);
}
