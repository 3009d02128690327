#pragma warning disable RS0030 // accessors the game keeps by name reach the running world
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

    // The callbacks are the running world's, so each run (and each test) starts with none.
    /// <summary>Raised with the cell's index when an unlocked cell is tapped.</summary>
    public static event Action<int>? SelectCell { add => Events.SelectCell += value; remove => Events.SelectCell -= value; }

    /// <summary>Raised with the cell's index when a locked cell is tapped.</summary>
    public static event Action<int>? SelectHint { add => Events.SelectHint += value; remove => Events.SelectHint -= value; }

    private static AllbumCellEvents Events => Engine.World.Running.Run().AllbumCell;

    public void Tap()
    {
        if (LockObj.ActiveSelf) World.Run().AllbumCell.RaiseSelectHint(ind);
        else World.Run().AllbumCell.RaiseSelectCell(ind);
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

/// <summary>The album cells' callbacks of one run.</summary>
public sealed class AllbumCellEvents
{
    public event Action<int>? SelectCell;
    public event Action<int>? SelectHint;

    internal void RaiseSelectCell(int index) => SelectCell?.Invoke(index);
    internal void RaiseSelectHint(int index) => SelectHint?.Invoke(index);
}
