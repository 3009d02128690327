using Kuronagi.Engine;

namespace Kuronagi.Game.Core;

/// <summary>Pictures the overlays and the album load by path, such as "gameover/big_06".</summary>
public static class PicturesByPath
{
    /// <summary>The picture of that path; none for an empty path, and none with a logged error when there is no such picture.</summary>
    public static string? Load(World world, string path)
    {
        if (path.Length == 0) return null;
        if (world.Services.Pictures.Contains(path)) return path;
        world.Log.Write("画像ファイルが見つかりません。:" + path);
        return null;
    }
}
