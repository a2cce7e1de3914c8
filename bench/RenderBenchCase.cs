namespace CrashDerby.Bench;

/// <summary>One scene the render benchmark measures: its key in the RESULT line, its name in the table, the window size and its builder.</summary>
internal sealed record RenderBenchCase(string Key, string Label, int Width, int Height, Action Build);
