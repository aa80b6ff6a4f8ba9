using Switchback.Game.Content.Sprites;

namespace Switchback.AppIcon;

/// <summary>
/// Writes the icon into a hicolor theme tree:
///
///   dotnet run --project tools/AppIcon -- OUT_DIR [ICON_NAME]
///
/// gives OUT_DIR/NxN/apps/ICON_NAME.png for every size of <see cref="AppIconArt.Sizes"/>.
/// </summary>
public static class Program
{
    public const string DefaultName = "org.switchback.Switchback";

    public static int Main(string[] args)
    {
        if (args.Length is < 1 or > 2)
        {
            Console.Error.WriteLine("usage: AppIcon OUT_DIR [ICON_NAME]");
            return 2;
        }

        var name = args.Length > 1 ? args[1] : DefaultName;
        foreach (var size in AppIconArt.Sizes)
        {
            var folder = Path.Combine(args[0], $"{size}x{size}", "apps");
            Directory.CreateDirectory(folder);
            var icon = AppIconArt.Paint(size);
            var path = Path.Combine(folder, name + ".png");
            File.WriteAllBytes(path, PngFile.Encode(icon.Width, icon.Height, icon.Rgba));
            Console.Out.WriteLine(path);
        }

        return 0;
    }
}
