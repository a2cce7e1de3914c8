namespace CrashDerby.TestSupport;

/// <summary>
/// The trait on tests that need something from the machine: <c>[Trait(TestNeeds.Trait, TestNeeds.Window)]</c>.
/// Such a test skips, saying why, where the machine lacks it; CI, which installs all of it, fails
/// on any skipped test that carries the trait.
/// </summary>
public static class TestNeeds
{
    public const string Trait = "Needs";

    /// <summary>A window on a virtual X screen (Xvfb), or the built game to open one.</summary>
    public const string Window = "Window";

    /// <summary>A TrueType font installed on the system (DejaVu Sans or Liberation Sans).</summary>
    public const string Font = "Font";
}
