using Blastbox.Engine.Input;
using Blastbox.Engine.Scenes;
using Blastbox.Engine.Storage;
using Blastbox.Engine.UI;

namespace Blastbox.Game.Controls;

/// <summary>
/// The keyboard and mouse tab of the controls screen: two key slots per action. Pressing a slot
/// makes it listen; the next key or mouse button becomes its key (taken from any other slot that
/// had it), Delete empties the slot, Escape cancels. Every change is saved at once.
/// </summary>
public sealed class KeyBindingsPanel : Component
{
    /// <summary>The caption label of each slot's button, in the same order.</summary>
    public List<Label> slotTexts = new();
    public Label? hintText;

    const string IdleHint = "Select a slot, then press the key or mouse button for it.";


    /// <summary>The slot waiting for a key, or -1.</summary>
    public int listeningSlot { get; private set; } = -1;

    protected override void Start() => Refresh();

    protected override void OnEnable()
    {
        if (SceneObject.Scene != null) Refresh();
    }

    protected override void OnDisable() => StopListening();

    /// <summary>Slot button handler: listen for the slot's new key.</summary>
    public void Listen(int slot)
    {
        if (slot < 0 || slot >= KeyBindings.Actions.Length * KeyBindings.Slots) return;
        listeningSlot = slot;
        Refresh();
        if (hintText.Exists())
            hintText.Text = $"Press a key or mouse button for \"{KeyBindings.Actions[slot / KeyBindings.Slots].Label}\"  -  Delete empties the slot, Esc cancels";
        Host.Ui.BeginCapture(InputCapture.KeysAndMouse, StopListening);
    }

    public void StopListening()
    {
        if (listeningSlot < 0) return;
        listeningSlot = -1;
        if (Host.Ui.CaptureMode == InputCapture.KeysAndMouse) Host.Ui.EndCapture();
        Refresh();
    }

    /// <summary>"Reset to defaults": every action's default keys, saved.</summary>
    public void ResetToDefaults()
    {
        StopListening();
        Host.KeyBindings.ResetToDefaults();
        Save();
        Refresh();
    }

    protected override void Update()
    {
        if (listeningSlot < 0) return;
        int action = listeningSlot / KeyBindings.Slots, slot = listeningSlot % KeyBindings.Slots;
        for (int k = 1; k <= (int)KeyCode.Mouse6; k++)
        {
            var key = (KeyCode)k;
            if (!Host.Ui.CapturedKeyDown(key)) continue;
            if (key == KeyCode.Delete) Host.KeyBindings.Clear(action, slot);
            else if (KeyBindings.IsBindable(key)) Host.KeyBindings.Bind(action, slot, key);
            else continue;
            Save();
            StopListening();
            return;
        }
    }

    void Save() => KeyBindingsFile.Save(Host.KeyBindingsPath, Host.Files, Host.KeyBindings);

    void Refresh()
    {
        var keys = Host.KeyBindings;
        for (int i = 0; i < slotTexts.Count && i < KeyBindings.Actions.Length * KeyBindings.Slots; i++)
        {
            if (!slotTexts[i].Exists()) continue;
            slotTexts[i].Text = i == listeningSlot ? "press a key..." : KeyNames.Display(keys.Get(i / KeyBindings.Slots, i % KeyBindings.Slots));
        }
        if (listeningSlot < 0 && hintText.Exists()) hintText.Text = IdleHint;
    }
}
