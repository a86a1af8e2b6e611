namespace Blastbox.Engine.Scenes;

/// <summary>A component that receives and sends network traffic in the frame's network stage.</summary>
[Tracked]
public interface INetworkStage
{
    void NetworkStage();
}
