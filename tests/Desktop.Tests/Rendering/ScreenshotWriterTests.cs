using Engine.Desktop.Rendering;

namespace Desktop.Tests.Rendering;

public sealed class ScreenshotWriterTests
{
    [Fact]
    public void Downsampling_averages_each_block_into_one_opaque_pixel_in_place()
    {
        // 4 × 2 pixels, RGBA; alpha below 1 where translucent drawing blended into the frame.
        byte[] pixels =
        [
            0, 0, 0, 255,     255, 255, 255, 181,   10, 20, 30, 255,   10, 20, 30, 255,
            255, 0, 0, 200,   0, 0, 255, 255,       10, 20, 31, 255,   10, 21, 30, 255,
        ];

        ScreenshotWriter.Downsample(pixels, 4, 2, 2);

        // (0+255+255+0)/4 rounds to 128 for red, (0+255+0+0)/4 to 64 for green, (0+255+0+255)/4 to 128 for blue.
        Assert.Equal([128, 64, 128, 255, 10, 20, 30, 255], pixels[..8]);
    }
}
