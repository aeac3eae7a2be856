using LaneRush.Tools;

// Draws the game's icon: a four-lane road running into the distance under a dusk sky, with a
// bright stripe of speed down the middle. The game's art is all made by code, the icon too.
// Usage: dotnet run --project tools/IconMaker -- OUT.png [SIZE]
if (args.Length is < 1 or > 2 || (args.Length == 2 && !int.TryParse(args[1], out _)))
{
    Console.Error.WriteLine("Usage: IconMaker OUT.png [SIZE]");
    return 2;
}
int size = args.Length == 2 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 256;
if (size is < 16 or > 1024)
{
    Console.Error.WriteLine("IconMaker: SIZE must be between 16 and 1024.");
    return 2;
}
File.WriteAllBytes(args[0], Png.Encode(IconPainter.Paint(size), size, size));
Console.WriteLine($"IconMaker: wrote {args[0]} ({size}x{size})");
return 0;
