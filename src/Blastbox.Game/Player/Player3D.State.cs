using Blastbox.Engine.Networking;

namespace Blastbox.Game.Player;

public sealed partial class Player3D
{
    const uint DirtyAmmo = 0x01, DirtyHealth = 0x02, DirtyGold = 0x04, DirtyLook = 0x08, DirtyX = 0x10, DirtyY = 0x20;

    float healthValue;
    int goldValue;
    float lookValue = 0.5f;
    float xValue = 20;
    float yValue = 50;

    /// <summary>Current health (synchronized).</summary>
    public float health { get => healthValue; set => SetSyncVar(ref healthValue, value, DirtyHealth); }

    /// <summary>Gold collected (synchronized).</summary>
    public int gold { get => goldValue; set => SetSyncVar(ref goldValue, value, DirtyGold); }

    /// <summary>Multiplier of touch look (synchronized).</summary>
    public float lookSensitivity { get => lookValue; set => SetSyncVar(ref lookValue, value, DirtyLook); }

    /// <summary>Sideways speed in units per second at full input (synchronized).</summary>
    public float xSensitivity { get => xValue; set => SetSyncVar(ref xValue, value, DirtyX); }

    /// <summary>Forward and backward speed in units per second at full input (synchronized).</summary>
    public float ySensitivity { get => yValue; set => SetSyncVar(ref yValue, value, DirtyY); }

    /// <summary>Initial state: all six members in order. Update: the dirty mask, then each dirty member.</summary>
    public override bool Serialize(NetWriter writer, bool initialState)
    {
        if (initialState)
        {
            writer.WriteIntList(ammo);
            writer.WriteFloat(healthValue);
            writer.WritePackedInt32(goldValue);
            writer.WriteFloat(lookValue);
            writer.WriteFloat(xValue);
            writer.WriteFloat(yValue);
            return true;
        }
        uint mask = DirtyMask;
        bool wrote = false;
        void Mask()
        {
            if (!wrote) writer.WritePackedUInt32(mask);
            wrote = true;
        }
        if ((mask & DirtyAmmo) != 0) { Mask(); writer.WriteIntList(ammo); }
        if ((mask & DirtyHealth) != 0) { Mask(); writer.WriteFloat(healthValue); }
        if ((mask & DirtyGold) != 0) { Mask(); writer.WritePackedInt32(goldValue); }
        if ((mask & DirtyLook) != 0) { Mask(); writer.WriteFloat(lookValue); }
        if ((mask & DirtyX) != 0) { Mask(); writer.WriteFloat(xValue); }
        if ((mask & DirtyY) != 0) { Mask(); writer.WriteFloat(yValue); }
        if (!wrote) writer.WritePackedUInt32(mask);
        return wrote;
    }

    public override void Deserialize(NetReader reader, bool initialState)
    {
        uint mask = initialState ? 0x3F : reader.ReadPackedUInt32();
        if ((mask & DirtyAmmo) != 0) reader.ReadIntList(ammo);
        if ((mask & DirtyHealth) != 0) healthValue = reader.ReadFloat();
        if ((mask & DirtyGold) != 0) goldValue = reader.ReadPackedInt32();
        if ((mask & DirtyLook) != 0) lookValue = reader.ReadFloat();
        if ((mask & DirtyX) != 0) xValue = reader.ReadFloat();
        if ((mask & DirtyY) != 0) yValue = reader.ReadFloat();
        if (IsLocalPlayer) ShowReceived(mask);
    }

    /// <summary>The local player's HUD follows what the host decided: health, gold and ammunition as they arrive.</summary>
    void ShowReceived(uint mask)
    {
        if ((mask & DirtyHealth) != 0) ShowHealth();
        if ((mask & DirtyGold) != 0) Hud?.SetGoldCollected("Gold: " + gold);
        if ((mask & DirtyAmmo) != 0) LocalShowWeaponText();
    }

    void AmmoReceived()
    {
        if (IsLocalPlayer) LocalShowWeaponText();
    }
}
