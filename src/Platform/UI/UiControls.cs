/*
 * Assembles widgets in code: each factory creates interface objects, adds graphics and a behaviour
 * component, wires them together and returns the component the caller works with. CreateCanvas
 * makes the root and takes no parent; the other factories attach to the transform they are given
 * and set at most a starting size, leaving position to the caller. Compound widgets are built from
 * CreateImage, CreateText and MakeRounded, and graphics are created before the behaviour that
 * refers to them. No state is kept between calls.
 */
using System.Numerics;
using CrashDerby.Platform.Mathematics;
using CrashDerby.Platform.Rendering;
using CrashDerby.Platform.Scenes;

namespace CrashDerby.Platform.UI;

/// <summary>
/// Ready-made interface objects in the toolkit's default look (<see cref="UiPalette"/>). Each
/// returns its main component; place it through its rect transform (<see cref="Place"/> helps).
/// </summary>
public static class UiControls
{
    /// <summary>A screen-space canvas with a scaler for the given reference resolution and width-or-height match.</summary>
    public static Canvas CreateCanvas(string name, int sortingOrder = 0, float referenceWidth = 1280f, float referenceHeight = 720f, float match = 0.5f)
    {
        var obj = SceneObject.CreateUi(name);
        var canvas = obj.AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        var scaler = obj.AddComponent<CanvasScaler>();
        scaler.referenceResolution = new Vector2(referenceWidth, referenceHeight);
        scaler.matchWidthOrHeight = match;
        return canvas;
    }

    /// <summary>Sets a rectangle's single anchor point, pivot, position from the anchor and size.</summary>
    public static RectTransform Place(RectTransform rect, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size)
    {
        // Equal anchors give the rectangle no span of its parent, so the size delta set below is
        // its full size, whatever the parent measures.
        rect.anchorMin = anchor;
        rect.anchorMax = anchor;
        rect.pivot = pivot;
        rect.anchoredPosition = position;
        rect.sizeDelta = size;
        return rect;
    }

    /// <summary>
    /// Base of the visible widgets: a null sprite is passed on as it is, and a null colour becomes
    /// white.
    /// </summary>
    public static Image CreateImage(Transform parent, string name, Sprite? sprite = null, Color? color = null)
    {
        var obj = SceneObject.CreateUi(name, parent);
        var image = obj.AddComponent<Image>();
        image.sprite = sprite;
        image.color = color ?? Color.white;
        return image;
    }

    /// <summary>A rounded panel (sliced), with an optional soft shadow beneath it.</summary>
    public static Image CreatePanel(Transform parent, string name, Color? color = null, bool shadow = false)
    {
        var panel = CreateImage(parent, name, UiSprites.roundedRect, color ?? UiPalette.panel);
        MakeRounded(panel);
        panel.dropShadow = shadow;
        return panel;
    }

    /// <summary>Gives an image the rounded, sliced look of the toolkit's panels.</summary>
    public static Image MakeRounded(Image image)
    {
        image.sprite = UiSprites.roundedRect;
        image.type = ImageType.Sliced;
        // Overwrites any earlier multiplier, so callers wanting another corner scale must set it
        // after this call.
        image.pixelsPerUnitMultiplier = UiSprites.SlicedPixelsPerUnit;
        return image;
    }

    /// <summary>
    /// Makes a label that ignores the pointer. Its starting box is 320 wide and one and a half font
    /// sizes high, so the default size of 22 gives 33; callers may resize it.
    /// </summary>
    public static Text CreateText(Transform parent, string name, string text, float size = UiPalette.BodySize,
        TextAnchor alignment = TextAnchor.MiddleLeft, Color? color = null, FontStyle style = FontStyle.Normal)
    {
        var obj = SceneObject.CreateUi(name, parent);
        var label = obj.AddComponent<Text>();
        label.text = text;
        label.fontSize = size;
        label.alignment = alignment;
        label.fontStyle = style;
        label.color = color ?? UiPalette.text;
        // Raycast skips graphics with this off, so a label does not block whatever lies behind it.
        label.raycastTarget = false;
        obj.rectTransform!.sizeDelta = new Vector2(320f, size * 1.5f);
        return label;
    }

    /// <summary>
    /// Puts the background image and the Button on one object, with a stretched label as its child.
    /// An unlisted style takes the accent fill.
    /// </summary>
    public static Button CreateButton(Transform parent, string name, string label, ButtonStyle style = ButtonStyle.Primary)
    {
        var background = CreateImage(parent, name, UiSprites.roundedRect, style switch
        {
            ButtonStyle.Secondary => UiPalette.panelRaised,
            ButtonStyle.Danger => UiPalette.danger,
            ButtonStyle.Success => UiPalette.success,
            _ => UiPalette.accent,
        });
        MakeRounded(background);
        var obj = background.sceneObject;
        obj.rectTransform!.sizeDelta = new Vector2(220f, UiPalette.ButtonHeight);
        var button = obj.AddComponent<Button>();
        button.targetGraphic = background;
        // Must stay in step with the fill switch above: accent and success fills get the dark
        // text, the others the light one. A new style added to neither would get the accent fill
        // with light text.
        var textColor = style is ButtonStyle.Primary or ButtonStyle.Success ? UiPalette.textOnAccent : UiPalette.text;
        var text = CreateText(obj.transform, "Label", label, UiPalette.BodySize, TextAnchor.MiddleCenter, textColor, FontStyle.Bold);
        text.rectTransform.Stretch(12f, 4f, 12f, 4f);
        // The label has 220 - 24 = 196 by 56 - 8 = 48 units at the starting size; longer captions
        // may shrink from 22 down to 12.
        text.resizeTextForBestFit = true;
        text.resizeTextMinSize = 12;
        text.resizeTextMaxSize = (int)UiPalette.BodySize;
        return button;
    }

    /// <summary>
    /// Lays out a 34-unit box at the left with the label beside it, starting at 46 to leave a gap
    /// of 12.
    /// </summary>
    public static Toggle CreateToggle(Transform parent, string name, string label, bool isOn = false)
    {
        var obj = SceneObject.CreateUi(name, parent);
        obj.rectTransform!.sizeDelta = new Vector2(260f, 40f);
        var hit = obj.AddComponent<Image>();
        // Raycast tests rectangles, not colour, so this invisible image lets the whole 260 by 40
        // row take the pointer, including the label, which ignores it.
        hit.color = Color.clear;
        var box = CreateImage(obj.transform, "Box", UiSprites.roundedRect, UiPalette.panelRaised);
        MakeRounded(box);
        // Has to follow MakeRounded, which resets the multiplier. Twice the pixels per unit halves
        // the corners to suit the small box.
        box.pixelsPerUnitMultiplier = UiSprites.SlicedPixelsPerUnit * 2f;
        Place(box.rectTransform, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(34f, 34f));
        var check = CreateImage(box.sceneObject.transform, "Checkmark", UiSprites.check, UiPalette.accent);
        check.rectTransform.Stretch(4f, 4f, 4f, 4f);
        check.raycastTarget = false;
        var text = CreateText(obj.transform, "Label", label, UiPalette.BodySize, TextAnchor.MiddleLeft);
        text.rectTransform.Stretch(46f, 0f, 0f, 0f);
        var toggle = obj.AddComponent<Toggle>();
        // State tints multiply a graphic's colour, so they go to the box; on the clear root image
        // they would not show.
        toggle.targetGraphic = box;
        toggle.graphic = check;
        // Comes after the checkmark is assigned, so the starting state has a graphic to apply to,
        // and raises no change event.
        toggle.SetIsOnWithoutNotify(isOn);
        return toggle;
    }

    /// <summary>
    /// Stacks track, fill and handle in that order, so the handle is the last child.
    /// </summary>
    public static Slider CreateSlider(Transform parent, string name, float min = 0f, float max = 1f, float value = 0f)
    {
        var obj = SceneObject.CreateUi(name, parent);
        obj.rectTransform!.sizeDelta = new Vector2(320f, 32f);
        var track = CreateImage(obj.transform, "Background", UiSprites.roundedRect, UiPalette.track);
        MakeRounded(track).pixelsPerUnitMultiplier = UiSprites.SlicedPixelsPerUnit * 2f;
        track.rectTransform.Stretch(0f, 10f, 0f, 10f);

        var fillArea = SceneObject.CreateUi("Fill Area", obj.transform);
        // Same insets as the track, which leave 32 - 20 = 12 units of height, so the fill lies
        // exactly over it.
        fillArea.rectTransform!.Stretch(0f, 10f, 0f, 10f);
        var fill = CreateImage(fillArea.transform, "Fill", UiSprites.roundedRect, UiPalette.accent);
        MakeRounded(fill).pixelsPerUnitMultiplier = UiSprites.SlicedPixelsPerUnit * 2f;
        fill.raycastTarget = false;
        fill.rectTransform.sizeDelta = Vector2.Zero;

        var handleArea = SceneObject.CreateUi("Handle Slide Area", obj.transform);
        handleArea.rectTransform!.Stretch(0f, 0f, 0f, 0f);
        var handle = CreateImage(handleArea.transform, "Handle", UiSprites.disc, Color.white);
        // A size delta, not a size: with anchors spanning the 32-unit area's height, -2 gives 30,
        // matching the width so the disc stays round.
        handle.rectTransform.sizeDelta = new Vector2(30f, -2f);

        var slider = obj.AddComponent<Slider>();
        slider.targetGraphic = handle;
        slider.fillRect = fill.rectTransform;
        slider.handleRect = handle.rectTransform;
        slider.minValue = min;
        slider.maxValue = max;
        // Set after both limits, so the value meets the final range and not the component's
        // initial one.
        slider.SetValueWithoutNotify(value);
        return slider;
    }

    /// <summary>A scroll view: a panel, a clipped viewport and a content object that stacks its children downward.</summary>
    public static ScrollRect CreateScrollView(Transform parent, string name, out RectTransform content)
    {
        var panel = CreatePanel(parent, name, UiPalette.panel);
        var obj = panel.sceneObject;
        obj.rectTransform!.sizeDelta = new Vector2(360f, 300f);

        var viewport = SceneObject.CreateUi("Viewport", obj.transform);
        // The wider right inset of 22 keeps content clear of the scrollbar, which takes up the
        // strip from 7 to 15 units inside the panel's right edge.
        viewport.rectTransform!.Stretch(8f, 8f, 22f, 8f);
        viewport.AddComponent<RectMask>();

        var contentObj = SceneObject.CreateUi("Content", viewport.transform);
        content = contentObj.rectTransform!;
        // Anchored along the viewport's top edge with a top pivot: the width follows the viewport,
        // and added height extends downward.
        content.anchorMin = new Vector2(0f, 1f);
        content.anchorMax = new Vector2(1f, 1f);
        content.pivot = new Vector2(0.5f, 1f);
        content.anchoredPosition = Vector2.Zero;
        content.sizeDelta = Vector2.Zero;
        var layout = contentObj.AddComponent<LayoutGroup>();
        layout.spacing = 6f;
        // The size delta starts at zero, so the content has no height until the layout group fits
        // it to its children.
        layout.fitContent = true;

        var bar = CreateImage(obj.transform, "Scrollbar", UiSprites.roundedRect, UiPalette.track);
        MakeRounded(bar).pixelsPerUnitMultiplier = UiSprites.SlicedPixelsPerUnit * 3f;
        // Bar and thumb only show the scroll position; with raycasts off, the pointer passes
        // through to the panel.
        bar.raycastTarget = false;
        var barRect = bar.rectTransform;
        barRect.anchorMin = new Vector2(1f, 0f);
        barRect.anchorMax = new Vector2(1f, 1f);
        barRect.pivot = new Vector2(1f, 0.5f);
        barRect.anchoredPosition = new Vector2(-7f, 0f);
        // Spans the panel's height less 16, so 284 of the starting 300, and is 8 wide.
        barRect.sizeDelta = new Vector2(8f, -16f);
        var thumb = CreateImage(bar.sceneObject.transform, "Handle", UiSprites.roundedRect, UiPalette.textMuted);
        MakeRounded(thumb).pixelsPerUnitMultiplier = UiSprites.SlicedPixelsPerUnit * 3f;
        thumb.raycastTarget = false;
        thumb.rectTransform.sizeDelta = Vector2.Zero;

        var scroll = obj.AddComponent<ScrollRect>();
        scroll.viewport = viewport.rectTransform;
        scroll.content = content;
        scroll.verticalIndicator = thumb.rectTransform;
        return scroll;
    }

    /// <summary>
    /// Adds only the component and a starting size of 320 by 220. The colour is set before the
    /// picker is returned, so before the caller can add a listener.
    /// </summary>
    public static ColorPicker CreateColorPicker(Transform parent, string name, Color initial)
    {
        var obj = SceneObject.CreateUi(name, parent);
        obj.rectTransform!.sizeDelta = new Vector2(320f, 220f);
        var picker = obj.AddComponent<ColorPicker>();
        picker.currentColor = initial;
        return picker;
    }
}
