/*
 * Checks the checked-in icon picture against the drawing code, then checks the drawing itself at
 * several sizes. LoadRgba turns the PNG into raw RGBA bytes, the layout AppIcon.Paint returns, so
 * one array comparison covers every pixel. The second test needs no file and samples a few points
 * by their fraction of the width and height.
 */
using Overtake.Game.Content.Icon;
using Raylib_cs;

namespace Overtake.EndToEnd.Tests.Release;

public sealed class IconTests
{
    static unsafe byte[] LoadRgba(string path, out int width)
    {
        var img = Raylib.LoadImage(path);
        Assert.True(img.Width > 0, $"{path} is not a readable PNG");
        Raylib.ImageFormat(ref img, PixelFormat.UncompressedR8G8B8A8);
        // The pixels are copied while the image is still loaded, because UnloadImage frees the
        // memory img.Data points at. The conversion above makes the four bytes per pixel true.
        var data = new ReadOnlySpan<byte>(img.Data, img.Width * img.Height * 4).ToArray();
        width = img.Width;
        Raylib.UnloadImage(img);
        return data;
    }

    [Fact]
    public void The_checked_in_icon_is_what_the_drawing_makes()
    {
        // a changed drawing needs `dotnet run -c Release --project bench/Overtake.Bench -- icon` to reach the downloads
        var png = LoadRgba(Path.Combine(Downloads.RepositoryRoot, "release", "icon", "overtake.png"), out int size);
        Assert.Equal(256, size);
        Assert.Equal(AppIcon.Paint(size), png);
    }

    [Theory]
    [InlineData(16)]
    [InlineData(64)]
    [InlineData(512)]
    public void The_icon_is_a_rounded_tile_with_the_red_car_in_front(int size)
    {
        var p = AppIcon.Paint(size);
        (byte r, byte g, byte b, byte a) At(float x, float y)
        {
            // Row first, then column, four bytes each: at size 16, At(0.5, 0.2) gives x 8 and y 3,
            // so i = (3 * 16 + 8) * 4 = 224.
            int i = ((int)(y * size) * size + (int)(x * size)) * 4;
            return (p[i], p[i + 1], p[i + 2], p[i + 3]);
        }
        Assert.Equal(0, At(0, 0).a);
        Assert.Equal(0, At(0.99f, 0.99f).a);
        var sky = At(0.5f, 0.2f);
        Assert.Equal(255, sky.a);
        Assert.True(sky.b > sky.r && sky.b > sky.g, $"sky {sky}");
        var car = At(0.5f, 0.8f);
        Assert.True(car.r > 2 * car.g && car.r > 2 * car.b, $"car {car}");
        var grass = At(0.1f, 0.55f);
        Assert.True(grass.g > grass.r && grass.g > grass.b, $"grass {grass}");
    }
}
