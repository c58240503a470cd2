/*
 * Renders every listed stage by day and by night and checks how bright the ground in front of the
 * camera comes out. The same node trees serve all four pictures: StagePreview draws them as they
 * stand, so the lamps are switched on between the day and the night shots. Only the follow
 * camera's pictures are measured; the eye-level ones are there to be looked at.
 */
using Twirl.Art.Stages;
using StageList = Twirl.Art.Stages.Stages;
using Twirl.Platform.Maths;
using Twirl.Platform.Scenes;

namespace Twirl.Tests.Art.Stages;

public sealed class StageLookTests
{
    public static TheoryData<string> Names => [.. StageList.All.Select(stage => stage.SceneName)];

    /// <summary>
    /// From a spawn point at a player's eye and from behind, where the follow camera sits, by day and by night. With
    /// STAGE_PICTURES set, the pictures are kept there.
    /// </summary>
    [Theory]
    [MemberData(nameof(Names))]
    public void By_night_the_lamps_light_the_ground_and_the_floor_stays_bright(string sceneName)
    {
        var stage = StageList.Find(sceneName)!;
        var nodes = stage.Build().ToList();
        var spawns = nodes.Single(node => node.Name == "SpawnPoints");
        var spawn = spawns.Position;
        // The camera looks from the spawn towards the origin. Within 0.5 of the origin that
        // direction is too short to rely on, so +Z is used.
        var toMiddle = spawn.Flat().Length() < 0.5f ? Vector3.UnitZ : (-spawn).Flat().Direction();
        var eye = new StagePreview.Shot(spawn + Vector3.UnitY * 1.6f - toMiddle * 1.5f, spawn + toMiddle * 10 + Vector3.UnitY * 1.4f, stage.Day, 0.75f);
        var follow = eye with { Eye = spawn - toMiddle * 6 + Vector3.UnitY * 3.2f, Target = spawn + Vector3.UnitY * 1.4f };
        var dir = Environment.GetEnvironmentVariable("STAGE_PICTURES");
        var name = sceneName.ToLowerInvariant();

        using var dayFollow = Shoot(follow, $"{name}-day");
        using var dayEye = Shoot(eye, $"{name}-day-eye");
        // Must come after the day shots, which need the lamps dark.
        foreach (var lamp in nodes.Single(node => node.Name == "Lamps").Children)
        {
            lamp.Child("Light").SetActive(true);
        }

        using var nightFollow = Shoot(follow with { Sky = stage.Night, Sun = 0.3f }, $"{name}-night");
        using var nightEye = Shoot(eye with { Sky = stage.Night, Sun = 0.3f }, $"{name}-night-eye");

        // The window is the middle 40% of the width and the lowest quarter of the height, where
        // the floor lies.
        var groundByDay = StagePreview.Brightness(dayFollow, 0.3f, 0.75f, 0.7f, 1);
        var groundByNight = StagePreview.Brightness(nightFollow, 0.3f, 0.75f, 0.7f, 1);
        Assert.InRange(groundByDay, 0.25f, 0.97f);
        // Night must reach 0.16 yet not outshine the same ground by day.
        Assert.InRange(groundByNight, 0.16f, groundByDay);

        SkiaSharp.SKBitmap Shoot(StagePreview.Shot shot, string label)
        {
            var picture = StagePreview.Render(nodes, shot);
            if (dir is not null)
            {
                StagePreview.Save(picture, Path.Combine(dir, $"stage-{label}.png"));
            }

            return picture;
        }
    }
}
