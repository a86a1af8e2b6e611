namespace Blastbox.Engine.Networking;

/// <summary>The one-byte operation codes of a list-change message.</summary>
public enum SyncListOperation : byte
{
    Add = 0,
    Clear = 1,
    Insert = 2,
    Remove = 3,
    RemoveAt = 4,
    Set = 5,
    Dirty = 6,
}
