/*
 * Turns a PNG file into a flat byte array so tests can measure how varied a region is. Load walks
 * the chunks, takes size and format from IHDR, joins the IDAT data, inflates it and passes it to
 * Unfilter, which rebuilds the rows from top to bottom. The indexer reads the result, and
 * DistinctColours counts colours through the indexer.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Game.Tests.Desktop;

/// <summary>Reads the 8-bit RGB and RGBA PNGs the window writes, enough to look at their pixels.</summary>
internal sealed class PngImage
{
    private readonly byte[] _pixels;
    private readonly int _channels;

    private PngImage(int width, int height, int channels, byte[] pixels)
    {
        Width = width;
        Height = height;
        _channels = channels;
        _pixels = pixels;
    }

    public int Width { get; }

    public int Height { get; }

    public (byte R, byte G, byte B) this[int x, int y]
    {
        get
        {
            // Rows are stored without padding. The fourth byte of an RGBA pixel is skipped, so
            // alpha has no influence on the colours returned.
            var i = ((y * Width) + x) * _channels;
            return (_pixels[i], _pixels[i + 1], _pixels[i + 2]);
        }
    }

    public static PngImage Load(string path)
    {
        var bytes = File.ReadAllBytes(path);
        if (bytes.Length < 8 || bytes[1] != 'P' || bytes[2] != 'N' || bytes[3] != 'G')
            throw new InvalidDataException($"{path} is not a PNG.");
        int width = 0, height = 0, channels = 0;
        // The IDAT chunks together form one zlib stream that may be split anywhere, so they are
        // joined before inflating.
        using var idat = new MemoryStream();
        for (var at = 8; at + 8 <= bytes.Length;)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(at));
            var type = System.Text.Encoding.ASCII.GetString(bytes, at + 4, 4);
            var data = bytes.AsSpan(at + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                // In IHDR, byte 8 is the bit depth, byte 9 the colour type (2 is RGB, 6 is RGBA)
                // and byte 12 the interlace method. Unfilter relies on one byte per channel and on
                // rows stored in order.
                if (data[8] != 8 || (data[9] != 2 && data[9] != 6) || data[12] != 0)
                    throw new InvalidDataException($"{path}: only 8-bit RGB or RGBA without interlacing is read here.");
                channels = data[9] == 2 ? 3 : 4;
            }
            else if (type == "IDAT")
            {
                idat.Write(data);
            }
            // A chunk is 4 bytes of length, 4 of type, the data and a 4-byte checksum, and the
            // length counts only the data.
            at += 12 + length;
        }
        idat.Position = 0;
        using var inflated = new MemoryStream();
        using (var zlib = new ZLibStream(idat, CompressionMode.Decompress))
            zlib.CopyTo(inflated);
        return new PngImage(width, height, channels, Unfilter(inflated.ToArray(), width, height, channels));
    }

    private static byte[] Unfilter(byte[] raw, int width, int height, int channels)
    {
        // Each raw row has one filter byte in front, so raw rows are stride + 1 apart while output
        // rows are stride apart.
        var stride = width * channels;
        var pixels = new byte[stride * height];
        for (var y = 0; y < height; y++)
        {
            var filter = raw[y * (stride + 1)];
            var source = (y * (stride + 1)) + 1;
            var row = y * stride;
            for (var x = 0; x < stride; x++)
            {
                // Neighbours come from the rebuilt output, not from raw, and count as 0 outside
                // the image. Left means the same channel one pixel back, hence the step of
                // channels bytes.
                int left = x >= channels ? pixels[row + x - channels] : 0;
                int up = y > 0 ? pixels[row - stride + x] : 0;
                int upLeft = x >= channels && y > 0 ? pixels[row - stride + x - channels] : 0;
                var value = raw[source + x];
                // Sums wrap to a byte as the format demands: 250 with a left neighbour of 10 gives
                // 260, stored as 4. The average is taken in int, so left + up does not wrap before
                // it is halved.
                pixels[row + x] = filter switch
                {
                    0 => value,
                    1 => (byte)(value + left),
                    2 => (byte)(value + up),
                    3 => (byte)(value + ((left + up) / 2)),
                    4 => (byte)(value + Paeth(left, up, upLeft)),
                    _ => throw new InvalidDataException($"Unknown PNG filter {filter}."),
                };
            }
        }
        return pixels;
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c, with ties going to a, then b. For a = 10, b = 20,
    /// c = 15 the estimate is 15, so c is chosen.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        var pa = Math.Abs(p - a);
        var pb = Math.Abs(p - b);
        var pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    /// <summary>Distinct colours (quantised to 16 levels a channel) in a rectangle given as fractions of the image.</summary>
    public int DistinctColours(double left, double top, double right, double bottom)
    {
        var seen = new HashSet<int>();
        // Right and bottom edges are exclusive: 0.25 to 0.75 of a width of 540 covers columns 135
        // to 404.
        for (var y = (int)(top * Height); y < (int)(bottom * Height); y++)
            for (var x = (int)(left * Width); x < (int)(right * Width); x++)
            {
                var (r, g, b) = this[x, y];
                // Keeping the top four bits of each channel makes small shading differences count
                // as one colour: (255, 128, 16) becomes 0xF81.
                seen.Add(((r >> 4) << 8) | ((g >> 4) << 4) | (b >> 4));
            }
        return seen.Count;
    }
}
