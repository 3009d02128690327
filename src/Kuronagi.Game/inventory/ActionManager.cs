using Kuronagi.Engine.Scene;

namespace Kuronagi.Game.Inventory;

/// <summary>A handler without arguments or result.</summary>
public delegate void Callback();

/// <summary>What a stage is told when a dragged item touches something: names, tags and the two objects.</summary>
public delegate void ItemDropAction(string self, string target, string tag, string targetTag, object sourceObj, object targetObj);

/// <summary>
/// One per stage scene, on the object tagged "Manager": passes item drops on to the stage and
/// slot resets on to the inventory. Both lists are filled at scene start and die with the scene.
/// </summary>
public sealed class ActionManager : Component
{
    private readonly List<Callback> callback = new();
    private readonly List<ItemDropAction> itemDropAction = new();

    public void SetCallback(Callback handler)
    {
        callback.Clear();
        callback.Add(handler);
    }

    public void AddCallback(Callback handler) => callback.Add(handler);

    public void DeleteCallback(Callback handler) => callback.Remove(handler);

    /// <summary>Runs the slot resets in the order they were added.</summary>
    public void ResetItem()
    {
        foreach (var handler in callback.ToArray()) handler();
    }

    public void SetItemAction(ItemDropAction action)
    {
        itemDropAction.Clear();
        itemDropAction.Add(action);
    }

    public void AddAction(ItemDropAction action) => itemDropAction.Add(action);

    public void DeleteAction(ItemDropAction action) => itemDropAction.Remove(action);

    public void DropItemAction(string self, string target, string tag, string targetTag, object sourceObj, object targetObj)
    {
        foreach (var action in itemDropAction.ToArray()) action(self, target, tag, targetTag, sourceObj, targetObj);
    }

    /// <summary>The action manager of the scene's "Manager" object, if there is one.</summary>
    public static ActionManager? OfManager(Component from) => from.FindWithTag("Manager")?.GetComponent<ActionManager>();
}
