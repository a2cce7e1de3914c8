using CrashDerby.Game.Tests.Frontend;
using CrashDerby.Platform.App;
using CrashDerby.Platform.Scenes;
using CrashDerby.Platform.Storage;
using Microsoft.Data.Sqlite;
using CrashDerby.Game.Scenes.Garage;

namespace CrashDerby.Game.Tests.Garage;

/// <summary>
/// The garage scene in a fresh game: the store is written first (as a player's earlier runs would
/// have left it), then the scene is built and started. Closing and opening it again stands for a
/// later visit within the same store.
/// </summary>
internal sealed class GarageFixture : IDisposable
{
    private readonly FrontendFixture _game = new();

    public GarageFixture(params (string Key, int Value)[] stored)
    {
        foreach (var (key, value) in stored) PreferenceStore.SetInt(key, value);
        Open();
    }

    public FrontendFixture Game => _game;

    public GarageManager Garage => GarageManager.Instance!;

    public List<string> Errors => _game.Errors;

    public int Coins => PreferenceStore.GetInt(PrefsConstants.TOTAL_COINS, 0);

    /// <summary>Builds the garage scene and runs its first frames.</summary>
    public void Open()
    {
        _game.Run.LoadScene(new SceneDefinition("Garage", GarageScene.Build));
        _game.Step(3);
    }

    public void Step(int frames = 1) => _game.Step(frames);

    /// <summary>Makes the store refuse every write of <paramref name="key"/> from now on, as a failing disk would.</summary>
    public static void RefuseWritesOf(string key)
    {
        using var connection = new SqliteConnection("Data Source=" + PreferenceStore.FilePath);
        connection.Open();
        using var command = connection.CreateCommand();
        string condition = "'" + key.Replace("'", "''") + "'";
        command.CommandText =
            "CREATE TRIGGER refuse_insert_" + Math.Abs(key.GetHashCode()) + " BEFORE INSERT ON preferences WHEN NEW.key = " + condition + " BEGIN SELECT RAISE(ABORT, 'refused'); END;" +
            "CREATE TRIGGER refuse_update_" + Math.Abs(key.GetHashCode()) + " BEFORE UPDATE ON preferences WHEN OLD.key = " + condition + " BEGIN SELECT RAISE(ABORT, 'refused'); END;";
        command.ExecuteNonQuery();
    }

    public void Dispose()
    {
        SqliteConnection.ClearAllPools();
        _game.Dispose();
    }
}
