using System.Collections;
using Grillwick.Engine.Coroutines;
using Grillwick.Engine.Core;
using Grillwick.Engine.Scenes;
using Grillwick.Game.Core;
using Grillwick.Game.Core.Localization;
using Grillwick.Game.Platform;
using Grillwick.Game.Profile;

namespace Grillwick.Game.Online;

/// <summary>
/// The way into online play and back, on its own object that outlives the scenes: connect to the realtime service
/// in Japan's region with this build's game version and the player's name, wait for the master server, enter the
/// lobby; or leave room and lobby again. The room search that follows the lobby is the lobby's own work.
/// A second copy brought in by reloading the home screen removes itself.
/// </summary>
public sealed class NetworkManager : ManagerBase<NetworkManager>
{
    public const string ObjectName = "NetworkManager";
    /// <summary>Every match is played in this region of the service, whatever the profile records.</summary>
    public const string REGION = "jp";

    Coroutine? joinWait;
    bool primary;

    protected override void Awake()
    {
        var first = Runtime.Current.Objects.FindFirst<NetworkManager>();
        if (first != null && first != this)
        {
            Engine.Core.GameObject.Destroy(GameObject);
            return;
        }
        primary = true;
        Engine.Core.GameObject.DontDestroyOnLoad(GameObject);
        Init();
    }

    public override void Init() => InitFinished();

    /// <summary>Connects and enters the lobby; the wait window shows "Connecting" meanwhile.</summary>
    public void JoinLobby()
    {
        UpdateWaitText(CommonFunc.GetLocalizeText(TermKeys.WaitConnecting));
        var lobby = PlatformServices.Lobby;
        var version = GameSettings.Current.RealtimeGameVersion(GameObject.Runtime.IsDevelopmentBuild);
        lobby.Connect(REGION, version, PlayerData.Exists ? PlayerData.Instance!.PlayerName : "");
        if (joinWait != null) StopCoroutine(joinWait);
        joinWait = StartCoroutine(JoinWhenConnected(lobby));
    }

    IEnumerator JoinWhenConnected(IRealtimeLobby lobby)
    {
        yield return new WaitUntil(() => lobby.IsConnectedToMaster);
        joinWait = null;
        lobby.JoinLobby();
    }

    /// <summary>Leaves the room and the lobby (the connection stays up); a join still waiting is dropped.</summary>
    public void Cancel()
    {
        if (joinWait != null) { StopCoroutine(joinWait); joinWait = null; }
        PlatformServices.Lobby.Leave();
    }

    public void GoTitle() => Scene.Load(SceneNames.Title);

    /// <summary>Shows a status line in the wait window, when one is open.</summary>
    public void UpdateWaitText(string str)
    {
        if (WaitWindowManager.Exists) WaitWindowManager.Instance!.SetText(str);
    }

    protected override void OnDestroy()
    {
        if (primary) PlatformServices.Lobby.Disconnect();
    }

    /// <summary>Makes the manager's object in a scene that leads into online play (the first one stays).</summary>
    public static void Build(SceneBuilder scene) => scene.Object(ObjectName, o => o.Add<NetworkManager>());
}
