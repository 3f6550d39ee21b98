using RagdollBlade.Engine.Mathematics;
using RagdollBlade.Engine.Scenes;
using RagdollBlade.Engine.UI;

namespace RagdollBlade.Platform.Desktop;

/// <summary>Builders for the desktop stand-ins' screens, which are made in code rather than from templates.</summary>
internal static class DesktopPanel
{
    /// <summary>
    /// A screen canvas under <paramref name="parent"/> laid out for a 540 × 960 phone, drawn at
    /// <paramref name="sortingOrder"/> and taking pointer hits.
    /// </summary>
    public static GameObject ScreenCanvas(string name, Transform parent, int sortingOrder)
    {
        var canvasObject = parent.GameObject.Runtime.Scene.CreateObject(name, parent);
        canvasObject.AddComponent<RectTransform>();
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.ReferenceResolution = new Vector2(540f, 960f);
        canvas.MatchWidthOrHeight = 0.5f;
        canvas.SortingOrder = sortingOrder;
        canvasObject.AddComponent<GraphicRaycaster>();
        return canvasObject;
    }

    /// <summary>A coloured rectangle under <paramref name="parent"/>.</summary>
    public static Image Box(string name, GameObject parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 sizeDelta, Color color)
    {
        var image = Rect(name, parent, anchorMin, anchorMax, position, sizeDelta).AddComponent<Image>();
        image.Color = color;
        return image;
    }

    /// <summary>A text under <paramref name="parent"/> that takes no pointer hits.</summary>
    public static Text Label(string name, GameObject parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 sizeDelta, float fontSize, TextAnchor alignment, Color color)
    {
        var text = Rect(name, parent, anchorMin, anchorMax, position, sizeDelta).AddComponent<Text>();
        text.FontSize = fontSize;
        text.Alignment = alignment;
        text.Color = color;
        text.RaycastTarget = false;
        return text;
    }

    private static GameObject Rect(string name, GameObject parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 sizeDelta)
    {
        var obj = parent.Runtime.Scene.CreateObject(name, parent.Transform);
        var rect = obj.AddComponent<RectTransform>();
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.AnchoredPosition = position;
        rect.SizeDelta = sizeDelta;
        return obj;
    }
}
