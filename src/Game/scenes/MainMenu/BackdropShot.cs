namespace CrashDerby.Game.Scenes.MainMenu;

/// <summary>Where the camera of the arena-corner backdrop stands.</summary>
internal enum BackdropShot
{
    /// <summary>The car on the right, the left free for the main menu's column.</summary>
    Menu,

    /// <summary>The whole corner from the middle, behind full-width screens.</summary>
    Wide,
}
