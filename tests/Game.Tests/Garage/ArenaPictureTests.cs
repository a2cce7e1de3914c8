/*
 * Checks when the garage photographs its arenas and when it uses the PNG files it already has. A
 * photographer that only counts and paints flat colours is put into the scene's ArenaPictures
 * before the arena screen opens, then frames are stepped until the pictures are in. Reopening the
 * garage builds a new scene over the same files, so the list of arenas asked for shows what the
 * cache could not supply. The last test leaves the garage out and puts the PNG encoder and decoder
 * through a round trip and three kinds of damage.
 */
using System.Collections;
using CrashDerby.Platform.Mathematics;
using CrashDerby.Platform.Scenes;
using CrashDerby.Platform.Rendering;
using CrashDerby.Game.Garage;

namespace CrashDerby.Game.Tests.Garage;

/// <summary>The arena pictures are taken once, kept as PNG files, and taken again only when one is missing or the arenas changed.</summary>
public sealed class ArenaPictureTests
{
    /// <summary>Takes a plain picture a frame, coloured by arena and look, and counts what it was asked for.</summary>
    private sealed class CountingPhotographer : IArenaPhotographer
    {
        /// <summary>
        /// In the order asked for. An arena is entered when its enumerator is first stepped, since
        /// an iterator's body does not run at the call.
        /// </summary>
        public readonly List<int> arenas = [];
        public int shots;

        /// <summary>
        /// Red tells the arena and green the look, so a mixed-up picture shows: arena 2 is (0.4,
        /// 0.9, 0.5) by day and (0.4, 0.1, 0.5) by night.
        /// </summary>
        public static Color ColourOf(int arena, bool night) => new(0.2f * arena, night ? 0.1f : 0.9f, 0.5f);

        /// <summary>
        /// Asks mayShoot again before the night picture, so leaving the screen between the two
        /// looks holds the second one back until the screen returns.
        /// </summary>
        public IEnumerator Photograph(int arena, Func<bool> mayShoot, Action<bool, Texture2D?> taken)
        {
            arenas.Add(arena);
            foreach (bool night in new[] { false, true })
            {
                while (!mayShoot()) yield return null;
                // Counted before the frame passes, so a shot that has begun counts even if its
                // picture is never handed over.
                shots++;
                yield return null;
                var picture = new Texture2D(ArenaPictureCache.PictureWidth, ArenaPictureCache.PictureHeight);
                picture.Fill(ColourOf(arena, night));
                taken(night, picture);
            }
        }
    }

    /// <summary>
    /// The photographer and cache must be in place before the button opens the arena screen,
    /// because that is when pictures start to be taken or read. The ArenaPictures is looked up
    /// afresh on each call, as reopening the garage builds a new one.
    /// </summary>
    private static CountingPhotographer OpenArenaScreen(GarageFixture garage, ArenaPictureCache? cache = null)
    {
        var pictures = SceneObject.FindObjectOfType<ArenaPictures>()!;
        var photographer = new CountingPhotographer();
        pictures.photographer = photographer;
        if (cache is not null) pictures.cache = cache;
        garage.Garage.nextScreenBtnClicked();
        Assert.True(garage.Game.Run.StepUntil(() => pictures.isDone, 200), "the pictures were not all in");
        return photographer;
    }

    /// <summary>
    /// Compares whole bytes, because a colour read back from a PNG has been rounded to them.
    /// </summary>
    private static void AssertShowsItsPictures(GarageManager g)
    {
        for (int i = 0; i < g.environmentSelectionManager.Length; i++)
        {
            var arena = g.environmentSelectionManager[i];
            Assert.Equal(CountingPhotographer.ColourOf(i, false).ToBytes(), arena.dayEnvironmentSprite!.texture.GetPixel(3, 3).ToBytes());
            Assert.Equal(CountingPhotographer.ColourOf(i, true).ToBytes(), arena.nightEnvironmentSprite!.texture.GetPixel(3, 3).ToBytes());
        }
        Assert.Same(g.environmentSelectionManager[g.selectedEnvironment].dayEnvironmentSprite, g.mainEnvironmentImage.sprite);
    }

    [Fact]
    public void PicturesAreTakenWhenMissingAndReadBackOnLaterVisits()
    {
        using var garage = new GarageFixture();
        int arenas = garage.Garage.environmentSelectionManager.Length;
        var first = OpenArenaScreen(garage);
        Assert.Equal(Enumerable.Range(0, arenas), first.arenas);
        AssertShowsItsPictures(garage.Garage);
        var cache = SceneObject.FindObjectOfType<ArenaPictures>()!.cache;
        Assert.True(File.Exists(cache.PathOf(arenas - 1, night: true)));

        garage.Open();
        var second = OpenArenaScreen(garage);
        Assert.Empty(second.arenas);
        AssertShowsItsPictures(garage.Garage);

        // One arena lacks its night file and another has an unreadable day file. Either fault
        // sends the whole arena back to the photographer, once, and arena 0 is left alone.
        File.Delete(cache.PathOf(1, night: true));
        File.WriteAllText(cache.PathOf(2, night: false), "not a picture");
        garage.Open();
        var third = OpenArenaScreen(garage);
        Assert.Equal([1, 2], third.arenas);
        AssertShowsItsPictures(garage.Garage);
        Assert.Single(garage.Errors, e => e.Contains("is not a picture any more", StringComparison.Ordinal));
    }

    [Fact]
    public void PicturesOfOtherArenasAreDroppedAndTakenAgain()
    {
        using var garage = new GarageFixture();
        OpenArenaScreen(garage);

        garage.Open();
        // The folder still holds readable pictures, so only the differing note text can tell that
        // they belong to other arenas. Afterwards the note must hold the new text, or the next
        // visit would drop them again.
        var changed = new ArenaPictureCache(SceneObject.FindObjectOfType<ArenaPictures>()!.cache.folder, "other arenas");
        var again = OpenArenaScreen(garage, changed);
        Assert.Equal(garage.Garage.environmentSelectionManager.Length, again.arenas.Count);
        Assert.Equal("other arenas", File.ReadAllText(Path.Combine(changed.folder, ArenaPictureCache.NoteName)));
        Assert.Empty(garage.Errors);
    }

    [Fact]
    public void PicturesAreTakenOnlyWhileTheArenaScreenIsUp()
    {
        using var garage = new GarageFixture();
        var pictures = SceneObject.FindObjectOfType<ArenaPictures>()!;
        var photographer = new CountingPhotographer();
        pictures.photographer = photographer;
        garage.Garage.nextScreenBtnClicked();
        garage.Step();
        garage.Garage.backScreenBtnClicked();
        // Read after leaving the screen, so a shot made in the one frame it was up does not count
        // against the 20 frames that follow.
        int before = photographer.shots;
        garage.Step(20);
        Assert.Equal(before, photographer.shots);
        Assert.False(pictures.isDone);
        garage.Garage.nextScreenBtnClicked();
        Assert.True(garage.Game.Run.StepUntil(() => pictures.isDone, 200));
    }

    [Theory]
    [InlineData("whole")]
    [InlineData("cut short")]
    [InlineData("a byte changed")]
    [InlineData("not a PNG")]
    public void APictureSurvivesTheFileAndADamagedFileReadsAsNone(string damage)
    {
        var texture = new Texture2D(37, 21);
        // The products x * 7 and y * 12 stay within a byte (at most 252 and 240), while x * y
        // reaches 720 and wraps to 208, which gives the blue channel a less regular pattern.
        // Unequal sides would reveal swapped axes.
        for (int y = 0; y < 21; y++)
            for (int x = 0; x < 37; x++)
                texture.SetPixel(x, y, Color.FromBytes((byte)(x * 7), (byte)(y * 12), (byte)(x * y)));
        var file = PngPicture.Encode(texture);
        // The XOR with a non-zero value is sure to change the middle byte, whatever it was.
        var read = damage switch
        {
            "cut short" => file[..(file.Length - 40)],
            "a byte changed" => file.Select((b, i) => i == file.Length / 2 ? (byte)(b ^ 0x5A) : b).ToArray(),
            "not a PNG" => "GIF89a, say"u8.ToArray(),
            _ => file,
        };

        bool ok = PngPicture.TryDecode(read, out var back);

        Assert.Equal(damage == "whole", ok);
        if (!ok) return;
        Assert.Equal((37, 21), (back!.width, back.height));
        Assert.True(texture.Pixels.SequenceEqual(back.Pixels));
    }
}
