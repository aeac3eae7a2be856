namespace LaneRush.Engine.Web;

/// <summary>A decoded image: <see cref="Width"/> x <see cref="Height"/> pixels, four bytes each (red, green, blue, alpha), rows top first.</summary>
public sealed class WebImage
{
    public WebImage(int width, int height, byte[] rgba)
    {
        if (width <= 0 || height <= 0 || rgba.Length != (long)width * height * 4)
            throw new ArgumentException($"{width}x{height} does not match {rgba.Length} bytes of pixels");
        Width = width;
        Height = height;
        Rgba = rgba;
    }

    public int Width { get; }
    public int Height { get; }
    public byte[] Rgba { get; }
}
