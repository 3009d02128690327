using System.Runtime;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Kuronagi.Hosting;

/// <summary>
/// A build run on an installed .NET compiles its code as it first runs. Each run notes which methods
/// its start needed, in the order it needed them, in a file beside the build; the next run of the same
/// kind compiles them on another core ahead of the main thread, which then mostly finds them ready.
/// A file that is missing, stale or unreadable only loses that head start. Native code has nothing to
/// compile, and a self-contained package writes nothing into the folder it was installed to.
/// </summary>
public static class StartupProfile
{
    /// <summary>Starts the head start for one kind of run ("window", "headless"): each kind has its own file, so a short run of one never replaces the other's.</summary>
    public static void Begin(string kind)
    {
        if (!RuntimeFeature.IsDynamicCodeCompiled || IsSelfContained()) return;
        ProfileOptimization.SetProfileRoot(AppContext.BaseDirectory);
        ProfileOptimization.StartProfile($"kuronagi-{kind}.startup");
    }

    private static bool IsSelfContained() =>
        Path.GetFullPath(RuntimeEnvironment.GetRuntimeDirectory()).StartsWith(Path.GetFullPath(AppContext.BaseDirectory), StringComparison.Ordinal);
}
