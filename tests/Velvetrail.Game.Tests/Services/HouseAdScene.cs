/*
 * Puts the house ad network on canned web replies and makes the catalogue text and picture files
 * that those replies carry. The constructor registers the catalogue before it creates the network
 * and then the controller, and tests move time on with Step or StepSeconds. Ad and Catalogue build
 * the JSON, while Jpeg and Png return picture files as bytes, with Chunk writing the framed parts
 * of a PNG.
 */
using Velvetrail.Game.State;
using Velvetrail.Platform.Imaging;
using Velvetrail.Platform.Net;
using Velvetrail.Game.Services.Ads;
using Velvetrail.Game.Services.HouseAds;

namespace Velvetrail.Game.Tests.Services;

/// <summary>Our house ad network on a fake web client, with the advertising controller on top of it.</summary>
internal sealed class HouseAdScene : IDisposable
{
    public const string Server = "http://config.test/";
    public const string CatalogueUrl = Server + "Others/Ads/Catalogue.json";
    public const float Frame = 0.02f;

    public HouseAdScene(string? catalogue = null)
    {
        Game = new GameFixture();
        Game.World.LogSink = Log.Add;
        // With null the address gets no reply, which leaves a test free to set a failure for it.
        if (catalogue != null) Http.SetReply(CatalogueUrl, catalogue);
        Network = new HouseAdNetwork(Game.World, Http, Server, Game.Device);
        GameServices.ads = Network;
        Ads = Game.World.CreateObject("ADSController").AddComponent<ADSController>();
    }

    public GameFixture Game { get; }
    public FakeHttpClient Http { get; } = new();
    public HouseAdNetwork Network { get; }
    public ADSController Ads { get; }
    public List<string> Log { get; } = [];

    public HouseAdPump Pump => Network.Pump;

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            // Replies are delivered before the frame runs, so the game can act on them in that
            // same frame.
            Http.Pump();
            Game.World.StepFrames(1, Frame);
        }
    }

    /// <summary>
    /// Rounds up to whole frames, but takes off a thousandth first: 2.5 / 0.02 may come out just
    /// above 125 in float and would otherwise cost a 126th frame.
    /// </summary>
    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / Frame - 1e-3f));

    /// <summary>
    /// The extra text lands right after the last property, so it has to begin with a comma, as in
    /// ,"seconds":6.
    /// </summary>
    public static string Ad(string id, string extra = "") =>
        $$"""{"id":"{{id}}","title":"Title {{id}}","caption":"Caption","address":"/Others/ChangeLink.php"{{extra}}}""";

    public static string Catalogue(params string[] ads) => $$"""{"ads":[{{string.Join(",", ads)}}]}""";

    public static byte[] Jpeg(int width = 8, int height = 8) =>
        new JpegEncoder().EncodeToArray(new byte[width * height * 4], width, height, PixelLayout.Rgba32);

    /// <summary>A small PNG file of one colour (or just its header claiming the given size, when <paramref name="headerOnly"/>).</summary>
    public static byte[] Png(int width, int height, bool headerOnly = false)
    {
        using var file = new MemoryStream();
        // The fixed eight-byte signature that opens a PNG file.
        file.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        // Width and height take four big-endian bytes each, then come depth and colour type; the
        // last three bytes stay zero for standard compression, standard filtering and no
        // interlacing.
        var header = new byte[13];
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(header, width);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8;   // bits
        header[9] = 6;   // RGBA
        Chunk(file, "IHDR", header);
        if (!headerOnly)
        {
            using var raw = new MemoryStream();
            // The compressor must be disposed before raw is read, as that writes its final bytes;
            // leaveOpen keeps raw usable afterwards.
            using (var z = new System.IO.Compression.ZLibStream(raw, System.IO.Compression.CompressionLevel.Fastest, leaveOpen: true))
            {
                var row = new byte[1 + width * 4];
                // Byte 0 of a row is the filter type, 0 for none. Pixel x starts at 1 + 4x, so
                // this sets its red there and its alpha at 4 + 4x, giving opaque red.
                for (int x = 0; x < width; x++) row[1 + x * 4] = row[4 + x * 4] = 255;
                for (int y = 0; y < height; y++) z.Write(row);
            }
            Chunk(file, "IDAT", raw.ToArray());
        }
        Chunk(file, "IEND", []);
        return file.ToArray();
    }

    /// <summary>
    /// Writes one PNG chunk: the length counts the data alone, while the checksum covers the type
    /// and the data.
    /// </summary>
    private static void Chunk(Stream file, string type, byte[] data)
    {
        var length = new byte[4];
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(length, data.Length);
        file.Write(length);
        var body = System.Text.Encoding.ASCII.GetBytes(type).Concat(data).ToArray();
        file.Write(body);
        // Standard CRC-32, bit by bit: it starts with all ones and is inverted when written.
        uint crc = 0xFFFFFFFF;
        foreach (byte b in body)
        {
            crc ^= b;
            for (int k = 0; k < 8; k++) crc = (crc & 1) != 0 ? (crc >> 1) ^ 0xEDB88320 : crc >> 1;
        }
        var tail = new byte[4];
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(tail, ~crc);
        file.Write(tail);
    }

    public void Dispose()
    {
        // The controller goes first, while its network is still installed.
        Game.World.Destroy(Ads.GameObject);
        Step();
        GameServices.ads = null;
    }
}
