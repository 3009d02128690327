using Kuronagi.Engine.Platform;
using Kuronagi.Engine.Scene;

namespace Kuronagi.Game.Core;

/// <summary>The first scene's controller: sets up the logger (and a development run's empty store), then leads to the title.</summary>
public sealed class SplashManager : Component
{
    private const float TitleDelay = 0.5f;

    protected override void OnStart()
    {
        World.Log.Enabled = false;
        if (World.Device.Platform == RuntimePlatform.Development)
        {
            World.Log.Enabled = true;
            // A development run has its own store file, so this never touches a player's progress.
            World.Preferences.DeleteAll();
        }
        Invoke(nameof(GoTitle), TitleDelay);
        // The window makes the title's pictures while the splash shows.
        World.ExpectScene(Util.SCENE_TITLE);
    }

    public void GoTitle() => World.LoadScene(Util.SCENE_TITLE);
}
