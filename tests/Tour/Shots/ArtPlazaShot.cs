using Twirl.Art.Stages;

namespace Twirl.Tour.Shots;

/// <summary>The plaza by day.</summary>
public sealed class ArtPlazaShot() : StageShot(Stages.Plaza, night: false, "art-plaza");
