/*
 * Shows the host's hardware figures as text and colours a light beside each group. ActivateDialog
 * does both from one reading of the system information, leaving the grading to DeviceRating.
 * MainMenu hides itself and calls it on opening; BackBtnHandler undoes that by showing the menu
 * and switching this object off.
 */
using Blastbox.Engine.Scenes;
using Blastbox.Engine.UI;
using Blastbox.Game.Common;

namespace Blastbox.Game.Menus;

/// <summary>The device information dialog: processor, memory and graphics figures with status lights.</summary>
public sealed class PhoneSpecs : Component
{
    public SceneObject? mainMenu;
    public Sprite? redLight;
    public Sprite? greenLight;
    public Sprite? yellowLight;
    public Label? deviceNameText;
    public Label? cpuNameText;
    public Label? cpuFreqText;
    public Label? cpuCoresText;
    public Label? systemMemory;
    public Label? graphicsName;
    public Label? graphicsMemory;
    public Button? deviceStatus;
    public Button? cpuNameStatus;
    public Button? cpuSpeedStatus;
    public Button? cpuCoresStatus;
    public Button? systemMemoryStatus;
    public Button? graphicsNameStatus;
    public Button? graphicsMemoryStatus;

    /// <summary>Fill the labels from the device figures and set the lights.</summary>
    public void ActivateDialog()
    {
        var info = Host.SystemInfo;
        SetText(deviceNameText, "Device: " + info.DeviceType + " " + info.DeviceModel);
        SetText(cpuNameText, "CPU: " + info.ProcessorType);
        SetText(cpuFreqText, "CPU Speed: " + info.ProcessorFrequencyMHz + "Mhz");
        SetText(cpuCoresText, "CPU Cores: " + info.ProcessorCount);
        SetText(systemMemory, "System Memory Size: " + info.SystemMemoryMB + "MB");
        SetText(graphicsName, "Graphics: " + info.GraphicsDeviceName);
        SetText(graphicsMemory, "Graphics Memory Size: " + info.GraphicsMemoryMB + "MB");

        // All four arguments are ints, so a swapped pair would still compile and light the wrong
        // lamps. The order is MHz, cores, system MB, graphics MB.
        var rating = DeviceRating.Rate(info.ProcessorFrequencyMHz, info.ProcessorCount, info.SystemMemoryMB, info.GraphicsMemoryMB);
        SetLight(cpuSpeedStatus, rating.cpuSpeed);
        SetLight(cpuCoresStatus, rating.cpuCores);
        // Graded from speed and cores together; the processor's name plays no part.
        SetLight(cpuNameStatus, rating.cpuName);
        SetLight(systemMemoryStatus, rating.systemMemory);
        // One grade, made from graphics memory alone, drives both this light and the next.
        SetLight(graphicsNameStatus, rating.graphics);
        SetLight(graphicsMemoryStatus, rating.graphics);
        SetLight(deviceStatus, rating.device);
    }

    public void BackBtnHandler()
    {
        mainMenu.GetIfExists<MainMenu>()?.EnableDisableMenu(true);
        SceneObject.SetActive(false);
    }

    /// <summary>
    /// Swaps the sprite of the Image on the button's own scene object, and leaves a button without
    /// an Image as it is. Green is the fallback for every value but Red and Yellow.
    /// </summary>
    void SetLight(Button? status, StatusLight light)
    {
        if (!status.Exists()) return;
        var image = status.SceneObject.Get<Image>();
        if (image == null) return;
        image.Sprite = light switch
        {
            StatusLight.Red => redLight,
            StatusLight.Yellow => yellowLight,
            _ => greenLight,
        };
    }

    static void SetText(Label? label, string text)
    {
        if (label.Exists()) label.Text = text;
    }
}
