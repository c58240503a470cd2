/*
 * Names the styles; StyleKit.StylesFor offers them by tempo, and StyleKit.For maps each to its
 * kit.
 */
namespace Twirl.Art.Music;

public enum SongStyle
{
    SynthPop,
    House,
    CityPop,
    DrumAndBass,
    Chiptune,
    Ballad,
    Latin,
}
