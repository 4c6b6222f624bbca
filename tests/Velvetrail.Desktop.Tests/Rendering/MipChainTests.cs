/*
 * Tests the mip levels that MipChain.Build makes on the CPU from RGBA bytes. One class checks the
 * level count and the rounding on small pictures without a window. The other uploads the same
 * random pixels twice, once with the CPU chain and once with levels generated by the driver, draws
 * each level to the screen and compares the colours read back. Build hands out unmanaged memory,
 * so each caller here frees it with NativeMemory.Free.
 */
using System.Runtime.InteropServices;
using Raylib_cs;
using Velvetrail.Desktop.Rendering;

namespace Velvetrail.Desktop.Tests.Rendering;

public unsafe class MipChainTests
{
    /// <summary>
    /// The count includes the full picture: 128, 64, 32, 16, 8, 4, 2, 1 makes 8. A side that turns
    /// odd above 1, as 130 does at 65, gives no chain at all.
    /// </summary>
    [Theory]
    [InlineData(128, 128, 8)]
    [InlineData(64, 16, 7)]  // the short side reaches 1 first and stays 1
    [InlineData(2, 2, 2)]
    [InlineData(52, 52, 0)]  // 13 on the third level: left to the driver
    [InlineData(130, 130, 0)]
    [InlineData(64, 24, 0)]  // 3 on the fourth level
    public void EveryLevelDownToOnePixelIsMadeOrNoneWhenASideTurnsOdd(int width, int height, int expectedLevels)
    {
        var pixels = new byte[width * height * 4];
        byte* chain = MipChain.Build(width, height, pixels, out int levels);
        try
        {
            // A null chain stands for no levels, whatever the out value says. Freeing null below
            // does nothing, so the finally block needs no check.
            Assert.Equal(expectedLevels, chain == null ? 0 : levels);
        }
        finally
        {
            NativeMemory.Free(chain);
        }
    }

    [Fact]
    public void EachTexelRoundsTheMeanOfItsRowsPairsThenOfTheTwoRows()
    {
        // Rows (10, 11) and (0, 0): 11 and 0 the rows, 6 the texel (a plain mean of the four, 5.25, rounds to 5).
        byte[] pixels = [10, 200, 7, 255, 11, 201, 8, 255, 0, 0, 0, 255, 0, 1, 255, 0];
        // The other channels follow the same two steps, halves rounding up. Green: 200.5 to 201
        // and 0.5 to 1, then 101. Blue: 7.5 to 8 and 127.5 to 128, then 68. Alpha: 255 and 127.5
        // to 128, then 191.5 to 192, where a plain mean of 191.25 would give 191.
        byte* chain = MipChain.Build(2, 2, pixels, out _);
        try
        {
            Assert.Equal(pixels, new ReadOnlySpan<byte>(chain, 16).ToArray());
            // Levels lie one after the other with no gap: the 2x2 picture takes 16 bytes, so the
            // single texel of the next level starts at offset 16.
            Assert.Equal([6, 101, 68, 192], new ReadOnlySpan<byte>(chain + 16, 4).ToArray());
        }
        finally
        {
            NativeMemory.Free(chain);
        }
    }
}

[Collection(WindowCollection.Name)]
public sealed unsafe class MipChainWindowTests(WindowFixture window)
{
    private const int NearestMipmapNearest = 0x2700;

    // The claim the renderer relies on: on llvmpipe the levels made on the CPU are its own, byte for byte.
    [WindowFact]
    public void TheLevelsMadeOnTheCpuAreTheSoftwareRenderersOwn()
    {
        if (!window.Host.GraphicsRenderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase)) return; // another driver keeps its own
        // A fixed seed gives the same pixels on each run, so a mismatch can be repeated.
        var random = new Random(7);
        foreach (var (width, height) in new[] { (64, 64), (128, 32) })
        {
            var pixels = new byte[width * height * 4];
            random.NextBytes(pixels);
            var (driver, cpu) = window.Invoke(() =>
            {
                uint byDriver = Upload(pixels, width, height, onCpu: false), byCpu = Upload(pixels, width, height, onCpu: true);
                try
                {
                    var shots = new List<(byte[], byte[])>();
                    // Level 0 is left out because both textures get it from the same bytes. At
                    // level 3 the 128x32 picture is still 16x4.
                    for (int level = 1; level <= 3; level++) shots.Add((DrawLevel(byDriver, width, height, level), DrawLevel(byCpu, width, height, level)));
                    return (shots.SelectMany(s => s.Item1).ToArray(), shots.SelectMany(s => s.Item2).ToArray());
                }
                finally
                {
                    Rlgl.UnloadTexture(byDriver);
                    Rlgl.UnloadTexture(byCpu);
                }
            });
            Assert.True(driver.AsSpan().SequenceEqual(cpu), $"{width}x{height}");
        }
    }

    private static uint Upload(byte[] pixels, int width, int height, bool onCpu)
    {
        uint id;
        if (onCpu)
        {
            byte* chain = MipChain.Build(width, height, pixels, out int levels);
            id = Rlgl.LoadTexture(chain, width, height, PixelFormat.UncompressedR8G8B8A8, levels);
            // OpenGL copies the pixels during the upload, so the chain can go at once.
            NativeMemory.Free(chain);
        }
        else
        {
            fixed (byte* p = pixels) id = Rlgl.LoadTexture(p, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
            int levels = 1;
            Rlgl.GenTextureMipmaps(id, width, height, PixelFormat.UncompressedR8G8B8A8, &levels);
        }
        // Nearest filtering within a level and between levels keeps texels unmixed, so a screen
        // pixel shows exactly one stored colour.
        Rlgl.TextureParameters(id, GlConstants.TextureMinFilter, NearestMipmapNearest);
        Rlgl.TextureParameters(id, GlConstants.TextureMagFilter, GlConstants.FilterNearest);
        return id;
    }

    /// <summary>The texture drawn at the size of one of its levels, nearest texel of the nearest level: that level's colours, rows from the top.</summary>
    private static byte[] DrawLevel(uint id, int width, int height, int level)
    {
        int w = Math.Max(1, width >> level), h = Math.Max(1, height >> level);
        var texture = new Texture2D { Id = id, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        Rlgl.DisableColorBlend(); // the colours as they are, whatever their alpha
        // Shrinking the whole picture to the size of a level makes one screen pixel span 2^level
        // texels, which is how the GPU comes to pick that level.
        Raylib.DrawTexturePro(texture, new Rectangle(0, 0, width, height), new Rectangle(8, 8, w, h), System.Numerics.Vector2.Zero, 0, Raylib_cs.Color.White);
        // Raylib batches its draws. Flushing here gets the quad drawn while blending is still off,
        // and before the screen is read.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        int screenWidth = Raylib.GetScreenWidth();
        byte* screen = Rlgl.ReadScreenPixels(screenWidth, Raylib.GetScreenHeight());
        var colours = new byte[w * h * 3];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                for (int c = 0; c < 3; c++) colours[(y * w + x) * 3 + c] = screen[((8 + y) * screenWidth + 8 + x) * 4 + c];
        Raylib.MemFree(screen);
        Raylib.EndDrawing();
        return colours;
    }
}
