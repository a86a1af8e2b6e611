using Blastbox.Engine.Networking;
using Blastbox.Engine.Scenes;
using Blastbox.Game.Common;

namespace Blastbox.Game.Net;

/// <summary>
/// The dialog and the other rooms: a host heard playing another room is only mentioned; a host
/// joined by address that plays another room refuses this client and names its room, and the
/// client follows it there (that room's dialog joins at once) or, when it cannot, says so here.
/// </summary>
public sealed partial class NetworkCanvas
{
    /// <summary>Says that a game of another room is running, while no game of this room is heard.</summary>
    public SceneObject? otherRoomText;

    bool joinSettled; // the join worked, or its refusal was handled: nothing more to watch

    /// <summary>The host this room was loaded to join, when a refusal in another room led here.</summary>
    HostAddress? HostFollowedHere => Scene.Handover as HostAddress?;

    void MentionOtherRoom(string? room, string address)
    {
        if (room != null) SetLabel(otherRoomText, $"A game of {SceneNames.TitleOf(room)} is running on {address}");
        otherRoomText.SetShown(room != null);
    }

    /// <summary>Watches a join until it works or is refused for the room (other failures are the lost-connection notice's).</summary>
    protected override void Update()
    {
        if (!clientStarted || joinSettled) return;
        var manager = Setup?.netManager;
        if (!manager.Exists() || manager.IsClientReady)
        {
            joinSettled = true;
            return;
        }
        if (!manager.ConnectionLost) return;
        joinSettled = true;
        if (manager.HostRoom is { } room) FollowOrRefuse(room, new HostAddress(manager.networkAddress, manager.networkPort));
    }

    /// <summary>
    /// Load the host's room and join it from there; a room this copy cannot open, or a host that
    /// refuses again after being followed (it changed rooms meanwhile), brings the dialog back
    /// with the reason.
    /// </summary>
    void FollowOrRefuse(string room, HostAddress host)
    {
        if (HostFollowedHere == null && room != Scene.Name && SceneNames.IsRoom(room) && Host.Scenes.Contains(room))
        {
            Log.Info($"Following the host at {host} to {SceneNames.TitleOf(room)}.");
            Host.LoadScene(room, host);
            return;
        }
        clientStarted = false;
        joinSettled = false;
        mobileCanvas.SetShown(false);
        EnableDisableDialog(true);
        ShowMessage($"That game plays {SceneNames.TitleOf(room)}.");
        Invoke(nameof(UpdateUI), FirstPass);
    }
}
