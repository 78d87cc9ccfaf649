#:project ../../src/Valdrenn/Valdrenn.csproj
// Writes the desktop icon beside this file from the emblem the game draws for its window, so the two never part:
//   dotnet run packaging/linux/make-icon.cs
using System.Runtime.CompilerServices;

var path = Path.Combine(Here(), "valdrenn.png");
if (!Valdrenn.Rendering.WindowIcon.Export(path, 256))
{
    Console.Error.WriteLine($"make-icon: could not write {path}");
    return 1;
}

Console.WriteLine($"make-icon: wrote {path}");
return 0;

static string Here([CallerFilePath] string file = "") => Path.GetDirectoryName(file)!;
