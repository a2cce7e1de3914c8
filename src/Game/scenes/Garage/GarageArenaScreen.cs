/*
 * Builds the garage's arena screen once, in code, and wires it to the GarageManager. Build stores
 * the picture, the lock layer, the look buttons and the screen itself in the manager's fields, and
 * the buttons call the manager's own handlers, so no selection state is kept here.
 * GarageArenaInfo, added to the screen, does the live work: it fills in the name and position, and
 * swaps the waiting note for the picture. The screen is left switched off; switching it on runs
 * that component's OnEnable, which starts the pictures.
 */
using CrashDerby.Game.Frontend.UI;
using CrashDerby.Game.Garage;

namespace CrashDerby.Game.Scenes.Garage;

/// <summary>
/// The arena screen (<see cref="GarageManager.environmentSelection"/>): a backdrop over the
/// showroom, the arena's name, its picture in a frame with the lock overlay, arrows either side,
/// and the day and night buttons under it. Each look button's first child is the mark of the
/// chosen look. The next and purchase buttons are the vehicle screen's, shared.
/// </summary>
internal static class GarageArenaScreen
{
    public const float PictureWidth = 720f;
    public const float PictureHeight = PictureWidth * 9f / 16f;

    public static void Build(Transform canvas, GarageManager garage, Camera showroomCamera, SceneObject vehicleScreen, ArenaPictures pictures)
    {
        var screen = UiControls.CreateImage(canvas, "Environment Selection", Sprite.Create(BackdropTexture()), Color.white);
        screen.rectTransform.Stretch();
        // First among the canvas's children, so the full-size backdrop draws behind its siblings
        // and the shared next and purchase buttons stay visible on top of it.
        screen.transform.SetAsFirstSibling();
        var s = screen.transform;

        var info = screen.sceneObject.AddComponent<GarageArenaInfo>();
        info.garage = garage;
        info.showroomCamera = showroomCamera;
        info.vehicleScreen = vehicleScreen;
        info.pictures = pictures;
        // The text is only a placeholder: GarageArenaInfo.Refresh writes the real number and count
        // when the garage shows an arena.
        info.position = GarageUi.Label(s, "Position", "ARENA 1 / 3", UiPalette.SmallSize, TextAnchor.MiddleCenter, UiPalette.accent, FontStyle.Bold);
        GarageUi.Put(info.position.rectTransform, GarageUi.TopCentre, 0f, -92f, 400f, 22f);
        info.title = GarageUi.Label(s, "Name", "", 36f, TextAnchor.MiddleCenter, UiPalette.text, FontStyle.Bold);
        GarageUi.Put(info.title.rectTransform, GarageUi.TopCentre, 0f, -114f, 700f, 46f);

        var frame = UiControls.CreatePanel(s, "Picture Frame", UiPalette.panelRaised, shadow: true);
        // The frame is 16 larger than the picture each way, which the 8 insets of its layers take
        // back, so the picture itself measures 720 by 405.
        GarageUi.Put(frame.rectTransform, GarageUi.Centre, 0f, -20f, PictureWidth + 16f, PictureHeight + 16f);
        var f = frame.transform;

        // The frame's layers are stacked in the order they are made: the waiting note, the picture
        // over it, then the lock over both. Making them in another order would let the picture
        // hide the lock.
        var developing = SceneObject.CreateUi("Developing", f);
        developing.rectTransform!.Stretch(8f, 8f, 8f, 8f);
        var waitBack = UiControls.CreateImage(developing.transform, "Backdrop", null, UiPalette.panel);
        waitBack.rectTransform.Stretch();
        var waitText = GarageUi.Label(developing.transform, "Note", "Taking the arena's picture…", UiPalette.BodySize, TextAnchor.MiddleCenter, UiPalette.textMuted);
        waitText.rectTransform.Stretch();
        info.developing = developing;

        var picture = UiControls.CreateImage(f, "Arena Picture", null, Color.white);
        picture.rectTransform.Stretch(8f, 8f, 8f, 8f);
        picture.raycastTarget = false;
        // Hidden while it has no sprite, since it would otherwise cover the note with plain white.
        // GarageArenaInfo checks the sprite every frame and turns the image on once there is one.
        picture.enabled = false;
        garage.mainEnvironmentImage = picture;

        var lockLayer = UiControls.CreateImage(f, "Lock", null, new Color(0.02f, 0.03f, 0.05f, 0.62f));
        lockLayer.rectTransform.Stretch(8f, 8f, 8f, 8f);
        lockLayer.raycastTarget = false;
        var padlock = GarageUi.Icon(lockLayer.transform, "Padlock", MenuIcons.padlock, UiPalette.text, 96f);
        UiControls.Place(padlock.rectTransform, GarageUi.Centre, GarageUi.Centre, new Vector2(0f, 26f), new Vector2(96f, 96f));
        var lockText = GarageUi.Label(lockLayer.transform, "Locked", "LOCKED", 28f, TextAnchor.MiddleCenter, UiPalette.text, FontStyle.Bold);
        GarageUi.Put(lockText.rectTransform, GarageUi.Centre, 0f, -52f, 400f, 40f);
        garage.mainLockImage = lockLayer.sceneObject;

        var previous = GarageUi.IconButton(s, "Previous", MenuIcons.chevronLeft, ButtonStyle.Secondary, 64f, 30f);
        // 360 + 60 puts the button's centre 420 from the middle. Its half width of 32 brings its
        // inner edge to 388, which leaves 20 beside the frame's edge at 368.
        GarageUi.Put(GarageUi.Rect(previous), GarageUi.Centre, -(PictureWidth * 0.5f + 60f), -20f, 64f, 64f);
        GarageUi.OnPress(previous, garage.selectCarPrevBtn);
        var next = GarageUi.IconButton(s, "Next", MenuIcons.chevronRight, ButtonStyle.Secondary, 64f, 30f);
        GarageUi.Put(GarageUi.Rect(next), GarageUi.Centre, PictureWidth * 0.5f + 60f, -20f, 64f, 64f);
        GarageUi.OnPress(next, garage.selectNextBtnClicked);

        // Which match START MATCH starts: the garage can be reached from the main menu, with no mode picked on the way.
        var match = GarageUi.Label(s, "Match", GameModeNames.StoredMatch(), UiPalette.SmallSize + 1f, TextAnchor.MiddleRight, UiPalette.textMuted, FontStyle.Bold);
        // The match's name is read once, while the screen is being built, and nothing here
        // refreshes it.
        GarageUi.Put(match.rectTransform, GarageUi.BottomRight, -24f, 98f, 320f, 24f);

        // At 94 either side of the middle and 176 wide, the two buttons stand 12 apart.
        garage.dayModeBtn = LookButton(s, "Day Button", GarageIcons.sun, "DAY", -94f, garage.dayEnvironmentModeBtnClicked);
        garage.nightModeBtn = LookButton(s, "Night Button", GarageIcons.moon, "NIGHT", 94f, garage.nightEnvironmentModeBtnClicked);

        garage.environmentSelection = screen.sceneObject;
        pictures.screen = screen.sceneObject;
        // Switched off last, once every field is filled. From here on OnEnable and OnDisable of
        // GarageArenaInfo hand the view back and forth between the arena and the showroom.
        screen.sceneObject.SetActive(false);
    }

    /// <summary>
    /// Returns the button's object, not the button, because the garage finds the mark as its first
    /// child.
    /// </summary>
    private static SceneObject LookButton(Transform parent, string name, Sprite icon, string text, float x, Action onClick)
    {
        var button = UiControls.CreateButton(parent, name, "", ButtonStyle.Secondary);
        GarageUi.Put(GarageUi.Rect(button), GarageUi.BottomCentre, x, 62f, 176f, 56f);
        var t = button.sceneObject.transform;
        // Child 0 is still the button's built-in label here, left empty and replaced by the icon
        // and label below. This has to run before the mark is moved to the front, or it would
        // switch off the mark instead.
        t.GetChild(0).sceneObject.SetActive(false);

        // First child: the mark of the chosen look, an accent fill over the button's own.
        var mark = UiControls.CreateImage(t, "Selected", UiSprites.roundedRect, UiPalette.accent);
        UiControls.MakeRounded(mark);
        mark.rectTransform.Stretch();
        mark.raycastTarget = false;
        mark.transform.SetAsFirstSibling();

        var glyph = GarageUi.Icon(t, "Icon", icon, UiPalette.text, 26f);
        UiControls.Place(glyph.rectTransform, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(30f, 0f), new Vector2(26f, 26f));
        var label = GarageUi.Label(t, "Label", text, UiPalette.BodySize, TextAnchor.MiddleLeft, UiPalette.text, FontStyle.Bold);
        label.rectTransform.Stretch(70f, 0f, 10f, 0f);
        GarageUi.OnPress(button, onClick);
        return button.sceneObject;
    }

    /// <summary>A deep slate backdrop that glows warm toward the middle, like a lit stage.</summary>
    private static Texture2D BackdropTexture()
    {
        // 64 by 36 is 16:9 and enough for a smooth gradient that is stretched over the whole
        // screen.
        const int w = 64, h = 36;
        var texture = new Texture2D(w, h, "Garage Arena Backdrop") { wrapMode = TextureWrapMode.Clamp, mipmaps = false };
        var edge = UiPalette.backdrop;
        var middle = Color.Lerp(UiPalette.panelRaised, UiPalette.accent, 0.08f);
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                // The half steps sample pixel centres. The glow's middle lies at 0.55 of the
                // height, and the 0.9 stretches it a little along y.
                float dx = (x + 0.5f) / w - 0.5f, dy = ((y + 0.5f) / h - 0.55f) * 0.9f;
                // Falls from 1 in the middle to 0 at a distance of about 0.53. The clamp matters
                // because t is squared next: a corner at distance 0.69 gives about -0.31, whose
                // square would light it up again. Halfway, at 0.25, t is 0.525 and the blend 0.28,
                // so the glow fades softly.
                float t = MathUtil.Clamp01(1f - MathF.Sqrt(dx * dx + dy * dy) * 1.9f);
                texture.SetPixel(x, y, Color.Lerp(edge, middle, t * t));
            }
        }
        texture.Apply();
        return texture;
    }
}
