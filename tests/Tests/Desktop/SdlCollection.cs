namespace Twirl.Tests.Desktop;

/// <summary>
/// Tests of the real window, sound device and desktop dialogs. They share one display and one SDL, and some time what a
/// player would do, so they run one at a time and after the rest, when the machine is quiet.
/// </summary>
[CollectionDefinition("SDL", DisableParallelization = true)]
public sealed class SdlCollection;
