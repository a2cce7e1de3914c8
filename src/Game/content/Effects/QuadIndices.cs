namespace CrashDerby.Game.Content.Effects;

/// <summary>Index lists of meshes made of separate four-corner squares (particles, halos): corners 0-1-2 and 0-2-3 of each.</summary>
internal static class QuadIndices
{
    public static int[] For(int quads)
    {
        var triangles = new int[quads * 6];
        for (int q = 0; q < quads; q++)
        {
            int v = q * 4, t = q * 6;
            triangles[t] = v;
            triangles[t + 1] = v + 1;
            triangles[t + 2] = v + 2;
            triangles[t + 3] = v;
            triangles[t + 4] = v + 2;
            triangles[t + 5] = v + 3;
        }
        return triangles;
    }
}
