using Twirl.Art.Stages;

namespace Twirl.Tour.Shots;

/// <summary>The riverside festival at night, lamps lit.</summary>
public sealed class ArtNightShot() : StageShot(Stages.Festival, night: true, "art-night");
