using StbImageSharp;

namespace Timberholm.Desktop;

/// <summary>Tells whether a PNG file holds a picture with more than one colour (CI's window check).</summary>
public static class PngCheck
{
    public static bool IsNonBlank(string path, out string reason)
    {
        ImageResult image;
        try
        {
            var bytes = File.ReadAllBytes(path);
            ReadOnlySpan<byte> signature = [137, 80, 78, 71, 13, 10, 26, 10];
            if (bytes.Length < 8 || !bytes.AsSpan(0, 8).SequenceEqual(signature))
            {
                reason = "not a PNG file";
                return false;
            }
            image = ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlue);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            reason = e.Message;
            return false;
        }
        catch (Exception e)
        {
            // The decoder reports a damaged file with a plain exception whose message may be unprintable.
            reason = $"damaged PNG ({e.GetType().Name})";
            return false;
        }
        if (image.Width <= 0 || image.Height <= 0 || image.Data.Length < image.Width * image.Height * 3)
        {
            reason = $"damaged PNG ({image.Width}x{image.Height})";
            return false;
        }
        // A sample of every seventh pixel of each row is enough to tell a picture from a flat fill.
        var colours = new HashSet<int>();
        var data = image.Data;
        for (int y = 0; y < image.Height && colours.Count < 16; y++)
        {
            for (int x = 0; x < image.Width && colours.Count < 16; x += 7)
            {
                int o = (y * image.Width + x) * 3;
                colours.Add(data[o] << 16 | data[o + 1] << 8 | data[o + 2]);
            }
        }
        reason = $"{image.Width}x{image.Height}, {colours.Count}{(colours.Count >= 16 ? "+" : "")} colours sampled";
        return colours.Count > 1;
    }
}
