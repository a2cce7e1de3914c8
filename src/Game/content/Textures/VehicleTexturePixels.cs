namespace CrashDerby.Game.Content.Textures;

/// <summary>Writes colour buffers of the vehicle textures into their pixels in one pass.</summary>
internal static class VehicleTexturePixels
{
    /// <summary>Copies <paramref name="rgb"/> (and <paramref name="alpha"/>, or opaque when null) into the texture and applies it.</summary>
    public static void Write(Texture2D texture, Vector3[] rgb, float[]? alpha)
    {
        var bytes = texture.RawPixels;
        for (int p = 0; p < rgb.Length; p++)
        {
            var c = rgb[p];
            int i = p * 4;
            bytes[i] = ToByte(c.X);
            bytes[i + 1] = ToByte(c.Y);
            bytes[i + 2] = ToByte(c.Z);
            bytes[i + 3] = alpha is null ? (byte)255 : ToByte(alpha[p]);
        }
        texture.Apply();
    }

    private static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
