namespace Twirl.Platform.Ui;

/// <summary>What the interface would like heard; whoever mixes sound listens to <see cref="EventSystem.Sound"/>.</summary>
public enum UiSound
{
    Click,
    Toggle,
    Open,
    Close,
    Tick,
}
