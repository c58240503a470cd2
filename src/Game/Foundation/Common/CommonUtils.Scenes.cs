using Twirl.Platform.Multiplayer;
using Twirl.Platform.Scenes;

namespace Twirl.Game.Foundation.Common;

/// <summary>Messages through the main screen, the switch to another whole scene, and the small hierarchy and file helpers.</summary>
public sealed partial class CommonUtils
{
    public const string MissingMainScreen = "GameController has been destroyed or can't find";
    public const string NoSceneSelected = "Please select a Scene";
    public const string SceneNotFound = "That place could not be opened. Please try again.";
    public const string WorldFull = "The world is full right now. Please try again later.";
    public const string WorldJoinFailed = "The world could not be entered. Please sign in again.";

    /// <summary>The main screen's modal message; only logs when there is no main screen.</summary>
    public void showPopupMsg(string text) => MessageScreen()?.showPopupMsg(text);

    /// <summary>A toast on the main screen.</summary>
    public void addNormalMsg(string text) => MessageScreen()?.addNormalMsg(text);

    public void setLoadingPanelActive(bool show) => MessageScreen()?.setLoadingPanelActive(show);

    /// <summary>Switches the whole game to the selected stage's scene; "a|b-c" names the scene b.</summary>
    public void changeScene()
    {
        var selected = global.selectedScene;
        if (selected is null || selected.SceneName.Length == 0)
        {
            addNormalMsg(NoSceneSelected);
            return;
        }

        if (GetFollowCamera() is { } followCamera)
        {
            followCamera.SetActive(false);
        }

        global.isSceneloaded = false;
        loadScene(SceneNameOf(selected.SceneName));
    }

    /// <summary>Loads a registered scene as the only one; a name that is not one shows a message and loads nothing.</summary>
    /// <summary>
    /// Leaves the world for the sign-in screen after the world or a wedding could not be entered: the relay lets go, so
    /// that the next sign-in connects afresh, and the sign-in screen tells the player why.
    /// </summary>
    public void backToSignIn(string notice)
    {
        if (client.TryGet<RelayClient>() is { State: not RelayState.Disconnected } relay)
        {
            relay.Disconnect();
        }

        global.signInNotice = notice;
        loadScene(Login.LoginScene.Name);
    }

    /// <summary>What the sign-in screen says after a failed entry into the world room, by the relay's code.</summary>
    public static string WorldEntryNotice(int code) => code == Protocol.Relay.RelayCodes.RoomFull ? WorldFull : WorldJoinFailed;

    public bool loadScene(string name)
    {
        if (client.TryGet<SceneDirectory>()?.Find(name) is not { } build)
        {
            client.LogError("Fail to load scene : " + name);
            showPopupMsg(SceneNotFound);
            return false;
        }

        client.Log("[SceneLoader] Loading " + name);
        client.World.Load(name, build);
        return true;
    }

    public static string SceneNameOf(string sceneName)
    {
        var bar = sceneName.IndexOf('|', StringComparison.Ordinal);
        if (bar < 0)
        {
            return sceneName;
        }

        var rest = sceneName[(bar + 1)..];
        var dash = rest.IndexOf('-', StringComparison.Ordinal);
        return dash < 0 ? rest : rest[..dash];
    }

    public static string wrapText(string sentence) => TextRules.wrapText(sentence);

    public static string formatTime(float seconds) => TextRules.formatTime(seconds);

    public static string formatWait(float seconds) => TextRules.formatWait(seconds);

    /// <summary>Runs the action on the node and then on its whole hierarchy, the node itself included (so it runs there twice).</summary>
    public static void RunOnChildrenRecursive(Node? node, Action<Node> action)
    {
        if (node is null)
        {
            return;
        }

        action(node);
        foreach (var each in node.Tree())
        {
            action(each);
        }
    }

    /// <summary>Every component of that kind in every loaded scene, on hidden objects too.</summary>
    public List<T> FindObjectsOfTypeAll<T>() => client.World.FindAll<T>();

    /// <summary>Switches an object's travelling state (animation, body and transform) on or off, with every transform part.</summary>
    public static void syncTransformView(Node node, bool sync)
    {
        if (node.Get<NetworkView>() is { } view)
        {
            view.SyncEnabled = sync;
        }

        if (node.Get<TransformSync>() is { } transform)
        {
            transform.SyncPosition = sync;
            transform.SyncRotation = sync;
            transform.SyncScale = sync;
        }
    }

    /// <summary>The text resource at that path, from the content catalog; null when there is none.</summary>
    public string? readFile(string path)
    {
        client.Log("Reading File: Starting... : " + path);
        var text = client.TryGet<Twirl.Platform.Content.ContentCatalog>()?.Load<string>(path);
        client.Log("Reading File: Done !");
        return text;
    }

    private IMessageScreen? MessageScreen()
    {
        if (EachCall<IMessageScreen>(Paths.GameController) is { } screen)
        {
            return screen;
        }

        client.LogError(MissingMainScreen);
        return null;
    }
}
