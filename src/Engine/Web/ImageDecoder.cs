using System.Buffers.Binary;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace LaneRush.Engine.Web;

/// <summary>
/// Turns downloaded PNG or JPEG bytes into pixels, off the main thread (raylib's decoder needs no
/// window). The size is read from the file's header first, so a picture too big to hold is refused
/// before anything is unpacked.
/// </summary>
internal static class ImageDecoder
{
    /// <summary>The pixels, or null with the reason and whether the reason is size.</summary>
    public static WebImage? Decode(byte[] data, long maxPixels, out string? error, out bool tooLarge)
    {
        tooLarge = false;
        string? type = ReadSize(data, out int width, out int height);
        if (type == null)
        {
            error = "not a PNG or JPEG image";
            return null;
        }
        if (width <= 0 || height <= 0)
        {
            error = $"the {type} header gives no size";
            return null;
        }
        if ((long)width * height > maxPixels)
        {
            tooLarge = true;
            error = $"a {width}x{height} image is more than the {maxPixels} pixels allowed";
            return null;
        }
        return DecodeWithRaylib(type, data, width, height, out error);
    }

    /// <summary>The file type (".png" or ".jpg") with the size its header gives, or null for any other file.</summary>
    internal static string? ReadSize(ReadOnlySpan<byte> data, out int width, out int height)
    {
        width = height = 0;
        ReadOnlySpan<byte> png = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];
        if (data.Length >= 24 && data[..8].SequenceEqual(png))
        {
            width = (int)Math.Min(int.MaxValue, BinaryPrimitives.ReadUInt32BigEndian(data[16..]));
            height = (int)Math.Min(int.MaxValue, BinaryPrimitives.ReadUInt32BigEndian(data[20..]));
            return ".png";
        }
        if (data.Length >= 4 && data[0] == 0xFF && data[1] == 0xD8)
        {
            // Walk the markers to the frame header; its height and width come after the precision byte.
            int i = 2;
            while (i + 9 < data.Length)
            {
                if (data[i] != 0xFF) return null;
                byte marker = data[i + 1];
                if (marker == 0xFF) { i++; continue; }
                int length = BinaryPrimitives.ReadUInt16BigEndian(data[(i + 2)..]);
                bool frame = marker is >= 0xC0 and <= 0xCF && marker is not (0xC4 or 0xC8 or 0xCC);
                if (frame)
                {
                    height = BinaryPrimitives.ReadUInt16BigEndian(data[(i + 5)..]);
                    width = BinaryPrimitives.ReadUInt16BigEndian(data[(i + 7)..]);
                    return ".jpg";
                }
                if (length < 2) return null;
                i += 2 + length;
            }
            return ".jpg";
        }
        return null;
    }

    private static unsafe WebImage? DecodeWithRaylib(string type, byte[] data, int width, int height, out string? error)
    {
        Image image;
        fixed (byte* bytes = data)
        {
            sbyte* fileType = stackalloc sbyte[8];
            for (int i = 0; i < type.Length; i++) fileType[i] = (sbyte)type[i];
            fileType[type.Length] = 0;
            image = Raylib.LoadImageFromMemory(fileType, bytes, data.Length);
        }
        try
        {
            if (image.Data == null || image.Width != width || image.Height != height)
            {
                error = $"the {type[1..]} image does not decode";
                return null;
            }
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var rgba = new byte[(long)width * height * 4];
            Marshal.Copy((IntPtr)image.Data, rgba, 0, rgba.Length);
            error = null;
            return new WebImage(width, height, rgba);
        }
        finally
        {
            if (image.Data != null) Raylib.UnloadImage(image);
        }
    }
}
