namespace Kuronagi.Engine.Platform;

/// <summary>What the game may ask of the window it runs in: fullscreen, and leaving the program.</summary>
public interface IWindowControl
{
    bool Fullscreen { get; set; }

    /// <summary>Asks the host to end the program once the current frame is done.</summary>
    void Quit();
}

/// <summary>A window that only remembers what it was asked: for the headless host and tests.</summary>
public sealed class RecordingWindow : IWindowControl
{
    public bool Fullscreen { get; set; }

    public bool QuitRequested { get; private set; }

    public void Quit() => QuitRequested = true;
}
