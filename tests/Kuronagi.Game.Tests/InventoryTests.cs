using Kuronagi.Engine.UI;
using Kuronagi.Game.Core;
using Kuronagi.Game.Stage;
using Kuronagi.Game.Tests.Fixtures;
using Kuronagi.Game.Tests.Harness;

namespace Kuronagi.Game.Tests;

/// <summary>The inventory bar as a player uses it: picking up, using up, dragging, and a full bar.</summary>
public sealed class InventoryTests
{
    private static FixtureHost EnterFixture() =>
        new FixtureHost("ja", ("FixtureStage", FixtureStage.Scene)).SetUp(h => h.Enter("FixtureStage", 3));

    /// <summary>Taps a shelf and confirms the pop-up.</summary>
    private static string Take(int shelf) => $"tap shelf_{shelf}\nwait 0.1\ntap PopOkBtn\nwait 0.1\n";

    /// <summary>Drags the slot holding the item onto the lock, which uses it up.</summary>
    private static string Use(string tag) => $"drag item:{tag} lock\nwait 0.2\n";

    public static TheoryData<string, string[]> Sequences => new()
    {
        // A, B, C; use B; D fills B's place and the others keep theirs.
        { Take(1) + Take(2) + Take(3) + Use(Const.TAG_Leaf) + Take(4), ["item_key_1", "item_match", "item_fan", ""] },
        // A, B; use both; C goes to slot 1 and slot 2 stays empty.
        { Take(1) + Take(2) + Use(Const.TAG_Key1) + Use(Const.TAG_Leaf) + Take(3), ["item_fan", "", "", ""] },
        // The same item twice fills two places; using it empties both.
        { Take(1) + Take(1) + Take(2) + Use(Const.TAG_Key1), ["", "", "item_leaf", ""] },
    };

    [Theory]
    [MemberData(nameof(Sequences))]
    public void Used_items_leave_their_place_empty_and_the_next_item_fills_the_leftmost(string script, string[] slots)
    {
        using var host = EnterFixture();
        host.Play(script);
        for (int i = 0; i < 4; i++)
        {
            var slot = $"item{i + 1}";
            host.Play(slots[i] == "" ? $"expect-hidden {slot}" : $"expect-visible {slot}\nexpect-picture {slot} {slots[i]}");
        }
    }

    [Fact]
    public void A_drag_over_a_wrong_object_reports_it_and_only_the_lock_uses_the_key()
    {
        using var host = EnterFixture();
        host.Play(Take(1) + Take(2) + $"drag item:{Const.TAG_Key1} lock\nwait 0.2");
        var touched = host.Log.Where(l => l.StartsWith("touched:", StringComparison.Ordinal)).ToList();
        Assert.Equal(["touched:box", "touched:lock"], touched);
        Assert.Contains("ItemUseAction:item/key_1", host.Log);
        host.Play("expect-hidden item1\nexpect-visible item2\nexpect-picture item2 item_leaf");
    }

    [Fact]
    public void Releasing_a_drag_sends_all_four_slots_home()
    {
        using var host = EnterFixture();
        host.Play(Take(1) + Take(2) + Take(3) + Take(4));
        var slots = Enumerable.Range(1, 4).Select(i => host.World.FindAllNamed($"item{i}").Single()).ToArray();
        var homes = slots.Select(s => s.Rect.AnchoredPosition).ToArray();
        // The fan is dragged over the box (which takes nothing) and let go there.
        host.Play($"drag item:{Const.TAG_Fan} box\nwait 0.1");
        Assert.Contains("touched:box", host.Log);
        Assert.Equal(homes, slots.Select(s => s.Rect.AnchoredPosition).ToArray());
        host.Play("expect-visible item3");
    }

    [Fact]
    public void A_pick_up_with_all_four_places_held_is_not_kept_and_the_pop_up_and_mask_come_down()
    {
        using var host = EnterFixture();
        host.Play(Take(1) + Take(2) + Take(3) + Take(4) + Take(5));
        Assert.Contains("inventory full, not added:" + Const.TAG_Arrow, host.Log);
        host.Play("expect-hidden itemPopPanel\nexpect-picture item4 item_match");
        Assert.DoesNotContain(host.World.FindAllNamed("item1").Concat(host.World.FindAllNamed("item4")), s => s.Tag == Const.TAG_Arrow);
        Assert.False(host.World.FindAllNamed("maskImage").Single().GetComponent<Image>()!.ReceivesTaps);
        // The stage takes taps again: another shelf opens the pop-up.
        host.Play("tap shelf_1\nwait 0.1\nexpect-visible itemPopPanel");
    }

    [Fact]
    public void The_item_count_rises_once_per_item_ever_owned_and_the_pop_up_shows_the_new_item()
    {
        using var host = EnterFixture();
        host.Play("tap shelf_1\nwait 0.1\nexpect-visible itemPopPanel\nexpect-picture itemPopupImage item_key_1\nexpect-hidden item1")
            .Play("expect-pref ITEM_COUNT 1\nexpect-pref ITEM_OWN_item_key_1 1\ntap PopOkBtn\nwait 0.1\nexpect-visible item1")
            .Play(Take(1) + Take(2) + "expect-pref ITEM_COUNT 2");
        Assert.Equal(Const.TAG_Key1, host.World.FindAllNamed("item1").Single().Tag);
    }
}
