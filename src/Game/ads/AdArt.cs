using CrashDerby.Game.Garage;

namespace CrashDerby.Game.Ads;

/// <summary>
/// The pictures of the house adverts: a poster backdrop in an advert's colour drawn in code once
/// each (a floodlit haze over a dark arena floor, with diagonal speed stripes), and the pictures
/// of the arenas and vehicles the garage took, when they are in the data folder.
/// </summary>
public static class AdArt
{
    private const int PosterWidth = 384;
    private const int PosterHeight = 216;

    // Kept for one frame loop and gone with it: a new loop (a new run, a test) starts without any.
    private sealed class LoopCache
    {
        public readonly Dictionary<Color, Sprite> Posters = [];
        public readonly Dictionary<int, Sprite?> ArenaPictures = [];
        public readonly Dictionary<int, Sprite?> VehiclePictures = [];
    }

    private static LoopCache Cache => CrashDerby.Platform.Loop.FrameLoop.Current.Services.Get(static () => new LoopCache());

    public static Sprite Poster(Color theme)
    {
        lock (Cache.Posters)
        {
            if (Cache.Posters.TryGetValue(theme, out var made)) return made;
            var texture = new Texture2D(PosterWidth, PosterHeight, "Advert Poster") { wrapMode = TextureWrapMode.Clamp, mipmaps = false };
            var dark = Color.Lerp(UiPalette.backdrop, theme, 0.18f);
            var bright = Color.Lerp(theme, Color.white, 0.25f);
            for (int y = 0; y < PosterHeight; y++)
            {
                float v = (y + 0.5f) / PosterHeight;
                for (int x = 0; x < PosterWidth; x++)
                {
                    float u = (x + 0.5f) / PosterWidth;
                    // A glow high on the right, as if from a floodlight, fading into the dark floor below.
                    float glow = MathF.Exp(-((u - 0.72f) * (u - 0.72f) * 5f + (v - 0.78f) * (v - 0.78f) * 6f));
                    var colour = Color.Lerp(dark, bright, Math.Clamp(glow * 0.95f, 0f, 1f));
                    float stripe = (u * 7f + v * 2.2f) % 1f;
                    if (stripe < 0.08f && v > 0.28f) colour = Color.Lerp(colour, Color.white, 0.07f);
                    if (v < 0.3f) colour = Color.Lerp(colour, UiPalette.backdrop, (0.3f - v) / 0.3f * 0.7f);
                    float vignette = MathF.Min(1f, 1.35f - 0.9f * ((u - 0.5f) * (u - 0.5f) + (v - 0.55f) * (v - 0.55f)) * 2.2f);
                    texture.SetPixel(x, y, (colour * vignette).WithAlpha(1f));
                }
            }
            texture.Apply();
            var sprite = Sprite.Create(texture, "Advert Poster");
            Cache.Posters[theme] = sprite;
            return sprite;
        }
    }

    /// <summary>The picture the garage took of what the advert sells, cut to <paramref name="aspect"/>, or null.</summary>
    public static Sprite? PictureOf(HouseAdvert advert, float aspect) =>
        advert.isArena ? ArenaPicture(advert.index, aspect) : VehiclePicture(advert.index, aspect);

    /// <summary>The garage's day picture of the arena cut to <paramref name="aspect"/> (width over height), or null when it has not been taken.</summary>
    public static Sprite? ArenaPicture(int arena, float aspect)
    {
        lock (Cache.ArenaPictures)
        {
            if (Cache.ArenaPictures.TryGetValue(arena, out var known)) return known is null ? null : Crop(known.texture, aspect);
            var cache = new ArenaPictureCache(System.IO.Path.Combine(DataFolder.Path, ArenaPictureCache.FolderName), string.Empty);
            var texture = cache.TryLoad(arena, night: false);
            Cache.ArenaPictures[arena] = texture is null ? null : Sprite.Create(texture, "Arena Picture " + arena);
            return texture is null ? null : Crop(texture, aspect);
        }
    }

    /// <summary>The advert studio's picture of the model cut to <paramref name="aspect"/>, or null when it has not been taken.</summary>
    public static Sprite? VehiclePicture(int model, float aspect)
    {
        lock (Cache.VehiclePictures)
        {
            if (!Cache.VehiclePictures.TryGetValue(model, out var known))
            {
                var texture = Enum.IsDefined((Car_Type)model) ? VehicleAdPictures.TryLoad((Car_Type)model) : null;
                known = texture is null ? null : Sprite.Create(texture, "Vehicle Picture " + model);
                Cache.VehiclePictures[model] = known;
            }
            return known is null ? null : Crop(known.texture, aspect);
        }
    }

    private static Sprite Crop(Texture2D texture, float aspect)
    {
        float w = texture.width, h = texture.height;
        if (w / h > aspect)
        {
            float cut = h * aspect;
            return new Sprite(texture, (w - cut) * 0.5f, 0f, cut, h);
        }
        float tall = w / aspect;
        return new Sprite(texture, 0f, (h - tall) * 0.5f, w, tall);
    }
}
