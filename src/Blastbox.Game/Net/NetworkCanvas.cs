using System.Text.RegularExpressions;
using Blastbox.Engine.Networking;
using Blastbox.Engine.Scenes;
using Blastbox.Engine.UI;
using Blastbox.Game.Common;

namespace Blastbox.Game.Net;

/// <summary>
/// The room's opening dialog: searches the LAN, offers to host after 2.5 s or to join the host it
/// heard, and starts the chosen game.
/// </summary>
public sealed partial class NetworkCanvas : Component
{
    const float HostOfferDelay = 2.5f;
    const float FirstPass = 0.2f;
    const float SearchingPass = 0.5f;
    const float JoinPass = 1f;

    public List<SceneObject> dialogElements = new();
    public SceneObject? netManager;
    public SceneObject? clientButton;
    public SceneObject? clientText;
    public SceneObject? hostBtn;
    public SceneObject? waitingText;

    string ipAddr = "";
    int gamePort; // the port the heard host announced: it need not be ours
    bool hostStarted;
    bool clientStarted;
    SceneObject? mobileCanvas;
    float hostTimeout;

    [GeneratedRegex(@"\b\d{1,3}\.\d{1,3}\.\d{1,3}\.\d{1,3}\b")]
    private static partial Regex DottedAddress();

    protected override void Start()
    {
        hostBtn.SetShown(false);
        clientButton.SetShown(false);
        clientText.SetShown(false);
        mobileCanvas = Scene.FindWithTag(Tags.MobileCanvas);
        mobileCanvas.SetShown(false);
        hostTimeout = Time.GameTime + HostOfferDelay;
        SetLabel(waitingText, "Searching for games...");
        Invoke(nameof(UpdateUI), FirstPass);
    }

    /// <summary>One pass of the search; schedules the next until a game has begun.</summary>
    public void UpdateUI()
    {
        if (hostStarted || clientStarted) return;
        bool found = false;
        var discovery = netManager.GetIfExists<NetworkDiscovery>();
        var table = discovery?.BroadcastsReceived;
        if (table != null)
        {
            foreach (var entry in table.Values)
            {
                var match = DottedAddress().Match(entry.ServerAddress ?? "");
                if (!match.Success) continue;
                ipAddr = match.Value;
                gamePort = entry.GamePort;
                found = true;
            }
        }

        if (found)
        {
            waitingText.SetShown(false);
            hostBtn.SetShown(false);
            clientButton.SetShown(true);
            SetLabel(clientText, "Game@" + ipAddr);
            clientText.SetShown(true);
            Invoke(nameof(UpdateUI), JoinPass);
        }
        else
        {
            if (hostTimeout < Time.GameTime)
            {
                waitingText.SetShown(false);
                hostBtn.SetShown(true);
                clientButton.SetShown(false);
                clientText.SetShown(false);
            }
            Invoke(nameof(UpdateUI), SearchingPass);
        }
    }

    public void SinglePlayer()
    {
        hostStarted = true;
        if (Setup?.RunSinglePlayer() != false) return;
        BeginGame();
    }

    public void StartHost()
    {
        hostStarted = true;
        if (Setup?.RunHost() != false) return;
        BeginGame();
    }

    public void ConnectClient()
    {
        clientButton.SetShown(false);
        clientText.SetShown(false);
        clientStarted = true;
        Setup?.ClientConnect(ipAddr, gamePort);
        BeginGame();
    }

    public void EnableDisableDialog(bool enable)
    {
        foreach (var element in dialogElements) element.SetShown(enable);
    }

    void BeginGame()
    {
        mobileCanvas.SetShown(true);
        EnableDisableDialog(false);
    }

    NetworkSetup? Setup => netManager.GetIfExists<NetworkSetup>();

    static void SetLabel(SceneObject? holder, string text)
    {
        var label = holder.Exists() ? holder.GetInChildren<Label>(includeInactive: true) : null;
        if (label != null) label.Text = text;
    }
}
