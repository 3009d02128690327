using Kuronagi.Engine.Scene;
using Kuronagi.Engine.UI;

namespace Kuronagi.Game.Stage;

/// <summary>An invisible full-screen image: while it catches taps nothing beneath it can be pressed.</summary>
public sealed class MaskedWindow : Component
{
    public Image maskImage = null!;

    public void Show() => maskImage.ReceivesTaps = true;

    public void Hide() => maskImage.ReceivesTaps = false;
}
