/*
 * Plays the sign-in screen from outside: opening it, making an account, asking for a lost
 * password, and getting into the world or being turned back. A test starts its own TestWorld, adds
 * login clients to it, and drives them by clicks and typing. RunUntil then advances that world
 * until a condition holds, and the outcome is read from the client's Message, Busy, Login.State
 * and relay. Entry depends on order: a player gets in only while someone is already in the world
 * room, so scenarios that need an ordinary player inside bring the host in first. A message left
 * by one step is dismissed with OK before the next.
 */
using Twirl.Game.Foundation;
using Twirl.Game.Foundation.Common;
using Twirl.Game.Foundation.Login;
using Twirl.Harness;
using Twirl.Platform.Input;

namespace Twirl.Tests.Scenarios;

public sealed class WorldEntryScenarios
{
    [Fact]
    public async Task A_player_enters_the_world_once_someone_is_in_a_room_of_the_lobby()
    {
        await using var world = await TestWorld.Start();
        var early = world.OpenLogin("early");
        world.Register(early, "earlybird");
        // Registering leaves a message on the screen, which has to be dismissed before the sign-in
        // form is used.
        early.Click("OK");
        world.SignIn(early, "earlybird", "secret1");
        // No wait stands between the sign-in and this check, so SignIn has to have carried the
        // attempt to its result.
        Assert.Equal(LoginController.NotAvailable, early.Message);

        // The host's world connection opens the world room as soon as the host is in.
        var host = await world.Host();
        // Ann may only join after this. With no world room open she would be turned back as
        // earlybird was.
        world.RunUntil(() => host.Relay.InRoom, what: "the host's world room");
        var ann = await world.Join("female", "annabel");
        world.Run(0.1);

        world.RunUntil(() => ann.Relay.InRoom, what: "ann in the world room");
        // Being in the world means three things together: the relay seats her in the common room,
        // the client shows the master scene, and the game controller exists there.
        Assert.Equal(Global.COMMON_ROOM, ann.Relay.CurrentRoom!.Name);
        Assert.True(ann.IsIn(Global.MASTER_SCENE));
        Assert.NotNull(ann.Client.World.Find("GameController"));
    }

    /// <summary>
    /// Fills the world room exactly, shows that one more player is refused, then frees one place
    /// and lets the same screen try again.
    /// </summary>
    [Fact]
    public async Task A_world_too_full_to_join_says_so_on_the_sign_in_screen_and_a_later_sign_in_gets_in()
    {
        await using var world = await TestWorld.Start();
        await world.Host();
        var players = new List<Twirl.Harness.World.WorldClient>();
        // The host holds one place itself, so one fewer than the capacity is added. With a
        // capacity of 5, dancer0 to dancer3 and the host would fill it.
        for (var i = 0; i < CommonUtils.WorldRoomCapacity - 1; i++)
        {
            players.Add(await world.Join("female", "dancer" + i, stage: null));
        }

        var late = world.OpenLogin("latecomer");
        world.Register(late, "latecomer");
        late.Click("OK");
        world.SignIn(late, "latecomer", "secret1");
        // Both halves are needed: a message may be up before the form is back, and a ready form
        // without a message would not show a refusal.
        world.RunUntil(() => late.Login is { State: LoginState.FormReady } && late.Message is not null, what: "the latecomer back at sign-in");

        Assert.Equal(CommonUtils.WorldFull, late.Message);
        // A refused player must not keep a relay connection open behind the form.
        Assert.Equal(Twirl.Platform.Multiplayer.RelayState.Disconnected, late.Relay.State);

        // Once a place is free, the same screen signs in again without a restart.
        late.Click("OK");
        players[0].Client.Invoke(() => players[0].Relay.Disconnect());
        // The count is read from another client's copy of the room, because the place is free only
        // once those who stay see the player gone.
        world.RunUntil(() => world.Clients[0].Relay.CurrentRoom!.Players.Count < CommonUtils.WorldRoomCapacity, what: "a place to come free");
        world.SignIn(late, "latecomer", "secret1");
        world.RunUntil(() => late.Relay.InRoom && late.IsIn(Global.MASTER_SCENE), what: "the latecomer in the world");
        Assert.Null(late.Message);
    }

    [Fact]
    public async Task Development_mode_signs_in_at_once_with_the_development_account()
    {
        await using var world = await TestWorld.Start();
        var credentials = world.HostCredentials;
        // The settings are changed on a copy and handed over when the client is added, before its
        // login scene opens, as the automatic sign-in starts with that scene.
        var host = world.AddClient("host", world.Settings with { DevelopmentMode = true, DevelopmentAccount = credentials.username });
        host.Client.Invoke(() => Twirl.Game.Setup.GameScenes.OpenLogin(host.Client));
        // Either ending stops the wait, so an unexpected success shows up in the checks below
        // rather than as a timeout.
        world.RunUntil(() => host.Message is not null || host.IsIn(Global.MASTER_SCENE), what: "the development sign-in");

        // The host's name is not its password, so the sign-in is refused, but it was made without a click.
        Assert.True(host.Client.Get<GameServices>().Global.isDevelopmentMode);
        Assert.Contains(host.Http.Sent, request => request.Url.EndsWith("/login", StringComparison.Ordinal));
        Assert.NotNull(host.Message);
        Assert.False(host.Busy);
    }

    [Fact]
    public async Task A_forgotten_password_is_mailed_and_the_form_closes()
    {
        await using var world = await TestWorld.Start();
        var ann = world.OpenLogin("ann");
        // The account needs a known address, as the reset further down is asked for by email and
        // not by user name.
        world.Register(ann, "annabel", email: "ann@example.com");
        ann.Click("OK");

        ann.Click("Forgot password?");
        ann.Fill("Screen/ForgotPasswordPopup/Window/Body/Email", "not an address");
        ann.Click("Screen/ForgotPasswordPopup/Window/Body/Send");
        // The malformed address is refused without waiting for Busy to clear, unlike the real
        // request below.
        Assert.Equal("Email is invalid", ann.Message);
        ann.Click("OK");

        // The refused text is taken out first, so that the field holds the second address alone.
        ann.Login!.forgotEmail.Text = "";
        ann.Fill("Screen/ForgotPasswordPopup/Window/Body/Email", "ann@example.com");
        ann.Click("Screen/ForgotPasswordPopup/Window/Body/Send");
        world.RunUntil(() => !ann.Busy, what: "the reset to come back");

        Assert.Equal(LoginController.CheckEmail, ann.Message);
        // Success closes the popup and also empties its field, so the address is not there when
        // the form is next opened.
        Assert.False(ann.Login.ForgotPasswordPopup.Node.IsActive);
        Assert.Equal("", ann.Login.forgotEmail.Text);
    }

    [Fact]
    public async Task A_server_lost_after_start_up_fails_the_sign_in_with_a_message_and_no_overlay_left_up()
    {
        await using var world = await TestWorld.Start();
        var ann = world.OpenLogin("ann");
        // The screen fetches its news on opening. Letting that finish first leaves the sign-in as
        // the request that meets the outage.
        world.RunUntil(() => ann.Http.InFlight == 0, what: "the sign-in screen's news");
        ann.Http.Unreachable = true;

        world.SignIn(ann, "annabel", "secret1");

        Assert.Contains("Cannot reach the server", ann.Message, StringComparison.Ordinal);
        Assert.False(ann.Busy);
        Assert.Equal(LoginState.FormReady, ann.Login!.State);
    }

    [Fact]
    public async Task A_relay_link_cut_while_connecting_ends_the_attempt_with_a_message_and_the_form_back()
    {
        await using var world = await TestWorld.Start();
        // The form is filled and clicked step by step, not through SignIn, so that the test has
        // control while the attempt is still under way. The host's account is used because it can
        // enter an empty world.
        var host = world.OpenLogin("host");
        host.Fill("Screen/Background/Form/Username", world.HostCredentials.username);
        host.Fill("Screen/Background/Form/Password", world.HostCredentials.password);
        host.Click("Screen/Background/Form/Login");
        // Before a link exists there is nothing to cut, so the test waits for one to be opened.
        world.RunUntil(() => host.RelayLink.Last is not null, what: "the relay link to open");

        host.RelayLink.Cut();
        world.RunUntil(() => !host.Busy, what: "the attempt to end");

        Assert.Equal(LoginController.NotAvailable, host.Message);
        Assert.Equal(LoginState.FormReady, host.Login!.State);
        Assert.False(host.IsIn(Global.MASTER_SCENE));

        // The player may simply try again.
        host.Click("OK");
        // Nothing is typed again: the second attempt succeeds only if the form kept the user name
        // and password through the failure.
        host.Click("Screen/Background/Form/Login");
        world.RunUntil(() => host.IsIn(Global.MASTER_SCENE), what: "the second attempt");
    }

    [Fact]
    public async Task Tab_moves_from_nothing_to_the_user_name_and_on_to_the_password()
    {
        await using var world = await TestWorld.Start();
        var ann = world.OpenLogin("ann");
        Assert.True(ann.Login!.username.IsFocused);

        // The screen opens with the user name focused, so the focus is taken away to make the
        // first Tab start from nothing.
        ann.Login.username.Deactivate();
        ann.Pointer.Press(Key.Tab);
        Assert.True(ann.Login.username.IsFocused);

        ann.Pointer.Press(Key.Tab);
        Assert.True(ann.Login.password.IsFocused);
    }

    [Fact]
    public async Task The_forms_that_open_over_sign_in_take_typing_at_once_in_their_first_field()
    {
        await using var world = await TestWorld.Start();
        var ann = world.OpenLogin("ann");

        // The window eases in; the caret waits in its first field for it, and Tab goes on from there.
        ann.Click("Create account");
        ann.Pointer.Step(1);
        // Type names no field. The text lands wherever the caret is, which is how the check below
        // proves both the first focus and the Tab order.
        ann.Pointer.Type("annabel");
        ann.Pointer.Press(Key.Tab);
        ann.Pointer.Type("ann@example.com");
        Assert.Equal(("annabel", "ann@example.com"), (ann.Login!.newUsername.Text, ann.Login.email.Text));

        ann.Click("Screen/RegistrationPopup/Window/Close");
        ann.Click("Forgot password?");
        ann.Pointer.Step(1);
        ann.Pointer.Type("ann@example.com");
        Assert.Equal("ann@example.com", ann.Login.forgotEmail.Text);
        ann.Click("Screen/ForgotPasswordPopup/Window/Close");
        // Closing a popup hands the caret back to the sign-in form, which the Enter below relies
        // on.
        Assert.True(ann.Login.username.IsFocused);

        // A message takes Enter for its OK, even one raised by Enter in a field, and then the caret is back where the
        // player was typing; after an account is made, in the sign-in's user name.
        ann.Pointer.Press(Key.Return);
        Assert.Equal(LoginController.UsernameRequired, ann.Message);
        // The pause sets the Enter that raised the message apart from the Enter that answers it.
        ann.Pointer.Step(0.5);
        ann.Pointer.Press(Key.Return);
        Assert.Null(ann.Message);
        Assert.True(ann.Login.username.IsFocused);

        // The closed form kept what was typed into it; the helper fills it afresh.
        ann.Client.Invoke(() => (ann.Login.newUsername.Text, ann.Login.email.Text) = ("", ""));
        world.Register(ann, "annabel", byReturn: true);
        Assert.Equal(LoginController.AccountCreated, ann.Message);
        ann.Pointer.Step(0.5);
        ann.Pointer.Press(Key.Return);
        ann.Pointer.Type("annabel");
        ann.Pointer.Press(Key.Tab);
        ann.Pointer.Type("secret1");
        ann.Pointer.Press(Key.Return);
        // The server took the name and password as typed: with nobody in the world yet, the lobby turns her back.
        world.RunUntil(() => ann.Message is not null, what: "ann's sign-in");
        Assert.Equal(LoginController.NotAvailable, ann.Message);
    }

    [Fact]
    public async Task A_registration_the_server_refuses_keeps_the_form_open_as_filled()
    {
        await using var world = await TestWorld.Start();
        var ann = world.OpenLogin("ann");
        world.Register(ann, "annabel");
        ann.Click("OK");

        // The name was taken by the first registration, so the same call now meets a refusal.
        world.Register(ann, "annabel");

        Assert.NotNull(ann.Message);
        // A successful registration shows a message too, so a non-null message alone would not
        // prove the refusal.
        Assert.NotEqual(LoginController.AccountCreated, ann.Message);
        Assert.True(ann.Login!.RegistrationPopup.Node.IsActive);
        Assert.Equal("annabel", ann.Login.newUsername.Text);
    }

    [Fact]
    public async Task The_operators_content_downloads_behind_the_form_with_a_progress_bar_and_is_kept()
    {
        await using var world = await TestWorld.Start();
        // The file is placed in the server's content folder before the client opens the login
        // scene, because the download begins behind that form.
        var songs = Path.Combine(world.Folder, "server", "content", "songs");
        Directory.CreateDirectory(songs);
        var recording = new byte[256 * 1024];
        // A fixed seed gives the same 262,144 bytes on every run, so a mismatch at the end can be
        // reproduced.
        new Random(3).NextBytes(recording);
        File.WriteAllBytes(Path.Combine(songs, "theme.bin"), recording);

        var ann = world.AddClient("ann");
        ann.Client.Invoke(() => Twirl.Game.Setup.GameScenes.OpenLogin(ann.Client));
        var hints = new HashSet<string>();
        // The condition doubles as a sampler: while the bar is showing it records the hint, and it
        // ends the wait once the log reports on the songs. The set folds repeated sightings of one
        // text together.
        world.RunUntil(() =>
        {
            if (ann.Login is { resourceLoader.Node.IsActive: true } login)
            {
                hints.Add(login.hint.Text);
            }

            return ann.Log.Text.Contains("songs download:", StringComparison.Ordinal);
        }, what: "the songs to download");
        world.Run(0.1);

        // The set must hold exactly this text, so any other hint sampled while the bar was up
        // would fail the test.
        Assert.Equal(["Downloading 'songs' (1/2) ..."], hints);
        Assert.Contains("songs download: <color=green>DONE</color>", ann.Log.Text, StringComparison.Ordinal);
        Assert.False(ann.Login!.resourceLoader.Node.IsActive);
        // Load gives null when the catalogue has no decoder for the file, and the bytes are then
        // read from this client's own cache folder.
        Assert.Equal(recording, ann.Client.Get<Twirl.Platform.Content.ContentCatalog>().Load<byte[]>("songs/theme.bin") ?? ReadCached(ann, world));
        Assert.Equal(LoginState.FormReady, ann.Login.State);
    }

    // The catalogue decodes only what the game registered; the file itself is in the cache either way.
    private static byte[]? ReadCached(Twirl.Harness.World.WorldClient client, TestWorld world) =>
        new Twirl.Platform.Content.ContentCache(Path.Combine(world.Folder, "clients", client.Name, "content")).Read("songs/theme.bin");
}
