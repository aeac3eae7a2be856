using LaneRush.Engine.Hosting;
using LaneRush.Engine.UI;
using Raylib_cs;

namespace LaneRush.Desktop.Tests;

/// <summary>How bright a button is drawn: a dimmed, not-yet-clickable one reads darker than a ready one.</summary>
internal static class ButtonLook
{
    /// <summary>The mean brightness (0-255) of a strip of the button left of its label, in a frame saved to file.</summary>
    public static float Brightness(DesktopHost host, Button button, string file)
    {
        host.Frame(file);
        var image = Raylib.LoadImage(file);
        try
        {
            var r = button.Owner.Get<UiRect>()!.ScreenRect;
            Assert.True(r.Width > 0 && r.Right <= image.Width && r.Bottom <= image.Height, $"button at {r} in a {image.Width}x{image.Height} frame");
            float sum = 0f;
            int n = 0;
            int y = (int)r.Centre.Y;
            for (int x = (int)r.X + 6; x < (int)r.X + 18; x++, n++)
            {
                var c = Raylib.GetImageColor(image, x, y);
                sum += (c.R + c.G + c.B) / 3f;
            }
            return sum / n;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
