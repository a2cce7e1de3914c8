/*
 * Converts between textures and PNG bytes in memory. Encode filters the rows, compresses them and
 * frames the result with WriteChunk. TryDecode goes the other way: it walks the chunks, checks
 * each checksum, gathers the compressed data, inflates it, and has Unfilter restore the rows
 * before flipping them into a texture. Both directions share Signature and Crc, so a change to
 * either affects files already written.
 */
using System.IO;
using System.Buffers.Binary;
using System.IO.Compression;

namespace CrashDerby.Game.Garage;

/// <summary>
/// Pictures as PNG files: an opaque texture written as 8-bit RGB (compressed fast: a picture is written while the player waits), and PNG files read back (8-bit
/// RGB or RGBA, not interlaced, which covers what this writes). A file that is damaged, cut short
/// or of another kind reads as no picture, never as a throw.
/// </summary>
public static class PngPicture
{
    /// <summary>Larger than any picture the game makes; a bigger header is a damaged file, not a reason to allocate.</summary>
    public const int MaxSide = 4096;

    private static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];
    private static readonly uint[] CrcTable = MakeCrcTable();

    public static byte[] Encode(Texture2D texture)
    {
        int w = texture.width, h = texture.height;
        var pixels = texture.Pixels;
        // Each row takes one filter byte plus three bytes per pixel; a 2 by 2 picture needs 2 * (1
        // + 6) = 14.
        var raw = new byte[h * (1 + w * 3)];
        int o = 0;
        // PNG rows run top-down; the texture's bottom-up. Each row is filtered by its left neighbour (filter 1).
        for (int y = h - 1; y >= 0; y--)
        {
            raw[o++] = 1;
            int row = y * w * 4;
            for (int x = 0; x < w; x++)
            {
                int i = row + x * 4;
                for (int c = 0; c < 3; c++)
                {
                    // The first pixel has no left neighbour and counts it as 0. Differences wrap
                    // at 256: 10 after 250 is stored as 16, and reading gives 250 + 16 = 266,
                    // which wraps back to 10.
                    byte left = x > 0 ? pixels[i - 4 + c] : (byte)0;
                    raw[o++] = (byte)(pixels[i + c] - left);
                }
            }
        }

        using var file = new MemoryStream();
        file.Write(Signature);
        Span<byte> header = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, w);
        BinaryPrimitives.WriteInt32BigEndian(header[4..], h);
        header[8] = 8; // bits per channel
        header[9] = 2; // RGB
        WriteChunk(file, "IHDR", header);
        using (var packed = new MemoryStream())
        {
            // The compressor must be disposed before ToArray, as only then is its last data
            // written out; leaveOpen keeps the memory stream usable afterwards.
            using (var zlib = new ZLibStream(packed, CompressionLevel.Fastest, leaveOpen: true)) zlib.Write(raw);
            WriteChunk(file, "IDAT", packed.ToArray());
        }
        WriteChunk(file, "IEND", []);
        return file.ToArray();
    }

    public static bool TryDecode(ReadOnlySpan<byte> file, out Texture2D? texture)
    {
        texture = null;
        if (file.Length < Signature.Length || !file[..Signature.Length].SequenceEqual(Signature)) return false;
        int at = Signature.Length;
        int width = 0, height = 0, channels = 0;
        using var packed = new MemoryStream();
        while (true)
        {
            // Twelve bytes is the smallest chunk: length, type and checksum of four bytes each,
            // with no data. Running out of bytes before IEND therefore ends here as a failure.
            if (at + 12 > file.Length) return false;
            int length = BinaryPrimitives.ReadInt32BigEndian(file[at..]);
            // The sum is made in long because a damaged length near the int limit would overflow
            // and slip past the test.
            if (length < 0 || at + 12 + (long)length > file.Length) return false;
            var type = file.Slice(at + 4, 4);
            var data = file.Slice(at + 8, length);
            if (BinaryPrimitives.ReadUInt32BigEndian(file[(at + 8 + length)..]) != Crc(file.Slice(at + 4, 4 + length))) return false;
            at += 12 + length;

            if (type.SequenceEqual("IHDR"u8))
            {
                if (length != 13) return false;
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                bool plain = data[8] == 8 && data[10] == 0 && data[11] == 0 && data[12] == 0;
                // Colour type 2 is RGB with three bytes per pixel and 6 is RGBA with four; other
                // types give 0 and are refused.
                channels = data[9] switch { 2 => 3, 6 => 4, _ => 0 };
                if (!plain || channels == 0 || width < 1 || height < 1 || width > MaxSide || height > MaxSide) return false;
            }
            else if (type.SequenceEqual("IDAT"u8)) packed.Write(data);
            else if (type.SequenceEqual("IEND"u8)) break;
        }
        // Still 0 when IEND arrived without any IHDR, so there is no size to work with.
        if (channels == 0) return false;

        int stride = width * channels;
        var raw = new byte[height * (stride + 1)];
        try
        {
            packed.Position = 0;
            using var zlib = new ZLibStream(packed, CompressionMode.Decompress);
            // Demands exactly the number of bytes the header promises. Too few raise
            // EndOfStreamException and corrupt data InvalidDataException, both turned into false.
            zlib.ReadExactly(raw);
        }
        catch (Exception e) when (e is InvalidDataException or EndOfStreamException)
        {
            return false;
        }
        if (!Unfilter(raw, height, stride, channels)) return false;

        var result = new Texture2D(width, height, "Picture") { wrapMode = TextureWrapMode.Clamp, mipmaps = false };
        var pixels = result.RawPixels;
        for (int y = 0; y < height; y++)
        {
            int src = y * (stride + 1) + 1;
            // Row 0 of the file is the top of the picture but the last row of the texture: with
            // height 3, y = 0 lands in row 2.
            int dst = (height - 1 - y) * width * 4;
            for (int x = 0; x < width; x++, src += channels, dst += 4)
            {
                pixels[dst] = raw[src];
                pixels[dst + 1] = raw[src + 1];
                pixels[dst + 2] = raw[src + 2];
                pixels[dst + 3] = channels == 4 ? raw[src + 3] : (byte)255;
            }
        }
        result.Apply();
        texture = result;
        return true;
    }

    /// <summary>Undoes the per-row filters in place; false on a filter type PNG does not have.</summary>
    private static bool Unfilter(byte[] raw, int height, int stride, int bpp)
    {
        // Rows go top to bottom and bytes left to right, because each filter builds on neighbours
        // that are already restored.
        for (int y = 0; y < height; y++)
        {
            int row = y * (stride + 1);
            int prior = row - (stride + 1);
            byte filter = raw[row];
            for (int i = 1; i <= stride; i++)
            {
                // Index 0 of a row is its filter byte, so i runs from 1 and the first bpp bytes
                // have no left neighbour.
                int a = i > bpp ? raw[row + i - bpp] : 0;
                int b = y > 0 ? raw[prior + i] : 0;
                int c = y > 0 && i > bpp ? raw[prior + i - bpp] : 0;
                int add = filter switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) >> 1,
                    4 => Paeth(a, b, c),
                    _ => -1,
                };
                if (add < 0) return false;
                raw[row + i] = (byte)(raw[row + i] + add);
            }
        }
        return true;
    }

    /// <summary>
    /// Picks whichever neighbour is closest to a + b - c, with ties going to a, then b. For a = 50,
    /// b = 60, c = 50 the estimate is 60, so b wins. Another tie order would garble files that use
    /// filter 4.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    private static void WriteChunk(Stream file, string type, ReadOnlySpan<byte> data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        file.Write(word);
        // Type and data are joined in one buffer because the checksum covers both, but not the
        // length.
        var typed = new byte[4 + data.Length];
        for (int i = 0; i < 4; i++) typed[i] = (byte)type[i];
        data.CopyTo(typed.AsSpan(4));
        file.Write(typed);
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc(typed));
        file.Write(word);
    }

    private static uint Crc(ReadOnlySpan<byte> bytes)
    {
        uint crc = 0xFFFFFFFFu;
        foreach (byte b in bytes) crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc ^ 0xFFFFFFFFu;
    }

    /// <summary>
    /// Entry n is the CRC-32 remainder of the single byte n, worked out bit by bit once so that Crc
    /// needs one lookup per byte.
    /// </summary>
    private static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }
}
