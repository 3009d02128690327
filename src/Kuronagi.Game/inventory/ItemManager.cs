using System.Numerics;
using Kuronagi.Engine.Loading;
using Kuronagi.Engine.Scene;
using Kuronagi.Engine.UI;
using Kuronagi.Game.Core;
using Kuronagi.Game.Stage;

namespace Kuronagi.Game.Inventory;

/// <summary>
/// The stage's inventory: the item list behind the four slots, the pick-up pop-up and the
/// own-status records. A used item leaves its place empty; the next item fills the leftmost empty
/// place, so the other items never move.
/// </summary>
public sealed class ItemManager : Component
{
    public const int SlotCount = 4;

    public GameObject item1 = null!;
    public GameObject item2 = null!;
    public GameObject item3 = null!;
    public GameObject item4 = null!;
    public GameObject itemPopPanel = null!;
    public GameObject itemPopupImage = null!;

    [SceneOptional] public MaskedWindow? gameOverMask;

    private readonly List<string> itemList = new();
    private readonly List<Callback> callback = new();
    private readonly HashSet<string> handedOut = new();
    private readonly Vector2[] homes = new Vector2[SlotCount];
    private string tappedItem = "";

    /// <summary>The items held, in slot order; an empty place is <see cref="Const.ITEM_NONE"/>.</summary>
    public IReadOnlyList<string> ItemList => itemList;

    private GameObject?[] Slots => [item1, item2, item3, item4];

    protected override void OnCreated()
    {
        itemList.Clear();
        var slots = Slots;
        for (int i = 0; i < SlotCount; i++)
        {
            if (slots[i] is not { } slot) continue;
            homes[i] = slot.Rect.AnchoredPosition;
            slot.SetActive(false);
        }
        gameOverMask ??= FindWithTag("MaskWindow")?.GetComponent<MaskedWindow>();
    }

    protected override void OnEnabled()
    {
        if (ActionManager.OfManager(this) is not { } actions) return;
        actions.AddCallback(ResetItem1Pos);
        actions.AddCallback(ResetItem2Pos);
        actions.AddCallback(ResetItem3Pos);
        actions.AddCallback(ResetItem4Pos);
    }

    public void OnTappedItem(string tag)
    {
        World.Log.Write("tap:" + tag);
        tappedItem = tag;
    }

    /// <summary>Shows the pop-up for a new item; the item is held only once the player confirms it.</summary>
    public void getItemPopup(string itemName)
    {
        if (itemPopupImage.GetComponent<Image>() is { } image) image.Picture = getItemSprite(itemName);
        RecordOwned(itemName);
        itemPopPanel.SetActive(true);
        // The find comes in as the overlays do: the shade, the paper settling, the item rising onto it.
        var children = itemPopPanel.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var part = children[i];
            if (i == 0) Motion.Fade(World, part);
            else if (i == 1) Motion.Settle(World, part);
            else Motion.Rise(World, part);
        }
    }

    public void getItemNonPop(string itemName)
    {
        RecordOwned(itemName);
        addItem(tappedItem);
        ResetAllItemPos();
    }

    /// <summary>The pop-up's confirm button.</summary>
    public void onTapItemGetOk()
    {
        hideItemPop();
        addItem(tappedItem);
        ResetAllItemPos();
        gameOverMask?.Hide();
        foreach (var handler in callback.ToArray()) handler();
    }

    public void hideItemPop() => itemPopPanel.SetActive(false);

    /// <summary>Puts an item into the leftmost empty place; a full bar takes nothing (it could not show a fifth item).</summary>
    public void addItem(string item)
    {
        handedOut.Add(item);
        int empty = itemList.IndexOf(Const.ITEM_NONE);
        if (empty < 0 && itemList.Count < SlotCount)
        {
            empty = itemList.Count;
            itemList.Add(item);
        }
        else if (empty >= 0) itemList[empty] = item;
        else World.Log.Write("inventory full, not added:" + item);
        ResetItemList();
        // The item shows in its slot with a quick fade, so the eye finds where it went.
        if (empty >= 0 && empty < SlotCount && Slots[empty] is { } slot) Motion.Reveal(World, slot);
    }

    public void deleteItem(string item)
    {
        for (int i = 0; i < itemList.Count; i++)
            if (itemList[i] == item) itemList[i] = Const.ITEM_NONE;
        ResetItemList();
    }

    public void deleteItemOnce(string item)
    {
        int at = itemList.IndexOf(item);
        if (at >= 0) itemList[at] = Const.ITEM_NONE;
        ResetItemList();
    }

    public bool CheckItem(string itemTag) => itemList.Contains(itemTag);

    /// <summary>Whether the item has come into the bar during this visit of the stage, held still or used since.</summary>
    public bool WasHandedOut(string itemTag) => handedOut.Contains(itemTag);

    public bool hasItem(string itemName) => World.Preferences.GetInt(PrefKeys.ItemOwn(itemName), 0) != 0;

    public bool checkItemOwnStatus(string itemName)
    {
        int value = World.Preferences.GetInt(PrefKeys.ItemOwn(itemName), 0);
        World.Log.Write("item:" + itemName + " v:" + value);
        return value != 0;
    }

    public void AddCallback(Callback handler) => callback.Add(handler);

    public void DeleteCallback(Callback handler) => callback.Remove(handler);

    public void DeleteCallbackAll() => callback.Clear();

    /// <summary>Redraws the slots from the list; each shown slot carries its item's tag.</summary>
    public void ResetItemList()
    {
        var slots = Slots;
        for (int i = 0; i < itemList.Count && i < SlotCount; i++)
        {
            if (slots[i] is not { } slot) continue;
            var item = itemList[i];
            if (item == Const.ITEM_NONE)
            {
                slot.SetActive(false);
                continue;
            }
            if (slot.GetComponent<Image>() is { } image)
                image.Picture = getItemSprite(Const.TagToImageDic.TryGetValue(item, out var name) ? name : "");
            slot.Tag = item;
            slot.SetActive(true);
        }
    }

    /// <summary>The picture of an item by its image name, or none when there is no such picture.</summary>
    public string? getItemSprite(string itemName) =>
        itemName.Length > 0 && World.Services.Pictures.Contains(itemName) ? itemName : null;

    public int getItemCount() => World.Preferences.GetInt(Const.ITEM_COUNT, 0);

    public void setItemCount(int count) => World.Preferences.SetInt(Const.ITEM_COUNT, count);

    public void setItemOwnStatus(string itemName) => World.Preferences.SetInt(PrefKeys.ItemOwn(itemName), 1);

    public void ResetItem1Pos() => ResetItemPos(0);
    public void ResetItem2Pos() => ResetItemPos(1);
    public void ResetItem3Pos() => ResetItemPos(2);
    public void ResetItem4Pos() => ResetItemPos(3);

    public void ResetAllItemPos()
    {
        ResetItem1Pos();
        ResetItem2Pos();
        ResetItem3Pos();
        ResetItem4Pos();
    }

    private void ResetItemPos(int index)
    {
        if (Slots[index] is { } slot) slot.Rect.AnchoredPosition = homes[index];
    }

    private void RecordOwned(string itemName)
    {
        if (checkItemOwnStatus(itemName)) return;
        setItemCount(getItemCount() + 1);
        setItemOwnStatus(itemName);
    }
}
