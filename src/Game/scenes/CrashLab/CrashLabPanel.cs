/*
 * Builds two cards, one of live read-outs and one of fixed key help, and fills the first from the
 * rig's state. Build has to run first, since it creates the texts that Show writes to. The rig
 * then calls Show on each LateUpdate while it has a car, and Show reduces the state to a tuple so
 * that an unchanged frame costs a comparison and no new strings.
 */
using System.Globalization;
using CrashDerby.Game.Vehicles.Dents;

namespace CrashDerby.Game.Scenes.CrashLab;

/// <summary>The crash lab's read-outs: the car, the speed and the blow at the top left, the deepest dent and what broke beneath, the keys at the top right.</summary>
internal sealed class CrashLabPanel : Component
{
    public Text title = null!;
    public Text dent = null!;
    public Text damage = null!;

    /// <summary>
    /// The state last drawn; whatever a text displays must be covered by this tuple, or a change to
    /// it would not reach the screen.
    /// </summary>
    private (Car_Type, int, CrashLabBlow?, bool, int, int, int, int) _shown;

    public static CrashLabPanel Build()
    {
        var canvas = UiControls.CreateCanvas("Crash Lab Panel", sortingOrder: 10, match: 0.5f);
        var panel = canvas.sceneObject.AddComponent<CrashLabPanel>();
        var card = UiControls.CreatePanel(canvas.transform, "Read-outs", UiPalette.panel.WithAlpha(0.85f), shadow: true);
        UiControls.Place(card.rectTransform, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(20f, -20f), new Vector2(440f, 160f));
        panel.title = UiControls.CreateText(card.transform, "Title", "", UiPalette.SmallSize, TextAnchor.MiddleLeft, UiPalette.accent, FontStyle.Bold);
        Put(panel.title.rectTransform, 16f, -10f, 410f, 26f);
        panel.dent = UiControls.CreateText(card.transform, "Dent", "", 30f, TextAnchor.MiddleLeft, UiPalette.text, FontStyle.Bold);
        Put(panel.dent.rectTransform, 16f, -38f, 410f, 44f);
        // Aligned to the top and 62 high, to leave room for the names of lost parts under the
        // counts.
        panel.damage = UiControls.CreateText(card.transform, "Damage", "", UiPalette.SmallSize, TextAnchor.UpperLeft, UiPalette.textMuted);
        Put(panel.damage.rectTransform, 16f, -90f, 410f, 62f);

        var help = UiControls.CreatePanel(canvas.transform, "Keys", UiPalette.panel.WithAlpha(0.85f), shadow: true);
        UiControls.Place(help.rectTransform, new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-20f, -20f), new Vector2(330f, 178f));
        var heading = UiControls.CreateText(help.transform, "Heading", "CRASH LAB", UiPalette.SmallSize, TextAnchor.MiddleLeft, UiPalette.accent, FontStyle.Bold);
        Put(heading.rectTransform, 16f, -10f, 300f, 24f);
        var keys = UiControls.CreateText(help.transform, "Keys",
            "1 - 4  ram at 30, 50, 70, 90 km/h\nS side   F front   B rear   K corner\nW into the wall      R fresh car\nTab  next car      L lamps on / off\nV  another view",
            UiPalette.SmallSize, TextAnchor.UpperLeft, UiPalette.textMuted);
        Put(keys.rectTransform, 16f, -38f, 300f, 130f);
        return panel;
    }

    /// <summary>Shows the lab's state; the texts are only rebuilt when something they show has changed.</summary>
    public void Show(CrashLabRig rig, VehicleDents? dents, int partsLost)
    {
        // Whole millimetres keep tiny changes from rebuilding the texts: a dent of 0.0834 m
        // becomes 83 and is shown as 8.3 cm. The dents are null until the rig arms the car, and
        // count as zero.
        int dentMm = dents is null ? 0 : (int)MathF.Round(dents.deepestDent * 1000f);
        int lamps = dents?.lamps?.brokenCount ?? 0;
        int wheels = dents?.wheels?.bentCount ?? 0;
        // The names of lost parts are left out because the rig renews them only when their count
        // changes, so the count stands for them.
        var key = (rig.model, rig.speed, rig.lastBlow, rig.armed, dentMm, partsLost, lamps, wheels);
        // The empty title marks a panel not yet drawn, so a first state equal to the tuple's
        // default would still be written.
        if (key == _shown && title.text.Length > 0) return;
        _shown = key;
        string blow = rig.lastBlow is { } b ? " · " + b.ToString().ToLowerInvariant() : "";
        // The speed is the one now chosen, so a speed key changes it without a new blow; a fresh
        // car has no blow and drops that ending.
        title.text = string.Create(CultureInfo.InvariantCulture, $"{rig.model.ToString().Replace('_', ' ').ToUpperInvariant()} · {rig.speed} km/h{blow}");
        dent.text = rig.armed ? string.Create(CultureInfo.InvariantCulture, $"{dentMm / 10f:0.0} cm  deepest dent") : "Settling...";
        string which = partsLost > 0 ? "\n" + rig.lostParts : "";
        damage.text = string.Create(CultureInfo.InvariantCulture, $"Parts lost {partsLost}   Lamps broken {lamps}   Wheels bent {wheels}{which}");
    }

    private static void Put(RectTransform rect, float x, float y, float width, float height) =>
        UiControls.Place(rect, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(x, y), new Vector2(width, height));
}
