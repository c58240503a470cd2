using Twirl.Art.Stages;

namespace Twirl.Tour.Shots;

/// <summary>The snow village by day, snow falling.</summary>
public sealed class ArtSnowShot() : StageShot(Stages.SnowVillage, night: false, "art-snow");
