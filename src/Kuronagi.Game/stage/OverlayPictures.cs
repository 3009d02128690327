using Kuronagi.Engine;

namespace Kuronagi.Game.Stage;

/// <summary>Pictures the overlays load by path.</summary>
public static class OverlayPictures
{
    /// <summary>The picture of that path, or none (with a logged error) when there is no such picture.</summary>
    public static string? GetSprite(string path)
    {
        if (path.Length == 0) return null;
        if (World.Current.Services.Pictures.Contains(path)) return path;
        World.Current.Log.Write("画像ファイルが見つかりません。:" + path);
        return null;
    }
}
