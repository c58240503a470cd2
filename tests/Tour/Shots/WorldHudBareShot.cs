/*
 * Shows the game's main scene for a user whose fields are filled in by hand instead of through a
 * sign-in. Play sets up the services and the user, loads the scene over a painted backdrop, lets
 * it settle, then hands over to Pose and saves the picture. Subclasses vary the result through
 * Name, IsHost and Pose, while the order of steps stays in Play.
 */
using SkiaSharp;
using Twirl.Game.Foundation;
using Twirl.Game.Foundation.Main;
using Twirl.Platform.Http;
using Twirl.Platform.Rendering;
using Twirl.Platform.Scenes;
using Twirl.Platform.Ui;

namespace Twirl.Tour.Shots;

/// <summary>The world's heads-up display of a signed-in player, over a dark, empty stage: the frame the world is drawn in.</summary>
public class WorldHudBareShot : Shot
{
    public override string Name => "world-hud-bare";

    private static readonly Texture Backdrop = new(640, 360, PaintStage);

    public override void Play(Tour tour)
    {
        var client = tour.Client;
        var services = GameServices.AddTo(client, HttpTransport.Real(client.Calendar), "http://127.0.0.1");
        var user = services.Global.user;
        (user.id, user.name, user.gender, user.level, user.vip) = ("100002", "Annabel Lightfoot", "female", 7, 1);
        (user.gold, user.ruby, user.currentExp, user.nextExp, user.currentVIP, user.nextVIP) = (20450, 1500, 620, 1000, 30, 100);
        // Identity and role are set before the scene loads, so anything it reads while being built
        // already belongs to this user.
        services.Global.localPlayerId = user.id;
        (user.isAdmin, user.role) = (IsHost, IsHost ? "ADMIN" : "USER");
        client.Invoke(() => client.World.Load(MainScene.Name, () => MainScene.Build(() =>
        [
            Ui.Canvas("Stage", -10, Ui.Picture("Backdrop", Backdrop, default).Filling()).Node,
        ])));
        tour.Seconds(1);
        // Looked up only after the scene has had a second of frames; a missing controller would
        // throw here.
        var game = client.World.Find(GameController.ObjectName)!.Require<GameController>();
        if (!IsHost)
        {
            game.displayFriendNotif(true);
            game.addNormalMsg("Lan is online");
        }

        tour.Seconds(0.6);
        Pose(tour, game);
        tour.Save(Name);
    }

    /// <summary>The shot shows the host's client.</summary>
    protected virtual bool IsHost => false;

    /// <summary>What the shot does on the ready screen before the picture.</summary>
    protected virtual void Pose(Tour tour, GameController game)
    {
    }

    // A stage with nothing on it yet: a night sky over a dark floor, a few lamps.
    private static void PaintStage(SKCanvas canvas)
    {
        using var sky = new SKPaint();
        sky.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, 240),
            [new SKColor(0x0E, 0x10, 0x3A), new SKColor(0x24, 0x1A, 0x5C), new SKColor(0x4A, 0x22, 0x6A)], [0, 0.7f, 1], SKShaderTileMode.Clamp);
        canvas.DrawRect(0, 0, 640, 240, sky);
        using var floor = new SKPaint();
        floor.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 240), new SKPoint(0, 360),
            [new SKColor(0x1A, 0x12, 0x3C), new SKColor(0x0A, 0x07, 0x1E)], SKShaderTileMode.Clamp);
        canvas.DrawRect(0, 240, 640, 120, floor);
        using var glow = new SKPaint { IsAntialias = true, MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 5) };
        // The fixed seed repeats the same lamps on every run; adding or reordering draws from it
        // moves them.
        var random = new Random(11);
        SKColor[] lights = [new(0xFF, 0xD2, 0x5A, 140), new(0xFF, 0x4F, 0xA3, 110), new(0x3F, 0xE0, 0xF0, 100)];
        for (var i = 0; i < 40; i++)
        {
            glow.Color = lights[i % lights.Length];
            // Centres fall at y 190 to 249 with radii of 2 to 7, so the lamps straddle the horizon
            // at 240.
            canvas.DrawCircle(random.Next(640), 190 + random.Next(60), 2 + random.Next(6), glow);
        }

        // Radii of 200 and 40 around (320, 300) span y 260 to 340, which keeps the ring inside the
        // floor.
        using var ring = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3, Color = new SKColor(0x3F, 0xE0, 0xF0, 90) };
        canvas.DrawOval(320, 300, 200, 40, ring);
    }
}
