namespace Twirl.Game.Foundation.Viewer;

// TEMPORARY: stands for the interface kit's label until the kit lands; the viewer's panel paints it.
public sealed class TemporaryLabel(string text)
{
    public string text = text;
}
