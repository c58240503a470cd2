/*
 * Plays the login screen from its opening to the world or a refusal, with the server, the relay
 * and the client all run by a TestWorld that each scenario starts for itself. Clicks and filled
 * fields drive the client; the checks read the login state, the shown message, the requests sent
 * and the log. Most scenarios read the state straight after OpenLogin, so they count on its
 * returning once start-up has settled. Whatever start-up is to meet, such as operator settings, a
 * changed key or a replaced news file, has to be in place before the login opens.
 */
using Twirl.Game.Foundation;
using Twirl.Game.Foundation.Common;
using Twirl.Game.Foundation.Login;
using Twirl.Harness;
using Twirl.Platform.Multiplayer;

namespace Twirl.Tests.Scenarios;

public sealed class SignInScenarios
{
    [Fact]
    public async Task A_new_player_registers_signs_in_and_is_turned_away_while_nobody_is_in_the_world()
    {
        await using var world = await TestWorld.Start();
        var ann = world.OpenLogin("ann");
        Assert.Equal(LoginState.FormReady, ann.Login!.State);

        world.Register(ann, "annabel", "Female", byReturn: true);
        Assert.Equal(LoginController.AccountCreated, ann.Message);
        ann.Click("OK");

        // Register is given no password here, so secret1 has to match the one it fills in by
        // itself; with another the sign-in would be refused.
        world.SignIn(ann, "annabel", "secret1");
        var game = ann.Client.Get<GameServices>();
        Assert.Equal("annabel", game.Global.user.username);
        // Registered as "Female" and read back as "female": the signed-in record carries the
        // gender in lower case, and code comparing it must expect that.
        Assert.Equal("female", game.Global.user.gender);
        Assert.False(game.Global.user.isAdmin);
        Assert.Equal(game.Global.user.id, game.Global.localPlayerId);
        // The account was accepted, as the filled record shows, yet no host has joined this world:
        // the player is told so, keeps no relay connection and stays out of the master scene.
        Assert.Equal(LoginController.NotAvailable, ann.Message);
        Assert.Equal(RelayState.Disconnected, ann.Relay.State);
        Assert.False(ann.IsIn(Global.MASTER_SCENE));

        // Neither the token nor the password reaches the log.
        Assert.DoesNotContain(game.Global.token, ann.Log.Text, StringComparison.Ordinal);
        Assert.DoesNotContain("secret1", ann.Log.Text, StringComparison.Ordinal);
    }

    [Fact]
    public async Task The_host_signs_in_through_the_relay_and_opens_the_world_with_nobody_else_there()
    {
        await using var world = await TestWorld.Start();
        var host = world.OpenLogin("host");
        var credentials = world.HostCredentials;

        world.SignIn(host, credentials.username, credentials.password);
        world.RunUntil(() => host.IsIn(Global.MASTER_SCENE), what: "the host's world to open");

        var game = host.Client.Get<GameServices>();
        Assert.True(game.Global.user.isAdmin);
        Assert.True(host.Relay.InLobby);
        // The relay must know the host by the account's id, not by a name of its own.
        Assert.Equal(game.Global.user.id, host.Relay.UserId);
        Assert.False(host.IsIn(LoginScene.Name));
        Assert.DoesNotContain(credentials.password, host.Log.Text, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("annabel", "wrong-password")]
    [InlineData("nobody-here", "secret1")]
    public async Task A_refused_sign_in_shows_the_servers_sentence_and_leaves_the_form_as_filled(string userName, string password)
    {
        await using var world = await TestWorld.Start();
        var ann = world.OpenLogin("ann");
        // With annabel registered, the first case fails on the password alone and the second on
        // the name alone.
        world.Register(ann, "annabel");
        ann.Click("OK");

        world.SignIn(ann, userName, password);

        Assert.NotNull(ann.Message);
        // NotAvailable would mean that the credentials had passed and only the world was closed,
        // so it has to be ruled out as the refusal.
        Assert.NotEqual(LoginController.NotAvailable, ann.Message);
        Assert.Equal("", ann.Client.Get<GameServices>().Global.token);
        Assert.Equal(userName, ann.Login!.username.Text);
        Assert.False(ann.Busy);
    }

    [Theory]
    [InlineData("", "secret1", LoginController.UsernameRequired)]
    [InlineData("annabel", "", LoginController.PasswordRequired)]
    public async Task An_empty_field_is_refused_before_anything_is_sent(string userName, string password, string message)
    {
        await using var world = await TestWorld.Start();
        var ann = world.OpenLogin("ann");
        // Opening the login has already sent requests; the count taken here lets the last check
        // skip them and look only at what the click caused.
        var sent = ann.Http.Sent.Count;

        if (userName.Length > 0)
        {
            ann.Fill("Screen/Background/Form/Username", userName);
        }

        if (password.Length > 0)
        {
            ann.Fill("Screen/Background/Form/Password", password);
        }

        ann.Click("Screen/Background/Form/Login");
        Assert.Equal(message, ann.Message);
        // The message is there at once, but a request might go out a little later: half a second
        // gives it time to show up.
        world.Run(0.5);
        Assert.DoesNotContain(ann.Http.Sent.Skip(sent), request => request.Url.EndsWith("/login", StringComparison.Ordinal));
    }

    [Fact]
    public async Task Under_maintenance_the_screen_says_so_and_offers_no_form()
    {
        await using var world = await TestWorld.Start();
        // Set before the login opens, because the client learns of the maintenance while starting
        // up.
        world.SetOperator(maintenance: true);

        var ann = world.OpenLogin("ann");

        Assert.Equal(LoginState.Maintenance, ann.Login!.State);
        Assert.Equal(LoginController.Maintenance, ann.Message);
        Assert.False(ann.Login.signInButton.IsInteractable);
        Assert.DoesNotContain(ann.Http.Sent, request => request.Url.Contains("/news/", StringComparison.Ordinal));
    }

    [Fact]
    public async Task An_unreachable_server_shows_a_message_and_a_retry_that_works_once_it_is_back()
    {
        await using var world = await TestWorld.Start();
        var ann = world.AddClient("ann");
        // Cut off before the scene opens, so that the very first request fails. OpenLogin is not
        // used, as the state to wait for here is the failure and not the form.
        ann.Http.Unreachable = true;
        ann.Client.Invoke(() => Twirl.Game.Setup.GameScenes.OpenLogin(ann.Client));
        world.RunUntil(() => ann.Login?.State == LoginState.ConfigurationFailed, what: "the start-up file to fail");

        Assert.Contains("Cannot reach the server", ann.Message, StringComparison.Ordinal);
        Assert.False(ann.Login!.signInButton.IsInteractable);

        ann.Click(LoginController.TryAgain);
        // Time for the retry to fail as well; the screen must come back to the same state, with
        // its retry button still working for the next click.
        world.Run(0.2);
        Assert.Equal(LoginState.ConfigurationFailed, ann.Login.State);

        ann.Http.Unreachable = false;
        ann.Click(LoginController.TryAgain);
        world.RunUntil(() => ann.Login.State == LoginState.FormReady, what: "the retried start-up file");
        Assert.Null(ann.Message);
        Assert.True(ann.Login.signInButton.IsInteractable);
    }

    [Fact]
    public async Task A_wrong_start_up_key_is_an_unreadable_start_up_file_with_a_retry()
    {
        await using var world = await TestWorld.Start();
        // The with expression copies the settings, so only this client holds the wrong key while
        // the server keeps its own.
        var ann = world.OpenLogin("ann", world.Settings with { StartupKey = "Not-The-Key-0000-0000-0000-0000-000000" });

        Assert.Equal(LoginState.ConfigurationFailed, ann.Login!.State);
        Assert.NotNull(ann.Message);
        Assert.Contains(LoginController.TryAgain, ann.Client.World.Find("Screen/PopupMsg/Window/Buttons/Yes")!.Get<Twirl.Platform.Ui.Button>()!.Text);
        Assert.DoesNotContain("Not-The-Key", ann.Log.Text, StringComparison.Ordinal);
    }

    /// <summary>
    /// The parts are weighed from the left: 2.0.0 is newer than 1.9.9 although its last two parts
    /// are smaller. Equal versions pass, so only an app strictly older than the configured version
    /// is outdated.
    /// </summary>
    [Theory]
    [InlineData("1.1.9", "1.2.0", true)]
    [InlineData("1.3.0", "1.2.0", false)]
    [InlineData("2.0.0", "1.9.9", false)]
    [InlineData("1.0.0", "1.0.0", false)]
    public async Task An_old_app_must_be_updated_and_the_dialog_only_quits(string app, string configured, bool outdated)
    {
        await using var world = await TestWorld.Start();
        world.SetOperator(version: configured);

        var ann = world.OpenLogin("ann", world.Settings with { AppVersion = app });

        Assert.Equal(outdated ? LoginState.Outdated : LoginState.FormReady, ann.Login!.State);
        var dialog = ann.Client.World.Find("Screen/VersionPopup")!;
        Assert.Equal(outdated, dialog.IsActive);
        if (outdated)
        {
            ann.Click("Quit");
            Assert.True(ann.Client.HasQuit);
        }
    }

    [Fact]
    public async Task The_news_cards_show_the_newest_three_and_open_the_web_site()
    {
        await using var world = await TestWorld.Start();
        var ann = world.OpenLogin("ann");
        // A picture fades in from the moment it comes, and ends whole.
        world.RunUntil(() => ann.Login?.banner.Texture is not null, what: "the first news picture");
        // Just after the picture arrives its alpha is still at most 0.9; half a second later it
        // must be exactly 1.
        Assert.InRange(ann.Login!.banner.Tint.A, 0, 0.9f);
        world.Run(0.5);
        Assert.Equal(1, ann.Login.banner.Tint.A);

        var titles = Enumerable.Range(0, 3)
            .Select(i => ann.Client.World.Find($"Screen/Background/News_And_Events/Item{i}/Title")!.Get<Twirl.Platform.Ui.Label>()!.Text)
            .ToList();
        Assert.All(titles, title => Assert.NotEqual("", title));
        Assert.NotNull(ann.Login!.banner.Texture);

        ann.Click("Screen/Background/News_And_Events/Item1");
        Assert.Equal(ann.Client.Get<GameServices>().Global.WEBSITE_URL, ann.Shell.LastLink);
    }

    [Fact]
    public async Task Two_news_items_fill_two_cards_hide_the_third_and_show_their_titles_as_plain_text()
    {
        await using var world = await TestWorld.Start();
        var items = new[]
        {
            new Twirl.Protocol.News { id = "1", subject = "<color=red>Big</color> night", image = ":9002/pictures/news/none.png", postedDate = "2026-11-30T20:00:00" },
            new Twirl.Protocol.News { id = "2", subject = "Second", image = "", postedDate = "2026-11-29T20:00:00" },
        };
        // Replaces the server's news before the client asks for it. The first item names a picture
        // that cannot be found, the second names none.
        File.WriteAllText(Path.Combine(world.Folder, "server", "news.json"), System.Text.Json.JsonSerializer.Serialize(items, Twirl.Protocol.Wire.Options));

        var ann = world.OpenLogin("ann");
        // Pictures are requested after the news itself, so the wait is for no request being left
        // in flight.
        world.RunUntil(() => ann.Http.InFlight == 0, what: "the news and its pictures");

        Twirl.Platform.Ui.Label Title(int slot) => ann.Client.World.Find($"Screen/Background/News_And_Events/Item{slot}/Title")!.Get<Twirl.Platform.Ui.Label>()!;
        // Cards count from 0: two items fill Item0 and Item1, and Item2 is switched off instead of
        // being left blank.
        Assert.True(ann.Client.World.Find("Screen/Background/News_And_Events/Item1")!.IsActive);
        Assert.False(ann.Client.World.Find("Screen/Background/News_And_Events/Item2")!.IsActive);
        Assert.Equal("<color=red>Big</color> night", Title(0).ShownText);
        Assert.Equal("Second", Title(1).ShownText);
        // A missing picture is only logged; it must not put a message in front of the form.
        Assert.Null(ann.Message);
        Assert.Contains("Image Not Found", ann.Log.Text, StringComparison.Ordinal);
    }
}
