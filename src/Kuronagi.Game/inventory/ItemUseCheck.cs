using Kuronagi.Engine.Loading;
using Kuronagi.Engine.Physics;
using Kuronagi.Engine.Scene;

namespace Kuronagi.Game.Inventory;

/// <summary>On an inventory slot: reports every object the dragged slot touches, at the moment of contact.</summary>
public sealed class ItemUseCheck : Component, IContactListener
{
    [SceneOptional] public ActionManager? actionManager;

    protected override void OnStart()
    {
        actionManager ??= ActionManager.OfManager(this);
    }

    public void OnContact(GameObject other)
    {
        if (actionManager is null)
        {
            World.Log.Write("ActionManager is null");
            return;
        }
        actionManager.DropItemAction(GameObject.Name, other.Name, GameObject.Tag, other.Tag, GameObject, other);
    }
}
