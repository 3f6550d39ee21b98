/*
 * Builds a small demo scene in code and keeps handles to the parts a caller may want to inspect or
 * drive. Build makes the instance, has BuildWorld create the camera, light, shapes, particles,
 * colour volume and click sound, then has BuildInterface lay out the canvas and hook up its
 * listeners, and last adds a driver object that replays the burst. From then on events drive it: a
 * button click raises ClickCount, CurrentColor is derived from that count, and ApplyColor pushes
 * the colour to the +x box and the badge. The slider writes straight to the saturation of the
 * volume's colour adjustments.
 */
using System.Collections;
using RagdollBlade.Engine.Audio;
using RagdollBlade.Engine.Mathematics;
using RagdollBlade.Engine.Rendering;
using RagdollBlade.Engine.Routines;
using RagdollBlade.Engine.Scenes;
using RagdollBlade.Engine.UI;

namespace RagdollBlade.Engine.Desktop.Showroom;

/// <summary>
/// A scene that exercises rendering, UI and sound: lit, shadowed shapes (a red box at +x, a
/// blue sphere at +z, a see-through green box before a yellow pillar), a repeating particle
/// burst, a text in Latin, Japanese and Chinese, a button that changes the +x box's colour with
/// a click sound, and a saturation slider. Built from engine components only, so it runs
/// headless as well as in a window.
/// </summary>
public sealed class ShowroomScene
{
    /// <summary>Colours the +x box steps through, one per click.</summary>
    public static readonly Color[] Palette =
    [
        new(0.9f, 0.12f, 0.08f),
        new(0.8f, 0.1f, 0.9f),
        new(0.1f, 0.85f, 0.9f),
        new(0.95f, 0.85f, 0.1f),
    ];

    /// <summary>
    /// Null until BuildInterface runs; ApplyColor is first called before that, from BuildWorld, and
    /// so has to check it.
    /// </summary>
    private Image? colorBadge;

    /// <summary>
    /// Private so that instances come from Build, which fills the properties declared with null!
    /// below.
    /// </summary>
    private ShowroomScene()
    {
    }

    public Camera Camera { get; private set; } = null!;

    /// <summary>The box at +x; its colour is a per-renderer override.</summary>
    public MeshRenderer PlusX { get; private set; } = null!;

    public MeshRenderer PlusZ { get; private set; } = null!;

    public MeshRenderer Transparent { get; private set; } = null!;

    public ParticleSystem Burst { get; private set; } = null!;

    public Button ColorButton { get; private set; } = null!;

    public Slider SaturationSlider { get; private set; } = null!;

    public ColorAdjustments ColorAdjustments { get; private set; } = null!;

    public AudioSource ClickSound { get; private set; } = null!;

    /// <summary>
    /// Only OnColorButton raises it. It is never wrapped itself; CurrentColor takes the remainder,
    /// so with four colours the fifth click gives index 1.
    /// </summary>
    public int ClickCount { get; private set; }

    /// <summary>The +x box's colour now.</summary>
    public Color CurrentColor => Palette[ClickCount % Palette.Length];

    /// <summary>Builds the showroom into <paramref name="runtime"/>'s scene.</summary>
    public static ShowroomScene Build(Runtime runtime)
    {
        var showroom = new ShowroomScene();
        showroom.BuildWorld(runtime);
        showroom.BuildInterface(runtime);
        // Must follow BuildWorld, which sets showroom.Burst; with a null there the repeater would
        // keep looping and play nothing.
        runtime.Scene.CreateObject("Showroom driver").AddComponent<BurstRepeater>().Burst = showroom.Burst;
        return showroom;
    }

    private static MeshRenderer AddShape(Runtime runtime, string name, Mesh mesh, Vector3 position, Material material)
    {
        var obj = runtime.Scene.CreateObject(name);
        obj.Transform.Position = position;
        obj.AddComponent<MeshFilter>().Mesh = mesh;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = material;
        return renderer;
    }

    /// <summary>
    /// Puts both anchors on one point, with the size carried by SizeDelta. Callers that want a rect
    /// to stretch with its parent move the anchors apart afterwards, as AddLabel does.
    /// </summary>
    private static RectTransform AddRect(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var obj = parent.Runtime.Scene.CreateObject(name, parent.Transform);
        var rect = obj.AddComponent<RectTransform>();
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return rect;
    }

    private static Text AddLabel(GameObject parent, string value, float size, TextAnchor alignment)
    {
        var rect = AddRect(parent, "Label", new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        // Spreads the anchors over the whole parent, so the zero SizeDelta means "as large as the
        // parent" and a negative one set by the caller insets the text.
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        var text = rect.GameObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Alignment = alignment;
        // Keeps the text from being a raycast target, so a label lying over the button does not
        // take the pointer in its place.
        text.RaycastTarget = false;
        return text;
    }

    private void BuildWorld(Runtime runtime)
    {
        var settings = runtime.Rendering.Settings;
        // ShadowFrustum uses this as the half-size of a box around the camera. The ground's far
        // edge is at z = 9 and the camera at z = -6.5, 15.5 apart, so 20 takes in the whole set; a
        // much smaller value would start to clip casters.
        settings.ShadowDistance = 20f;
        settings.AmbientColor = new Color(0.38f, 0.42f, 0.5f);

        var cameraObject = runtime.Scene.CreateObject("Main Camera");
        // The look direction runs from (0, 2.6, -6.5) through (0, 0.9, 0.5), slightly downwards
        // into the middle of the shapes.
        cameraObject.Transform.SetPositionAndRotation(new Vector3(0f, 2.6f, -6.5f), Quaternion.LookRotation(new Vector3(0f, -1.7f, 7f)));
        Camera = cameraObject.AddComponent<Camera>();
        Camera.IsMain = true;
        Camera.FieldOfView = 55f;

        var sun = runtime.Scene.CreateObject("Sun");
        sun.Transform.Rotation = Quaternion.Euler(50f, -35f, 0f);
        sun.AddComponent<Light>().Intensity = 1.1f;

        var ground = new Material("Ground") { Color = new Color(0.62f, 0.66f, 0.6f), Smoothness = 0.1f, MainTexture = Checker() };
        // The slab is 0.2 thick and centred at y = -0.1, so its top is at y = 0. The shapes below
        // stand on it because each one's y position is half its height, or the radius for the
        // sphere; change both together.
        AddShape(runtime, "Ground", ShowroomShapes.Box(new Vector3(14f, 0.2f, 14f)), new Vector3(0f, -0.1f, 2f), ground);

        // Gets no colour of its own, since ApplyColor overrides the base colour on the renderer.
        var painted = new Material("Painted") { Smoothness = 0.55f };
        PlusX = AddShape(runtime, "+X box", ShowroomShapes.Box(Vector3.One), new Vector3(2f, 0.5f, 0f), painted);
        PlusX.Transform.Rotation = Quaternion.Euler(0f, 25f, 0f);
        ApplyColor();

        var metal = new Material("Metal") { Color = new Color(0.15f, 0.35f, 0.9f), Metallic = 0.6f, Smoothness = 0.8f };
        PlusZ = AddShape(runtime, "+Z sphere", ShowroomShapes.Sphere(0.8f), new Vector3(0f, 0.8f, 3f), metal);

        var pillar = new Material("Pillar") { Color = new Color(0.95f, 0.8f, 0.15f) };
        AddShape(runtime, "Pillar", ShowroomShapes.Box(new Vector3(0.5f, 2.2f, 0.5f)), new Vector3(-2.2f, 1.1f, 2.2f), pillar);

        var glass = new Material("Glass") { Color = new Color(0.1f, 0.8f, 0.35f, 0.45f), Smoothness = 0.9f };
        Transparent = AddShape(runtime, "See-through box", ShowroomShapes.Box(new Vector3(1.2f, 1.2f, 0.3f)), new Vector3(-1.7f, 0.6f, 0.6f), glass);

        var burst = runtime.Scene.CreateObject("Burst");
        burst.Transform.SetPositionAndRotation(new Vector3(0f, 0.05f, 0.6f), Quaternion.LookRotation(Vector3.Up));
        Burst = burst.AddComponent<ParticleSystem>();
        Burst.StartColor = new Color(1f, 0.55f, 0.1f);
        Burst.StartSpeed = 4.5f;
        Burst.StartLifetime = 0.9f;
        Burst.StartSize = 0.12f;
        Burst.BurstCount = 40;

        var volume = runtime.Scene.CreateObject("Volume").AddComponent<Volume>();
        volume.Profile = new VolumeProfile();
        // Kept in a property because the slider's listener writes to this same object later.
        ColorAdjustments = volume.Profile.Add<ColorAdjustments>();

        ClickSound = cameraObject.AddComponent<AudioSource>();
        // The namespace prefix is needed: inside this class plain ClickSound means the AudioSource
        // property, not the static class that synthesises the clip.
        ClickSound.Clip = Showroom.ClickSound.Create();
    }

    private void BuildInterface(Runtime runtime)
    {
        var canvasObject = runtime.Scene.CreateObject("Canvas");
        canvasObject.AddComponent<RectTransform>();
        // Scaled between width and height, as the game's canvases are, so landscape keeps the layout apart.
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.ReferenceResolution = new Vector2(540f, 960f);
        canvas.MatchWidthOrHeight = 0.5f;
        canvasObject.AddComponent<GraphicRaycaster>();

        var panel = AddRect(canvasObject, "Title panel", new Vector2(0.5f, 1f), new Vector2(0f, -20f), new Vector2(500f, 170f));
        // With anchor and pivot both at top centre, the -20 offset leaves a 20-unit gap between
        // the canvas's top edge and the panel.
        panel.Pivot = new Vector2(0.5f, 1f);
        panel.GameObject.AddComponent<Image>().Color = new Color(0.05f, 0.07f, 0.12f, 0.6f);
        var title = AddLabel(panel.GameObject, "Showroom: Latin text\n日本語: こんにちは、世界\n简体中文: 你好，世界\n繁體中文: 你們好，世界", 32f, TextAnchor.MiddleLeft);
        // Takes 16 units off each side. UiRenderer advances one font size per line, so four lines
        // at 32 need 128 of the panel's 170 units in height.
        title.RectTransform.SizeDelta = new Vector2(-32f, 0f);

        var button = AddRect(canvasObject, "Colour button", new Vector2(0.5f, 0f), new Vector2(0f, 150f), new Vector2(380f, 84f));
        button.GameObject.AddComponent<Image>().Color = new Color(0.16f, 0.22f, 0.36f, 0.92f);
        AddLabel(button.GameObject, "Change colour / 色を変える", 26f, TextAnchor.MiddleCenter).RectTransform.SizeDelta = new Vector2(-40f, 0f);
        var badge = AddRect(button.GameObject, "Badge", new Vector2(0f, 0.5f), new Vector2(30f, 0f), new Vector2(36f, 36f));
        var badgeImage = badge.GameObject.AddComponent<Image>();
        badgeImage.Texture = Badge();
        // Set here by hand because the ApplyColor call in BuildWorld ran before the badge existed.
        badgeImage.Color = CurrentColor;
        colorBadge = badgeImage;
        ColorButton = button.GameObject.AddComponent<Button>();
        ColorButton.OnClick.AddListener(OnColorButton);

        var slider = AddRect(canvasObject, "Saturation slider", new Vector2(0.5f, 0f), new Vector2(0f, 60f), new Vector2(420f, 26f));
        slider.GameObject.AddComponent<Image>().Color = new Color(0.1f, 0.1f, 0.14f, 0.85f);
        var fill = AddRect(slider.GameObject, "Fill", Vector2.Zero, Vector2.Zero, Vector2.Zero);
        // Fills the left half, which matches a value of 0 in the middle of the -100 to 100 range
        // set below.
        fill.AnchorMax = new Vector2(0.5f, 1f);
        fill.Pivot = Vector2.Zero;
        fill.GameObject.AddComponent<Image>().Color = new Color(0.55f, 0.75f, 1f, 0.9f);
        var handle = AddRect(slider.GameObject, "Handle", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(18f, 40f));
        handle.GameObject.AddComponent<Image>().Color = Color.White;
        var caption = AddRect(canvasObject, "Saturation caption", new Vector2(0.5f, 0f), new Vector2(0f, 92f), new Vector2(420f, 30f));
        AddLabel(caption.GameObject, "Saturation / 彩度 / 饱和度", 22f, TextAnchor.MiddleCenter);

        SaturationSlider = slider.GameObject.AddComponent<Slider>();
        SaturationSlider.MinValue = -100f;
        SaturationSlider.MaxValue = 100f;
        SaturationSlider.FillRect = fill;
        SaturationSlider.HandleRect = handle;
        // Called once the range and both rects are assigned, as it has to place the fill and
        // handle from them.
        SaturationSlider.UpdateVisuals();
        // Added last, so nothing done while setting up the slider writes to Saturation.
        SaturationSlider.OnValueChanged.AddListener(value => ColorAdjustments.Saturation = value);
    }

    /// <summary>A soft two-tone checker, one square per half metre on the ground.</summary>
    private static Texture2D Checker()
    {
        var texture = new Texture2D("checker", 64, 64);
        var pixels = texture.Pixels;
        for (int y = 0; y < 64; y++)
        {
            for (int x = 0; x < 64; x++)
            {
                // Squares are 32 pixels wide, two per repeat; PlanarUv repeats the texture once
                // per metre, which gives the half metre. Pixel (40, 10) has 1 + 0 = 1, odd, so it
                // gets the darker 215.
                byte shade = ((x / 32) + (y / 32)) % 2 == 0 ? (byte)255 : (byte)215;
                int i = ((y * 64) + x) * 4;
                // Writes three of the pixel's four bytes; alpha keeps the value the new texture
                // started with.
                pixels[i] = pixels[i + 1] = pixels[i + 2] = shade;
            }
        }

        texture.Apply();
        return texture;
    }

    /// <summary>A round badge: white in the middle, fading to transparent at the rim.</summary>
    private static Texture2D Badge()
    {
        var texture = new Texture2D("badge", 64, 64);
        var pixels = texture.Pixels;
        for (int y = 0; y < 64; y++)
        {
            for (int x = 0; x < 64; x++)
            {
                // The centre lies between pixels 31 and 32, hence 31.5; d is the distance from it
                // in units of 32 pixels.
                float d = MathF.Sqrt(((x - 31.5f) * (x - 31.5f)) + ((y - 31.5f) * (y - 31.5f))) / 32f;
                // Only alpha is written. It is full up to d = 0.75 and falls to 0 at d = 1: pixel
                // (60, 31) has d of about 0.89 and gets 111. The clamp matters in the corners,
                // where d is about 1.39 and the product is negative.
                pixels[(((y * 64) + x) * 4) + 3] = (byte)(255 * MathHelper.Clamp01((1f - d) * 4f));
            }
        }

        texture.Apply();
        return texture;
    }

    private void OnColorButton()
    {
        // Comes before ApplyColor, which reads the new colour through CurrentColor.
        ClickCount++;
        ApplyColor();
        ClickSound.Play();
        Burst.Play();
    }

    private void ApplyColor()
    {
        var block = new MaterialPropertyBlock();
        // Starts from the renderer's present overrides, so that setting the block back changes the
        // base colour without dropping others. The shared material is left alone.
        PlusX.GetPropertyBlock(block);
        block.SetColor(ShaderProperty.BaseColor, CurrentColor);
        PlusX.SetPropertyBlock(block);
        if (colorBadge is not null)
        {
            colorBadge.Color = CurrentColor;
        }
    }

    /// <summary>Replays the burst every 1.2 seconds of game time.</summary>
    private sealed class BurstRepeater : Component, IStartCallback
    {
        /// <summary>
        /// Assigned by Build only after AddComponent returns, which is why it is nullable and
        /// CoRepeat checks it on each pass.
        /// </summary>
        public ParticleSystem? Burst { get; set; }

        public void Start() => StartRoutine(CoRepeat());

        private IEnumerator CoRepeat()
        {
            while (true)
            {
                Burst?.Play();
                // Longer than the 0.9 second particle lifetime set in BuildWorld, so one burst is
                // gone before the next. The first plays at once, as the wait comes after Play.
                yield return new WaitForSeconds(1.2f);
            }
        }
    }
}
