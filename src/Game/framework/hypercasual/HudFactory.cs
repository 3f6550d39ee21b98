using RagdollBlade.Engine;
using RagdollBlade.Engine.Mathematics;
using RagdollBlade.Engine.Rendering;
using RagdollBlade.Engine.Scenes;
using RagdollBlade.Engine.UI;

namespace Tamber.HyperCasual;

/// <summary>
/// Builds the HUD widgets with their images (generated PNGs under <see cref="ImageFolder"/>) in
/// code, laid out for a portrait screen: templates cannot set UI rectangles and images yet.
/// Positions are anchors, fractions of the canvas from its bottom-left corner. An image that
/// fails to load is logged by the resources and its graphic draws as a plain colour.
/// </summary>
public static class HudFactory
{
    /// <summary>Resource folder of the HUD images.</summary>
    public const string ImageFolder = "Tamber/HyperCasual/Hud/";

    /// <summary>The canvas size the layout is made for; the canvas scales to the screen from it.</summary>
    public static readonly Vector2 ReferenceResolution = new(540f, 960f);

    /// <summary>An overlay canvas with a graphic ray-caster, scaled from <see cref="ReferenceResolution"/>.</summary>
    public static Canvas CreateCanvas(Runtime runtime)
    {
        var obj = runtime.Scene.CreateObject("Hud");
        obj.AddComponent<RectTransform>();
        var canvas = obj.AddComponent<Canvas>();
        canvas.ReferenceResolution = ReferenceResolution;
        canvas.MatchWidthOrHeight = 0.5f;
        obj.AddComponent<GraphicRaycaster>();
        return canvas;
    }

    /// <summary>The level-complete banner with its halo, centred at <paramref name="anchor"/>; hidden from its first frame.</summary>
    public static LevelComplete CreateLevelComplete(Canvas canvas, Vector2 anchor)
    {
        var root = AddRect(canvas.GameObject, "LevelComplete", anchor, Vector2.Zero, new Vector2(480f, 188f));
        var widget = root.GameObject.AddComponent<LevelComplete>();
        widget.back = AddImage(root.GameObject, "Back", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(460f, 460f), "Halo");
        widget.main = AddImage(root.GameObject, "Main", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(480f, 188f), "Banner");
        widget.back.RaycastTarget = false;
        widget.main.RaycastTarget = false;
        return widget;
    }

    /// <summary>A hidden tutorial finger sweeping between two positions (canvas units from <paramref name="anchor"/>) every 1.2 s.</summary>
    public static Instruction CreateInstruction(Canvas canvas, Vector2 anchor, Vector2 start, Vector2 end)
    {
        var root = AddRect(canvas.GameObject, "Instruction", anchor, Vector2.Zero, Vector2.Zero);
        var instruction = root.GameObject.AddComponent<Instruction>();
        instruction.root = root.GameObject;
        // Pivot at the fingertip, so start and end are where the tip touches.
        instruction.fingerImage = AddImage(root.GameObject, "Finger", new Vector2(0.5f, 0.5f), start, new Vector2(96f, 128f), "Finger");
        instruction.fingerImage.RectTransform.Pivot = new Vector2(0.5f, 0.945f);
        instruction.fingerImage.RaycastTarget = false;
        instruction.start = start;
        instruction.end = end;
        instruction.moveDuration = 1.2f;
        root.GameObject.SetActive(false);
        return instruction;
    }

    /// <summary>A green reward button with a movie icon, a spinner and <paramref name="label"/>.</summary>
    public static RewardButton CreateRewardButton(Canvas canvas, Vector2 anchor, string label)
    {
        var baseImage = AddImage(canvas.GameObject, "RewardButton", anchor, Vector2.Zero, new Vector2(260f, 96f), "RoundedButton");
        baseImage.Color = new Color(0.2f, 0.78f, 0.32f, 1f);
        var button = baseImage.GameObject.AddComponent<RewardButton>();
        button.baseImage = baseImage;
        button.inactiveColorTint = new Color(0.55f, 0.55f, 0.58f, 1f);
        button.movieIcon = AddImage(baseImage.GameObject, "MovieIcon", new Vector2(0f, 0.5f), new Vector2(44f, 4f), new Vector2(52f, 52f), "MovieIcon");
        button.loadingIcon = AddImage(baseImage.GameObject, "Spinner", new Vector2(1f, 0.5f), new Vector2(-36f, 4f), new Vector2(44f, 44f), "Spinner");
        button.text = AddLabel(baseImage.GameObject, label, 30f);
        button.movieIcon.RaycastTarget = false;
        button.loadingIcon.RaycastTarget = false;
        return button;
    }

    /// <summary>A white button with a dark <paramref name="label"/> that reports presses; greyed while not interactable.</summary>
    public static DownButton CreateDownButton(Canvas canvas, Vector2 anchor, string label)
    {
        var image = AddImage(canvas.GameObject, "DownButton", anchor, Vector2.Zero, new Vector2(200f, 84f), "RoundedButton");
        var button = image.GameObject.AddComponent<DownButton>();
        button.graphic = image;
        AddLabel(image.GameObject, label, 28f).Color = new Color(0.16f, 0.12f, 0.1f, 1f);
        return button;
    }

    /// <summary>A sliding switch of 128 × 64 with its knob, off until started.</summary>
    public static ToggleButton CreateToggleButton(Canvas canvas, Vector2 anchor)
    {
        var baseImage = AddImage(canvas.GameObject, "ToggleButton", anchor, Vector2.Zero, new Vector2(128f, 64f), "ToggleBase");
        var toggle = baseImage.GameObject.AddComponent<ToggleButton>();
        toggle.baseImage = baseImage;
        // The knob's anchor is the off end; it travels moveWidth to the on end.
        toggle.innerImage = AddImage(baseImage.GameObject, "Knob", new Vector2(0.25f, 0.5f), Vector2.Zero, new Vector2(60f, 60f), "ToggleKnob");
        toggle.innerImage.RaycastTarget = false;
        toggle.moveWidth = 64f;
        return toggle;
    }

    /// <summary>A round vibration button showing a shaking or a struck-through phone.</summary>
    public static VibrationToggleButton CreateVibrationToggleButton(Canvas canvas, Vector2 anchor)
    {
        var icon = AddImage(canvas.GameObject, "VibrationToggleButton", anchor, Vector2.Zero, new Vector2(80f, 80f), "VibrationOn");
        var widget = icon.GameObject.AddComponent<VibrationToggleButton>();
        widget.button = icon.GameObject.AddComponent<Button>();
        widget.icon = icon;
        widget.onSprite = LoadSprite(canvas.Runtime, "VibrationOn");
        widget.offSprite = LoadSprite(canvas.Runtime, "VibrationOff");
        return widget;
    }

    private static Sprite? LoadSprite(Runtime runtime, string name) =>
        runtime.Resources.Load<Texture2D>(ImageFolder + name) is { } texture ? new Sprite(texture) : null;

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

    private static Image AddImage(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string imageName)
    {
        var image = AddRect(parent, name, anchor, position, size).GameObject.AddComponent<Image>();
        image.Sprite = LoadSprite(parent.Runtime, imageName);
        return image;
    }

    private static Text AddLabel(GameObject parent, string value, float size)
    {
        var rect = AddRect(parent, "Label", Vector2.Zero, new Vector2(0f, 4f), Vector2.Zero);
        rect.AnchorMax = Vector2.One;
        var text = rect.GameObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Alignment = TextAnchor.MiddleCenter;
        text.RaycastTarget = false;
        return text;
    }
}
