namespace Twirl.Tour;

/// <summary>One picture of the tour. Each class in Shots/ is found by name and played in its own client.</summary>
public abstract class Shot
{
    /// <summary>The picture's file name without ".png": the class name less "Shot", in lower case.</summary>
    public virtual string Name => GetType().Name.Replace("Shot", "", StringComparison.Ordinal).ToLowerInvariant();

    public abstract void Play(Tour tour);

    /// <summary>Makes the shot's client from the window's options; a shot of the game makes a game client here.</summary>
    public virtual Platform.Client CreateClient(Platform.ClientOptions options) => new(options);

    public static List<Shot> Find(string prefix) =>
    [
        .. typeof(Shot).Assembly.GetTypes()
            .Where(type => type is { IsAbstract: false } && type.IsSubclassOf(typeof(Shot)))
            .Select(type => (Shot)Activator.CreateInstance(type)!)
            .Where(shot => shot.Name.StartsWith(prefix, StringComparison.Ordinal))
            .OrderBy(shot => shot.Name, StringComparer.Ordinal),
    ];
}
