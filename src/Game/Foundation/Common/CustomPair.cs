namespace Twirl.Game.Foundation.Common;

/// <summary>A key and a text shown for it, as in the list of dance modes.</summary>
public sealed class CustomPair(string key, string value)
{
    public string Key = key;
    public string Value = value;
}
