/*
 * Lays out a test canvas and connects its widgets to the scene, the clock and the cursor. Build
 * creates the component first, so that widget callbacks can point at its methods, then stores in
 * its fields the widgets that change later. After that, callbacks answer the user, while Update
 * moves the health bar, turns the camera when the cursor is locked and keeps the axis labels over
 * the world axes. The cursor lock is the state shared between the mouse-look toggle and Update.
 */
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
    /// <summary>
    /// Green comes first because lightIndex starts at 0 and Build gives the status button the green
    /// sprite; a new order must keep the two in agreement.
    /// </summary>
    static readonly Sprite[] lights = { Icons.GreenLight, Icons.YellowLight, Icons.RedLight };

    /// <summary>
    /// Build fills these; the code that uses them later checks for null and skips what is missing.
    /// </summary>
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
        var panel = Ui.Image(canvas, "Panel", new Color(0.05f, 0.06f, 0.1f, 0.72f), Ui.TopLeft, at: new(16, -16), size: new(360, 460), cornerRadius: 14);
        var p = panel.SceneObject;
        Ui.Label(p, "Title", "Blastbox showcase", Ui.Top, at: new(0, -12), size: new(330, 40), fontSize: 28).Shadow = true;

        ui.clicks = Ui.Label(p, "Clicks", "Clicks: 0", Ui.TopLeft, at: new(190, -70), size: new(150, 40), fontSize: 22, alignment: TextAlignment.MiddleLeft);
        Ui.Button(p, "ClickMe", "Click me", Ui.TopLeft, at: new(18, -66), size: new(160, 48), onClick: ui.Clicked);

        var status = Ui.Button(p, "Status", "", Ui.TopLeft, at: new(18, -126), size: new(96, 32), onClick: ui.NextLight);
        status.Image!.Sprite = Icons.GreenLight;
        status.Image.Color = Color.White;
        // The button's own image doubles as the status light, so NextLight changes the sprite of
        // the very button that was clicked.
        ui.light = status.Image;
        Ui.Label(p, "StatusText", "Status light (click)", Ui.TopLeft, at: new(78, -130), size: new(260, 40), fontSize: 20, alignment: TextAlignment.MiddleLeft);

        // The starting text repeats the slider's starting value below, so change both together.
        ui.sliderText = Ui.Label(p, "SliderText", "Light: 0.85", Ui.TopLeft, at: new(18, -186), size: new(320, 30), fontSize: 20, alignment: TextAlignment.MiddleLeft);
        Ui.Slider(p, "LightSlider", Ui.TopLeft, at: new(18, -216), size: new(320, 30), min: 0, max: 1, value: 0.85f, onValueChanged: ui.LightChanged);
        Ui.Slider(p, "Steps", Ui.TopLeft, at: new(18, -256), size: new(320, 30), min: 0, max: 10, value: 4, wholeNumbers: true);

        Ui.Toggle(p, "FogToggle", "Fog", Ui.TopLeft, at: new(18, -300), size: new(150, 32), isOn: false, onValueChanged: on => ui.Scene.Rendering.Fog = on);
        // Zero stops scaled time; the health bar keeps moving because Update drives it from
        // unscaled time.
        Ui.Toggle(p, "Pause", "Pause time", Ui.TopLeft, at: new(170, -300), size: new(170, 32), isOn: false, onValueChanged: on => ui.Time.TimeScale = on ? 0 : 1);

        Ui.TextField(p, "Name", "", Ui.TopLeft, at: new(18, -344), size: new(320, 40), placeholder: "Type here...", onEndEdit: ui.Typed);
        ui.typed = Ui.Label(p, "Typed", "", Ui.TopLeft, at: new(18, -392), size: new(320, 30), fontSize: 18, alignment: TextAlignment.MiddleLeft);
        ui.mouseLook = Ui.Toggle(p, "MouseLook", "Mouse look (Esc ends)", Ui.TopLeft, at: new(18, -430), size: new(320, 32), isOn: false, onValueChanged: on => ui.Host.Cursor.Locked = on);

        ui.health = Ui.Slider(canvas, "Health", Ui.Bottom, at: new(0, 24), size: new(420, 22), min: 0, max: 1, value: 0.75f);
        // This bar is a display only: Update sets its value, so the user must not be able to drag
        // it.
        ui.health.Interactable = false;
        ui.health.ShowHandle = false;
        ui.health.FillColor = new Color(0.85f, 0.2f, 0.2f);
        ui.health.RaycastTarget = false;

        var star = Ui.Image(canvas, "Star", new Color(1, 0.85f, 0.2f), Ui.TopRight, at: new(-20, -20), size: new(64, 64), sprite: Icons.Star("Star", Color.White));
        star.RaycastTarget = false;
        Ui.Image(canvas, "RocketIcon", Color.White, Ui.TopRight, at: new(-94, -20), size: new(64, 64), sprite: Icons.Rocket("Rocket", new Color(0.85f, 0.2f, 0.2f), Color.White)).RaycastTarget = false;

        ui.axisX = AxisLabel(canvas, "X", Color.Red);
        ui.axisY = AxisLabel(canvas, "Y", Color.Green);
        ui.axisZ = AxisLabel(canvas, "Z", Color.Blue);
        // The canvas joins the scene only once its widgets and the component's fields are in
        // place.
        scene.Add(canvas);
    }

    static Label AxisLabel(SceneObject canvas, string text, Color color)
    {
        var label = Ui.Label(canvas, "Axis" + text, "+" + text, Ui.BottomLeft, at: Vector2.Zero, size: new(60, 40), fontSize: 30, color: color);
        label.Shadow = true;
        // A centred pivot on a label anchored bottom left lets PlaceOnWorld set the offset to a
        // screen point and have the text's middle land there.
        label.Pivot = new Vector2(0.5f, 0.5f);
        return label;
    }

    protected override void Update()
    {
        // Swings between 0.05 and 0.95, so the bar never looks quite empty or full. It comes
        // before the camera check and so works without a camera.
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
            // The toggle is cleared rather than the cursor, so the tick and the lock stay
            // together: its callback sets Cursor.Locked. Returning skips the turn for this frame.
            if (mouseLook != null) mouseLook.IsOn = false;
            return;
        }
        for (int i = 0; i < Input.TouchCount; i++)
        {
            // Gives 0.15 degrees of turn per unit of movement, in radians: a movement of 100 turns
            // the camera by 15 degrees.
            var d = Input.Touches[i].DeltaPosition * 0.15f * MathF.PI / 180;
            var t = camera!.Transform;
            // Yaw is multiplied on the left, about the world's vertical, and pitch on the right,
            // about the camera's own X axis; swapping them would let the horizon tilt.
            t.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, d.X) * t.Rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitX, -d.Y);
        }
    }

    void PlaceOnWorld(Label? label, Vector3 world)
    {
        if (label == null || camera == null) return;
        var p = camera.WorldToScreenPoint(world);
        // Offsets are in canvas units, so the screen point is divided by the label's scale: x =
        // 960 at scale 2 gives 480. The floor of 0.01 prevents division by zero.
        label.Offset = new Vector2(p.X, p.Y) / MathF.Max(0.01f, label.Scale);
    }

    void Clicked()
    {
        clickCount++;
        if (clicks != null) clicks.Text = "Clicks: " + clickCount.ToString(CultureInfo.InvariantCulture);
        SceneObject.Get<AudioSource>()?.PlayOneShot(Sounds.Click);
        // The second sound comes from the root object of ShowcaseEffects, found by name, so one
        // click tests two sources; if either is missing, its sound is skipped.
        Scene.Find("Effects")?.Get<AudioSource>()?.PlayOneShot(Sounds.PickupChime, 0.5f);
    }

    void NextLight()
    {
        // The remainder wraps the index: 0, 1, 2, then 0 again.
        lightIndex = (lightIndex + 1) % lights.Length;
        if (light != null) light.Sprite = lights[lightIndex];
    }

    void LightChanged(float value)
    {
        // Green and blue are scaled down slightly to keep the light warm at any brightness: 0.85
        // gives about (0.85, 0.82, 0.77).
        Scene.Rendering.LightColor = new Color(value, value * 0.97f, value * 0.9f);
        if (sliderText != null) sliderText.Text = "Light: " + value.ToString("0.00", CultureInfo.InvariantCulture);
    }

    void Typed(string text)
    {
        // Empty input clears the line instead of leaving a bare "You typed:".
        if (typed != null) typed.Text = text.Length > 0 ? "You typed: " + text : "";
    }
}
