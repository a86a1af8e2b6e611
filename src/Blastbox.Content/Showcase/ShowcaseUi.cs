using System.Globalization;
using System.Numerics;
using Blastbox.Content.Audio;
using Blastbox.Content.Common;
using Blastbox.Engine.Audio;
using Blastbox.Engine.Rendering;
using Blastbox.Engine.Scenes;
using Blastbox.Engine.UI;

namespace Blastbox.Content.Showcase;

/// <summary>The showcase's canvas: every widget, wired to something visible.</summary>
public sealed class ShowcaseUi : Component
{
    static readonly Sprite[] lights = { Icons.GreenLight, Icons.YellowLight, Icons.RedLight };

    public Camera? camera;
    public Label? clicks, sliderText, typed, axisX, axisY, axisZ;
    public Image? light;
    public Slider? health;
    public Toggle? mouseLook;
    int clickCount;
    int lightIndex;

    public static void Build(Scene scene, Camera camera)
    {
        var canvas = Ui.Canvas("ShowcaseCanvas");
        var ui = canvas.Add<ShowcaseUi>(u => u.camera = camera);
        canvas.Add<AudioSource>();
        var panel = Ui.Image(canvas, "Panel", new Color(0.05f, 0.06f, 0.1f, 0.72f), Ui.TopLeft, new Vector2(16, -16), new Vector2(360, 460), cornerRadius: 14);
        var p = panel.SceneObject;
        Ui.Label(p, "Title", "Blastbox showcase", Ui.Top, new Vector2(0, -12), new Vector2(330, 40), 28).Shadow = true;

        ui.clicks = Ui.Label(p, "Clicks", "Clicks: 0", Ui.TopLeft, new Vector2(190, -70), new Vector2(150, 40), 22, TextAlignment.MiddleLeft);
        Ui.Button(p, "ClickMe", "Click me", Ui.TopLeft, new Vector2(18, -66), new Vector2(160, 48), ui.Clicked);

        var status = Ui.Button(p, "Status", "", Ui.TopLeft, new Vector2(18, -126), new Vector2(48, 48), ui.NextLight);
        status.Image!.Sprite = Icons.GreenLight;
        status.Image.Color = Color.White;
        ui.light = status.Image;
        Ui.Label(p, "StatusText", "Status light (click)", Ui.TopLeft, new Vector2(78, -130), new Vector2(260, 40), 20, TextAlignment.MiddleLeft);

        ui.sliderText = Ui.Label(p, "SliderText", "Light: 0.85", Ui.TopLeft, new Vector2(18, -186), new Vector2(320, 30), 20, TextAlignment.MiddleLeft);
        Ui.Slider(p, "LightSlider", Ui.TopLeft, new Vector2(18, -216), new Vector2(320, 30), 0, 1, 0.85f, onValueChanged: ui.LightChanged);
        Ui.Slider(p, "Steps", Ui.TopLeft, new Vector2(18, -256), new Vector2(320, 30), 0, 10, 4, wholeNumbers: true);

        Ui.Toggle(p, "FogToggle", "Fog", Ui.TopLeft, new Vector2(18, -300), new Vector2(150, 32), false, on => ui.Scene.Rendering.Fog = on);
        Ui.Toggle(p, "Pause", "Pause time", Ui.TopLeft, new Vector2(170, -300), new Vector2(170, 32), false, on => ui.Time.TimeScale = on ? 0 : 1);

        Ui.TextField(p, "Name", "", Ui.TopLeft, new Vector2(18, -344), new Vector2(320, 40), "Type here...", ui.Typed);
        ui.typed = Ui.Label(p, "Typed", "", Ui.TopLeft, new Vector2(18, -392), new Vector2(320, 30), 18, TextAlignment.MiddleLeft);
        ui.mouseLook = Ui.Toggle(p, "MouseLook", "Mouse look (Esc ends)", Ui.TopLeft, new Vector2(18, -430), new Vector2(320, 32), false, on => ui.Host.Cursor.Locked = on);

        ui.health = Ui.Slider(canvas, "Health", Ui.Bottom, new Vector2(0, 24), new Vector2(420, 22), 0, 1, 0.75f);
        ui.health.Interactable = false;
        ui.health.ShowHandle = false;
        ui.health.FillColor = new Color(0.85f, 0.2f, 0.2f);
        ui.health.RaycastTarget = false;

        var star = Ui.Image(canvas, "Star", new Color(1, 0.85f, 0.2f), Ui.TopRight, new Vector2(-20, -20), new Vector2(64, 64), Icons.Star("Star", Color.White));
        star.RaycastTarget = false;
        Ui.Image(canvas, "RocketIcon", Color.White, Ui.TopRight, new Vector2(-94, -20), new Vector2(64, 64), Icons.Rocket("Rocket", new Color(0.85f, 0.2f, 0.2f), Color.White)).RaycastTarget = false;

        ui.axisX = AxisLabel(canvas, "X", Color.Red);
        ui.axisY = AxisLabel(canvas, "Y", Color.Green);
        ui.axisZ = AxisLabel(canvas, "Z", Color.Blue);
        scene.Add(canvas);
    }

    static Label AxisLabel(SceneObject canvas, string text, Color color)
    {
        var label = Ui.Label(canvas, "Axis" + text, "+" + text, Ui.BottomLeft, Vector2.Zero, new Vector2(60, 40), 30, color: color);
        label.Shadow = true;
        label.Pivot = new Vector2(0.5f, 0.5f);
        return label;
    }

    protected override void Update()
    {
        if (health != null) health.Value = 0.5f + 0.45f * MathF.Sin(Time.UnscaledTime * 0.8f);
        if (camera == null) return;
        if (Host.Cursor.Locked) Look();
        var origin = ShowcaseScene.axesOrigin;
        PlaceOnWorld(axisX, origin + new Vector3(3.6f, 0, 0));
        PlaceOnWorld(axisY, origin + new Vector3(0, 3.6f, 0));
        PlaceOnWorld(axisZ, origin + new Vector3(0, 0, 3.6f));
    }

    /// <summary>Turn the camera by the mouse-look touch; "Cancel" frees the mouse again.</summary>
    void Look()
    {
        if (VirtualInput.GetButtonDown("Cancel"))
        {
            if (mouseLook != null) mouseLook.IsOn = false;
            return;
        }
        for (int i = 0; i < Input.TouchCount; i++)
        {
            var d = Input.Touches[i].DeltaPosition * 0.15f * MathF.PI / 180;
            var t = camera!.Transform;
            t.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, d.X) * t.Rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitX, -d.Y);
        }
    }

    void PlaceOnWorld(Label? label, Vector3 world)
    {
        if (label == null || camera == null) return;
        var p = camera.WorldToScreenPoint(world);
        label.Offset = new Vector2(p.X, p.Y) / MathF.Max(0.01f, label.Scale);
    }

    void Clicked()
    {
        clickCount++;
        if (clicks != null) clicks.Text = "Clicks: " + clickCount.ToString(CultureInfo.InvariantCulture);
        SceneObject.Get<AudioSource>()?.PlayOneShot(Sounds.Click);
        Scene.Find("Effects")?.Get<AudioSource>()?.PlayOneShot(Sounds.PickupChime, 0.5f);
    }

    void NextLight()
    {
        lightIndex = (lightIndex + 1) % lights.Length;
        if (light != null) light.Sprite = lights[lightIndex];
    }

    void LightChanged(float value)
    {
        Scene.Rendering.LightColor = new Color(value, value * 0.97f, value * 0.9f);
        if (sliderText != null) sliderText.Text = "Light: " + value.ToString("0.00", CultureInfo.InvariantCulture);
    }

    void Typed(string text)
    {
        if (typed != null) typed.Text = text.Length > 0 ? "You typed: " + text : "";
    }
}
