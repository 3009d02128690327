using Kuronagi.Art;
using Kuronagi.Art.Rendering;
using Kuronagi.Hosting;
using Kuronagi.Sound;

if (args is ["--help"] or ["-h"])
{
    Console.WriteLine(HostOptions.Usage);
    return 0;
}

HostOptions options;
try
{
    options = HostOptions.Parse(args);
}
catch (ArgumentException e)
{
    Console.Error.WriteLine(e.Message);
    Console.Error.WriteLine(HostOptions.Usage);
    return 2;
}

void Log(string line) => Console.Error.WriteLine(line);

if (options.ContactSheetPath is { } sheet)
{
    using var art = ArtLibrary.Load(GameAssets.ContentRoot, Log);
    art.Pictures.Check();
    ContactSheet.Render(art.Pictures, sheet);
    Console.WriteLine($"contact sheet written to {sheet}");
    return 0;
}
if (options.ExportSoundsFolder is { } folder)
{
    foreach (var path in SoundKit.ExportAll(folder)) Console.WriteLine(path);
    return 0;
}
if (options.Headless) return HeadlessRun.Run(options, Log);
return Kuronagi.Desktop.DesktopHost.Run(options, Log);
