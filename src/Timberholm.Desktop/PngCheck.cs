/*
 * Decodes just enough of a PNG to count the distinct colours in a sample of its pixels. IsNonBlank
 * gathers the compressed image data from the file's chunks, inflates it and rebuilds it row by row
 * through Unfilter, which needs the finished row above and so fixes the top-down order. Chunk
 * checksums are not verified.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Timberholm.Desktop;

/// <summary>Tells whether a PNG file holds a picture with more than one colour (CI's window check).</summary>
public static class PngCheck
{
    public static bool IsNonBlank(string path, out string reason)
    {
        try
        {
            var bytes = File.ReadAllBytes(path);
            ReadOnlySpan<byte> signature = [137, 80, 78, 71, 13, 10, 26, 10];
            // 33 bytes is the 8-byte signature plus a complete IHDR chunk: 4 for length, 4 for
            // type, 13 of data and 4 of checksum.
            if (bytes.Length < 33 || !bytes.AsSpan(0, 8).SequenceEqual(signature))
            {
                reason = "not a PNG file";
                return false;
            }
            int width = 0, height = 0, bitDepth = 0, colorType = 0;
            using var idat = new MemoryStream();
            int pos = 8;
            while (pos + 8 <= bytes.Length)
            {
                int len = (int)BinaryPrimitives.ReadUInt32BigEndian(bytes.AsSpan(pos));
                string type = System.Text.Encoding.ASCII.GetString(bytes, pos + 4, 4);
                // A length above the int range turns negative in the cast. Either way the walk
                // stops and what was gathered so far is still tried.
                if (len < 0 || pos + 12 + len > bytes.Length)
                    break;
                var data = bytes.AsSpan(pos + 8, len);
                if (type == "IHDR")
                {
                    width = (int)BinaryPrimitives.ReadUInt32BigEndian(data);
                    height = (int)BinaryPrimitives.ReadUInt32BigEndian(data[4..]);
                    bitDepth = data[8];
                    colorType = data[9];
                }
                else if (type == "IDAT")
                {
                    // The IDAT chunks together form a single zlib stream that may be cut anywhere,
                    // so they are joined before inflating.
                    idat.Write(data);
                }
                pos += 12 + len;
            }
            // Bytes per pixel at 8 bits a channel; palette pictures (type 3) map to 0 and are
            // refused below.
            int channels = colorType switch { 2 => 3, 6 => 4, 0 => 1, 4 => 2, _ => 0 };
            if (width <= 0 || height <= 0 || bitDepth != 8 || channels == 0)
            {
                reason = $"unsupported PNG ({width}x{height}, depth {bitDepth}, colour type {colorType})";
                return false;
            }
            idat.Position = 0;
            using var z = new ZLibStream(idat, CompressionMode.Decompress);
            int stride = width * channels;
            var prev = new byte[stride];
            var row = new byte[stride];
            var colours = new HashSet<int>();
            for (int y = 0; y < height; y++)
            {
                int filter = z.ReadByte();
                // Data that ends early throws here, and the catch below turns that into false with
                // a reason.
                z.ReadExactly(row);
                Unfilter(filter, row, prev, channels);
                // Looks at every seventh column and stops collecting at 16 colours, which the
                // reason shows as "16+".
                for (int x = 0; x < width && colours.Count < 16; x += 7)
                {
                    int o = x * channels;
                    // Alpha is left out, so pixels that differ only in transparency count as one
                    // colour.
                    int c = channels >= 3 ? row[o] << 16 | row[o + 1] << 8 | row[o + 2] : row[o];
                    colours.Add(c);
                }
                (prev, row) = (row, prev);
            }
            reason = $"{width}x{height}, {colours.Count}{(colours.Count >= 16 ? "+" : "")} colours sampled";
            return colours.Count > 1;
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException or EndOfStreamException)
        {
            reason = e.Message;
            return false;
        }
    }

    /// <summary>
    /// Works in place from left to right, so row[i - bpp] is already rebuilt when it is read.
    /// Neighbours outside the picture count as 0.
    /// </summary>
    private static void Unfilter(int filter, byte[] row, byte[] prev, int bpp)
    {
        for (int i = 0; i < row.Length; i++)
        {
            int a = i >= bpp ? row[i - bpp] : 0;
            int b = prev[i];
            int c = i >= bpp ? prev[i - bpp] : 0;
            // The byte casts wrap modulo 256 as PNG filtering requires: 250 + 10 gives 4.
            row[i] = filter switch
            {
                1 => (byte)(row[i] + a),
                2 => (byte)(row[i] + b),
                3 => (byte)(row[i] + (a + b) / 2),
                4 => (byte)(row[i] + Paeth(a, b, c)),
                _ => row[i],
            };
        }
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c, with ties going to a, then b. For 100, 50, 60 the
    /// estimate is 90, the distances are 10, 40 and 30, and the result is 100.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
