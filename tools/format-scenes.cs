#!/usr/bin/env -S dotnet run
#:project ../src/Kuronagi.Engine/Kuronagi.Engine.csproj
// Rewrites the scene files in their one layout (the content test fails on a file that is not):
//   dotnet run tools/format-scenes.cs [FILE_OR_FOLDER…]     (default: content/scenes and its parts)
// Run it after editing a scene or resolving a conflict in one; it changes no value, only the wrapping.
using Kuronagi.Engine.Loading;

var root = Path.GetFullPath(Path.Combine(AppContext.GetData("EntryPointFileDirectoryPath") as string ?? ".", ".."));
var targets = args.Length > 0 ? args : [Path.Combine(root, "content", "scenes")];
var files = targets.SelectMany(t => Directory.Exists(t) ? Directory.GetFiles(t, "*.json", SearchOption.AllDirectories) : [t]).Order();
int failed = 0;
foreach (var file in files)
{
    var text = File.ReadAllText(file);
    try
    {
        var formatted = SceneFileLayout.Format(text);
        if (formatted == text) continue;
        File.WriteAllText(file, formatted);
        Console.WriteLine($"formatted {Path.GetRelativePath(Environment.CurrentDirectory, file)}");
    }
    catch (FormatException e)
    {
        Console.Error.WriteLine($"{file}: {e.Message}");
        failed++;
    }
}
return failed == 0 ? 0 : 1;
