using Kuronagi.Engine.Scene;
using Kuronagi.Engine.UI;
using Kuronagi.Game.Core;

namespace Kuronagi.Game.Frontend;

/// <summary>One picture of the album: its framed thumbnail once collected, else a lock cover that offers a hint.</summary>
public sealed class AllbumCell : Component
{
    public GameObject LockObj = null!;
    public GameObject newObj = null!;
    public Text hintTxt = null!;
    public int ind;

    /// <summary>Raised with the cell's index when an unlocked cell is tapped.</summary>
    public static event Action<int>? SelectCell;

    /// <summary>Raised with the cell's index when a locked cell is tapped.</summary>
    public static event Action<int>? SelectHint;

    internal static void ResetRunState()
    {
        SelectCell = null;
        SelectHint = null;
    }

    public void Tap()
    {
        if (LockObj.ActiveSelf) SelectHint?.Invoke(ind);
        else SelectCell?.Invoke(ind);
    }

    /// <param name="sp">The thumbnail's picture name; null when it could not be found.</param>
    public void SetData(int index, bool isLock, string? sp, bool isNew)
    {
        ind = index;
        if (isLock)
        {
            // The scene's caption is Japanese; the text table has no entry for this label.
            if (!LocalizeUtil.IsJapanese) hintTxt.Value = LocalizeUtil.Current == Language.Korean ? "힌트 보기" : "See Hint";
            return;
        }
        LockObj.SetActive(false);
        if (GameObject.GetComponent<Image>() is { } image) image.Picture = sp;
        newObj.SetActive(isNew);
    }

    /// <summary>The picture has been opened: it is new no more.</summary>
    public void Watched() => newObj.SetActive(false);
}
