/*
 * Checks how scene files become live objects: which mistakes are reported and where, and how
 * repeats, includes and component fields are resolved. Broken fixtures are kept in a folder of
 * their own and must make loading throw a SceneFileException, while good ones are opened by a
 * TestWorld and inspected through Find and Get. Both folders are also run through
 * SceneLibrary.ValidateAll, so a fixture put in the wrong folder fails there.
 */
using System.Numerics;
using Kuronagi.Engine.Loading;
using Kuronagi.Engine.Tests.Harness;
using Kuronagi.Engine.UI;

namespace Kuronagi.Engine.Tests;

public class SceneFileTests
{
    /// <summary>
    /// Several rows share a scene because one load reports all these problems together; each row
    /// loads it afresh and looks for one of them. A mistake inside an included part is reported
    /// against the part's own file, as in "parts/broken.json:4", not against the scene that
    /// includes it.
    /// </summary>
    [Theory]
    [InlineData("unknown_type", "unknown_type.json:5", "unknown component type 'Nope'")]
    [InlineData("missing_field_object", "missing_field_object.json:5", "DoorKeeper.Door has no object named 'Door'")]
    [InlineData("ambiguous", "ambiguous.json:3", "DoorKeeper.Door: several objects are named 'Door'")]
    [InlineData("ambiguous", "ambiguous.json:8", "OptionalDoorKeeper.Door: several objects are named 'Door'")]
    [InlineData("buttons", "buttons.json:4", "public method 'Opne' with no argument")]
    [InlineData("buttons", "buttons.json:5", "public method 'Open' with one int argument")]
    [InlineData("buttons", "buttons.json:6", "public method 'Pick' with no argument")]
    [InlineData("buttons", "buttons.json:7", "no object is named 'Nobody'")]
    [InlineData("bad_argument", "bad_argument.json:4", "'Pick one' has an argument that is not a whole number")]
    [InlineData("engine_method", "engine_method.json:4", "public method 'Click' with no argument")]
    [InlineData("settings", "settings.json:8", "must be a number")]
    [InlineData("settings", "settings.json:8", "SlotKeeper has no setting 'Cuont'")]
    [InlineData("lists", "lists.json:7", "SlotKeeper.Slot needs objects named 'Slot_0'")]
    [InlineData("lists", "lists.json:7", "SlotKeeper.Label: object 'Label' has no Text")]
    [InlineData("lists_ambiguous", "lists_ambiguous.json:4", "SlotKeeper.Slot: several objects are named 'Slot_1'")]
    [InlineData("missing_picture", "missing_picture.json:5", "picture 'vaes', which does not exist")]
    [InlineData("unknown_key", "unknown_key.json:4", "unknown key 'colour'")]
    [InlineData("unknown_rect_key", "unknown_rect_key.json:4", "unknown key 'sise'")]
    [InlineData("unknown_canvas_key", "unknown_canvas_key.json:4", "unknown key 'sortorder'")]
    [InlineData("unknown_group_key", "unknown_group_key.json:4", "unknown key 'block'")]
    [InlineData("missing_include", "missing_include.json:4", "'parts/nothere' does not exist")]
    [InlineData("part_error", "parts/broken.json:4", "picture 'no_such_picture'")]
    [InlineData("include_children", "include_children.json:4", "'parts/bar' has no object named 'Bra' to put children in")]
    [InlineData("include_children_twice", "include_children_twice.json:4", "'parts/bar' has several objects named 'Slot'")]
    [InlineData("include_key", "include_key.json:4", "unknown key 'chidlren' in an include")]
    [InlineData("syntax", "syntax.json:4", "")]
    [InlineData("bad_key", "bad_key.json:4", "unknown key 'Escape!'")]
    [InlineData("repeat_count", "repeat_count.json:4", "unknown count 'floors'")]
    [InlineData("repeat_key", "repeat_key.json:4", "unknown key 'colums' in a repeat")]
    public void A_broken_scene_fails_to_load_with_the_file_and_line_of_each_problem(string scene, string where, string problem)
    {
        // No scene is named here, so the load that must fail happens inside Assert.Throws.
        var w = new TestWorld(folder: TestWorld.InvalidScenesFolder);

        var e = Assert.Throws<SceneFileException>(() => w.World.LoadSceneNow(scene));

        // The message holds one problem per line, each beginning with its file and line. The whole
        // message is passed on so that a failing row shows what was reported instead.
        Assert.True(e.Message.Split(Environment.NewLine).Any(line => line.StartsWith(where + ": ") && line.Contains(problem)), e.Message);
    }

    [Fact]
    public void Every_broken_fixture_is_reported_by_validation_and_every_good_one_passes()
    {
        var broken = new SceneLibrary(TestWorld.InvalidScenesFolder, new ComponentTypes(typeof(TestWorld).Assembly), TestWorld.ControllerTag);
        var good = new SceneLibrary(TestWorld.ScenesFolder, new ComponentTypes(typeof(TestWorld).Assembly), TestWorld.ControllerTag);

        Assert.Empty(good.ValidateAll(TestWorld.Pictures));
        // Compares the number of entries with the number of scenes, not of problems: "buttons"
        // alone has four mistakes. A fixture in this folder that loads without error would
        // therefore break the test.
        Assert.Equal(broken.SceneNames.Count(), broken.ValidateAll(TestWorld.Pictures).Count);
    }

    [Fact]
    public void A_repeated_object_stands_in_its_place_once_a_number_on_its_grid()
    {
        var w = new TestWorld("repeat");
        var canvas = w.Find("Canvas");

        // The copies take the place of the repeated object between First and Last, and their
        // numbers start at 01.
        Assert.Equal(["First", "Cell01", "Cell02", "Cell03", "Cell04", "Cell05", "Last"], canvas.Children.Select(c => c.Name));
        // The grid has two columns, 200 apart, with rows 150 apart. Cell03 opens the second row at
        // x -100, Cell04 stands beside it at 100, and Cell05 opens the third row, where y has
        // risen from -150 to 0.
        Assert.Equal(new Vector2(-100, -150), w.Find("Cell03").Rect.AnchoredPosition);
        Assert.Equal(new Vector2(100, -150), w.Find("Cell04").Rect.AnchoredPosition);
        Assert.Equal(new Vector2(-100, 0), w.Find("Cell05").Rect.AnchoredPosition);
        // The copy's number and the total are filled into names and text alike, and the tap below
        // shows the number also reaching a button's int argument.
        Assert.Equal("3 of 5", w.Get<Text>("Cell03_Caption").Value);
        w.Tap("Cell05");
        Assert.Contains("Pick(5)", w.Lines);
    }

    [Fact]
    public void Fields_are_bound_from_objects_of_their_name_from_numbered_objects_and_from_explicit_references()
    {
        var w = new TestWorld("bindings");
        var manager = w.Find("Manager");

        // Both components have a field called Door. The first is bound by that name, while the
        // second gets BackDoor, which only an explicit reference can give it.
        Assert.Same(w.Find("Door"), manager.GetComponent<DoorKeeper>()!.Door);
        Assert.Same(w.Find("BackDoor"), manager.GetComponent<OptionalDoorKeeper>()!.Door);
        var slots = manager.GetComponent<SlotKeeper>()!;
        Assert.Equal(["Slot_0", "Slot_1", "Slot_2"], slots.Slot.Select(s => s.Name));
        // The list receives the Image component of each numbered object rather than the object
        // itself; Label likewise receives a Text.
        Assert.All(slots.Slot, s => Assert.IsType<Image>(s));
        Assert.Equal(["Hint_0"], slots.Hint.Select(h => h.Name));
        Assert.Equal("ヒント", slots.Label.Value);
        // Count and Offset are plain values set in the scene file, not references to objects.
        Assert.Equal(3, slots.Count);
        Assert.Equal(new Vector2(4, -2), slots.Offset);
    }

    [Fact]
    public void An_included_part_becomes_part_of_the_scene_where_it_is_included()
    {
        var w = new TestWorld("bindings");

        // The part's top object hangs directly under the object that includes it, with no extra
        // level between them, and is found by name like the scene's own.
        Assert.Same(w.Find("Canvas"), w.Find("Menu").Parent);
        Assert.Equal(new Vector2(-300, 100), w.Find("Slot_0").Rect.AnchoredPosition);
        Assert.Equal(1080, w.Find("Menu").Rect.Size.X);
    }

    [Fact]
    public void An_include_can_put_the_scene_own_objects_inside_objects_of_the_part()
    {
        var w = new TestWorld("include_children");

        var menu = w.Find("Menu");
        // An object added to the part's Menu comes after the children the part already has, and
        // its position is relative to its new parent. Badge shows that a deeper object can take
        // children too.
        Assert.Equal(["Slot_0", "Slot_1", "Slot_2", "Hint_0", "Label", "Slot_3"], menu.Children.Select(c => c.Name));
        Assert.Equal(new Vector2(300, 100), w.Find("Slot_3").Rect.AnchoredPosition);
        Assert.Same(w.Find("Slot_0"), w.Find("Badge").Parent);
    }

    /// <summary>
    /// The same gap in DoorKeeper, whose field is not optional, is a load error; here the scene
    /// loads and the field stays null.
    /// </summary>
    [Fact]
    public void A_field_marked_optional_may_be_left_unbound()
    {
        var w = new TestWorld("optional");

        Assert.Null(w.Get<OptionalDoorKeeper>("Manager").Door);
    }
}
