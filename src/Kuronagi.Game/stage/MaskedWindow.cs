using Kuronagi.Engine.Scene;
using Kuronagi.Engine.UI;

namespace Kuronagi.Game.Stage;

/// <summary>
/// An invisible full-screen image: while it catches taps nothing beneath it can be pressed.
/// While the stage is played, whoever raises the mask holds it, and it stays on until every holder
/// has let go. Once the stage is over (its clear run or a trap has begun) it is kept for the overlay
/// that comes: the room's holds no longer count, and only that overlay lowers it.
/// </summary>
public sealed class MaskedWindow : Component
{
    public Image maskImage = null!;

    private readonly HashSet<object> roomHolds = new();
    private object? keptFor;
    private bool roomOver;

    /// <summary>Whether taps are blocked now.</summary>
    public bool IsOn => maskImage.ReceivesTaps;

    /// <summary>The room's own hold, shared by the stage's sequences and pick-ups.</summary>
    public void Show() => Hold(this);

    public void Hide() => Release(this);

    /// <summary>Raises the mask for <paramref name="holder"/> (a sequence, a pick-up), until it lets go.</summary>
    public void Hold(object holder)
    {
        if (roomOver) return;
        roomHolds.Add(holder);
        Apply();
    }

    public void Release(object holder)
    {
        if (roomOver) return;
        roomHolds.Remove(holder);
        Apply();
    }

    /// <summary>The room is over: its holds are dropped, no later one counts, and the mask stays on until <paramref name="overlay"/> lets go.</summary>
    public void KeepFor(object overlay)
    {
        roomOver = true;
        roomHolds.Clear();
        keptFor = overlay;
        Apply();
    }

    /// <summary>
    /// An overlay's buttons are up: the mask goes off if it was kept for this overlay (or for none);
    /// from then on the room cannot raise it again.
    /// </summary>
    public void LetGo(object overlay)
    {
        if (keptFor is not null && keptFor != overlay) return;
        roomOver = true;
        roomHolds.Clear();
        keptFor = null;
        Apply();
    }

    private void Apply() => maskImage.ReceivesTaps = keptFor is not null || roomHolds.Count > 0;
}
