/*
 * Builds a panel of text and then keeps two of its lines current by separate routes. Build creates
 * the canvas, the component and its texts, so it has to come before Show, which rewrites the title
 * when it is told the arena and lighting. LateUpdate needs no caller: it polls the renderer's
 * counts and rewrites the stats line when one has changed.
 */
using System.Globalization;
using CrashDerby.Platform.Loop;
using CrashDerby.Game.Content.Arenas;

namespace CrashDerby.Game.Scenes.ArenaTour;

/// <summary>
/// The tour's legend: the arena and its lighting, the keys, and what the last frame drew (draw
/// calls and triangles, shadow map included) when the window's renderer is there to ask.
/// </summary>
internal sealed class ArenaTourLegend : Component
{
    public Text title = null!;
    public Text stats = null!;
    /// <summary>
    /// No real count is negative, so the first reading is written even if it is zero.
    /// </summary>
    private int _shownDraws = -1;
    private int _shownTriangles = -1;
    private float _nextStats;

    public static ArenaTourLegend Build()
    {
        var canvas = UiControls.CreateCanvas("Arena Tour Legend", sortingOrder: 10, match: 0.5f);
        var legend = canvas.sceneObject.AddComponent<ArenaTourLegend>();
        var panel = UiControls.CreatePanel(canvas.transform, "Legend", UiPalette.panel.WithAlpha(0.82f), shadow: true);
        UiControls.Place(panel.rectTransform, new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-20f, -20f), new Vector2(380f, 196f));
        var heading = UiControls.CreateText(panel.transform, "Heading", "ARENA TOUR", UiPalette.SmallSize, TextAnchor.MiddleLeft, UiPalette.accent, FontStyle.Bold);
        Put(heading.rectTransform, 16f, -10f, 350f, 24f);
        legend.title = UiControls.CreateText(panel.transform, "Arena", "", UiPalette.SmallSize, TextAnchor.MiddleLeft, UiPalette.text, FontStyle.Bold);
        Put(legend.title.rectTransform, 16f, -34f, 350f, 24f);
        var keys = UiControls.CreateText(panel.transform, "Keys",
            "1 - 3  arena        N  day / night\nV  fly round        R  back to the start\nW A S D  drive      C  chase, hood, orbit",
            UiPalette.SmallSize, TextAnchor.UpperLeft, UiPalette.textMuted);
        Put(keys.rectTransform, 16f, -62f, 350f, 80f);
        legend.stats = UiControls.CreateText(panel.transform, "Stats", "", UiPalette.SmallSize, TextAnchor.MiddleLeft, UiPalette.textMuted);
        Put(legend.stats.rectTransform, 16f, -160f, 350f, 24f);
        return legend;
    }

    /// <summary>
    /// The index starts at 0 but is shown from 1 to match the keys: index 0 reads as arena 1.
    /// </summary>
    public void Show(int arena, bool night) =>
        title.text = (arena + 1) + "  " + ArenaCatalogue.DisplayName(arena).ToUpperInvariant() + "  ·  " + (night ? "NIGHT" : "DAY");

    protected override void LateUpdate()
    {
        // Unscaled time keeps the half-second interval the same whatever the time scale.
        if (Time.unscaledTime < _nextStats) return;
        _nextStats = Time.unscaledTime + 0.5f;
        // Without a renderer that reports counts the line stays empty, and the next try waits for
        // the next interval.
        if (FrameLoop.Current.Hooks.World is not IRenderStatistics renderer) return;
        if (renderer.drawCalls == _shownDraws && renderer.trianglesDrawn == _shownTriangles) return;
        _shownDraws = renderer.drawCalls;
        _shownTriangles = renderer.trianglesDrawn;
        // Triangles are shown in thousands to one decimal, with a point in any locale: 123456
        // reads "123.5k".
        stats.text = "last frame: " + _shownDraws.ToString(CultureInfo.InvariantCulture) + " draws, "
            + (_shownTriangles / 1000f).ToString("0.0", CultureInfo.InvariantCulture) + "k triangles";
    }

    /// <summary>
    /// Measures from the parent's top left corner, so a lower line has a more negative y.
    /// </summary>
    private static void Put(RectTransform rect, float x, float y, float width, float height) =>
        UiControls.Place(rect, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(x, y), new Vector2(width, height));
}
