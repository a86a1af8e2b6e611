using Blastbox.Content;
using Blastbox.Engine.Diagnostics;
using Blastbox.Engine.Networking;
using Blastbox.Engine.Platform;
using Blastbox.Game.Common;

namespace Blastbox.Bench;

/// <summary>One peer of a benchmark's network game: the Classic Room in a game of its own, stepped at a fixed frame time.</summary>
sealed class RoomPeer : IDisposable
{
    readonly string data = Path.Combine(Path.GetTempPath(), "blastbox-bench-" + Guid.NewGuid().ToString("N"));

    public RoomPeer(AppSettings settings)
    {
        Host = new GameHost(settings, data, new Log { EchoToStandardError = false });
        Host.Log.AddListener(LogLines.Add);
        GameContent.Register(Host);
        Host.LoadSceneNow(SceneNames.MainGame);
        Manager = Host.ActiveScene!.FindWithTag(Tags.NetworkManager)!.Get<NetworkManager>()!;
    }

    public GameHost Host { get; }
    public NetworkManager Manager { get; }
    public List<LogEntry> LogLines { get; } = new();
    public HeadlessBackend Backend { get; } = new(1f / 60f);

    public void Frame() => Host.RunFrame(Backend.BeginFrame(Host));

    public void Dispose()
    {
        Host.Dispose();
        try { Directory.Delete(data, true); } catch (IOException) { }
    }
}
