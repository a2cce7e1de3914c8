namespace CrashDerby.Game.Scenes.Garage;

/// <summary>
/// The dot-matrix sign over the showroom's walls, "CRASH DERBY" in glowing orange dots on a black
/// board with a thin frame: a light board as a derby's pit garage would have.
/// </summary>
internal static class GarageSign
{
    private const string Words = "CRASH DERBY";
    private const int Dot = 4;
    private const int Margin = 3;

    // Five-by-seven glyphs, top row first, for the letters the sign uses.
    private static readonly Dictionary<char, string[]> Glyphs = new()
    {
        ['A'] = [" ### ", "#   #", "#   #", "#####", "#   #", "#   #", "#   #"],
        ['B'] = ["#### ", "#   #", "#   #", "#### ", "#   #", "#   #", "#### "],
        ['C'] = [" ####", "#    ", "#    ", "#    ", "#    ", "#    ", " ####"],
        ['D'] = ["#### ", "#   #", "#   #", "#   #", "#   #", "#   #", "#### "],
        ['E'] = ["#####", "#    ", "#    ", "#### ", "#    ", "#    ", "#####"],
        ['H'] = ["#   #", "#   #", "#   #", "#####", "#   #", "#   #", "#   #"],
        ['R'] = ["#### ", "#   #", "#   #", "#### ", "# #  ", "#  # ", "#   #"],
        ['S'] = [" ####", "#    ", "#    ", " ### ", "    #", "    #", "#### "],
        ['Y'] = ["#   #", "#   #", " # # ", "  #  ", "  #  ", "  #  ", "  #  "],
        [' '] = ["     ", "     ", "     ", "     ", "     ", "     ", "     "],
    };

    // Kept for one frame loop and gone with it: a new loop (a new run, a test) starts without any.
    private sealed class LoopCache
    {
        public Texture2D? face;
    }

    private static LoopCache Cache => CrashDerby.Platform.Loop.FrameLoop.Current.Services.Get(static () => new LoopCache());

    /// <summary>Width over height of the sign's face.</summary>
    public static float aspect => (float)face.width / face.height;

    public static Texture2D face => Cache.face ??= Draw();

    public static Material MakeMaterial()
    {
        var m = Material.CreateEmissive("Garage_Sign", Color.white, new Color(2.1f, 0.95f, 0.22f), face);
        m.mainTexture = face;
        return m;
    }

    private static Texture2D Draw()
    {
        int columns = Words.Length * 6 - 1;
        int width = (columns + 2 * Margin) * Dot, height = (7 + 2 * Margin) * Dot;
        var t = new Texture2D(width, height, "Garage Sign") { wrapMode = TextureWrapMode.Clamp };
        t.Fill(new Color(0.03f, 0.03f, 0.035f));
        // Every dot of the board, lit where a letter has one, so the board reads as a dot matrix.
        for (int column = 0; column < columns; column++)
        {
            var glyph = Glyphs[Words[column / 6]];
            for (int row = 0; row < 7; row++)
                DrawDot(t, Margin + column, Margin + row, column % 6 < 5 && glyph[row][column % 6] == '#');
        }
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
                if (x < 2 || y < 2 || x >= width - 2 || y >= height - 2) t.SetPixel(x, y, new Color(0.35f, 0.36f, 0.4f));
        t.Apply();
        return t;
    }

    private static void DrawDot(Texture2D t, int column, int rowFromTop, bool lit)
    {
        int x0 = column * Dot, y0 = t.height - (rowFromTop + 1) * Dot;
        var colour = lit ? new Color(1f, 0.62f, 0.16f) : new Color(0.09f, 0.07f, 0.06f);
        for (int y = 1; y < Dot; y++)
            for (int x = 1; x < Dot; x++)
                t.SetPixel(x0 + x, y0 + y, colour);
    }
}
