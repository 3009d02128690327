/*
 * Gives the framework's tests a stage that a script can steer with single taps. The Scene text is
 * handed to a FixtureHost, which writes it beside the game's scenes, and its Manager object
 * carries this class by type name. Buttons in that text call TakeItem, TapTrap and TapGoal by
 * method name, while lock and box are triggers whose touches arrive in ItemUseAction. Renaming a
 * method or the class therefore means changing the JSON too.
 */
using Kuronagi.Engine.Timing;
using Kuronagi.Game.Core;
using Kuronagi.Game.Stage;

namespace Kuronagi.Game.Tests.Fixtures;

/// <summary>
/// A tiny stage for the framework's tests: five shelves that hand out an item each time they are
/// tapped, a box that takes nothing, a lock that uses up whatever item touches it, a trap and an exit.
/// </summary>
public sealed class FixtureStage : StageSceneBase
{
    /// <summary>
    /// The order is tied to the scene: the button of shelf_1 passes 1 and gets the first entry, and
    /// so on. Moving an entry makes a shelf hand out something other than the picture it shows.
    /// </summary>
    public static readonly (string Tag, string Image)[] Shelves =
    [
        (Const.TAG_Key1, Const.PopItemKey1),
        (Const.TAG_Leaf, Const.PopItemLeaf),
        (Const.TAG_Fan, Const.PopItemFan),
        (Const.TAG_Match, Const.PopItemMatch),
        (Const.TAG_Arrow, Const.PopItemArrow),
    ];

    /// <summary>
    /// Shelf numbers start at 1, so "TakeItem 3" reads Shelves[2], the fan. A number outside 1 to 5
    /// throws, and nothing here checks whether the item was already taken.
    /// </summary>
    public void TakeItem(int shelf) => PickUp(Shelves[shelf - 1].Tag, Shelves[shelf - 1].Image);

    /// <summary>
    /// The base handling runs before the fixture's own, so the item is still there for it when the
    /// lock takes the item away.
    /// </summary>
    public override void ItemUseAction(string self, string target, string tag, string targetTag, object sourceObj, object targetObj)
    {
        base.ItemUseAction(self, target, tag, targetTag, sourceObj, targetObj);
        // Written for whichever target is touched, which lets a test read the order of touches
        // from the host's log, for example "touched:box" before "touched:lock".
        World.Log.Write("touched:" + target);
        // Only the object named "lock" uses up the item, found by its tag; a touch on the box
        // leaves just the log line.
        if (target == "lock") itemManager.deleteItem(tag);
    }

    /// <summary>
    /// The empty routine leaves only what RunTrap itself does to be observed.
    /// </summary>
    public void TapTrap() => RunTrap(Nothing(), 3);

    public void TapGoal() => RunClear(Nothing());

    /// <summary>
    /// An iterator that ends on its first step, so it adds no wait of its own. Each call makes a
    /// fresh enumerator, which matters because a finished one can't be run again.
    /// </summary>
    private static IEnumerator<Wait> Nothing()
    {
        yield break;
    }

    /// <summary>The fixture's scene; the lock and the box sit in the right room, the box on the way from the bar to the lock.</summary>
    public const string Scene = """
        {
          "objects": [
            { "name": "Manager", "tag": "Manager", "components": [ { "type": "FixtureStage" }, { "type": "ActionManager" } ] },
            { "include": "parts/stage_pager",
              "children": {
                "Rooms": [
                  { "name": "Room_0", "rect": { "anchor": "top-left", "pivot": [0, 0], "size": [1080, 1510] },
                    "image": { "picture": "room_fusuma_tatami", "taps": true },
                    "children": [
                      { "name": "shelf_1", "rect": { "pos": [-400, -300], "size": [150, 150] }, "image": { "picture": "item_key_1", "taps": true }, "button": "TakeItem 1" },
                      { "name": "shelf_2", "rect": { "pos": [-200, -300], "size": [150, 150] }, "image": { "picture": "item_leaf", "taps": true }, "button": "TakeItem 2" },
                      { "name": "shelf_3", "rect": { "pos": [0, -300], "size": [150, 150] }, "image": { "picture": "item_fan", "taps": true }, "button": "TakeItem 3" },
                      { "name": "shelf_4", "rect": { "pos": [200, -300], "size": [150, 150] }, "image": { "picture": "item_match", "taps": true }, "button": "TakeItem 4" },
                      { "name": "shelf_5", "rect": { "pos": [400, -300], "size": [150, 150] }, "image": { "picture": "item_arrow", "taps": true }, "button": "TakeItem 5" },
                      { "name": "trap", "rect": { "pos": [0, 100], "size": [200, 200] }, "image": { "picture": "item_bomb", "taps": true }, "button": "TapTrap" }
                    ] },
                  { "name": "Room_1", "rect": { "anchor": "top-left", "pivot": [0, 0], "pos": [1080, 0], "size": [1080, 1510] },
                    "image": { "picture": "room_shoji_wood", "taps": true },
                    "children": [
                      { "name": "lock", "rect": { "pos": [0, -300], "size": [150, 150] }, "image": "ui_icon_lock", "trigger": {} },
                      { "name": "box", "rect": { "pos": [-200, 180], "size": [160, 160] }, "image": "ui_frame", "trigger": {} },
                      { "name": "goal", "rect": { "pos": [300, 100], "size": [200, 360] }, "image": { "picture": "door_open", "taps": true }, "button": "TapGoal" }
                    ] }
                ] } },
            { "include": "parts/stage_common" }
          ]
        }
        """;
}
