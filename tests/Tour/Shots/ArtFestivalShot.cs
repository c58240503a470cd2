using Twirl.Art.Stages;

namespace Twirl.Tour.Shots;

/// <summary>The riverside festival by day.</summary>
public sealed class ArtFestivalShot() : StageShot(Stages.Festival, night: false, "art-festival");
