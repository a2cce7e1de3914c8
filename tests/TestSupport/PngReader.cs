/*
 * Turns an 8-bit, non-interlaced PNG file into RGBA bytes in memory. Read walks the chunks, taking
 * the size and layout from the header and gathering the compressed image data, which it inflates
 * in one go. Unfilter then restores the rows from the top down, since a row may be predicted from
 * the one above it, with Paeth as one of the predictors. Last, the samples are widened to four
 * channels.
 */
using System;
using System.Buffers.Binary;
using System.IO;
using System.IO.Compression;

namespace CrashDerby.Platform.Backends.Raylib;

/// <summary>
/// Reads a PNG into RGBA bytes (top row first), for tests that look at a capture. Handles what
/// screenshots are written as: 8 bits per channel, grey or colour, with or without alpha, not interlaced.
/// </summary>
public static class PngReader
{
    private static ReadOnlySpan<byte> Signature => [137, 80, 78, 71, 13, 10, 26, 10];

    public static (int Width, int Height, byte[] Rgba) Read(string path)
    {
        byte[] file = File.ReadAllBytes(path);
        if (file.Length < Signature.Length || !file.AsSpan(0, Signature.Length).SequenceEqual(Signature))
            throw new InvalidDataException($"Not a PNG: {path}");

        int width = 0, height = 0, channels = 0;
        using var compressed = new MemoryStream();
        // Twelve bytes is the smallest chunk: four each for length, type and checksum, around the
        // data.
        for (int at = Signature.Length; at + 12 <= file.Length;)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(at));
            if (length < 0 || at + 12 + length > file.Length) throw new InvalidDataException($"Truncated PNG chunk in {path}");
            var type = System.Text.Encoding.ASCII.GetString(file, at + 4, 4);
            var data = file.AsSpan(at + 8, length);
            at += 12 + length;
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                byte depth = data[8], colourType = data[9], interlace = data[12];
                // Zero marks a colour type that is rejected below, such as palette images (3).
                channels = colourType switch { 0 => 1, 2 => 3, 4 => 2, 6 => 4, _ => 0 };
                if (depth != 8 || channels == 0 || interlace != 0)
                    throw new InvalidDataException($"Unsupported PNG layout in {path} (depth {depth}, colour type {colourType}, interlace {interlace})");
            }
            else if (type == "IDAT") compressed.Write(data);
            else if (type == "IEND") break;
        }
        if (width <= 0 || height <= 0) throw new InvalidDataException($"PNG without a header: {path}");

        int stride = width * channels;
        // Each row is preceded by one filter byte: a 2x2 RGB image has a stride of 6 and inflates
        // to 14 bytes.
        var raw = new byte[(stride + 1) * height];
        // The writes left the position at the end, where the inflater would find nothing to read.
        compressed.Position = 0;
        using (var inflate = new ZLibStream(compressed, CompressionMode.Decompress))
            inflate.ReadExactly(raw);

        var pixels = new byte[stride * height];
        for (int y = 0; y < height; y++)
        {
            byte filter = raw[y * (stride + 1)];
            var line = raw.AsSpan(y * (stride + 1) + 1, stride);
            var row = pixels.AsSpan(y * stride, stride);
            var above = y > 0 ? pixels.AsSpan((y - 1) * stride, stride) : Span<byte>.Empty;
            Unfilter(filter, line, row, above, channels);
        }

        var rgba = new byte[width * height * 4];
        for (int i = 0, o = 0; i < pixels.Length; i += channels, o += 4)
        {
            bool grey = channels <= 2;
            rgba[o] = pixels[i];
            rgba[o + 1] = grey ? pixels[i] : pixels[i + 1];
            rgba[o + 2] = grey ? pixels[i] : pixels[i + 2];
            rgba[o + 3] = channels switch { 2 => pixels[i + 1], 4 => pixels[i + 3], _ => (byte)255 };
        }
        return (width, height, rgba);
    }

    private static void Unfilter(byte filter, ReadOnlySpan<byte> line, Span<byte> row, ReadOnlySpan<byte> above, int bpp)
    {
        for (int x = 0; x < line.Length; x++)
        {
            // Neighbours come from restored bytes, not filtered ones, so x must run upwards. Going
            // back bpp bytes reaches the same channel of the pixel to the left; neighbours outside
            // the image count as 0.
            int left = x >= bpp ? row[x - bpp] : 0;
            int up = above.IsEmpty ? 0 : above[x];
            int upLeft = x >= bpp && !above.IsEmpty ? above[x - bpp] : 0;
            int predicted = filter switch
            {
                0 => 0,
                1 => left,
                2 => up,
                3 => (left + up) / 2,
                4 => Paeth(left, up, upLeft),
                _ => throw new InvalidDataException($"Unknown PNG row filter {filter}"),
            };
            // The sum wraps at 256: 200 + 100 is stored as 44.
            row[x] = (byte)(line[x] + predicted);
        }
    }

    private static int Paeth(int a, int b, int c)
    {
        // Picks the neighbour nearest to a + b - c, with ties going to a, then b. For 10, 20 and
        // 12 the estimate is 18, the distances are 8, 2 and 6, and the result is 20.
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
