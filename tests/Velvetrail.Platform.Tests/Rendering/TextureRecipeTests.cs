/*
 * Checks that a Texture2D can give up its pixel array and get it back from a recipe, a delegate
 * that produces the bytes again. DropPixels answers whether the pixels were let go, and the next
 * read of Pixels runs the recipe. The tests drop untouched pixels, changed pixels, and pixels
 * whose recipe returns the wrong size.
 */
using Velvetrail.Platform.Rendering;

namespace Velvetrail.Platform.Tests.Rendering;

public class TextureRecipeTests
{
    /// <summary>
    /// 4 x 3 pixels of 4 bytes make 48 bytes. Values wrap at 256, so byte 37 is 259 - 256 = 3, and
    /// repeated calls give equal arrays.
    /// </summary>
    private static byte[] Paint() => Enumerable.Range(0, 4 * 3 * 4).Select(i => (byte)(i * 7)).ToArray();

    private static Texture2D Painted()
    {
        var texture = new Texture2D(4, 3, "painted");
        texture.Load(4, 3, Paint());
        // Set after Load, because a later Load makes DropPixels refuse, as the "load" case below
        // shows.
        texture.SetRecipe(Paint);
        return texture;
    }

    [Fact]
    public void DroppedPixelsArePaintedAgainWhenReadWithoutAnUpload()
    {
        var texture = Painted();
        int version = texture.Version;

        Assert.True(texture.DropPixels());
        Assert.Equal(0, texture.PixelBytes);
        Assert.Equal(Paint(), texture.Pixels);
        Assert.Equal(version, texture.Version); // the same pixels: nothing to upload again
    }

    [Theory]
    [InlineData("set pixel")]
    [InlineData("apply")]
    [InlineData("load")]
    public void AChangedTextureKeepsItsPixels(string change)
    {
        var texture = Painted();
        switch (change)
        {
            case "set pixel": texture.SetPixel(0, 0, Color.Red); break;
            case "apply":
                texture.Pixels[0] = 1;
                texture.Apply();
                break;
            default: texture.Load(4, 3, new byte[48]); break;
        }

        Assert.False(texture.DropPixels()); // painting again would undo the change
        Assert.Equal(48, texture.PixelBytes);
    }

    [Fact]
    public void ATextureWithoutARecipeKeepsItsPixelsAndABadRecipeIsNamed()
    {
        Assert.False(new Texture2D(2, 2).DropPixels());

        var wrong = new Texture2D(4, 3, "wrong size");
        wrong.SetRecipe(() => new byte[4]);
        // Dropping succeeds because the recipe has not run yet; its 4 bytes instead of 48 are
        // found out when Pixels is read.
        Assert.True(wrong.DropPixels());
        var error = Assert.Throws<InvalidOperationException>(() => wrong.Pixels);
        Assert.Contains("wrong size", error.Message);
    }
}
