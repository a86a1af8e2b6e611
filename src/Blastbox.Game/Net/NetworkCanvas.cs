using System.Text.RegularExpressions;
using Blastbox.Engine.Networking;
using Blastbox.Engine.Scenes;
using Blastbox.Engine.UI;
using Blastbox.Game.Common;

namespace Blastbox.Game.Net;

/// <summary>
/// The room's opening dialog: searches the LAN, offers to host after 2.5 s or to join the host it
/// heard playing this room, joins a host by a typed address, and starts the chosen game. A start
/// that fails leaves the dialog up with the reason. Given --server or --connect, it starts that
/// game at once. A host found playing another room is followed there (see the Rooms part).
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
    /// <summary>The text field where a player types a host's address.</summary>
    public SceneObject? addressField;
    /// <summary>Says why a start failed or a typed address cannot be joined.</summary>
    public SceneObject? messageText;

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
        messageText.SetShown(false);
        otherRoomText.SetShown(false);
        Invoke(nameof(UpdateUI), FirstPass);
        if (Host.Settings.Server || Host.Settings.Connect != null || HostFollowedHere != null) Invoke(nameof(BeginAtOnce), 0);
    }

    /// <summary>After every start of the room has run: --server hosts; --connect, or a host followed to this room, joins.</summary>
    public void BeginAtOnce()
    {
        if (hostStarted || clientStarted) return;
        if ((HostFollowedHere ?? Host.Settings.Connect) is { } join)
        {
            JoinHost(join);
            return;
        }
        hostStarted = true;
        var setup = Setup;
        if (setup?.RunDedicatedHost() != false) return;
        if (setup.startProblem != null)
        {
            Host.Quit(1); // a dedicated host that cannot listen has nothing to do; the log says why
            return;
        }
        BeginGame();
    }

    /// <summary>One pass of the search; schedules the next until a game has begun.</summary>
    public void UpdateUI()
    {
        if (hostStarted || clientStarted) return;
        bool found = false;
        string? otherRoom = null;
        string otherAddress = "";
        var discovery = netManager.GetIfExists<NetworkDiscovery>();
        var table = discovery?.BroadcastsReceived;
        if (table != null)
        {
            foreach (var entry in table.Values)
            {
                var match = DottedAddress().Match(entry.ServerAddress ?? "");
                if (!match.Success) continue;
                if (entry.Room != Scene.Name)
                {
                    // Its scene's objects would not match ours: not offered, only mentioned.
                    (otherRoom, otherAddress) = (entry.Room, match.Value);
                    continue;
                }
                ipAddr = match.Value;
                gamePort = entry.GamePort;
                found = true;
            }
        }
        MentionOtherRoom(found ? null : otherRoom, otherAddress);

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
            // A host that went quiet has left the table: stop offering it.
            clientButton.SetShown(false);
            clientText.SetShown(false);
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
        if (Failed("Cannot start a game")) return;
        BeginGame();
    }

    public void StartHost()
    {
        hostStarted = true;
        if (Setup?.RunHost() != false) return;
        if (Failed("Cannot host a game")) return;
        BeginGame();
    }

    /// <summary>The join-by-address button: join the typed host, or say what is wrong with the text.</summary>
    public void JoinAddressBtnHandler()
    {
        var field = addressField.GetIfExists<TextField>();
        var address = HostAddress.Parse(field?.Text, out var problem);
        if (address == null)
        {
            ShowMessage(problem!);
            return;
        }
        JoinHost(address.Value);
    }

    /// <summary>Return in the address field joins; leaving it by a click elsewhere does not.</summary>
    public void AddressEndEditHandler(string text)
    {
        if (Host.Input.GetKeyDown(Engine.Input.KeyCode.Return) || Host.Input.GetKeyDown(Engine.Input.KeyCode.KeypadEnter))
            JoinAddressBtnHandler();
    }

    void JoinHost(HostAddress address)
    {
        clientButton.SetShown(false);
        clientText.SetShown(false);
        clientStarted = true;
        var setup = Setup;
        setup?.ClientConnect(address.Address, address.PortOr(setup.netManager.Exists() ? setup.netManager.networkPort : Host.Settings.Port));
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

    /// <summary>The start failed: say why and stay, so the player can pick another way to play (the search goes on).</summary>
    bool Failed(string what)
    {
        var problem = Setup?.startProblem;
        if (problem == null) return false;
        hostStarted = false;
        ShowMessage($"{what}: {problem}.");
        return true;
    }

    void ShowMessage(string text)
    {
        SetLabel(messageText, WrapInTwo(text));
        messageText.SetShown(true);
    }

    /// <summary>A long message breaks at the space nearest its middle (the label draws lines, it does not wrap them).</summary>
    static string WrapInTwo(string text)
    {
        const int OneLine = 64;
        if (text.Length <= OneLine) return text;
        int middle = text.Length / 2, best = -1;
        for (int i = 0; i < text.Length; i++)
            if (text[i] == ' ' && (best < 0 || Math.Abs(i - middle) < Math.Abs(best - middle))) best = i;
        return best < 0 ? text : text[..best] + "\n" + text[(best + 1)..];
    }

    NetworkSetup? Setup => netManager.GetIfExists<NetworkSetup>();

    static void SetLabel(SceneObject? holder, string text)
    {
        var label = holder.Exists() ? holder.GetInChildren<Label>(includeInactive: true) : null;
        if (label != null) label.Text = text;
    }
}
